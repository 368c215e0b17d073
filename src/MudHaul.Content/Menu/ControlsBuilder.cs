/*
 * Lays out the key and gamepad binding controls and stores them on a ControlsScreen, which handles
 * the clicks. Build places the screen in the settings window and Popup gives it a window of its
 * own; both then call Rows, so the two versions share one layout. They differ in what View points
 * at, and only Build sets Panel and OtherViews. The label arrays are indexed by the numeric value
 * of BindableAction, so those values must run from zero without gaps.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Menu;

using MenuPanel = MudHaul.Game.Menu.Menu;

/// <summary>
/// The controls screen, built inside the settings window over its other contents: a row per action
/// (two keys and a pad button), the stick dead zone, camera inversion, defaults and back.
/// </summary>
internal static class ControlsBuilder
{
    private const float RowHeight = 34f;
    /// <summary>
    /// Leaves 4 units between rows. Ten rows end at y 406, above the hint at 418; an eleventh would
    /// overlap it.
    /// </summary>
    private const float RowStep = 38f;
    /// <summary>
    /// Key columns are 160 apart, so this width leaves a gap of 10 between cells.
    /// </summary>
    private const float CellWidth = 150f;

    /// <summary>
    /// Here the view is only the group of controls, so hiding it leaves the settings window in
    /// place. otherViews are the window's other contents, handed over so the screen can swap
    /// between them and itself. The result is also recorded in build.Screens, which Popup does not
    /// do.
    /// </summary>
    public static ControlsScreen Build(MenuBuild build, MenuPanel settings, Transform window, SceneObject[] otherViews)
    {
        var view = UiKit.Group(window, "ControlsView", UiAnchor.TopLeft, new Vector2(44f, 84f), new Vector2(972f, 460f));
        var screen = view.AddComponent<ControlsScreen>();
        screen.Panel = settings;
        screen.View = view;
        screen.OtherViews = otherViews;
        Rows(view.Transform, screen);
        build.Screens.Controls = screen;
        return screen;
    }

    /// <summary>
    /// The controls screen as a popup of its own over a pause menu, hidden until its CONTROLS button
    /// shows it; BACK or Esc hides it again.
    /// </summary>
    public static ControlsScreen Popup(Transform parent, string name)
    {
        var root = UiKit.Stretch(parent, name);
        UiKit.Dimmer(root.Transform, name + "Dim");
        var window = UiKit.Panel(root.Transform, name + "Window", UiAnchor.Center, Vector2.Zero, new Vector2(1060f, 560f)).Transform;
        UiKit.Label(window, name + "Title", "CONTROLS", UiAnchor.Top, new Vector2(0f, 18f), new Vector2(600f, 56f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        var view = UiKit.Group(window, "ControlsView", UiAnchor.TopLeft, new Vector2(44f, 84f), new Vector2(972f, 460f));
        var screen = view.AddComponent<ControlsScreen>();
        // View is the whole popup, not the inner group that carries the component, so hiding it
        // takes the dimmer and the window away too.
        screen.View = root;
        // Left on: the screen hides its view (this popup) when the scene starts, and wires its controls then.
        Rows(view.Transform, screen);
        return screen;
    }

    /// <summary>
    /// Expects a group 972 by 460, the size both callers make. Columns start at 0, 250, 410 and
    /// 570, and the side block at 740 fills the rest up to 972.
    /// </summary>
    private static void Rows(Transform t, ControlsScreen screen)
    {

        Header(t, "ControlsHeadAction", "ACTION", 0f, 240f);
        Header(t, "ControlsHeadKey", "KEY", 250f, CellWidth);
        Header(t, "ControlsHeadKey2", "OR KEY", 410f, CellWidth);
        Header(t, "ControlsHeadPad", "GAMEPAD", 570f, CellWidth);

        var actions = GameControls.Actions;
        // One flat array holds all key labels, with KeySlots entries per action. With two slots,
        // action 3 owns entries 6 and 7.
        screen.KeyLabels = new TextLabel[actions.Length * InputBindings.KeySlots];
        screen.PadLabels = new TextLabel[actions.Length];
        // Filled in list order, while the labels are stored by enum value. The two agree only
        // while GameControls.Actions lists the actions in enum order.
        screen.PadFallbacks = [.. actions.Select(PadFallback)];
        foreach (var action in actions)
        {
            var y = 30f + ((int)action * RowStep);
            var name = action.ToString();
            UiKit.Label(t, "ControlsName" + name, ControlsScreen.ActionName(action).ToUpperInvariant(), UiAnchor.TopLeft, new Vector2(0f, y), new Vector2(240f, RowHeight), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.Text);
            for (var slot = 0; slot < InputBindings.KeySlots; slot++)
            {
                // The slot is copied because the for variable is shared by all the lambdas and
                // would read KeySlots by the time of a click. The foreach variable action is new
                // on each pass and needs no copy.
                var s = slot;
                // Slot 0 lands at x 250 and slot 1 at 410, under the KEY and OR KEY headings. A
                // third slot would fall at 570, on the gamepad column.
                var key = Cell(t, "ControlsKey" + name + slot, 250f + (slot * 160f), y, () => screen.ListenKey(action, s));
                screen.KeyLabels[((int)action * InputBindings.KeySlots) + slot] = key;
            }

            screen.PadLabels[(int)action] = Cell(t, "ControlsPad" + name, 570f, y, () => screen.ListenPad(action));
        }

        var side = UiKit.Group(t, "ControlsSide", UiAnchor.TopLeft, new Vector2(740f, 30f), new Vector2(232f, 400f)).Transform;
        UiKit.Label(side, "DeadZoneHeading", "STICK DEAD ZONE", UiAnchor.TopLeft, Vector2.Zero, new Vector2(232f, 30f), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.TextDim);
        // Starts at the default value; the range comes from InputBindings, so the slider cannot
        // offer a dead zone outside those limits.
        screen.DeadZone = UiKit.Slider(side, "DeadZoneSlider", UiAnchor.TopLeft, new Vector2(8f, 44f), new Vector2(160f, 22f), InputBindings.MinDeadZone, InputBindings.MaxDeadZone, InputBindings.DefaultDeadZone);
        screen.DeadZoneValue = UiKit.Label(side, "DeadZoneValue", "", UiAnchor.TopLeft, new Vector2(176f, 36f), new Vector2(56f, 38f), UiTheme.SmallSize, TextAlignment.MiddleRight, UiTheme.Text);
        UiKit.Label(side, "InvertHeading", "CAMERA DRAG", UiAnchor.TopLeft, new Vector2(0f, 92f), new Vector2(232f, 30f), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.TextDim);
        screen.InvertX = UiKit.Toggle(side, "InvertXToggle", "Invert sideways", UiAnchor.TopLeft, new Vector2(0f, 126f), new Vector2(232f, 46f));
        screen.InvertY = UiKit.Toggle(side, "InvertYToggle", "Invert up/down", UiAnchor.TopLeft, new Vector2(0f, 180f), new Vector2(232f, 46f));
        UiKit.Button(side, "ControlsDefaults", "DEFAULTS", UiAnchor.TopLeft, new Vector2(0f, 252f), new Vector2(232f, 50f), screen.ResetToDefaults, ButtonStyle.Neutral, UiTheme.BodySize);
        // Calls Hide on the screen, so the same button serves both versions: what disappears
        // depends on View.
        UiKit.Button(side, "ControlsBack", "BACK", UiAnchor.TopLeft, new Vector2(0f, 316f), new Vector2(232f, 50f), screen.Hide, ButtonStyle.Secondary, UiTheme.BodySize);

        screen.Hint = UiKit.Label(t, "ControlsHint", "", UiAnchor.TopLeft, new Vector2(0f, 418f), new Vector2(972f, 36f), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.Gold);
    }

    /// <summary>The stick or trigger an action also has on the pad, shown when no button is set for it.</summary>
    private static string PadFallback(BindableAction action) => action switch
    {
        BindableAction.SteerLeft => "L STICK",
        BindableAction.SteerRight => "L STICK",
        BindableAction.Accelerate => "RT",
        BindableAction.Brake => "LT",
        _ => "",
    };

    /// <summary>
    /// Takes the same x and width as the cells below, so the centred text stands over its column.
    /// Its height of 26 fits above the first row at y 30.
    /// </summary>
    private static void Header(Transform parent, string name, string text, float x, float width) =>
        UiKit.Label(parent, name, text, UiAnchor.TopLeft, new Vector2(x, 0f), new Vector2(width, 26f), UiTheme.SmallSize - 2f, TextAlignment.MiddleCenter, UiTheme.TextDim);

    private static TextLabel Cell(Transform parent, string name, float x, float y, Action onClick)
    {
        // Made with an empty caption, and the caption is returned instead of the button, so the
        // screen can write the current binding into it. The search includes inactive objects, so
        // it works under a hidden parent.
        var button = UiKit.Button(parent, name, "", UiAnchor.TopLeft, new Vector2(x, y), new Vector2(CellWidth, RowHeight), onClick, ButtonStyle.Neutral, UiTheme.SmallSize);
        return button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!;
    }
}
