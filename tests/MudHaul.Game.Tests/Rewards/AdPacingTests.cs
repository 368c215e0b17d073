/*
 * Checks when ads may open and when an open ad card accepts input. The constructor loads a scene
 * with one full-screen button, sets up the static Advertisement service and initializes it. The
 * tests then move time forward in simulated frames, ask for ads with Show, and judge the result by
 * IsShowing, by the calls the Listener recorded and by whether the button under the card was
 * clicked.
 */
using System.Numerics;
using MudHaul.Engine.Ads;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Rewards;

/// <summary>Ads that wait their turn: no interstitial in the first minute or soon after the last, no card taking a press in its first half second.</summary>
public sealed class AdPacingTests : IDisposable
{
    private const string Interstitial = "Interstitial_Android";
    private const string Rewarded = "Rewarded_Android";

    private readonly TestRuntime _t;
    private readonly List<string> _clicks = [];
    private readonly Listener _listener = new();

    public AdPacingTests()
    {
        // The reset comes first so that it cannot undo the static Advertisement settings made
        // below.
        ClassWideState.ResetAll();
        _t = new TestRuntime();
        _t.Load(scene =>
        {
            // A button right under the card's close cross: a press the card does not take must not reach it.
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var obj = scene.CreateObject("Quit", canvas.Transform);
            obj.AddComponent<UIRect>().Fill();
            obj.AddComponent<Image>();
            obj.AddComponent<Button>().OnClick.AddListener(() => _clicks.Add("Quit"));
        });
        Advertisement.InitializeSeconds = 0f;
        // Only the rewarded placement is given a format; the tests rely on the other one acting as
        // an interstitial without it.
        Advertisement.SetFormat(Rewarded, AdFormat.Rewarded);
        Advertisement.Initialize("id", true, null);
    }

    public void Dispose()
    {
        _t.Dispose();
        ClassWideState.ResetAll();
    }

    [Fact]
    public void Asked_for_every_frame_for_ten_minutes_interstitials_open_only_after_the_first_minute_and_three_minutes_apart()
    {
        var starts = new List<double>();
        var time = 0.0;
        var wasShowing = false;
        // 36,000 frames, ten minutes at 60 frames a second.
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            if (!Advertisement.IsShowing)
            {
                Advertisement.Show(Interstitial, _listener);
            }

            _t.Step();
            time += TestRuntime.FrameSeconds;
            // Notes the time only on the frame where an ad appears, so an ad that stays open for
            // many frames counts once.
            if (Advertisement.IsShowing && !wasShowing)
            {
                starts.Add(time);
            }

            wasShowing = Advertisement.IsShowing;
        }

        // The first ad opens at about 60 s. Each later one follows after 3 s of ad and 180 s of
        // waiting, so at about 243 s and 426 s; a fourth would come near 609 s, after the loop has
        // ended.
        Assert.Equal(3, starts.Count);
        Assert.InRange(starts[0], 60.0, 60.2);
        for (var i = 1; i < starts.Count; i++)
        {
            // Three minutes after the last one ended (it ran its three seconds).
            Assert.InRange(starts[i] - starts[i - 1], 183.0, 183.2);
        }

        // The ones asked for inside a cool-down were skipped and said so, not kept for later.
        Assert.Equal(Advertisement.InterstitialsSkipped, _listener.Calls.Count(c => c == "show failed NotReady"));
        // One request per frame is refused while waiting, about 3,600 in the first minute alone,
        // so a small count would mean the requests were not really being made.
        Assert.True(Advertisement.InterstitialsSkipped > 1000);
    }

    /// <summary>
    /// The cases at 59.9 and 60.1 seconds sit on either side of the one-minute limit; the rewarded
    /// ad is ready after one second.
    /// </summary>
    [Theory]
    [InlineData(Interstitial, 10f, false)]
    [InlineData(Interstitial, 59.9f, false)]
    [InlineData(Interstitial, 60.1f, true)]
    [InlineData(Rewarded, 1f, true)]
    public void The_first_minute_holds_back_interstitials_only(string placement, float seconds, bool ready)
    {
        _t.StepSeconds(seconds);
        Assert.Equal(ready, Advertisement.IsReady(placement));
        // Show is called even when the ad is not ready, so the test covers the refusal itself and
        // not just the answer of IsReady.
        Advertisement.Show(placement, _listener);
        _t.Step();
        Assert.Equal(ready, Advertisement.IsShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_takes_no_click_or_key_in_its_first_half_second_and_nothing_under_it_gets_it(bool click)
    {
        // Past the first minute, so the interstitial is allowed to open.
        _t.StepSeconds(61f);
        Advertisement.Show(Interstitial, _listener);
        _t.Step();
        Assert.True(Advertisement.IsShowing);

        // A click takes two frames, press and then release, so that each is seen by a step of its
        // own; the key needs one.
        void Press()
        {
            var input = _t.Runtime.Input;
            if (click)
            {
                Pointer(input, Advertisement.CloseButtonMin + new Vector2(10f, 10f));
            }
            else
            {
                input.Submit = true;
            }

            _t.Step();
            if (click)
            {
                input.PointerReleased = true;
                _t.Step();
            }
        }

        // With the frames of the press itself, the first try ends about 0.4 s after the card
        // opened, inside the half second. The wait of 0.2 s below puts the second try at about 0.6
        // s, when the card must close.
        _t.StepSeconds(0.35f);
        Press();
        Assert.True(Advertisement.IsShowing);
        Assert.Empty(_clicks);

        _t.StepSeconds(0.2f);
        Press();
        Assert.False(Advertisement.IsShowing);
        // The press that closes the card must not reach the button beneath it either.
        Assert.Empty(_clicks);
    }

    private static void Pointer(Engine.Input.InputState input, Vector2 at)
    {
        input.PointerPosition = at;
        input.PointerPressed = true;
        input.PointerHeld = true;
    }

    private sealed class Listener : IAdShowListener
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The error name becomes part of the entry, which lets the pacing test count the NotReady
        /// refusals by exact text.
        /// </summary>
        public void OnAdShowFailure(string placementId, AdShowError error, string message) => Calls.Add("show failed " + error);

        public void OnAdShowStart(string placementId) => Calls.Add("start");

        public void OnAdShowClick(string placementId) => Calls.Add("click");

        public void OnAdShowComplete(string placementId, AdShowCompletionState completionState) => Calls.Add("complete");
    }
}
