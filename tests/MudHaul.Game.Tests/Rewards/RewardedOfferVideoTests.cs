/*
 * Follows an offer's video from the store button to the stored count and coins. A click on "watc"
 * plus a number sets the pending offer and puts the rewarded placement on screen. Only a video
 * closed after its full time is counted for that offer, and PendingOffer returns to 0 whether it
 * counted or not. RewardsFixture supplies the scene, the service and the preferences, which are
 * read back to see what was paid.
 */
using MudHaul.Engine.Ads;
using MudHaul.Game.Core;

namespace MudHaul.Game.Tests.Rewards;

public sealed class RewardedOfferVideoTests
{
    [Fact]
    public void A_video_watched_to_its_end_counts_once_for_the_chosen_offer_and_pays_no_ad_money()
    {
        // The 10 coins give a known balance, so a payment made too early would show.
        using var f = new RewardsFixture(p => p.write_int("Coins", 10)).Start();
        f.Store.BtnClick("BtnWatchVideoPannel");

        f.Store.BtnClick("watc2");
        f.T.Step();
        Assert.True(Advertisement.IsShowing);
        Assert.Equal("Rewarded_Android", Advertisement.ShowingPlacement);
        Assert.Equal(2, f.Video.PendingOffer);

        // The video has played, and it waits on screen for the player to close it.
        f.T.StepSeconds(Advertisement.RewardedSeconds + 3f);
        Assert.True(Advertisement.IsShowing);
        // The full time has passed, yet the count is still 0: an offer is credited on the
        // completion callback, which comes after the close.
        Assert.Equal(0, f.T.Prefs.read_int("GetWatchVideo2", 0));

        Advertisement.Close();
        f.T.Step(2);

        Assert.False(Advertisement.IsShowing);
        Assert.Equal(1, f.T.Prefs.read_int("GetWatchVideo2", 0));
        Assert.Equal("1", f.Store.watchvideoCount[1].Text);
        Assert.Equal(10, f.T.Prefs.read_int("Coins", 0));
        // The ad manager hears no reward from an offer video, so "Money" stays at 0 while the log
        // still has its one completion line.
        Assert.Equal(0, f.T.Prefs.read_int("Money", 0));
        Assert.Equal(0, f.Video.PendingOffer);
        Assert.Equal(1, f.T.Captured.Count("OnAdShowComplete: [Completed]: Rewarded_Android"));

        // Three more full videos finish offer 2 (three needed): the count was 1, so two more pay.
        for (var i = 0; i < 2; i++)
        {
            f.Store.BtnClick("watc2");
            f.T.Step();
            // The extra 0.2 seconds puts the close past the watched time. Closing before it would
            // be a skip and count nothing.
            f.T.StepSeconds(Advertisement.RewardedSeconds + 0.2f);
            Advertisement.Close();
            f.T.Step(2);
        }

        // The default of -1 tells a stored 0 from a missing key: the count was written back to 0
        // on payment. The 500 coins of offer 2 bring 10 to 510.
        Assert.Equal(0, f.T.Prefs.read_int("GetWatchVideo2", -1));
        Assert.Equal(510, f.T.Prefs.read_int("Coins", 0));
    }

    /// <summary>
    /// The ways a video can fail to count: closed before its time, refused by a simulated show
    /// failure, or asked for while the service is not up.
    /// </summary>
    public enum Ending
    {
        ClosedEarly,
        ShowFails,
        NotStarted,
    }

    [Theory]
    [InlineData(Ending.ClosedEarly)]
    [InlineData(Ending.ShowFails)]
    [InlineData(Ending.NotStarted)]
    public void A_video_closed_early_or_failed_counts_nothing(Ending ending)
    {
        // For NotStarted the fixture does not start the service beforehand, so the click comes
        // while the scene's own manager is still bringing it up.
        using var f = new RewardsFixture().Start(adsReady: ending != Ending.NotStarted);
        if (ending == Ending.ShowFails)
        {
            Advertisement.Failures = AdFailureMode.Show;
        }

        f.Store.BtnClick("watc1");
        f.T.Step();
        if (ending == Ending.ClosedEarly)
        {
            f.T.StepSeconds(1f);
            Advertisement.Close();
        }

        f.T.Step(2);

        Assert.False(Advertisement.IsShowing);
        // The chosen offer stays remembered in watchVideo, but that alone pays nothing.
        // PendingOffer is what must be cleared.
        Assert.Equal(1, GlobalConstant.watchVideo);
        Assert.Equal(0, f.T.Prefs.read_int("GetWatchVideo1", 0));
        Assert.Equal(0, f.T.Prefs.read_int("Coins", 0));
        Assert.Equal(0, f.Video.PendingOffer);

        // The next video is shown again: nothing was left waiting.
        Advertisement.Failures = AdFailureMode.None;
        // Gives the service of the NotStarted case time to finish starting. In the other cases the
        // wait changes nothing.
        f.T.StepSeconds(0.6f);
        f.Store.BtnClick("watc1");
        f.T.Step();
        Assert.True(Advertisement.IsShowing);
    }

    [Fact]
    public void Other_shows_end_by_themselves_and_never_count_for_an_offer()
    {
        using var f = new RewardsFixture().Start();

        AdsManager().ShowNonRewardedAd();
        // An interstitial needs no Close, so waiting a little past its show time is enough to
        // reach its completion, which must leave the offer counts alone.
        f.T.StepSeconds(Advertisement.ShowSeconds + 0.5f);

        Assert.False(Advertisement.IsShowing);
        Assert.Equal(0, f.T.Prefs.read_int("GetWatchVideo1", 0));
        Assert.Equal(0, f.T.Prefs.read_int("Coins", 0));

        MudHaul.Game.Rewards.AdsManager AdsManager() => f.T.Scene.FindObjectOfType<MudHaul.Game.Rewards.AdsManager>()!;
    }

    [Fact]
    public void On_the_mission_HUD_a_payout_and_a_claim_refresh_the_HUD_coin_label()
    {
        // The stored progress of 2 equals the target of 2, so the row can be claimed at once for
        // 60. Starting from 40 coins, offer 1 adds 100 to make 140, and the claim brings 200.
        using var f = new RewardsFixture(
            p =>
            {
                p.write_int("Coins", 40);
                p.write_float("Hauler", 2f);
            },
            () => [RewardsFixture.Make("Hauler", 2f, 60)],
            hud: true).Start();
        Assert.Equal("40", f.Hud!.panels.money.Text);

        // Offer 1 needs a single video, so one success pays straight away.
        f.Store.Watch1Success();
        Assert.Equal("140", f.Hud.panels.money.Text);

        f.Row(0).ClaimBtn();
        Assert.Equal("200", f.Hud.panels.money.Text);
        Assert.Same(f.Hud, f.Row(0).gameUi);
        Assert.Equal(200, f.T.Prefs.read_int("Coins", 0));
    }

    [Fact]
    public void A_second_offer_waits_for_the_video_on_screen_and_one_never_reported_does_not_block()
    {
        using var f = new RewardsFixture().Start();
        f.Store.BtnClick("watc2");
        f.T.Step();
        // The first video is still on screen, so this click must not take over: offer 2 stays
        // pending and no second show starts.
        f.Store.BtnClick("watc3");
        Assert.Equal(2, f.Video.PendingOffer);
        Assert.Equal(1, Advertisement.ShowsStarted);

        // The service forgets the show without a word: the next offer still gets its video.
        MudHaul.Engine.Scenes.EngineClassWideState.Reset();
        MudHaul.Testing.AdPacing.Off();
        f.T.Runtime.MakeCurrent();
        Advertisement.Initialize("again", true, null);
        f.T.StepSeconds(0.6f);
        f.Store.BtnClick("watc3");
        f.T.Step();
        // A pending offer blocks the next one only while its show really exists, so the stale 2
        // gives way to 3.
        Assert.Equal(3, f.Video.PendingOffer);
        Assert.True(Advertisement.IsShowing);
    }
}
