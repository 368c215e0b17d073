using MudHaul.Game.Core;
using MudHaul.Engine.Ads;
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
        Assert.Equal(["init", "start Rewarded_Android", "loaded Rewarded_Android"], _listener.Calls);
    }

    [Fact]
    public void Before_start_up_ends_loads_and_shows_are_refused()
    {
        Advertisement.Initialize("id", false, _listener);
        Advertisement.Load("Interstitial_Android", _listener);
        Advertisement.Show("Interstitial_Android", _listener);
        _t.Step(2);

        Assert.Equal(["load failed NotInitialized", "show failed NotInitialized"], _listener.Calls);
        Assert.False(Advertisement.IsShowing);
    }

    [Fact]
    public void A_banner_asked_for_during_start_up_appears_when_it_ends_and_can_be_hidden()
    {
        Advertisement.Initialize("id", true, null);
        Advertisement.Banner.SetPosition((BannerPosition)42);
        Advertisement.Banner.Show("Banner_Android");
        Assert.False(Advertisement.Banner.IsVisible);
        Assert.Equal(BannerPosition.BottomCenter, Advertisement.Banner.Position);

        _t.StepSeconds(0.6f);
        Assert.True(Advertisement.Banner.IsVisible);

        Advertisement.Banner.Hide();
        Assert.False(Advertisement.Banner.IsVisible);
    }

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
