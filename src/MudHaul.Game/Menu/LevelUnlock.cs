using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Menu;

/// <summary>
/// What opens a level, by the menu's own rules for its play control: the level before it, except
/// 15 and 16, which open after the twelfth. Keeps the level tiles' lock notes to that rule.
/// </summary>
public sealed class LevelUnlock : Behaviour
{
    /// <summary>Levels 15 and 16 open once this many levels are cleared.</summary>
    public const int BonusLevelsOpenAfter = 12;

    /// <summary>Per tile (index = level - 1), its lock note, or null for none.</summary>
    public SceneObject?[] Notes = [];

    /// <summary>Per tile (index = level - 1), its button: the highest open level takes the first focus.</summary>
    public Button?[] Tiles = [];

    public static bool Playable(int level, int cleared) =>
        level is 15 or 16 ? cleared >= BonusLevelsOpenAfter : cleared >= level - 1;

    /// <summary>
    /// The note a locked tile carries. Level 13 is free roam, which has no goal, so the count level 14
    /// needs comes from a mission (the missions raise it too).
    /// </summary>
    public static string Note(int level) => level switch
    {
        15 or 16 => "CLEAR LEVEL " + BonusLevelsOpenAfter.ToString(CultureInfo.InvariantCulture),
        14 => "LEVEL 12 + A MISSION",
        _ => "CLEAR LEVEL " + (level - 1).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>What the locked play control says for the level picked ("MissionSelected").</summary>
    public string LockedMessage()
    {
        var level = Prefs.read_int(PrefKeys.MissionSelected, 1);
        return "To open level " + level.ToString(CultureInfo.InvariantCulture) + ": " + Note(level).ToLowerInvariant();
    }

    // At once when the level select opens, then every frame (a mission or a reward may change the count).
    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var cleared = Prefs.read_int(PrefKeys.LevelsCleared, 0);
        for (var i = 0; i < Notes.Length; i++)
        {
            Notes[i]?.SetActive(!Playable(i + 1, cleared));
        }

        var highest = -1;
        for (var i = 0; i < Tiles.Length; i++)
        {
            if (Playable(i + 1, cleared))
            {
                highest = i;
            }
        }

        for (var i = 0; i < Tiles.Length; i++)
        {
            if (Tiles[i] is { } tile)
            {
                tile.FocusFirst = i == highest;
            }
        }
    }
}
