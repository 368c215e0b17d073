/*
 * Checks how MenuManger selects and locks levels, starts up, launches the gameplay scene, and
 * handles its ads flag and panels. A test seeds the store through MenuFixture, whose constructor
 * loads the menu, and steps one frame so that start-up has run. It then calls the manager and
 * reads the result from the store, the markers or the captured log. Progress lives under
 * "levelscleared"; the choice of level goes to "CurrentLevel" and "MissionSelected". AddPanel and
 * Tap serve the tests of menus that open and close.
 */
using MudHaul.Engine.Animation;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Menu;

namespace MudHaul.Game.Tests.Menu;

public class MenuMangerLevelTests
{
    // -1: the key is absent, as on a fresh store.
    private static Action<Prefs> Cleared(int levels) => p =>
    {
        if (levels >= 0)
        {
            p.write_int("levelscleared", levels);
        }
    };

    /// <summary>
    /// The first marker is at cleared + 2: with 3 cleared, level 4 is playable and 5 is locked. A
    /// missing key counts as 0 cleared.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(0, 2)]
    [InlineData(3, 5)]
    [InlineData(12, 14)]
    [InlineData(15, 17)]
    public void Lock_markers_show_from_the_level_after_the_next_playable_one(int cleared, int firstLocked)
    {
        using var f = new MenuFixture(Cleared(cleared));
        f.T.Step();
        // For 3 cleared the count is 16 - 5 + 1 = 12, levels 5 to 16. For 15 cleared it is 16 - 17
        // + 1 = 0, so no marker is expected.
        Assert.Equal(Enumerable.Range(firstLocked, Math.Max(0, MenuFixture.Levels - firstLocked + 1)), f.LockedMarkers());
    }

    /// <summary>
    /// Playable means at most cleared + 1, levels already cleared included. By this route 15 and 16
    /// stay locked with 12 cleared, unlike through their own selection methods below.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, true)]
    [InlineData(-1, 2, false)]
    [InlineData(3, 4, true)]
    [InlineData(3, 5, false)]
    [InlineData(3, 1, true)]
    [InlineData(12, 13, true)]
    [InlineData(12, 15, false)]
    [InlineData(12, 16, false)]
    public void load_level_selects_the_level_and_shows_whether_it_is_playable(int cleared, int level, bool playable)
    {
        using var f = new MenuFixture(Cleared(cleared));
        f.T.Step();
        // Drops the start-up lines, so the first message left is the one load_level writes.
        f.T.Captured.Clear();

        f.Manager.load_level(level);

        Assert.Equal(playable, f.Playable());
        Assert.Equal([level], f.Highlighted());
        Assert.Equal(level, f.Prefs.read_int("CurrentLevel"));
        Assert.Equal(level, f.Prefs.read_int("MissionSelected"));
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), f.T.Captured.Messages.First());
    }

    /// <summary>
    /// Both levels follow a fixed threshold of 12 instead of the cleared + 1 rule: 12 cleared opens
    /// 16, and 11 opens neither.
    /// </summary>
    [Theory]
    [InlineData(12, 15, true)]
    [InlineData(12, 16, true)]
    [InlineData(11, 15, false)]
    [InlineData(11, 16, false)]
    [InlineData(14, 16, true)]
    [InlineData(-1, 15, false)]
    public void Levels_15_and_16_open_after_twelve_cleared_levels(int cleared, int level, bool playable)
    {
        using var f = new MenuFixture(Cleared(cleared));
        f.T.Step();
        // Puts 3 into "CurrentLevel", a value that neither start-up nor the selection below would
        // write. It is stored even in the case with nothing cleared, where level 3 is locked.
        f.Manager.load_level(3);

        if (level == 15)
        {
            f.Manager.level_15_selected();
        }
        else
        {
            f.Manager.level_16_selected();
        }

        Assert.Equal(playable, f.Playable());
        Assert.Equal([level], f.Highlighted());
        Assert.Equal(level, f.Prefs.read_int("MissionSelected"));

        // Only load_level writes the level to play; a launch now plays level 3.
        f.Manager.Load_Level1();
        Assert.Equal(3, f.Prefs.read_int("CurrentLevel"));
    }

    [Fact]
    public void With_twelve_cleared_the_markers_of_15_and_16_still_show()
    {
        using var f = new MenuFixture(Cleared(12));
        f.T.Step();
        f.Manager.level_15_selected();
        // Gives the manager another frame after the selection, in which it could have changed the
        // markers. They go by cleared + 2, so with 12 cleared they start at 14.
        f.T.Step();
        Assert.Contains(15, f.LockedMarkers());
        Assert.Contains(16, f.LockedMarkers());
        Assert.True(f.Playable());
    }

    /// <summary>
    /// 19 and 20 sit on either side of the threshold. The case with a hidden lock shows that the
    /// manager can hide it but does not switch it on.
    /// </summary>
    [Theory]
    [InlineData(19, true, true)]
    [InlineData(19, false, false)]
    [InlineData(20, true, false)]
    [InlineData(31, true, false)]
    public void Free_mode_lock_goes_at_twenty_cleared_levels_and_is_otherwise_left_as_the_scene_set_it(int cleared, bool sceneShowsLock, bool shown)
    {
        using var f = new MenuFixture(Cleared(cleared), freeModeLockShown: sceneShowsLock);
        f.T.Step(3);
        Assert.Equal(shown, f.Manager.freeMode_lock.ActiveSelf);

        // Nothing brings it back, even when the store says fewer levels later.
        f.Prefs.write_int("levelscleared", 0);
        f.T.Step();
        Assert.Equal(shown, f.Manager.freeMode_lock.ActiveSelf);
    }

    [Fact]
    public void Start_up_on_a_fresh_store_selects_level_1_with_free_mode_off()
    {
        using var f = new MenuFixture();
        f.T.Step();

        Assert.Equal(1, f.Prefs.read_int("CurrentLevel"));
        Assert.Equal(1, f.Prefs.read_int("MissionSelected"));
        // The fallback of -1 tells a stored 0 from a missing key, so this proves that start-up
        // writes the value.
        Assert.Equal(0, f.Prefs.read_int("freeMode", -1));
        Assert.Equal(0, f.Prefs.read_int("GunSelected", -1));
        Assert.False(f.Prefs.has_key("adss_menu"));
        Assert.True(f.Playable());
        Assert.Equal([1], f.Highlighted());
        Assert.True(f.Manager.DisplayOnce);
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Returning_from_a_stopped_game_runs_the_menu_at_normal_speed_on_level_1()
    {
        using var f = new MenuFixture(p => p.write_int("levelscleared", 5));
        f.T.Step();
        f.Manager.load_level(4);
        f.Manager.freeMode();
        f.Manager.Load_Level1();
        // Kept in a local so the test can wait for it and later check that the static field still
        // holds the same load after the scene has changed.
        var load = MenuManger.async2!;
        f.T.StepUntil(() => load.IsDone);
        Assert.Equal("Gameplay", f.T.Scene.Name);
        Assert.Same(load, MenuManger.async2);

        // The gameplay scene stops time at its end and goes back to the menu.
        f.T.Runtime.Clock.TimeScale = 0f;
        f.T.Runtime.SceneLoader.LoadScene(1);
        f.T.Step(2);

        Assert.Equal("MainMenu", f.T.Scene.Name);
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
        // The new menu clears the finished load; a loading bar would otherwise go on showing the
        // old progress.
        Assert.Null(MenuManger.async2);
        Assert.Equal(1, f.Prefs.read_int("CurrentLevel"));
        Assert.Equal(0, f.Prefs.read_int("freeMode"));
        Assert.Equal([1], f.Highlighted());
        // Start-up resets the chosen level from 4 to 1 and free mode from 1 to 0, but keeps
        // progress: 5 cleared puts the first marker at 7.
        Assert.Equal([7, 8, 9, 10, 11, 12, 13, 14, 15, 16], f.LockedMarkers());
    }

    [Fact]
    public void Each_frame_the_coin_label_and_the_log_follow_the_store()
    {
        using var f = new MenuFixture(p =>
        {
            p.write_int("levelscleared", 3);
            p.write_int("Coins", 1200);
        });
        f.T.Step();
        Assert.Equal("1200", f.Manager.total_money.Text);
        Assert.True(f.T.Captured.Contains("Level Cleared = 3"));
        Assert.True(f.T.Captured.Contains("Current Level = 1"));

        f.Prefs.write_int("Coins", 0);
        f.Manager.load_level(4);
        f.T.Captured.Clear();
        f.T.Step(2);
        Assert.Equal("0", f.Manager.total_money.Text);
        // Two frames give the same pair twice: the lines are logged every frame, not just when a
        // value changes.
        Assert.Equal(["Level Cleared = 3", "Current Level = 4", "Level Cleared = 3", "Current Level = 4"], f.T.Captured.Messages);
    }

    [Fact]
    public void Launch_shows_the_loading_panel_and_loads_the_gameplay_scene_in_the_background()
    {
        using var f = new MenuFixture();
        f.T.Step();
        Assert.Null(MenuManger.async2);

        f.Manager.Load_Level1();

        Assert.True(f.Manager.loadingScreen.ActiveSelf);
        var load = Assert.IsType<MudHaul.Engine.Scenes.AsyncLoad>(MenuManger.async2);
        Assert.Equal("Gameplay", load.SceneName);
        f.T.Step();
        // After one frame the menu is still the current scene, so the load runs in the background
        // instead of switching at once.
        Assert.Equal("MainMenu", f.T.Scene.Name);
        f.T.StepUntil(() => load.IsDone);
        Assert.Equal("Gameplay", f.T.Scene.Name);
    }

    [Fact]
    public void The_free_mode_control_only_stores_its_key()
    {
        using var f = new MenuFixture();
        f.T.Step();
        f.Manager.freeMode();
        f.T.Step();
        Assert.Equal(1, f.Prefs.read_int("freeMode"));
        Assert.Null(MenuManger.async2);
        Assert.Equal("MainMenu", f.T.Scene.Name);
    }

    /// <summary>
    /// The flag is written when the key is missing or holds 0; any other value blocks the write.
    /// </summary>
    [Fact]
    public void The_ads_flag_is_raised_once_until_it_is_cleared()
    {
        using var f = new MenuFixture();
        f.T.Step();

        f.Manager.Ads_Call();
        Assert.Equal(1, f.Prefs.read_int("adss_menu"));

        // A second call writes nothing: a value put there since stays.
        f.Prefs.write_int("adss_menu", 7);
        f.Manager.Ads_Call();
        Assert.Equal(7, f.Prefs.read_int("adss_menu"));

        f.Manager.Ads_Back();
        Assert.Equal(0, f.Prefs.read_int("adss_menu"));
        f.Manager.Ads_Call();
        Assert.Equal(1, f.Prefs.read_int("adss_menu"));
    }

    [Fact]
    public void Panels_more_games_and_quit()
    {
        using var f = new MenuFixture();
        f.T.Step();
        // The loading screen stands in for any panel, since both methods act on the object they
        // are given.
        var panel = f.Manager.loadingScreen;
        f.Manager.OpenPanel(panel);
        Assert.True(panel.ActiveSelf);
        f.Manager.ClosePanel(panel);
        Assert.False(panel.ActiveSelf);

        f.Manager.MoreApps();
        Assert.Equal(["https://example.org/more"], f.T.App.OpenedAddresses);
        Assert.False(f.T.App.QuitRequested);
        f.Manager.Quit();
        Assert.True(f.T.App.QuitRequested);
    }

    [Fact]
    public void OtherMenu_closes_the_given_menu_and_ignores_an_empty_one()
    {
        using var f = new MenuFixture();
        var (panel, _) = AddPanel(f, startOpen: true);
        f.T.Step();
        Assert.True(panel.isOpen);

        // Null must leave the open panel as it is and log no error, which the last assertion
        // checks.
        f.Manager.OtherMenu(null);
        Assert.True(panel.isOpen);

        f.Manager.OtherMenu(panel);
        Assert.False(panel.isOpen);
        Assert.Empty(f.T.Captured.Errors);
    }

    [Fact]
    public void A_closing_menu_ignores_input_from_the_frame_its_animation_leaves_Open()
    {
        using var f = new MenuFixture();
        var (panel, button) = AddPanel(f, startOpen: false);
        var animator = panel.GetComponent<Animator>()!;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.T.Step();
        Tap(f);
        // The button already covers the screen here, so it is the closed panel that keeps the tap
        // from counting.
        Assert.Equal(0, clicks);

        panel.isOpen = true;
        f.T.StepUntil(() => animator.CurrentStateName == "Open");
        Tap(f);
        Assert.Equal(1, clicks);

        // The tap comes in the very frame the animation leaves "Open".
        f.Manager.OtherMenu(panel);
        // Tap steps exactly one frame, the one in which the animator changes state. A panel that
        // updated its CanvasGroup a frame later would let this click through and make the count 2.
        Tap(f);
        Assert.NotEqual("Open", animator.CurrentStateName);
        Assert.Equal(1, clicks);
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.False(group.Interactable);
        Assert.False(group.BlocksInput);

        f.T.StepUntil(() => animator.CurrentStateName == "Closed");
        // The panel must still refuse input once the closing animation has ended, not just while
        // it runs.
        Tap(f);
        Assert.Equal(1, clicks);
    }

    // Down and up over the middle of the screen within one frame.
    private static void Tap(MenuFixture f)
    {
        var input = f.T.Runtime.Input;
        input.PointerPosition = new System.Numerics.Vector2(640f, 360f);
        input.PointerPressed = true;
        // Press and release are both set before the step, so one frame sees a complete click.
        input.PointerReleased = true;
        f.T.Step();
    }

    private static (MudHaul.Game.Menu.Menu Panel, Button Button) AddPanel(MenuFixture f, bool startOpen)
    {
        // The panel is added after the fixture has loaded the menu, so a test steps a frame before
        // it relies on the panel.
        var canvas = f.T.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = f.T.Scene.CreateObject("Panel", canvas.Transform);
        o.AddComponent<CanvasGroup>();
        o.AddComponent<Animator>().Controller = AnimatorController.OpenClose(startOpen: startOpen);
        var panel = o.AddComponent<MudHaul.Game.Menu.Menu>();
        var close = f.T.Scene.CreateObject("Close", o.Transform);
        // The button fills its parent, so a tap in the middle of the screen hits it.
        close.AddComponent<UIRect>().Fill();
        var button = close.AddComponent<Button>();
        return (panel, button);
    }
}
