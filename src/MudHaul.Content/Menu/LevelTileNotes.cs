using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Rendering;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Menu;

/// <summary>What a level tile says beyond its number: on a locked tile, what opens it.</summary>
internal static class LevelTileNotes
{
    /// <summary>The tile's lock note: "CLEAR LEVEL n" by the rule that opens its play control.</summary>
    public static string UnlockLine(int level) => LevelUnlock.Note(level);

    /// <summary>
    /// A strip over the foot of the tile, hung from its lock badge so it shows exactly while the
    /// badge does (the badge stands out from the tile's top right corner).
    /// </summary>
    public static SceneObject AddLockNote(SceneObject badge, int level, Vector2 tileSize, Vector2 badgeOffset, float badgeSize)
    {
        // From the badge's top left corner back to the tile's: the badge's right edge is badgeOffset.X past the tile's.
        var tileLeft = -(tileSize.X - badgeSize + badgeOffset.X);
        var top = tileSize.Y - 36f - badgeOffset.Y;
        var strip = UiKit.Panel(badge.Transform, badge.Name + "Note", UiAnchor.TopLeft, new Vector2(tileLeft + 4f, top), new Vector2(tileSize.X - 8f, 32f), new Color(0.12f, 0.10f, 0.09f, 0.92f));
        strip.RaycastTarget = false;
        var line = UnlockLine(level);
        UiKit.FillLabel(strip.Transform, badge.Name + "NoteText", line, line.Length > 15 ? UiTheme.SmallSize - 5f : UiTheme.SmallSize - 2f, UiTheme.Gold);
        return strip.SceneObject;
    }
}
