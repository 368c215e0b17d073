/*
 * Prepares every level's text once at creation, so each update only reads the stored level and
 * picks its string.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Menu;

/// <summary>Names the level whose button is selected ("LEVEL 3"), from the store, every frame.</summary>
public sealed class SelectedLevelLabel : Behaviour
{
    public TextLabel Label = null!;

    /// <summary>
    /// Set before OnCreate sizes the texts; raising it later would let OnUpdate index past them.
    /// </summary>
    public int Levels = 16;

    private string[] _texts = [];

    protected override void OnCreate()
    {
        // One extra slot lets level 3 use index 3; slot 0 is never read.
        _texts = new string[Levels + 1];
        for (var i = 1; i <= Levels; i++)
        {
            _texts[i] = "LEVEL " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void OnUpdate()
    {
        var level = Prefs.read_int(PrefKeys.MissionSelected);
        // A stored level outside 1..Levels, such as 0, blanks the label.
        Label.Text = level >= 1 && level <= Levels ? _texts[level] : "";
    }
}
