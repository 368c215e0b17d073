using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Content.Menu;

/// <summary>
/// Where every control of the main screen goes, in one place, so a mode that adds its button takes
/// a slot here instead of finding a free spot of its own. The buttons stand in one column on the
/// right (the big PLAY, the two other ways to drive, then the secondary grid), the coins and their
/// buttons along the top, more games and quit small at the bottom left, and the middle and left
/// stay clear for the truck on the turntable.
/// </summary>
internal static class MainScreenLayout
{
    private const float Width = 380f;
    private const float Gap = 12f;
    private const float HalfWidth = (Width - Gap) / 2f;

    /// <summary>The right-hand column the slots below are placed in (top-left corner, +Y down).</summary>
    public static readonly Slot Column = new(new Vector2(-40f, -6f), new Vector2(Width, 420f));

    public static readonly Slot Play = Row(0f, 96f);
    public static readonly Slot Missions = Row(108f, 68f);
    public static readonly Slot TimeTrial = Row(188f, 68f);
    public static readonly Slot Showroom = Cell(0, 272f);
    public static readonly Slot Garage = Cell(1, 272f);
    public static readonly Slot FreeMode = Cell(0, 348f);
    public static readonly Slot Settings = Cell(1, 348f);

    /// <summary>Text size of the full-width rows under PLAY and of the grid cells.</summary>
    public const float RowTextSize = 32f;
    public const float CellTextSize = 24f;

    /// <summary>Bottom left, above the strip the ads banner takes.</summary>
    public static readonly Slot MoreGames = new(new Vector2(40f, -80f), new Vector2(230f, 58f));
    public static readonly Slot Quit = new(new Vector2(286f, -80f), new Vector2(150f, 58f));

    /// <summary>Top right, left of the coin label.</summary>
    public static readonly Vector2 FreeCoins = new(-296f, 28f);
    public static readonly Vector2 Trophy = new(-524f, 28f);

    /// <summary>Builds the column on the main screen.</summary>
    public static Transform BuildColumn(Transform main) =>
        UiKit.Group(main, "MainButtons", UiAnchor.Right, Column.Position, Column.Size).Transform;

    /// <summary>A button in a slot of the column.</summary>
    public static Button Button(MenuBuild build, string name, string text, Slot slot, Action? onClick, ButtonStyle style, float fontSize) =>
        UiKit.Button(build.MainButtons, name, text, UiAnchor.TopLeft, slot.Position, slot.Size, onClick, style, fontSize);

    private static Slot Row(float top, float height) => new(new Vector2(0f, top), new Vector2(Width, height));

    private static Slot Cell(int column, float top) => new(new Vector2(column * (HalfWidth + Gap), top), new Vector2(HalfWidth, 64f));

    /// <summary>A rectangle: offset from its anchor and size, in reference units.</summary>
    public readonly record struct Slot(Vector2 Position, Vector2 Size);
}
