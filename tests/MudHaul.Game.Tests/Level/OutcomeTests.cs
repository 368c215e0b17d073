/*
 * Checks how a level ends and how the player leaves it: win, loss, pause, resume, restart, next
 * and main menu. A test seeds prefs through GameplayFixture, loads the scene with its first frame,
 * then raises a static flag on gamplaymanager or calls one of its button methods. Flags are acted
 * on during a later step, whereas buttons take effect within the call, apart from the scene load,
 * which needs more frames. The fixture resets class-wide state when built and when disposed, so
 * tests set the static flags only after constructing it.
 */
using MudHaul.Engine.Ads;
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Game.Rewards;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Level;

public class OutcomeTests
{
    /// <summary>
    /// Progress becomes the larger of the level and what was cleared before: level 3 lifts 0 or 2
    /// to 3, while winning level 2 again leaves 9 alone.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 500, 3)]
    [InlineData(3, 2, 0, 3)]
    [InlineData(3, 3, 0, 3)]
    [InlineData(2, 9, 1200, 9)]
    [InlineData(16, 15, 7, 16)]
    public void Win_pays_1000_once_and_only_raises_progress(int level, int clearedBefore, int coinsBefore, int clearedAfter)
    {
        using var f = new GameplayFixture(p =>
        {
            p.write_int("CurrentLevel", level);
            p.write_int("levelscleared", clearedBefore);
            p.write_int("Coins", coinsBefore);
        });
        f.Load();

        gamplaymanager.LevelCleared = true;
        // The win flag stays up for all 30 frames, so a reward paid per frame would show here; 500
        // coins must end at 1500.
        f.T.Step(30);

        Assert.Equal(coinsBefore + 1000, f.Prefs.read_int("Coins"));
        Assert.Equal(clearedAfter, f.Prefs.read_int("levelscleared"));
        Assert.True(f.Outcome.WinMenu!.ActiveSelf);
        Assert.False(f.Levels.blur_image!.ActiveSelf);
        Assert.Equal(1f, f.Levels.bg_canvas!.Alpha);
        Assert.Equal(0f, f.T.Runtime.Clock.TimeScale);
        Assert.Equal(0f, f.T.Runtime.Audio.ListenerVolume);
        // This is the guard behind the single payment: it is true in a fresh scene and false once
        // the win has been handled.
        Assert.False(f.Outcome.LevelClearedOnce);
    }

    [Fact]
    public void Win_at_the_top_of_the_coin_range_stays_there()
    {
        // Only 10 below the maximum, a plain addition of 1000 would wrap to a negative balance, so
        // the sum has to stop at int.MaxValue.
        using var f = new GameplayFixture(p => p.write_int("Coins", int.MaxValue - 10));
        f.Load();

        gamplaymanager.LevelCleared = true;
        f.T.Step();

        Assert.Equal(int.MaxValue, f.Prefs.read_int("Coins"));
    }

    [Fact]
    public void Win_keeps_the_listener_silent_every_frame_and_asks_one_interstitial_without_a_callback()
    {
        using var f = new GameplayFixture();
        // Set before Initialize so that ads are ready at once and the win's first frame can
        // already show one.
        Advertisement.InitializeSeconds = 0f;
        AdPacing.Off();
        Advertisement.Initialize("game", true, null);
        f.Load();
        // The event is static, so the handler is taken off at the end; left on, it could fail a
        // later test that logs through it.
        AdsManager.OnDebugLog += Fail;

        gamplaymanager.LevelCleared = true;
        f.T.Step();
        Assert.True(Advertisement.IsShowing);
        Assert.Equal(AdsManager.VIDEO_PLACEMENT, Advertisement.ShowingPlacement);

        // Raising the volume by hand shows that the manager silences it on every frame and not
        // just once at the win. The six seconds also outlast the ad, so a second request would be
        // counted.
        f.T.Runtime.Audio.ListenerVolume = 1f;
        f.T.StepSeconds(6f);

        Assert.Equal(0f, f.T.Runtime.Audio.ListenerVolume);
        Assert.False(Advertisement.IsShowing);
        Assert.Equal(1, Advertisement.ShowsStarted);
        Assert.Equal(0, f.Prefs.read_int("Money"));
        AdsManager.OnDebugLog -= Fail;

        static void Fail(string msg) => Assert.Fail("No callback was expected, got " + msg);
    }

    [Fact]
    public void Pressing_pause_twice_opens_the_menu_once_and_silences_both_times()
    {
        using var f = new GameplayFixture();
        f.Load();
        var m = f.Outcome;

        m.pause();
        // The menu is hidden, and the sound and clock restored, by hand and not through Resume.
        // The guard PauseOnce therefore stays false, and the second call must silence and slow the
        // game without logging or opening the menu again.
        m.pauseMenu!.SetActive(false);
        f.T.Runtime.Audio.ListenerVolume = 1f;
        f.T.Runtime.Clock.TimeScale = 1f;
        m.pause();

        Assert.Equal(1, f.T.Captured.Count("Pause"));
        Assert.False(m.pauseMenu.ActiveSelf);
        Assert.False(gamplaymanager.PauseOnce);
        Assert.Equal(0f, f.T.Runtime.Audio.ListenerVolume);
        // Pausing leaves a tiny time scale, while a win or a loss sets exactly 0.
        Assert.Equal(0.00001f, f.T.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// The setting works in reverse of its name: vol 0 means sound on and gives a listener volume
    /// of 1, and vol 1 means sound off.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    public void Resume_restores_the_sound_only_when_it_is_on_in_the_settings(int vol, float listener)
    {
        using var f = new GameplayFixture(p => p.write_int("vol", vol));
        f.Load();
        var m = f.Outcome;
        m.pause();

        m.Resume();

        Assert.Equal(listener, f.T.Runtime.Audio.ListenerVolume);
        Assert.False(m.pauseMenu!.ActiveSelf);
        Assert.True(gamplaymanager.PauseOnce);
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);

        // Resume has set PauseOnce again, so this pause counts as a new one and logs a second
        // time.
        m.pause();
        Assert.Equal(2, f.T.Captured.Count("Pause"));
    }

    [Fact]
    public void Next_after_level_16_stores_17_and_reloads_as_free_play()
    {
        using var f = new GameplayFixture(p => p.write_int("CurrentLevel", 16));
        var first = f.Load(2);
        // Winning first stops the clock and silences the listener, so the values checked after
        // Next can only come from its own resets.
        gamplaymanager.LevelCleared = true;
        f.T.Step();

        f.Outcome.Next();

        Assert.False(gamplaymanager.LevelCleared);
        Assert.True(f.Outcome.loadingScreen!.ActiveSelf);
        Assert.Equal(17, f.Prefs.read_int("CurrentLevel"));
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
        Assert.Equal(1f, f.T.Runtime.Audio.ListenerVolume);
        // The load takes several frames and ends at the same build index, so a different scene
        // object is the only sign that the reload has happened.
        f.T.StepUntil(() => !ReferenceEquals(f.T.Scene, first));
        f.T.Step();

        Assert.Equal(2, f.T.Scene.BuildIndex);
        Assert.Same(f.Levels.Animal_canvas, f.Levels.bg_canvas);
        // Level 17 turns on no level content, and the objective keeps the text authored in the
        // scene.
        Assert.Empty(f.ContentOn());
        Assert.Equal(GameplayFixture.AuthoredText, f.ObjectiveText);
        Assert.True(f.Outcome.LevelClearedOnce);
    }

    /// <summary>
    /// Restart and Next follow the vol setting, while Mainmenu leaves the listener silent even with
    /// sound on. Next is the one button here that leaves GameOver raised.
    /// </summary>
    [Theory]
    [InlineData(nameof(gamplaymanager.Restart), 0, 1f, false)]
    [InlineData(nameof(gamplaymanager.Restart), 1, 0f, false)]
    [InlineData(nameof(gamplaymanager.Next), 0, 1f, true)]
    [InlineData(nameof(gamplaymanager.Next), 1, 0f, true)]
    [InlineData(nameof(gamplaymanager.Mainmenu), 0, 0f, false)]
    public void Leaving_a_won_level_clears_the_win_and_brings_the_sound_back_only_where_the_button_does(
        string button, int vol, float listener, bool gameOverKept)
    {
        using var f = new GameplayFixture(p =>
        {
            p.write_int("CurrentLevel", 3);
            p.write_int("vol", vol);
        });
        f.Load();
        gamplaymanager.LevelCleared = true;
        f.T.Step();
        // Raised after the step, so no frame runs in which the manager could react to it before
        // the button is pressed.
        gamplaymanager.GameOver = true;

        // The button is looked up by name and called without arguments, so these methods must stay
        // public and parameterless.
        typeof(gamplaymanager).GetMethod(button)!.Invoke(f.Outcome, null);

        Assert.False(gamplaymanager.LevelCleared);
        Assert.Equal(gameOverKept, gamplaymanager.GameOver);
        Assert.Equal(listener, f.T.Runtime.Audio.ListenerVolume);
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
        Assert.True(f.Outcome.loadingScreen!.ActiveSelf);
    }

    [Fact]
    public void Next_at_the_top_of_the_level_range_stays_there()
    {
        // Adding 1 to int.MaxValue would wrap to a negative level, so Next has to keep the stored
        // value.
        using var f = new GameplayFixture(p => p.write_int("CurrentLevel", int.MaxValue));
        f.Load();

        f.Outcome.Next();

        Assert.Equal(int.MaxValue, f.Prefs.read_int("CurrentLevel"));
    }

    [Fact]
    public void A_new_scene_starts_in_play_whatever_the_last_one_left_behind()
    {
        using var f = new GameplayFixture(p => p.write_int("CurrentLevel", 2));
        // These leftovers are planted after the fixture's reset and before the load, so only the
        // new scene's own start can clear them.
        gamplaymanager.LevelCleared = true;
        gamplaymanager.GameOver = true;
        gamplaymanager.PauseOnce = false;
        f.T.Runtime.Clock.TimeScale = 0f;

        f.Load();
        f.T.StepSeconds(5.1f);

        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
        Assert.False(f.Outcome.WinMenu!.ActiveSelf);
        Assert.False(f.Outcome.LoseMenu!.ActiveSelf);
        Assert.Equal(0, f.Prefs.read_int("Coins"));
        Assert.False(f.Levels.blur_image!.ActiveSelf);
        // With PauseOnce still false this call would not open the menu, so it proves that the
        // guard was set again too.
        f.Outcome.pause();
        Assert.True(f.Outcome.pauseMenu!.ActiveSelf);
    }

    [Fact]
    public void Restart_reloads_the_same_scene_and_clears_the_outcome()
    {
        using var f = new GameplayFixture(p => p.write_int("CurrentLevel", 4));
        var first = f.Load(4);
        // The loss stops the clock and shows the lose menu, which gives Restart something to undo.
        gamplaymanager.GameOver = true;
        f.T.Step();

        f.Outcome.Restart();

        Assert.False(gamplaymanager.GameOver);
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
        Assert.True(f.Outcome.loadingScreen!.ActiveSelf);
        f.T.StepUntil(() => !ReferenceEquals(f.T.Scene, first));
        f.T.Step();
        Assert.Equal(4, f.T.Scene.BuildIndex);
        // Unlike Next, Restart leaves the stored level as it was.
        Assert.Equal(4, f.Prefs.read_int("CurrentLevel"));
        Assert.False(f.Outcome.LoseMenu!.ActiveSelf);
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Main_menu_loads_build_index_1_without_touching_the_listener()
    {
        using var f = new GameplayFixture();
        f.Load();
        gamplaymanager.LevelCleared = true;
        f.T.Step();

        f.Outcome.Mainmenu();
        f.T.StepUntil(() => f.T.Scene.BuildIndex == 1);

        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
        // The win silenced the listener and the menu button does not restore it, so it is still 0
        // in the menu scene.
        Assert.Equal(0f, f.T.Runtime.Audio.ListenerVolume);
        Assert.False(gamplaymanager.LevelCleared);
    }

    [Fact]
    public void Target_frame_rate_is_forced_to_60_every_frame()
    {
        using var f = new GameplayFixture();
        f.T.App.TargetFrameRate = 30;
        f.Load();
        Assert.Equal(60, f.T.App.TargetFrameRate);

        // Changed again after the first frame, so setting the rate only at start would not pass.
        f.T.App.TargetFrameRate = 30;
        f.T.Step();
        Assert.Equal(60, f.T.App.TargetFrameRate);
    }

    [Theory]
    [InlineData("High_Quality", 2)]
    [InlineData("Med_Quality", 1)]
    [InlineData("Low_Quality", 0)]
    public void Quality_buttons_set_the_level(string button, int level)
    {
        using var f = new GameplayFixture();
        f.Load();
        // Starts from a different level than the expected one, 2 for the medium button and 1 for
        // the others, so the button has to make a change.
        f.T.App.SetQualityLevel(level == 1 ? 2 : 1, true);

        typeof(gamplaymanager).GetMethod(button)!.Invoke(f.Outcome, null);

        Assert.Equal(level, f.T.App.QualityLevel);
        // The choice is applied to the app only; this key is not written.
        Assert.False(f.Prefs.has_key("TargetGraphicsQuality"));
    }

    [Fact]
    public void More_games_opens_the_address_and_the_controller_buttons_show_the_other_one()
    {
        using var f = new GameplayFixture();
        f.Load();
        // Any hidden object would do here, since both controller buttons show whatever they are
        // given.
        var other = f.Object("LoseMenu");

        f.Outcome.MoreApps();
        f.Outcome.SteeringController(other);

        Assert.Equal(["https://example.org/more-games"], f.T.App.OpenedAddresses);
        Assert.True(other.ActiveSelf);
        // Hidden again so that the second button has to show it itself.
        other.SetActive(false);
        f.Outcome.ArroqController(other);
        Assert.True(other.ActiveSelf);
    }

    [Fact]
    public void A_fall_shows_the_lose_menu_once_with_one_interstitial()
    {
        using var f = new GameplayFixture(more: s => s.CreateObject("Bridge").AddComponent<GameOverBridge>());
        Advertisement.InitializeSeconds = 0f;
        AdPacing.Off();
        Advertisement.ShowSeconds = 1f;
        Advertisement.Initialize("game", false, null);
        f.Load();

        // Raised after the load, because a flag that is already up when the scene starts is
        // dropped. The bridge turns it into gamplaymanager.GameOver and lowers it again.
        GlobalConstant.isGameOver = true;
        // The ad lasts one second, so after five it has closed, and a loss handled more than once
        // would show in the counts below.
        f.T.StepSeconds(5f);

        Assert.True(gamplaymanager.GameOver);
        Assert.False(GlobalConstant.isGameOver);
        Assert.Equal(1, f.T.Captured.Count("gameisover"));
        Assert.True(f.Outcome.LoseMenu!.ActiveSelf);
        Assert.False(f.Outcome.WinMenu!.ActiveSelf);
        Assert.False(f.Levels.blur_image!.ActiveSelf);
        Assert.Equal(0f, f.T.Runtime.Clock.TimeScale);
        Assert.Equal(0f, f.T.Runtime.Audio.ListenerVolume);
        Assert.Equal(1, Advertisement.ShowsStarted);
        Assert.False(Advertisement.IsShowing);
        Assert.Equal(0, f.Prefs.read_int("Coins"));
    }

    [Fact]
    public void A_stale_game_over_flag_from_an_earlier_scene_does_not_lose_the_new_level()
    {
        using var f = new GameplayFixture(more: s => s.CreateObject("Bridge").AddComponent<GameOverBridge>());
        // Raised before the load, so the flag is already stale when the bridge starts, and ten
        // frames give it the chance to be wrongly passed on.
        GlobalConstant.isGameOver = true;
        f.Load();
        f.T.Step(10);

        Assert.False(gamplaymanager.GameOver);
        Assert.False(f.Outcome.LoseMenu!.ActiveSelf);
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
    }
}
