using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Garage;

/// <summary>
/// Marks a row of colour buttons: one mark on the colour shown on the vehicle now, one on the
/// colour chosen for it. Follows the store and the picker every frame.
/// </summary>
public sealed class SwatchMarks : Behaviour
{
    public VehicleColourPicker Picker = null!;

    /// <summary>Per colour: shown while that colour is on the vehicle.</summary>
    public SceneObject[] ShownMarks = [];

    /// <summary>Per colour: shown while that colour is the chosen one.</summary>
    public SceneObject[] ChosenMarks = [];

    /// <summary>Buttons painted in the picker's colours before the first frame (the palette is the vehicle's own).</summary>
    public Image[] Faces = [];

    protected override void OnStart()
    {
        var colors = Picker.Colors;
        for (var i = 0; i < Faces.Length && i < colors.Length; i++)
        {
            Faces[i].Color = colors[i] with { A = 1f };
        }
    }

    protected override void OnUpdate()
    {
        var shown = Picker.Shown;
        var chosen = Prefs.read_int(Picker.ChosenKey);
        for (var i = 0; i < ShownMarks.Length; i++)
        {
            ShownMarks[i].SetActive(i == shown);
        }

        for (var i = 0; i < ChosenMarks.Length; i++)
        {
            ChosenMarks[i].SetActive(i == chosen);
        }
    }
}
