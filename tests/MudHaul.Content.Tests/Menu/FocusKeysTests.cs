/*
 * Plays the menu, the pause and win menus and the garage with keys alone, and checks where the
 * focus lands and what Enter sets off. PressKeys turns a string such as "Enter Right Down" into
 * input flags, one key at a time, with frames between them for the screen to react. The Menu
 * helper gives the menu tests the same start: main menu up, house ad gone. The tables then pair a
 * key string with the focus label or the outcome expected after it.
 */
using MudHaul.Content.Tests.Gameplay;
using MudHaul.Engine.Ads;
using MudHaul.Engine.Animation;
using MudHaul.Engine.Input;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Game.Menu;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Menu;

/// <summary>
/// Every screen without a mouse: where the focus starts, how the keys move it, and that Enter,
/// Space or the pad's A run what a click on the focused control runs.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class FocusKeysTests
{
    /// <summary>Keys as a player presses them, one a frame, the screen given time to settle between.</summary>
    internal static void PressKeys(TestRuntime t, string keys)
    {
        // An empty string presses nothing and runs no frame.
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A full-screen ad takes the keys; these tests are about the screens under it.
            if (Advertisement.IsShowing)
            {
                Advertisement.Close();
                t.Step();
            }

            var input = t.Runtime.Input;
            switch (key)
            {
                case "Up": input.Navigate = UINavigate.Up; break;
                case "Down": input.Navigate = UINavigate.Down; break;
                case "Left": input.Navigate = UINavigate.Left; break;
                case "Right": input.Navigate = UINavigate.Right; break;
                case "Tab": input.Navigate = UINavigate.Next; break;
                case "ShiftTab": input.Navigate = UINavigate.Previous; break;
                case "Enter": input.Submit = true; break;
                case "Esc": input.Press(InputActions.Back); break;
                case "Pause": input.Press(GameActions.Pause); break;
                // A misspelt key in a table stops the test at once instead of being passed over.
                default: throw new ArgumentException("No such key in these tests: " + key);
            }

            // One frame takes the key. The half second after it lets a panel finish opening or
            // closing, so the next key meets a settled screen.
            t.Step();
            t.StepSeconds(0.5f);
        }
    }

    private static MenuSession Menu(int cleared = 0)
    {
        var s = new MenuSession();
        // Stored before the menu starts, so the menu comes up with this many levels cleared.
        s.Prefs.write_int(PrefKeys.LevelsCleared, cleared);
        s.InMenu();
        s.T.StepSeconds(0.6f);
        s.Press("HouseAdClose");
        s.T.Step();
        PressKeys(s.T, "");
        return s;
    }

    /// <summary>
    /// Asks the animator and not the object's active flag, so a panel still on its way counts as
    /// not open.
    /// </summary>
    private static bool IsOpen(MenuSession s, string panel) => s.Get<Animator>(panel).IsInState("Open");

    /// <summary>
    /// The focus labels show the layout the keys walk. "Enter Right Down" goes from 1 to 2 and then
    /// to 6, so the grid is four wide. Sixteen tabs from level 1 pass level 16 and reach PLAY, and
    /// one step back from level 1 wraps round to the close cross. Where a control has no caption,
    /// the expected label is its object name, as with ShowroomNext. A layout change that reorders
    /// controls has to be matched here.
    /// </summary>
    public static TheoryData<string, string, string> MenuCases => new()
    {
        // case, keys, focus label after them
        { "first focus", "", "PLAY" },
        { "level select opens on level 1", "Enter", "1" },
        { "Esc from the level select goes back to PLAY", "Enter Esc", "PLAY" },
        { "arrows walk the grid", "Enter Right Down", "6" },
        { "tab walks the grid, then PLAY", "Enter Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab", "PLAY" },
        { "the close cross comes last", "Enter ShiftTab", "LevelSelectClose" },
        { "down the main column", "Down Down", "TIME TRIAL" },
        { "a stray Esc asks to quit and STAY has the focus", "Esc", "STAY" },
        { "STAY closes the quit question and goes back", "Esc Enter", "PLAY" },
        { "the store opens on its first offer", "Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Enter", "WATCH" },
        { "the course picker", "Down Down Enter", "FARM LOOP" },
        { "the showroom starts on the next truck", "Tab Tab Tab Enter", "ShowroomNext" },
        { "Esc from the showroom goes back to SHOWROOM", "Tab Tab Tab Enter Esc", "SHOWROOM" },
        { "settings: down the left column to the resolution row", "Tab Tab Tab Tab Tab Tab Enter Left Down Down", "AUTO" },
        { "settings: left along the resolution row, not up to the wider graphics row", "Tab Tab Tab Tab Tab Tab Enter Left Down Down Left", "50%" },
        { "settings: left along the graphics row", "Tab Tab Tab Tab Tab Tab Enter Left Down Left", "MEDIUM" },
    };

    [Theory]
    [MemberData(nameof(MenuCases))]
    public void Menu_keys_move_the_focus_where_a_player_expects(string name, string keys, string focus)
    {
        using var s = Menu();
        PressKeys(s.T, keys);
        // Written as a plain truth check so that the message can name the row and the focus it
        // ended on.
        Assert.True(focus == s.Ui.FocusLabel, name + ": focus on '" + s.Ui.FocusLabel + "', expected '" + focus + "'");
        Assert.True(s.Ui.Focused!.IsFocused);
    }

    [Fact]
    public void The_level_select_opens_on_the_highest_level_open()
    {
        using var s = Menu(cleared: 3);
        PressKeys(s.T, "Enter");
        Assert.Equal("4", s.Ui.FocusLabel);
        PressKeys(s.T, "Esc");
        // The count changes while the menu is up, so the second opening has to read it anew: 3
        // cleared puts the focus on level 4, and 12 cleared puts it on 16.
        s.Prefs.write_int(PrefKeys.LevelsCleared, 12);
        PressKeys(s.T, "Enter");
        Assert.Equal("16", s.Ui.FocusLabel);
    }

    /// <summary>
    /// Keys, then the name of the outcome, which the switch in the test turns into a check. The
    /// gameplay row opens the level select, picks level 1, steps back over the close cross to PLAY
    /// and presses it.
    /// </summary>
    public static TheoryData<string, string> MenuActions => new()
    {
        { "Enter", "level select" },
        { "Enter Enter ShiftTab ShiftTab Enter", "gameplay" },
        { "Tab Tab Tab Tab Tab Tab Enter", "settings" },
        { "Tab Tab Tab Tab Tab Tab Enter ShiftTab ShiftTab ShiftTab Enter", "controls" },
        { "Tab Tab Tab Enter", "showroom" },
        { "Tab Tab Tab Tab Enter", "garage" },
        { "Esc ShiftTab Enter", "quit" },
        { "Down Down Enter Tab Tab Tab Tab Enter", "time trial" },
    };

    [Theory]
    [MemberData(nameof(MenuActions))]
    public void Enter_on_the_focused_control_runs_what_its_click_runs(string keys, string outcome)
    {
        using var s = Menu();
        PressKeys(s.T, keys);
        // Panels can be checked straight away, but a scene change takes further frames and is
        // waited for. A new outcome in the table needs its own case here.
        switch (outcome)
        {
            case "level select": Assert.True(IsOpen(s, "LevelSelectPanel")); break;
            case "settings": Assert.True(IsOpen(s, "SettingsPanel")); break;
            case "controls": Assert.True(s.Get<ControlsScreen>("ControlsView").IsShown); break;
            case "showroom": Assert.True(IsOpen(s, "ShowroomPanel")); break;
            case "quit": Assert.True(s.T.App.QuitRequested); break;
            case "gameplay": s.WaitForScene(GameScenes.GameplayName); Assert.Equal(1, s.Prefs.read_int(PrefKeys.CurrentLevel)); break;
            case "garage": s.WaitForScene(GameScenes.GarageName); break;
            case "time trial": s.WaitForScene(GameScenes.TimeTrialName); break;
            default: throw new ArgumentException(outcome);
        }

    }

    [Fact]
    public void The_volume_slider_moves_with_left_and_right_and_the_focus_stays_on_it()
    {
        using var s = Menu();
        PressKeys(s.T, "Tab Tab Tab Tab Tab Tab Enter");
        var slider = s.Get<Slider>("VolumeSlider");
        // Focus is put on the slider directly, so the test does not depend on its place in the tab
        // order.
        Assert.True(s.Ui.Focus(slider));
        var before = slider.Value;
        PressKeys(s.T, "Left Left");
        // Each Left takes off 0.1, so two make 0.2. On a slider, left and right change the value,
        // and only up, down or tab can carry the focus away.
        Assert.Equal(before - 0.2f, slider.Value, 3);
        Assert.Same(slider, s.Ui.Focused);
        PressKeys(s.T, "Down");
        Assert.NotSame(slider, s.Ui.Focused);
    }

    [Fact]
    public void Keys_that_are_being_bound_do_not_also_move_the_focus()
    {
        using var s = Menu();
        PressKeys(s.T, "Tab Tab Tab Tab Tab Tab Enter ShiftTab ShiftTab ShiftTab Enter");
        var first = s.Ui.Focused!;
        PressKeys(s.T, "Enter");
        Assert.True(s.Get<ControlsScreen>("ControlsView").IsWaiting);
        // One press of the real Down key arrives twice, as a raw key and as a navigation step.
        // Both are set before the same frame runs: the wait must take the first, and the second
        // must not move the focus.
        s.T.Runtime.Input.KeyPressed = KeyCodes.Down;
        PressKeys(s.T, "Down");
        Assert.False(s.Get<ControlsScreen>("ControlsView").IsWaiting);
        Assert.Same(first, s.Ui.Focused);
    }

    [Fact]
    public void Pause_menu_starts_on_resume_and_enter_resumes_or_restarts()
    {
        using var s = new GameplaySession(1);
        s.PastObjective();
        // Nothing is focused while driving, which keeps Enter and the arrows from working the HUD.
        Assert.Null(s.Ui.Focused);

        // The HUD's buttons stay with the mouse: arrows and Enter while driving press none of them.
        PressKeys(s.T, "Down Enter");
        Assert.False(s.Manager.pauseMenu!.ActiveSelf);

        PressKeys(s.T, "Pause");
        Assert.True(s.Manager.pauseMenu!.ActiveSelf);
        Assert.Equal("RESUME", s.Ui.FocusLabel);
        // Down and Up cancel out, so Enter falls on RESUME and closes the menu.
        PressKeys(s.T, "Down Up Enter");
        Assert.False(s.Manager.pauseMenu.ActiveSelf);

        PressKeys(s.T, "Pause Down");
        Assert.Equal("RESTART", s.Ui.FocusLabel);
        // The first press closes the menu and the second opens it again. The focus starts over on
        // RESUME and does not remember RESTART.
        PressKeys(s.T, "Pause Pause");
        Assert.Equal("RESUME", s.Ui.FocusLabel);

        // A restart loads a scene of the same name, so the scene objects themselves are compared.
        // The wait gives up after 600 frames.
        var level = s.Scene;
        PressKeys(s.T, "Down Enter");
        s.T.StepUntil(() => !ReferenceEquals(s.Scene, level), 600);
        Assert.NotSame(level, s.Scene);
    }

    [Fact]
    public void The_pause_menu_opens_the_controls_and_esc_steps_back_to_it_then_resumes()
    {
        using var s = new GameplaySession(1);
        s.PastObjective();
        // CONTROLS is the fifth entry, four steps below RESUME.
        PressKeys(s.T, "Pause Down Down Down Down");
        Assert.Equal("CONTROLS", s.Ui.FocusLabel);
        var controls = s.Object("ControlsPopup");
        s.T.Runtime.Input.Submit = true;
        s.T.Step();
        s.T.StepSeconds(0.5f);
        Assert.True(controls.ActiveSelf);
        Assert.NotNull(s.Ui.Focused);
        Assert.StartsWith("ControlsKey", s.Ui.Focused!.Name, StringComparison.Ordinal);

        // A key bound here is in force in the level at once.
        PressKeys(s.T, "Enter");
        s.T.Runtime.Input.KeyPressed = KeyCodes.A + 9;
        s.T.Step();
        Assert.True(s.T.Runtime.Input.Bindings.IsBound(BindableAction.SteerLeft, KeyCodes.A + 9));

        // With the controls open, Pause goes back one layer: the popup closes, the pause menu
        // stays, and the focus returns to the entry it was opened from. Only the next press
        // resumes.
        PressKeys(s.T, "Pause");
        Assert.False(controls.ActiveSelf);
        Assert.True(s.Manager.pauseMenu!.ActiveSelf);
        Assert.Equal("CONTROLS", s.Ui.FocusLabel);
        PressKeys(s.T, "Pause");
        Assert.False(s.Manager.pauseMenu.ActiveSelf);
    }

    [Fact]
    public void The_win_menu_starts_on_next_level()
    {
        using var s = new GameplaySession(1);
        s.PastObjective();
        // The static flag ends the level without driving it to its goal; the win menu must follow
        // within 10 frames.
        gamplaymanager.LevelCleared = true;
        s.T.StepUntil(() => s.Manager.WinMenu!.ActiveSelf, 10);
        PressKeys(s.T, "");
        Assert.Equal("NEXT LEVEL", s.Ui.FocusLabel);
        var won = s.Scene;
        PressKeys(s.T, "Enter");
        s.T.StepUntil(() => !ReferenceEquals(s.Scene, won), 600);
        s.T.Step();
        // Enter on NEXT LEVEL has to move the stored level from 1 to 2 as well as load a new
        // scene.
        Assert.Equal(2, s.T.Prefs.read_int(PrefKeys.CurrentLevel));
    }

    [Fact]
    public void The_garage_is_worked_with_keys_and_esc_leaves_it()
    {
        using var s = new MenuSession();
        s.T.Load(GameScenes.GarageIndex);
        s.T.Step();
        PressKeys(s.T, "");
        Assert.NotNull(s.Ui.Focused);
        var start = s.Ui.Focused;
        PressKeys(s.T, "Right");
        Assert.NotSame(start, s.Ui.Focused);
        // No shop window is open at this point, so a single Esc leaves the garage.
        PressKeys(s.T, "Esc");
        s.WaitForScene(GameScenes.MenuName);
    }
}
