/*
 * Builds the level popup and shares its widgets with MenuManger, LevelUnlock and
 * SelectedLevelLabel, which drive it afterwards. One loop makes each tile and fills parallel
 * arrays of locks, selection frames, notes and buttons, all indexed by level number minus one. A
 * click on a tile goes through LevelAction to the manager, while PLAY and LOCKED occupy the same
 * spot at the side and are handed to the manager as a pair. Build needs the canvas, manager and
 * toast to be present on the MenuBuild.
 */
using System.Globalization;
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Gameplay;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Level;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Menu;

using MenuPanel = MudHaul.Game.Menu.Menu;

/// <summary>The level select popup: sixteen level buttons, the selected level and the play control.</summary>
internal static class LevelSelectBuilder
{
    /// <summary>
    /// Sixteen levels over four columns fill four rows, and the grid's height below is written for
    /// four. A fifth row would start at y 568 in a window 610 high, so raising this means a new
    /// layout too.
    /// </summary>
    public const int Levels = 16;

    private const int Columns = 4;
    private static readonly Vector2 ButtonSize = new(150f, 104f);
    /// <summary>
    /// The distance from one tile's corner to the next, not the gap: less the button size it leaves
    /// 14 units both ways.
    /// </summary>
    private static readonly Vector2 Spacing = new(164f, 118f);

    // The padlock sits over the tile's top right corner, half outside it.
    private static readonly Vector2 BadgeOffset = new(10f, -10f);
    private const float BadgeSize = 46f;

    public static void Build(MenuBuild build)
    {
        var manager = build.Manager;
        var popup = UiPanels.Popup(build.Canvas, "LevelSelectPanel");
        var menu = popup.AddComponent<MenuPanel>();
        build.Screens.LevelSelect = menu;
        UiKit.Dimmer(popup.Transform, "LevelSelectDim");
        var window = UiKit.Panel(popup.Transform, "LevelSelectWindow", UiAnchor.Center, Vector2.Zero, new Vector2(1060f, 610f)).Transform;
        UiKit.Label(window, "LevelSelectTitle", "SELECT LEVEL", UiAnchor.Top, new Vector2(0f, 18f), new Vector2(600f, 56f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        UiKit.CloseButton(window, "LevelSelectClose", () => build.Screens.Close(menu));

        var grid = UiKit.Group(window, "LevelGrid", UiAnchor.TopLeft, new Vector2(40f, 96f), new Vector2((Spacing.X * Columns) - 14f, Spacing.Y * 4f)).Transform;
        // These arrays must exist before the loop, which fills them in place. Entry 0 belongs to
        // level 1.
        manager.Level_lock = new SceneObject[Levels];
        manager.Level_hower = new SceneObject[Levels];
        var notes = new SceneObject?[Levels];
        var unlock = popup.AddComponent<LevelUnlock>();
        // The component receives the array while it is still empty and sees the entries as the
        // loop adds them, since both refer to the same object. Assigning a new array to notes
        // later would break that link.
        unlock.Notes = notes;
        unlock.Tiles = new Button[Levels];
        for (var i = 0; i < Levels; i++)
        {
            var level = i + 1;
            // Level 7 has i = 6, so column 2, row 1, and its tile sits at (328, 118).
            var at = new Vector2((i % Columns) * Spacing.X, (i / Columns) * Spacing.Y);
            var number = level.ToString(CultureInfo.InvariantCulture);

            // Behind the button and a little larger: a gold frame round the selected level.
            var hover = UiKit.Image(grid, "Level" + number + "Hover", UiTheme.ButtonSprite, UiAnchor.TopLeft, at - new Vector2(6f, 6f), ButtonSize + new Vector2(12f, 12f), UiTheme.Gold);
            manager.Level_hower[i] = hover.SceneObject;

            var button = UiKit.Button(grid, "Level" + number, number, UiAnchor.TopLeft, at, ButtonSize, LevelAction(manager, level), ButtonStyle.Secondary, 46f);
            unlock.Tiles[i] = button;
            // Finds the caption under the button's name plus "Text". If that naming changes, Find
            // returns nothing and this line throws. The number is then moved to the top left
            // corner to make room for the picture and the two lines of text.
            var caption = button.Transform.Find("Level" + number + "Text")!.SceneObject.GetComponent<UIRect>()!;
            caption.Set(UiAnchor.TopLeft, new Vector2(4f, 4f), new Vector2(64f, 56f));
            // The last argument is 46 - 10 + 2 = 38: the width of badge that lies over the tile,
            // plus a margin of 2.
            LevelTilePictures.Add(button.Transform, "Level" + number + "Picture", level, BadgeSize - BadgeOffset.X + 2f);
            UiKit.Label(button.Transform, "Level" + number + "Line", LevelTilePictures.LineOf(level), UiAnchor.Bottom, new Vector2(0f, -30f), new Vector2(ButtonSize.X - 6f, 22f), UiTheme.SmallSize - 3f, TextAlignment.MiddleCenter, UiTheme.Text);
            UiKit.Label(button.Transform, "Level" + number + "Kind", KindLabel(level), UiAnchor.Bottom, new Vector2(0f, -6f), new Vector2(ButtonSize.X, 24f), UiTheme.SmallSize - 2f, TextAlignment.MiddleCenter, UiTheme.TextDim);
            manager.Level_lock[i] = UiKit.LockBadge(button.Transform, "Level" + number + "Lock", UiAnchor.TopRight, BadgeOffset, BadgeSize).SceneObject;
            // Must follow the lock badge, which it takes as its first argument. The array allows
            // null, so a reader of notes has to expect tiles without one.
            notes[i] = LevelTileNotes.AddLockNote(manager.Level_lock[i], level, ButtonSize, BadgeOffset, BadgeSize);
        }

        var side = UiKit.Group(window, "LevelSide", UiAnchor.TopRight, new Vector2(-40f, 96f), new Vector2(300f, 472f)).Transform;
        var selected = UiKit.Label(side, "SelectedLevel", "LEVEL 1", UiAnchor.Top, Vector2.Zero, new Vector2(300f, 56f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Text);
        var readout = side.SceneObject.AddComponent<SelectedLevelLabel>();
        readout.Label = selected;
        readout.Levels = Levels;
        var info = UiKit.Label(
            side,
            "LevelHint",
            "DRIVE levels: take the truck to its goal.\nZEBRA, ELEPHANT, GOAT: lead the animal yourself.\nClear a level to open the next one.",
            UiAnchor.Top,
            new Vector2(0f, 70f),
            new Vector2(300f, 200f),
            UiTheme.SmallSize + 2f,
            TextAlignment.UpperCenter,
            UiTheme.TextDim);
        // The longer sentences do not fit in 300 units, so they need wrapping as well as the
        // explicit line breaks.
        info.Wrap = true;

        var play = UiKit.Button(side, "PlayButton", "PLAY", UiAnchor.Bottom, Vector2.Zero, new Vector2(300f, 100f), manager.Load_Level1, ButtonStyle.Primary, 48f);
        manager.unlock_level_btn = play.SceneObject;
        // Same place and size as PLAY, so only one of the two should be active at a time. The
        // message is asked for on each click, so it reflects the state at that moment and not at
        // build time.
        var locked = UiKit.Button(side, "PlayLocked", "LOCKED", UiAnchor.Bottom, Vector2.Zero, new Vector2(300f, 100f), () => build.Toast.Show(unlock.LockedMessage()), ButtonStyle.Neutral, 40f);
        locked.GetComponent<Image>()!.Color = UiTheme.Locked;
        UiKit.LockBadge(locked.Transform, "PlayLockedIcon", UiAnchor.Left, new Vector2(16f, 0f), 60f);

        // The caption centres in the part right of the badge, so the two never touch.
        locked.Transform.Find("PlayLockedText")!.SceneObject.GetComponent<UIRect>()!.Set(UiAnchor.Right, new Vector2(-8f, 0f), new Vector2(208f, 100f));
        manager.lock_level_btn = locked.SceneObject;
        // Starts hidden, leaving PLAY visible to match the initial "LEVEL 1" text.
        locked.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Levels 15 and 16 also run their own selection after <c>load_level</c>, so the play control
    /// follows their unlock rule while "CurrentLevel" holds the level picked.
    /// </summary>
    private static Action LevelAction(MenuManger manager, int level) => level switch
    {
        15 => () =>
        {
            manager.load_level(15);
            manager.level_15_selected();
        },
        16 => () =>
        {
            manager.load_level(16);
            manager.level_16_selected();
        },
        _ => () => manager.load_level(level),
    };

    /// <summary>What a tile says the level is: DRIVE for the truck, else the animal the player leads.</summary>
    public static string KindLabel(int level)
    {
        // Truck levels are settled first, so the animal lookup runs only for the rest.
        if (level_manager.IsTruckLevel(level))
        {
            return "DRIVE";
        }

        // A level plan, where there is one, decides the animal; otherwise FreeRoam supplies it.
        // The label is the enum name in capitals, so renaming an enum member changes the text on
        // the tile. Invariant casing keeps it the same in every system language.
        var animal = LevelPlans.Find(level) is { } plan ? plan.Kind.ToString() : FreeRoam.AnimalFor(level).ToString();
        return animal.ToUpperInvariant();
    }
}
