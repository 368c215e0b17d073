/*
 * Opens the reward panels from the HUD of a running mission and checks that they pause play, pay
 * out and hand control back. Prefs are written in the MissionSession callback, so the mission
 * starts with that balance or progress already saved. The pause shows in the runtime's time scale
 * and, for the store, also in the static GlobalConstant fields. The last test lets the autopilot
 * clear a mission and reads the achievement progress it leaves.
 */
using MudHaul.Content.Tests.Menu;
using MudHaul.Content.Tests.Missions;
using MudHaul.Engine.Ads;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Rewards;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Tests.Rewards;

/// <summary>The video store and the achievements on the mission HUD.</summary>
[Collection(MenuCollection.Name)]
public sealed class MissionRewardsTests
{
    [Fact]
    public void The_HUD_opens_the_store_a_watched_video_pays_into_the_HUD_label_and_cancel_resumes()
    {
        using var s = new MissionSession(p => p.write_int(PrefKeys.Coins, 40));
        // The store's video needs the ad service up, so the test waits for it before pressing
        // anything.
        s.T.StepUntil(() => Advertisement.IsInitialized, 120);
        s.T.Step(10);
        Assert.Same(s.Hud.panels.watchVideoStore, s.Scene.FindObjectOfType<WatchVideoStore>());

        s.Press("btnWatchVideo");
        // The static field holds 6 once the store is open and changes to 1 when the first offer is
        // chosen, so it must be read on both sides of that press.
        Assert.Equal(6, GlobalConstant.watchVideo);
        Assert.True(s.Active("VideoStorePanel"));
        Assert.False(s.Active("MainPanel"));
        Assert.Equal(0f, s.T.Runtime.Clock.TimeScale);
        Assert.True(GlobalConstant.isPause);

        s.Press("watc1");
        Assert.Equal(1, GlobalConstant.watchVideo);
        s.T.StepSeconds(Advertisement.RewardedSeconds + 0.3f);
        Advertisement.Close();
        s.T.Step(2);
        // The 40 coins saved at the start plus the offer's 250 make 290, both in the prefs and on
        // the HUD label.
        Assert.Equal(290, s.T.Prefs.read_int(PrefKeys.Coins));
        Assert.Equal("290", s.Hud.panels.money.Text);

        s.Press("btnCancel");
        Assert.False(s.Active("VideoStorePanel"));
        Assert.True(s.Active("MainPanel"));
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
        Assert.False(GlobalConstant.isPause);
    }

    [Fact]
    public void The_achievements_panel_pauses_the_mission_and_hides_its_widgets()
    {
        // One achievement is already complete when the mission loads, so the badge must show 1
        // without anything being earned in play.
        using var s = new MissionSession(p => p.write_float("Oops!", 1f));
        s.T.Step(10);
        Assert.True(s.Active("AchievementsBadge"));
        Assert.Equal("1", s.Object("AchievementsBadgeText").GetComponent<TextLabel>()!.Text);

        s.Press("AchievementsButton");
        Assert.True(s.Active("AchievementsPanel"));
        Assert.False(s.Active("Widgets"));
        Assert.Equal(0f, s.T.Runtime.Clock.TimeScale);

        s.Press("AchievementsClose");
        Assert.True(s.Active("Widgets"));
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);

        // The pause key closes an open reward panel instead of pausing behind it.
        s.Press("btnWatchVideo");
        // The press is only queued on the input, and the step after it lets the HUD act on it.
        s.T.Runtime.Input.Press(GameActions.Pause);
        s.T.Step();
        Assert.False(s.Active("VideoStorePanel"));
        Assert.False(s.Hud.panels.pausePanel.ActiveSelf);
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_cleared_mission_advances_the_mission_achievements()
    {
        using var s = new MissionSession(p => p.write_int(PrefKeys.LevelsCleared, 0), autopilot: true);

        // Stops as soon as the goal is reached, with a bound of 6000 frames. The five steps after
        // it leave time for the progress to be written.
        s.T.StepUntil(() => s.Scene.GoalReached, 60 * 100);
        s.T.Step(5);

        // A single cleared mission counts toward both achievements, so each goes from nothing to
        // 1.
        Assert.Equal(1f, s.T.Prefs.read_float("Mission Rookie"));
        Assert.Equal(1f, s.T.Prefs.read_float("Mission Veteran"));

        // The mission's truck counts its time in mud and its washes too.
        Assert.NotNull(s.Controller.Player!.GetComponent<VehicleMud>());
    }
}
