/*
 * Drives an AdsManager component through the simulated ads service and checks what it logs, loads,
 * shows and pays. Manager builds a scene with one component and runs a frame, while Started first
 * brings the service up and then drops the start-up lines, so a test sees only the lines of its
 * own show. Callbacks arrive as frames are stepped, so a test makes a call, advances time and then
 * reads three places: the debug lines in _debug, the captured log and the stored "Money". The
 * service and the debug event are static, so the constructor and Dispose both reset class-wide
 * state.
 */
using System.Numerics;
using MudHaul.Engine.Ads;
using MudHaul.Engine.Platform;
using MudHaul.Game.Core;
using MudHaul.Game.Rewards;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Rewards;

public sealed class AdsManagerTests : IDisposable
{
    private readonly TestRuntime _t;
    private readonly List<string> _debug = [];

    public AdsManagerTests()
    {
        // xUnit makes a new instance for each test, but static state outlives it, so the reset
        // comes before the runtime is built and before _debug subscribes to the static event.
        ClassWideState.ResetAll();
        _t = new TestRuntime();
        AdPacing.Off();
        AdsManager.OnDebugLog += _debug.Add;
    }

    public void Dispose()
    {
        _t.Dispose();
        ClassWideState.ResetAll();
    }

    [Fact]
    public void First_start_initialises_with_the_scene_id_shows_the_banner_and_loads_nothing()
    {
        // The position is set while the scene is being built, so it is in place when the component
        // starts up and asks for the banner.
        var ads = Manager(m => m.bannerPosition = BannerPosition.TopRight);

        Assert.Equal("android-id", ads.GAME_ID);
        // The one waiting callback is that of the initialisation. The banner has been requested
        // but cannot be seen until the service is up.
        Assert.Equal(1, Advertisement.PendingCallbacks);
        Assert.True(Advertisement.Banner.IsRequested);
        Assert.False(Advertisement.Banner.IsVisible);
        Assert.Empty(_debug);

        // Start-up takes more than no time and less than 0.6 seconds, so this wait carries the
        // test past the success callback.
        _t.StepSeconds(0.6f);

        Assert.Equal(["Init Success"], _debug);
        Assert.True(Advertisement.IsInitialized);
        Assert.True(Advertisement.IsTestMode);
        Assert.Equal("android-id", Advertisement.GameId);
        Assert.True(Advertisement.Banner.IsVisible);
        Assert.Equal(BannerPosition.TopRight, Advertisement.Banner.Position);
        Assert.Equal("Banner_Android", Advertisement.Banner.PlacementId);
        // Placements are loaded at start only when the service was already up. Success after a
        // first start brings up the banner and loads neither of them.
        Assert.False(Advertisement.IsLoaded("Rewarded_Android"));
        Assert.False(Advertisement.IsLoaded("Interstitial_Android"));
        Assert.Equal(1, _t.Captured.Count("Init Success"));
    }

    /// <summary>
    /// No frame is stepped after Load, so what is asserted must have happened while the scene was
    /// loading. Moving the start-up work to the first frame would break this.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_up_happens_when_the_component_is_created_before_any_frame(bool initialisedFirst)
    {
        if (initialisedFirst)
        {
            InitialiseService();
        }

        AdsManager? ads = null;
        _t.Load(s =>
        {
            ads = s.CreateObject("AdsManager").AddComponent<AdsManager>();
            ads._androidGameId = "android-id";
        });

        Assert.True(Advertisement.Banner.IsRequested);
        // GAME_ID is filled in only on the way to initialising. With the service already up it
        // stays null, and the two waiting callbacks are the loads of the rewarded and interstitial
        // placements instead of one initialisation.
        Assert.Equal(initialisedFirst ? null : "android-id", ads!.GAME_ID);
        Assert.Equal(initialisedFirst ? 2 : 1, Advertisement.PendingCallbacks);
    }

    [Fact]
    public void On_iOS_the_iOS_game_id_is_used()
    {
        _t.App.Platform = RuntimePlatform.IPhone;

        var ads = Manager();

        Assert.Equal("ios-id", ads.GAME_ID);
        _t.StepSeconds(0.6f);
        Assert.Equal("ios-id", Advertisement.GameId);
    }

    [Fact]
    public void Starting_when_already_initialised_loads_both_placements_and_does_not_initialise_again()
    {
        InitialiseService();

        Manager();
        _t.StepSeconds(0.5f);

        // This line goes straight to the log and not through OnDebugLog, so it is counted in the
        // captured log and must be absent from _debug.
        Assert.Equal(1, _t.Captured.Count("Advertisement is Initialized"));
        Assert.DoesNotContain("Advertisement is Initialized", _debug);
        Assert.Equal(["Load Success: Rewarded_Android", "Load Success: Interstitial_Android"], _debug);
        Assert.True(Advertisement.IsLoaded("Rewarded_Android"));
        Assert.True(Advertisement.IsLoaded("Interstitial_Android"));
        Assert.True(Advertisement.Banner.IsVisible);
    }

    [Theory]
    [InlineData(AdFailureMode.Initialize, false, "Init Failed: [InternalError]: The ads service could not start (simulated failure)")]
    [InlineData(AdFailureMode.Load, true, "Load Failed: [NoFill:Rewarded_Android] No advertisement to load (simulated failure)")]
    public void Start_up_failures_are_logged_in_the_callback_format(AdFailureMode failure, bool initialisedFirst, string line)
    {
        if (initialisedFirst)
        {
            InitialiseService();
        }

        // Set after InitialiseService, so that the helper's own start is not touched and only the
        // manager's calls meet the failure.
        Advertisement.Failures = failure;
        Manager();
        _t.StepSeconds(0.6f);

        // Only the first line is compared, because a start on a ready service loads two placements
        // and the rewarded one reports first.
        Assert.Equal(line, _debug[0]);
        Assert.Contains(_t.Captured.Lines, l => l.Level == LogLevel.Info && l.Message == line);
        Assert.False(Advertisement.IsLoaded("Rewarded_Android"));
    }

    [Fact]
    public void An_empty_game_id_fails_to_initialise_without_a_built_in_fallback()
    {
        // The configure action runs after the helper's defaults, so the empty id replaces
        // "android-id" before start-up reads it.
        Manager(m => m._androidGameId = "");
        _t.StepSeconds(0.6f);

        Assert.Equal(["Init Failed: [InvalidArgument]: The game id is empty"], _debug);
        Assert.False(Advertisement.IsInitialized);
        Assert.False(Advertisement.Banner.IsVisible);
    }

    [Fact]
    public void A_completed_rewarded_show_logs_start_and_completion_and_pays_the_doubled_reward()
    {
        var ads = Started();
        _t.Prefs.write_int("Money", 40);

        ads.Show2xRewardedAd(100);
        // The doubling happens in the call itself and not at payment: 100 becomes 200 before the
        // show has ended. The stored 40 then grows to 240.
        Assert.Equal(200, ads.reward);
        Assert.True(Advertisement.IsShowing);
        // The show ends by itself within this time, with nothing here closing it.
        _t.StepSeconds(5.2f);

        Assert.Equal(["OnAdShowStart: Rewarded_Android", "OnAdShowComplete: [Completed]: Rewarded_Android"], _debug);
        Assert.Equal(240, _t.Prefs.read_int("Money"));
        Assert.Equal(0, _t.Prefs.read_int("Coins"));
    }

    [Fact]
    public void A_skipped_video_pays_as_a_watched_one()
    {
        var ads = Started();
        ads.ShowRewardedAd(75);
        _t.Step(10);

        // Close ends the show, but its callback is delivered between frames, so the step after it
        // is needed before the log and the money can be read.
        Advertisement.Close();
        _t.Step();

        Assert.Equal("OnAdShowComplete: [Skipped]: Rewarded_Android", _debug[^1]);
        Assert.Equal(75, _t.Prefs.read_int("Money"));
    }

    [Fact]
    public void The_close_button_and_a_tap_on_the_panel_go_through_the_pointer_and_nothing_under_it_is_pressed()
    {
        var ads = Started();
        ads.ShowRewardedAd(10);
        _t.Step(2);
        var input = _t.Runtime.Input;

        // This point lies on the panel but outside the close button, so the press counts as a
        // click and the show stays up.
        input.PointerPosition = new Vector2(640f, 360f);
        input.PointerPressed = true;
        input.PointerHeld = true;
        _t.Step();
        Assert.Equal("OnAdShowClick: Rewarded_Android", _debug[^1]);
        Assert.True(Advertisement.IsShowing);

        // The middle of the button's two corners is a hit whatever its size or place.
        input.PointerPosition = (Advertisement.CloseButtonMin + Advertisement.CloseButtonMax) / 2f;
        input.PointerPressed = true;
        _t.Step(2);

        Assert.False(Advertisement.IsShowing);
        Assert.Equal("OnAdShowComplete: [Skipped]: Rewarded_Android", _debug[^1]);
        // The press that closed the show must not remain set, or something beneath the panel could
        // take it as its own.
        Assert.False(input.PointerPressed);
        Assert.Equal(10, _t.Prefs.read_int("Money"));
    }

    [Fact]
    public void A_show_failure_logs_one_line_and_pays_nothing()
    {
        var ads = Started();
        Advertisement.Failures = AdFailureMode.Show;
        // Counting the log before the show lets the test prove that exactly one line was added,
        // which would catch a failure logged twice.
        var before = _t.Captured.Lines.Count;

        ads.ShowRewardedAd(500);
        _t.StepSeconds(6f);

        Assert.Equal(["OnAdShowFailure: [InternalError]: The advertisement could not be shown (simulated failure)"], _debug);
        Assert.Equal(before + 1, _t.Captured.Lines.Count);
        Assert.Equal(0, _t.Prefs.read_int("Money"));
    }

    [Fact]
    public void A_second_show_while_one_is_up_is_refused_without_paying()
    {
        var ads = Started();
        ads.ShowNonRewardedAd();
        _t.Step();

        ads.ShowRewardedAd(300);
        // Long enough for the interstitial that was already up to end, which is the moment the
        // money arrives.
        _t.StepSeconds(5.5f);

        Assert.Contains("OnAdShowFailure: [AlreadyShowing]: An advertisement is already showing", _debug);
        Assert.Equal(1, Advertisement.ShowsStarted);

        // The reward of the refused show is pending all the same and the interstitial's end pays it.
        Assert.Equal(300, _t.Prefs.read_int("Money"));
    }

    [Fact]
    public void The_win_and_lose_interstitial_produces_no_callback_and_pays_nothing()
    {
        var ads = Started();
        // A reward is left pending on purpose. If this interstitial reported back to the manager,
        // 999 would be paid and the test would see it.
        ads.reward = 999;

        // The static call needs no instance and reports to no listener, unlike ShowNonRewardedAd,
        // whose completion pays the pending reward.
        AdsManager.ShowNonRewardedAdOnWinLose();
        Assert.True(Advertisement.IsShowing);
        Assert.Equal("Interstitial_Android", Advertisement.ShowingPlacement);
        _t.StepSeconds(6f);

        Assert.False(Advertisement.IsShowing);
        Assert.Empty(_debug);
        Assert.Equal(0, _t.Prefs.read_int("Money"));
    }

    [Fact]
    public void Ads_run_on_real_time_while_game_time_is_stopped()
    {
        var ads = Started();
        // With the scale at zero, game time stands still, so a show timed by it would never end
        // and the reward would never be paid.
        _t.Runtime.Clock.TimeScale = 0f;

        ads.ShowRewardedAd(5);
        _t.StepSeconds(5.2f);

        Assert.Equal("OnAdShowComplete: [Completed]: Rewarded_Android", _debug[^1]);
        Assert.Equal(5, _t.Prefs.read_int("Money"));
    }

    [Fact]
    public void The_pending_reward_is_kept_and_a_later_menu_interstitial_pays_it_again()
    {
        var ads = Started();
        ads.ShowRewardedAd(50);
        _t.StepSeconds(5.2f);

        // Completion pays whatever reward holds and does not clear it, and the interstitial
        // completes through the same callback. The 50 is therefore paid twice and the total is
        // 100.
        ads.ShowNonRewardedAd();
        _t.StepSeconds(5.2f);

        Assert.Equal("OnAdShowComplete: [Completed]: Interstitial_Android", _debug[^1]);
        Assert.Equal(100, _t.Prefs.read_int("Money"));
    }

    [Fact]
    public void A_huge_reward_does_not_wrap_the_stored_total()
    {
        var ads = Started();
        // Both sums would overflow an int: doubling int.MaxValue, and adding the result to a total
        // only 5 below the limit. Each stops at int.MaxValue instead of turning negative.
        _t.Prefs.write_int("Money", int.MaxValue - 5);

        ads.Show2xRewardedAd(int.MaxValue);
        _t.StepSeconds(5.2f);

        Assert.Equal(int.MaxValue, ads.reward);
        Assert.Equal(int.MaxValue, _t.Prefs.read_int("Money"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_menu_instance_shows_one_interstitial_two_seconds_after_its_first_frame(bool isLevelMenu, int shows)
    {
        // The service is up beforehand, so that the delayed interstitial is not refused and the
        // outcome depends on isLevelMenu alone.
        InitialiseService();
        var ads = Manager(m => m.isLevelMenu = isLevelMenu);

        _t.StepSeconds(1.9f);
        Assert.Equal(0, Advertisement.ShowsStarted);
        // The flag is already set at 1.9 seconds, before anything has been shown, so it marks that
        // the show was scheduled and not that it took place.
        Assert.Equal(isLevelMenu, ads.hasShownAdOneTime);

        _t.StepSeconds(0.2f);
        Assert.Equal(shows, Advertisement.ShowsStarted);

        // A further 20 seconds would reveal a timer that repeats.
        _t.StepSeconds(20f);
        Assert.Equal(shows, Advertisement.ShowsStarted);
        Assert.Equal(shows, _debug.Count(l => l == "OnAdShowStart: Interstitial_Android"));
    }

    [Fact]
    public void Test_mode_and_game_id_changes_matter_only_for_a_later_initialise()
    {
        var ads = Manager();
        // Both changes come after start-up has asked the service to initialise, so that request
        // keeps the test mode it was given.
        ads.ToggleTestMode(false);
        ads.OnGameIDFieldChanged("typed-id");
        Assert.Equal("typed-id", ads.GAME_ID);
        _t.StepSeconds(0.6f);
        Assert.True(Advertisement.IsTestMode);

        ads.Initialize();
        // Initialize takes the id from the platform's field again, so the typed id is overwritten
        // and does not last.
        Assert.Equal("android-id", ads.GAME_ID);
    }

    [Fact]
    public void Callbacks_that_arrive_after_the_scene_is_gone_still_log_and_pay()
    {
        var ads = Started();
        ads.ShowRewardedAd(25);
        _t.Step();

        // Loading another scene removes the manager's own, but the service still holds it as
        // listener, so the callback must work without a live scene.
        _t.Load(s => s.CreateObject("Elsewhere"));
        _t.StepSeconds(5.2f);

        Assert.Equal("OnAdShowComplete: [Completed]: Rewarded_Android", _debug[^1]);
        Assert.Equal(25, _t.Prefs.read_int("Money"));
    }

    [Fact]
    public void Debug_lines_reach_every_subscriber_and_then_the_log()
    {
        var ads = Manager();
        var second = new List<string>();
        AdsManager.OnDebugLog += second.Add;

        ads.DebugLog("hello");

        Assert.Equal(["hello"], second);
        Assert.Equal(["hello"], _debug);
        // The log is the last step after the subscribers, so the newest captured line is this one,
        // at Info level.
        Assert.Equal((LogLevel.Info, "hello"), _t.Captured.Lines[^1]);
    }

    private AdsManager Manager(Action<AdsManager>? configure = null)
    {
        // Fields are assigned after AddComponent and still take effect, because start-up runs only
        // once the build callback has returned. The configure action comes last so that it can
        // override the defaults, and the single step runs the first frame.
        AdsManager? made = null;
        _t.Load(s =>
        {
            made = s.CreateObject("AdsManager").AddComponent<AdsManager>();
            made._androidGameId = "android-id";
            made._iOSGameId = "ios-id";
            made.testMode = true;
            configure?.Invoke(made);
        });
        _t.Step();
        return made!;
    }

    /// <summary>A manager on a service that is up, with its start-up lines already out of the way.</summary>
    private AdsManager Started()
    {
        // The order matters: with the service up first, the manager loads both placements, half a
        // second lets those loads finish, and clearing _debug then leaves only what the test
        // itself causes.
        InitialiseService();
        var ads = Manager();
        _t.StepSeconds(0.5f);
        _debug.Clear();
        return ads;
    }

    private void InitialiseService()
    {
        // There is no listener, so this start adds nothing to _debug and behaves like one made by
        // a scene that came before.
        Advertisement.Initialize("earlier-scene", true, null);
        _t.StepSeconds(0.6f);
        Assert.True(Advertisement.IsInitialized);
    }
}
