/*
 * Checks that the house ad and the full-screen interstitial take turns, and that the banner finds
 * a place clear of the game's own UI. The turn tests step the menu a frame at a time through
 * StepWatching, which fails on the first frame with both up. The banner tests settle a menu or a
 * level, gather the rectangles already in use at a given screen size, and ask BannerLayout for a
 * free strip. Advertisement keeps its state in statics, so the class sits in the menu collection,
 * whose tests xUnit does not run in parallel with each other.
 */
using MudHaul.Content.Tests.Gameplay;
using MudHaul.Engine.Ads;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Rewards;
using MudHaul.Game.Settings;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Menu;

/// <summary>Our ads as a player meets them: one panel at a time, and a banner that keeps off the game's own UI.</summary>
[Collection(MenuCollection.Name)]
public sealed class AdTurnTests
{
    [Fact]
    public void On_the_first_menu_the_interstitial_waits_for_the_house_ad_and_the_two_are_never_up_together()
    {
        using var s = new MenuSession();
        AdPacing.Off();
        s.InMenu();
        var panel = s.Object("HouseAdPanel");
        // Four seconds at 60 frames a second: long enough for the interstitial to be ready, yet it
        // has to be waiting and not a single show may have started.
        StepWatching(s.T, panel, 60 * 4);
        Assert.True(panel.ActiveInHierarchy);
        Assert.True(Advertisement.IsWaiting);
        Assert.Equal(0, Advertisement.ShowsStarted);

        s.Press("HouseAdClose");
        // Closing the house ad hands the turn over within two frames.
        StepWatching(s.T, panel, 2);
        Assert.True(Advertisement.IsShowing);

        // It goes by itself after about three seconds; nothing else comes up after it.
        StepWatching(s.T, panel, 60 * 3);
        Assert.False(Advertisement.IsShowing);
        Assert.False(panel.ActiveInHierarchy);
        // Still one: the end of the interstitial must not start a second show.
        Assert.Equal(1, Advertisement.ShowsStarted);
    }

    [Fact]
    public void A_house_ad_due_while_an_interstitial_runs_comes_up_after_it()
    {
        // The service is already up (the menu was reached from a won level), and the win interstitial still runs.
        using var s = new MenuSession();
        // With no start-up time, a single short pump finishes the initialisation. The interstitial
        // is requested before the menu loads, so it already holds the turn when the house ad falls
        // due.
        Advertisement.InitializeSeconds = 0f;
        AdPacing.Off();
        Advertisement.Initialize("id", true, null);
        Advertisement.Pump(0.01f);
        AdsManager.ShowNonRewardedAdOnWinLose();
        s.InMenu();
        var panel = s.Object("HouseAdPanel");
        var turn = s.Get<HouseAdTurn>("HouseAd");

        StepWatching(s.T, panel, 60);
        Assert.True(Advertisement.IsShowing);
        // The house ad has to know that it was put off, or it would not come up once the
        // interstitial ends.
        Assert.True(turn.IsDeferred);

        StepWatching(s.T, panel, 60 * 3);
        Assert.False(Advertisement.IsShowing);
        Assert.True(panel.ActiveInHierarchy);
    }

    /// <summary>
    /// Level, width, height. Level 0 stands for the menu; the other numbers are gameplay levels.
    /// </summary>
    public static TheoryData<int, int, int> Screens => new()
    {
        { 0, 1280, 720 },
        { 0, 1024, 768 },
        { 1, 1280, 720 },
        { 1, 1920, 1080 },
        { 2, 1280, 720 },
        { 2, 1024, 768 },
        { 13, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_banner_finds_a_spot_clear_of_the_hud_the_controls_and_the_frame_rate_readout(int level, int width, int height)
    {
        using var run = new BannerRun(level);
        run.Settle();
        var taken = Taken(run.Scene, width, height, out var fpsShown);
        // Without this check a readout that was switched off would leave nothing to avoid, and the
        // menu rows would pass without testing it.
        Assert.True(level != 0 || fpsShown, "The menu's frame-rate readout should be on in this test.");
        Assert.NotEmpty(taken);

        Assert.True(Advertisement.Banner.IsVisible);
        Assert.True(BannerLayout.TryPlace(Advertisement.Banner.Position, width, height, taken, out var banner), "No free spot for the banner.");
        foreach (var r in taken)
        {
            // Strict comparisons, so edges that merely touch do not count: a banner ending at y =
            // 40 is clear of a rectangle starting at 40.
            var overlaps = banner.X < r.Right && r.X < banner.Right && banner.Y < r.Bottom && r.Y < banner.Bottom;
            Assert.False(overlaps, $"The banner {banner} covers {r}.");
        }

        // Slim: a strip, not a panel.
        Assert.InRange(banner.Height, 1f, height * 0.06f);
    }

    [Fact]
    public void With_no_free_spot_the_banner_stays_off()
    {
        // Full-width bars along the top and the bottom leave no place. With only the top one
        // taken, a banner asked for at the top centre moves to the bottom, below y = 600.
        Rect[] everything = [new(0f, 0f, 1280f, 100f), new(0f, 620f, 1280f, 100f)];
        Assert.False(BannerLayout.TryPlace(BannerPosition.TopCenter, 1280, 720, everything, out _));
        Assert.True(BannerLayout.TryPlace(BannerPosition.TopCenter, 1280, 720, [new(0f, 0f, 1280f, 100f)], out var rect));
        Assert.True(rect.Y > 600f);
    }

    /// <summary>Steps, failing the test on any frame where the house ad and a full-screen show are both up.</summary>
    private static void StepWatching(TestRuntime t, SceneObject panel, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            t.Step();
            Assert.False(panel.ActiveInHierarchy && Advertisement.IsShowing, $"Two ad panels at once after {i + 1} frames.");
        }
    }

    /// <summary>
    /// Lays the UI out at the requested size and collects the space it uses. The frame-rate readout
    /// is drawn through the overlay and not the draw list, so its labels are gathered separately.
    /// The size goes back to 1280 by 720 at the end, after the rectangles have been collected.
    /// </summary>
    private static List<Rect> Taken(Scene scene, int width, int height, out bool fpsShown)
    {
        var ui = scene.GetSystem<UISystem>();
        ui.SetScreenSize(width, height);
        ui.RefreshDrawList();
        var overlay = new Overlay();
        overlay.Begin(width, height);
        scene.Runtime.DrawOverlay(overlay);
        fpsShown = overlay.Labels.Count > 0;
        var taken = new List<Rect>();
        BannerLayout.CollectTaken(ui.DrawList, overlay.Labels, width, height, taken);
        ui.SetScreenSize(1280, 720);
        return taken;
    }

    /// <summary>The menu with the frame-rate readout on, or a level with its controls shown.</summary>
    private sealed class BannerRun : IDisposable
    {
        /// <summary>
        /// Exactly one of the two sessions exists, chosen by the constructor; the other stays null.
        /// </summary>
        private readonly MenuSession? _menu;
        private readonly GameplaySession? _level;

        public BannerRun(int level)
        {
            if (level == 0)
            {
                _menu = new MenuSession();
                _menu.InMenu();
                _menu.Scene.FindObjectOfType<FPSDisplay>()!.Enabled = true;
            }
            else
            {
                _level = new GameplaySession(level);
            }
        }

        public Scene Scene => _menu?.Scene ?? _level!.Scene;

        /// <summary>
        /// Clears the screen for the banner. In the menu the house ad must go first, because
        /// closing it lets the waiting interstitial up, which is then closed in its turn.
        /// </summary>
        public void Settle()
        {
            if (_menu is { } m)
            {
                m.T.StepSeconds(1f);
                m.Press("HouseAdClose");
                m.T.Step();
                Advertisement.Close();
                m.T.Step();
            }
            else
            {
                _level!.PastObjective();
                _level.T.Step(30);
            }
        }

        public void Dispose()
        {
            _menu?.Dispose();
            _level?.Dispose();
        }
    }
}
