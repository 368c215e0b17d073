using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;
using MudHaul.Game.Core;

namespace MudHaul.Game.Menu;

/// <summary>
/// In gameplay scenes, shows again the item that the last mission stored, a moment after the scene
/// starts, freed from its parent so it stays where it is in the world.
/// </summary>
public sealed class ItemsLoader : Behaviour
{
    private const float ShowDelay = 0.2f;

    public SceneObject[] Items = [];

    protected override void OnStart()
    {
        var scene = SceneLoader.ActiveScene?.Name ?? "";
        if (scene.Contains("Garage", StringComparison.Ordinal) || scene.Contains("MainMenu", StringComparison.Ordinal))
        {
            return;
        }

        var item = Prefs.read_int(PrefKeys.SelectedItem);
        if ((uint)item >= (uint)Items.Length)
        {
            // A stored number from another version or a damaged store: leave the items as the scene set them.
            Log.Warning("Stored item " + item.ToString(CultureInfo.InvariantCulture) + " is not one of the "
                + Items.Length.ToString(CultureInfo.InvariantCulture) + " items of this scene; nothing is shown again");
            return;
        }

        StartRoutine(Reshow(Items[item]));
    }

    private static IEnumerator<Wait> Reshow(SceneObject item)
    {
        item.SetActive(false);
        item.Transform.SetParent(null, keepWorld: true);
        yield return Wait.ForSeconds(ShowDelay);
        item.SetActive(true);
        item.Transform.SetParent(null, keepWorld: true);
    }
}
