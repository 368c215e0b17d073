/*
 * Drives the main screen through a MenuSession and checks what the player sees (active panels,
 * label texts) against what is saved in the prefs. The tests step the game by hand, so a click, an
 * ad or a label change shows once enough frames have run. Advertisement is static and serves the
 * menu's own ads as well as the store's videos, so each test calls ShowsOver before it touches a
 * reward button. Opening the store or the achievements stops the game clock, and closing them must
 * set the time scale back to 1.
 */
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Ads;
using MudHaul.Engine.Platform;
using MudHaul.Game.Core;
using MudHaul.Game.Rewards;

namespace MudHaul.Content.Tests.Rewards;

/// <summary>The video store and the achievements as a player meets them on the main screen.</summary>
[Collection(MenuCollection.Name)]
public sealed class MenuRewardsTests
{
    /// <summary>
    /// Plays the first offer to its end and the second for a single second, in one store visit, so
    /// the unpaid case is measured against the balance the paid one left.
    /// </summary>
    [Fact]
    public void A_watched_video_pays_the_first_offer_and_one_closed_early_pays_nothing()
    {
        using var s = new MenuSession().InMenu();
        s.T.StepSeconds(1f);
        ShowsOver(s);
        s.Click("BtnWatchVideoPannel");

        Assert.True(s.Active("VideoStorePanel"));
        Assert.False(s.Active("MainScreen"));
        Assert.Equal(0f, s.T.Runtime.Clock.TimeScale);
        Assert.Equal("$250", s.Text("Offer1Reward"));
        Assert.Equal("1", s.Text("Offer1Needed"));

        s.Click("watc1");
        s.T.Step();
        Assert.Equal("Rewarded_Android", Advertisement.ShowingPlacement);
        // Half a second past the rewarded length makes the close count as a full view. The second
        // offer below is closed after 1 s, which falls short.
        s.T.StepSeconds(Advertisement.RewardedSeconds + 0.5f);
        Advertisement.Close();
        s.T.Step(2);
        Assert.Equal(250, s.Prefs.read_int(PrefKeys.Coins));
        Assert.Equal("250", s.Text("VideoStoreCoinsText"));
        Assert.Equal("Offer complete: +250 coins!", s.Text("VideoStoreMessage"));

        s.Click("watc2");
        s.T.StepSeconds(1f);
        Advertisement.Close();
        s.T.Step(2);
        // Neither the second offer's saved count nor a balance may move: coins stay at the 250
        // from the first offer and money stays at 0.
        Assert.Equal(0, s.Prefs.read_int("GetWatchVideo2"));
        Assert.Equal(250, s.Prefs.read_int(PrefKeys.Coins));
        Assert.Equal(0, s.Prefs.read_int(PrefKeys.Money));
        Assert.StartsWith("Closed early", s.Text("VideoStoreMessage"), StringComparison.Ordinal);

        s.Click("btnCancel");
        Assert.False(s.Active("VideoStorePanel"));
        Assert.True(s.Active("MainScreen"));
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
        s.T.Step();
        Assert.Equal("250", s.Text("CoinsText"));
    }

    [Fact]
    public void Offline_an_offer_opens_the_no_connection_panel_and_shows_no_video()
    {
        using var s = new MenuSession().InMenu();
        // Cut off only after the menu has loaded, so the offline state meets the store and not the
        // loading of the menu.
        s.T.App.Reachability = NetworkReachability.NotReachable;
        s.T.StepSeconds(1f);
        ShowsOver(s);
        s.Click("BtnWatchVideoPannel");
        // Counted after the menu's own ads have gone by, so an unchanged figure below means the
        // click on the offer started no video.
        var shows = Advertisement.ShowsStarted;

        s.Click("watc3");

        Assert.True(s.Active("VideoStoreError"));
        Assert.Equal(shows, Advertisement.ShowsStarted);
        s.Click("btnErrorOk");
        Assert.False(s.Active("VideoStoreError"));
        Assert.True(s.Active("VideoStorePanel"));

        // Esc backs out of the error panel, then the store, and only then reaches the menu's own question.
        s.Click("watc3");
        s.PressAction(MudHaul.Game.Menu.MenuScreens.BackAction);
        Assert.False(s.Active("VideoStoreError"));
        Assert.True(s.Active("VideoStorePanel"));
        s.T.Step();
        s.PressAction(MudHaul.Game.Menu.MenuScreens.BackAction);
        Assert.False(s.Active("VideoStorePanel"));
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
        // A null OpenPanel shows that the second back press was used up by the store and did not
        // also open a panel of the menu.
        Assert.Null(s.Scene.FindObjectOfType<MudHaul.Game.Menu.MenuScreens>()!.OpenPanel);
        s.Click("AchievementsButton");
        Assert.True(s.Active("AchievementsPanel"));
        s.PressAction(MudHaul.Game.Menu.MenuScreens.BackAction);
        Assert.False(s.Active("AchievementsPanel"));
        Assert.Null(s.Scene.FindObjectOfType<MudHaul.Game.Menu.MenuScreens>()!.OpenPanel);
    }

    [Fact]
    public void Buying_trucks_makes_their_achievements_claimable_in_the_menu_and_claiming_pays_once()
    {
        using var s = new MenuSession();
        // Written before the menu loads, so the showroom opens with enough coins for both trucks.
        s.Prefs.write_int(PrefKeys.Coins, 20000);
        s.InMenu();
        s.T.StepSeconds(1f);
        ShowsOver(s);
        Assert.False(s.Active("AchievementsBadge"));

        s.Open("ShowroomPanel", "ShowroomButton");
        s.Press("ShowroomNext");
        s.T.StepSeconds(0.15f);
        s.Press("BuyTruckButton");
        s.T.Step();
        // One purchase feeds two achievements: Fresh Wheels is full at 1 of 1, while Full Fleet
        // stands at 1 of 2 and needs the second truck. After that both can be claimed, hence the 2
        // on the badge.
        Assert.Equal(1f, s.Prefs.read_float("Fresh Wheels"));
        Assert.Equal(1f, s.Prefs.read_float("Full Fleet"));
        s.Press("ShowroomNext");
        s.T.StepSeconds(0.15f);
        s.Press("BuyTruckButton");
        s.T.Step();
        Assert.Equal(2f, s.Prefs.read_float("Full Fleet"));
        s.Press("ShowroomBack");
        s.WaitUntilClosed("ShowroomPanel");

        Assert.True(s.Active("AchievementsBadge"));
        Assert.Equal("2", s.Text("AchievementsBadgeText"));
        // Read after both purchases, so the check on the 500 coin reward needs no truck prices.
        var coins = s.Prefs.read_int(PrefKeys.Coins);
        s.Click("AchievementsButton");
        Assert.True(s.Active("AchievementsPanel"));
        Assert.Equal(0f, s.T.Runtime.Clock.TimeScale);

        var rows = s.Scene.FindObjectOfType<AchievementManager>()!.achivementList;
        var fresh = rows.Single(r => r.name.Text == "Fresh Wheels");
        Assert.True(fresh.claimBtn.ActiveSelf);
        // Reads the progress text of the row with this title. Single throws if the title is
        // missing or appears twice, so a duplicated row fails the test too.
        string Figures(string name) => rows.Single(r => r.name.Text == name).Transform.Find("AchievementFigures")!.SceneObject.GetComponent<MudHaul.Engine.UI.TextLabel>()!.Text;
        Assert.Equal("1 / 1", Figures("Fresh Wheels"));
        Assert.Equal("2 / 2", Figures("Full Fleet"));
        Assert.Equal("0 / 60", Figures("Mud Lover"));
        // Each row has its own claim button, so the click goes to the centre of this row's button
        // instead of to an object name.
        var at = fresh.claimBtn.GetComponent<MudHaul.Engine.UI.Widget>()!.Rect.Center;
        s.ClickAt(at);
        Assert.False(fresh.claimBtn.ActiveSelf);
        Assert.Equal(coins + 500, s.Prefs.read_int(PrefKeys.Coins));
        s.T.Step();
        Assert.Equal("1", s.Text("AchievementsBadgeText"));

        s.Click("AchievementsClose");
        Assert.False(s.Active("AchievementsPanel"));
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);

        // Back in the menu later: the claimed row stays claimed, the other still waits.
        s.T.Load(GameScenes.MenuIndex);
        s.T.Step(2);
        Assert.Equal("1", s.Text("AchievementsBadgeText"));
        Assert.Equal(coins + 500, s.Prefs.read_int(PrefKeys.Coins));
    }

    /// <summary>Lets the menu's own interstitial and the house ad go by, as a player would close them.</summary>
    private static void ShowsOver(MenuSession s)
    {
        // Waits until no ad is on screen or about to come, since one still up could get in the way
        // of the clicks that follow.
        s.T.StepUntil(() => !Advertisement.IsShowing && !Advertisement.IsWaiting, 60 * 10);
        if (s.Active("HouseAdPanel"))
        {
            s.Press("HouseAdClose");
        }

        // Another ad may start a little after the first has gone or the house ad is closed. The
        // pause gives it time to appear, and the second wait sees it out.
        s.T.StepSeconds(2.5f);
        s.T.StepUntil(() => !Advertisement.IsShowing && !Advertisement.IsWaiting, 60 * 10);
    }
}
