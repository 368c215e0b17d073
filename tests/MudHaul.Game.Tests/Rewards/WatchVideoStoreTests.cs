/*
 * Checks the video store itself: counting videos for its four offers, paying coins, filling its
 * labels and acting on button names. Counting tests call the WatchNSuccess methods directly, with
 * no ad shown, and read the preferences and labels afterwards. Button tests send a name to
 * BtnClick and look at the clock, the pause flag, the panels and the click sound. RewardsFixture
 * holds the default offers, and tests change them before the store starts up.
 */
using MudHaul.Engine.Ads;
using MudHaul.Engine.Platform;
using MudHaul.Game.Core;

namespace MudHaul.Game.Tests.Rewards;

public sealed class WatchVideoStoreTests
{
    /// <summary>
    /// The store pays when the new count equals the needed number, then starts again from 0. With 3
    /// needed, 7 successes pay at the third and sixth and leave 1. A count of 5 with 2 needed has
    /// passed the point of equality and climbs to 8 unpaid, and a needed number of 0 or less is
    /// never met. A stored -4 is treated as 0, so two successes pay once.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Successes => new()
    {
        // needed, count stored before, successes, count after, coins paid
        { 1, 0, 3, 0, 3 * 700 },
        { 3, 0, 2, 2, 0 },
        { 3, 1, 2, 0, 700 },
        { 3, 0, 7, 1, 2 * 700 },
        { 2, 5, 3, 8, 0 },
        { 0, 0, 4, 4, 0 },
        { -1, 0, 2, 2, 0 },
        { 2, -4, 2, 0, 700 },
    };

    [Theory]
    [MemberData(nameof(Successes))]
    public void A_success_counts_one_video_and_pays_when_the_count_reaches_the_needed_number(int needed, int before, int successes, int after, int paid)
    {
        using var f = new RewardsFixture(p =>
        {
            p.write_int("GetWatchVideo3", before);
            p.write_int("Coins", 50);
        },
        offers: s =>
        {
            // Index 2 is offer 3, the one that Watch3Success counts.
            s.numberOfvideo[2] = needed;
            s.reward[2] = 700;
        });
        f.Start();

        for (var i = 0; i < successes; i++)
        {
            f.Store.Watch3Success();
        }

        // The default of -99 cannot be mistaken for a result, so a key that was never written
        // would fail the comparison.
        Assert.Equal(after, f.T.Prefs.read_int("GetWatchVideo3", -99));
        Assert.Equal(50 + paid, f.T.Prefs.read_int("Coins", -99));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Store.watchvideoCount[2].Text);
        Assert.Equal((50 + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Store.money.Text);
        // Only a negative stored count leads to this message. The other rows must run without it.
        Assert.Equal(before < 0, f.T.Captured.Messages.Any(m => m.Contains("count below zero", StringComparison.Ordinal)));
        // Counts here are never negative, so a sum of 0 means that none of the three other offers
        // was touched.
        Assert.Equal(0, f.T.Prefs.read_int("GetWatchVideo1", 0) + f.T.Prefs.read_int("GetWatchVideo2", 0) + f.T.Prefs.read_int("GetWatchVideo4", 0));
    }

    [Fact]
    public void A_count_past_its_target_warns_once_at_start_naming_its_key_and_its_offer_never_pays()
    {
        // The stored 5 is already past the 2 videos needed, so three successes take it to 8 and
        // the balance stays at 50.
        using var f = new RewardsFixture(p =>
        {
            p.write_int("GetWatchVideo3", 5);
            p.write_int("Coins", 50);
        },
        offers: s => s.numberOfvideo[2] = 2);
        f.Start();
        for (var i = 0; i < 3; i++)
        {
            f.Store.Watch3Success();
        }

        Assert.Equal((8, 50), (f.T.Prefs.read_int("GetWatchVideo3"), f.T.Prefs.read_int("Coins")));
        // Single fails on a second warning, so this also proves that the three later successes do
        // not repeat it.
        var warning = Assert.Single(f.T.Captured.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal("Stored \"GetWatchVideo3\" holds 5, past the 2 videos of its offer; that offer does not pay again", warning.Message);
    }

    public static TheoryData<int> OfferNumbers => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(OfferNumbers))]
    public void Each_offer_counts_under_its_own_key_and_pays_its_own_reward(int offer)
    {
        using var f = new RewardsFixture(p => p.write_int("Coins", 10)).Start();
        var k = offer - 1;
        // Picks the method by offer number, so one test body covers the four separate methods and
        // would catch one that counts under another's key.
        Action success = offer switch
        {
            1 => f.Store.Watch1Success,
            2 => f.Store.Watch2Success,
            3 => f.Store.Watch3Success,
            _ => f.Store.Watch4Success,
        };
        var needed = f.Store.numberOfvideo[k];
        static string Key(int n) => "GetWatchVideo" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // Starts at 1 to stop one video short of the target. For offer 1, which needs a single
        // video, the loop does not run at all.
        for (var i = 1; i < needed; i++)
        {
            success();
        }

        // The default is 0 because offer 1 has not had a success yet and its key may be missing.
        Assert.Equal(needed - 1, f.T.Prefs.read_int(Key(offer), 0));
        Assert.Equal(10, f.T.Prefs.read_int("Coins", -99));
        Assert.Equal((needed - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Store.watchvideoCount[k].Text);

        success();

        Assert.Equal(10 + f.Store.reward[k], f.T.Prefs.read_int("Coins", -99));
        Assert.Equal(0, f.T.Prefs.read_int(Key(offer), -99));
        Assert.Equal("0", f.Store.watchvideoCount[k].Text);
        // The other keys must be absent, not just 0: showing the labels at start reads the counts
        // but does not write them.
        Assert.All(Enumerable.Range(1, 4).Where(n => n != offer), n => Assert.False(f.T.Prefs.has_key(Key(n))));
        Assert.All(Enumerable.Range(0, 4).Where(i => i != k), i => Assert.Equal("0", f.Store.watchvideoCount[i].Text));
    }

    [Fact]
    public void The_in_app_button_only_clicks_and_a_store_enabled_again_shows_the_balance()
    {
        using var f = new RewardsFixture().Start();
        f.Store.InAppBuutonClick(3);
        Assert.True(f.Clicks.IsPlaying);
        Assert.Equal(0, f.T.Prefs.read_int("Coins", 0));

        // The balance is changed behind the store's back while it is disabled. Enabling it must
        // read the coins again, or the label would keep the old figure.
        f.Store.Enabled = false;
        f.T.Prefs.write_int("Coins", 42);
        f.Store.Enabled = true;
        Assert.Equal("42", f.Store.money.Text);
    }

    [Fact]
    public void Labels_at_start_show_counts_needed_numbers_the_balance_and_dollar_rewards()
    {
        // Offer 2 has a stored count and the rest have none, so the labels show both cases. The
        // needed numbers are the fixture's defaults, and only the rewards are replaced.
        using var f = new RewardsFixture(p =>
        {
            p.write_int("Coins", 1234);
            p.write_int("GetWatchVideo2", 2);
        },
        offers: s => s.reward = [500, 1500, 2500, 7000]);
        f.Start();

        Assert.Equal("1234", f.Store.money.Text);
        Assert.Equal(["0", "2", "0", "0"], f.Store.watchvideoCount.Select(l => l.Text));
        Assert.Equal(["1", "3", "5", "10"], f.Store.TotalWatchVideoText.Select(l => l.Text));
        Assert.Equal(["$500", "$1500", "$2500", "$7000"], f.Store.rewardText.Select(l => l.Text));
    }

    /// <summary>
    /// Short names keep the table below to one line per button.
    /// </summary>
    private const NetworkReachability Carrier = NetworkReachability.ReachableViaCarrier;
    private const NetworkReachability LocalArea = NetworkReachability.ReachableViaLocalArea;
    private const NetworkReachability Offline = NetworkReachability.NotReachable;

    /// <summary>
    /// Offline, "watc2" still clicks but opens the error panel and leaves watchVideo at 1. Names
    /// are matched with case, so "WATC2" does nothing, not even a click, just like an unknown or
    /// empty name. For "watc1" the click is the sign that it was handled, since watchVideo is 1
    /// anyway.
    /// </summary>
    public static TheoryData<string, NetworkReachability, float, bool, bool, bool, int, bool> Buttons => new()
    {
        // name, network, time scale after, isPause, store shown, error shown, watchVideo, click heard
        { "BtnWatchVideoPannel", Carrier, 0f, true, true, false, 1, true },
        { "btnCancel", Carrier, 1f, false, false, false, 1, true },
        { "btnErrorOk", Carrier, 0.25f, false, false, false, 1, true },
        { "watc1", Carrier, 0.25f, false, false, false, 1, true },
        { "watc4", Carrier, 0.25f, false, false, false, 4, true },
        { "watc3", LocalArea, 0.25f, false, false, false, 3, true },
        { "watc2", Offline, 0.25f, false, false, true, 1, true },
        { "WATC2", Carrier, 0.25f, false, false, false, 1, false },
        { "watc5", Carrier, 0.25f, false, false, false, 1, false },
        { "", Carrier, 0.25f, false, false, false, 1, false },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Buttons_are_dispatched_by_their_exact_name(string name, NetworkReachability network, float scale, bool paused, bool storeShown, bool errorShown, int watchVideo, bool click)
    {
        using var f = new RewardsFixture(p => p.write_int("Coins", 77)).Start();
        f.T.App.Reachability = network;
        // A scale of 0.25 is neither the paused 0 nor the normal 1, so a button that leaves time
        // alone can be told from one that sets it.
        f.T.Runtime.Clock.TimeScale = 0.25f;
        // A marker text shows whether the label was rewritten. Only opening the store does so,
        // which puts the balance of 77 there.
        f.Store.money.Text = "stale";

        f.Store.BtnClick(name);

        Assert.Equal(scale, f.T.Runtime.Clock.TimeScale);
        Assert.Equal(paused, GlobalConstant.isPause);
        Assert.Equal(storeShown, f.Store.videoStore.ActiveSelf);
        // The store and the main panel take turns: one is active exactly when the other is not.
        Assert.Equal(!storeShown, f.Store.mainPannel.ActiveSelf);
        Assert.Equal(errorShown, f.Store.erroPanel.ActiveSelf);
        Assert.Equal(watchVideo, GlobalConstant.watchVideo);
        Assert.Equal(click, f.Clicks.IsPlaying);
        Assert.Equal(name == "BtnWatchVideoPannel" ? "77" : "stale", f.Store.money.Text);
    }

    [Fact]
    public void Closing_the_store_resumes_at_normal_speed_and_the_error_panel_closes_on_ok()
    {
        using var f = new RewardsFixture().Start();
        // With no network, the offer button must end at the error panel and never reach the ads
        // service, so no show is started.
        f.T.App.Reachability = NetworkReachability.NotReachable;

        f.Store.BtnClick("BtnWatchVideoPannel");
        f.Store.BtnClick("watc3");
        Assert.True(f.Store.erroPanel.ActiveSelf);
        Assert.Equal(0, Advertisement.ShowsStarted);
        f.Store.BtnClick("btnErrorOk");
        f.Store.BtnClick("btnCancel");

        Assert.False(f.Store.erroPanel.ActiveSelf);
        // Opening the store had stopped the clock at 0. The error panel's button does not restart
        // it, and cancelling the store sets it back to 1.
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
        Assert.False(GlobalConstant.isPause);
        Assert.True(f.Store.mainPannel.ActiveSelf);
    }
}
