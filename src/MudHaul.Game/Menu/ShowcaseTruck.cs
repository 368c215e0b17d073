using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Menu;

/// <summary>The truck standing on the menu's turntable: whichever truck the player has selected.</summary>
public sealed class ShowcaseTruck : Behaviour
{
    /// <summary>One model per truck index.</summary>
    public SceneObject[] Variants = [];

    public int Shown { get; private set; } = -1;

    protected override void OnEnable()
    {
        var selected = Prefs.read_int(PrefKeys.TruckSelected);

        // A stored index with no model (a damaged or hand-edited save) shows the free truck.
        Shown = selected >= 0 && selected < Variants.Length ? selected : 0;
        for (var i = 0; i < Variants.Length; i++)
        {
            Variants[i].SetActive(i == Shown);
        }
    }
}
