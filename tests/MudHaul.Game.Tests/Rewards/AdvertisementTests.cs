/*
 * Pins down the contract of the simulated ads service without any manager in between. Tests call
 * the static Advertisement, step the runtime's frames and compare the short strings that Listener
 * has recorded in order of arrival. State such as IsShowing changes with the call or on a frame,
 * while callbacks wait for a frame, and several tests rest on that difference. The service is
 * static, so it is reset before and after a test, and Started gives the quick way to a service
 * that is up.
 */
using MudHaul.Engine.Ads;
using MudHaul.Game.Core;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Rewards;

/// <summary>The simulated ads service itself: when callbacks arrive and what is refused.</summary>
public sealed class AdvertisementTests : IDisposable
{
    private readonly TestRuntime _t;
    private readonly Listener _listener = new();

    public AdvertisementTests()
    {
        ClassWideState.ResetAll();
        AdPacing.Off();
        _t = new TestRuntime();
        _t.Load(s => s.CreateObject("Empty"));
    }

    public void Dispose()
    {
        _t.Dispose();
        ClassWideState.ResetAll();
    }

    [Fact]
    public void Callbacks_come_between_frames_never_inside_the_call()
    {
        // Even a start-up of zero length must not call back inside Initialize. A caller can
        // therefore rely on finishing its own code first, and the result comes with the next
        // frame.
        Advertisement.InitializeSeconds = 0f;
        Advertisement.Initialize("id", false, _listener);
        Assert.Empty(_listener.Calls);
        Assert.False(Advertisement.IsInitialized);

        _t.Step();
        Assert.Equal(["init"], _listener.Calls);
        Assert.True(Advertisement.IsInitialized);

        Advertisement.Load("Rewarded_Android", _listener);
        Advertisement.Show("Rewarded_Android", _listener);
        Assert.Equal(["init"], _listener.Calls);
        _t.StepSeconds(0.3f);
        // The load was asked for first, but it takes time and the show does not, so the start is
        // reported before the load.
        Assert.Equal(["init", "start Rewarded_Android", "loaded Rewarded_Android"], _listener.Calls);
    }

    [Fact]
    public void Before_start_up_ends_loads_and_shows_are_refused()
    {
        Advertisement.Initialize("id", false, _listener);
        Advertisement.Load("Interstitial_Android", _listener);
        Advertisement.Show("Interstitial_Android", _listener);
        // Two frames are shorter than the default start-up, so both refusals arrive while "init"
        // is still outstanding. Refusals come as callbacks too, not as exceptions.
        _t.Step(2);

        Assert.Equal(["load failed NotInitialized", "show failed NotInitialized"], _listener.Calls);
        Assert.False(Advertisement.IsShowing);
    }

    [Fact]
    public void A_banner_asked_for_during_start_up_appears_when_it_ends_and_can_be_hidden()
    {
        Advertisement.Initialize("id", true, null);
        // A number outside the enum is not taken over, and the position reads BottomCenter
        // afterwards.
        Advertisement.Banner.SetPosition((BannerPosition)42);
        Advertisement.Banner.Show("Banner_Android");
        Assert.False(Advertisement.Banner.IsVisible);
        Assert.Equal(BannerPosition.BottomCenter, Advertisement.Banner.Position);

        _t.StepSeconds(0.6f);
        Assert.True(Advertisement.Banner.IsVisible);

        Advertisement.Banner.Hide();
        Assert.False(Advertisement.Banner.IsVisible);
    }

    /// <summary>
    /// The rows at 2.9 and 3.1 seconds lie on either side of the three-second end. The rewarded
    /// rows, up to 30 seconds, show that no timer closes that format.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, 2.9f, true)]
    [InlineData(AdFormat.Interstitial, 3.1f, false)]
    [InlineData(AdFormat.Rewarded, 3.1f, true)]
    [InlineData(AdFormat.Rewarded, 30f, true)]
    public void An_interstitial_ends_by_itself_after_about_three_seconds_and_a_rewarded_video_stays_until_closed(AdFormat format, float seconds, bool stillUp)
    {
        Started();
        // The format belongs to the placement and has to be set before the show, as it decides
        // whether the show ends by itself.
        Advertisement.SetFormat("Placement", format);
        Advertisement.Show("Placement", _listener);
        _t.StepSeconds(seconds);

        Assert.Equal(stillUp, Advertisement.IsShowing);
        Assert.Equal(format, Advertisement.FormatOf("Placement"));
        if (!stillUp)
        {
            Assert.Equal("complete Completed", _listener.Calls[^1]);
        }
    }

    /// <summary>
    /// A rewarded video needs about five seconds to count as watched: closing at 4 is a skip and at
    /// 5.2 a completion. The interstitial is closed at 0.1 seconds, well before its own end.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, 0.1f, AdShowCompletionState.Skipped)]
    [InlineData(AdFormat.Rewarded, 4f, AdShowCompletionState.Skipped)]
    [InlineData(AdFormat.Rewarded, 5.2f, AdShowCompletionState.Completed)]
    public void Closing_at_once_is_a_skip_and_a_rewarded_video_closed_after_its_time_is_complete(AdFormat format, float seconds, AdShowCompletionState expected)
    {
        Started();
        Advertisement.SetFormat("Placement", format);
        Advertisement.Show("Placement", _listener);
        _t.StepSeconds(seconds);

        Advertisement.Close();
        _t.Step();

        Assert.False(Advertisement.IsShowing);
        Assert.Equal("complete " + expected, _listener.Calls[^1]);
    }

    [Fact]
    public void A_show_asked_for_while_held_waits_refuses_a_second_one_and_starts_when_the_hold_lets_go()
    {
        Started();
        var held = true;
        // The delegate is kept in a variable so that RemoveHold is given the very one that AddHold
        // received.
        Func<bool> hold = () => held;
        Advertisement.AddHold(hold);

        Advertisement.Show("Interstitial", _listener);
        // A show that is only waiting already takes the single place, so this one is refused at
        // once with AlreadyShowing and is not queued behind it.
        Advertisement.Show("Other", _listener);
        _t.StepSeconds(1f);
        Assert.False(Advertisement.IsShowing);
        Assert.True(Advertisement.IsWaiting);
        Assert.Equal(["show failed AlreadyShowing"], _listener.Calls);

        held = false;
        // The hold is asked again as frames pass, so one frame after it lets go is enough for the
        // waiting show to start.
        _t.Step();
        Assert.True(Advertisement.IsShowing);
        Assert.Equal("Interstitial", Advertisement.ShowingPlacement);
        Assert.Equal("start Interstitial", _listener.Calls[^1]);

        // A hold taken away (its panel's scene is gone) holds nothing.
        Advertisement.Close();
        // The condition says hold again, so the show below can start only because the delegate was
        // removed.
        held = true;
        Advertisement.RemoveHold(hold);
        Advertisement.Show("Interstitial", _listener);
        // No frame has been stepped: without a hold the show is up as soon as the call returns,
        // and only its callback waits.
        Assert.True(Advertisement.IsShowing);
    }

    [Fact]
    public void Each_show_takes_the_next_of_our_creatives_and_the_banner_keeps_its_line()
    {
        Started();
        // With two creatives the third show wraps round to the first, giving A, B, A. The banner
        // line is separate and does not move with them.
        Advertisement.SetCreatives([new("A", "first"), new("B", "second")], "banner line");
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Advertisement.Show("Interstitial", _listener);
            seen.Add(Advertisement.ShowingCreative.Title);
            Advertisement.Close();
        }

        Assert.Equal(["A", "B", "A"], seen);
        Assert.Equal("banner line", Advertisement.BannerText);
    }

    private void Started()
    {
        // Zero seconds makes one frame enough, so tests that measure show times begin with almost
        // no time spent.
        Advertisement.InitializeSeconds = 0f;
        Advertisement.Initialize("id", true, null);
        _t.Step();
        Assert.True(Advertisement.IsInitialized);
    }

    /// <summary>
    /// One object takes the three kinds of callback, so their order relative to each other can be
    /// compared in a single list. Messages are dropped, and failures and completions leave out the
    /// placement as well.
    /// </summary>
    private sealed class Listener : IAdInitializationListener, IAdLoadListener, IAdShowListener
    {
        public List<string> Calls { get; } = [];

        public void OnInitializationComplete() => Calls.Add("init");

        public void OnInitializationFailed(AdInitializationError error, string message) => Calls.Add("init failed " + error);

        public void OnAdLoaded(string placementId) => Calls.Add("loaded " + placementId);

        public void OnAdFailedToLoad(string placementId, AdLoadError error, string message) => Calls.Add("load failed " + error);

        public void OnAdShowFailure(string placementId, AdShowError error, string message) => Calls.Add("show failed " + error);

        public void OnAdShowStart(string placementId) => Calls.Add("start " + placementId);

        public void OnAdShowClick(string placementId) => Calls.Add("click " + placementId);

        public void OnAdShowComplete(string placementId, AdShowCompletionState completionState) => Calls.Add("complete " + completionState);
    }
}
