/*
 * Wins campaign levels and checks where the win menu leads. One test lets the autopilot drive
 * levels 11 and 12 to a real win; the other calls Won, which reaches the same menu in a few
 * frames, then presses one panel button and follows the scene change. Both keep the won Scene and
 * wait until the session holds a different instance.
 */
using MudHaul.Content.Gameplay;
using MudHaul.Content.Tests.Menu;
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The win menu of the last campaign level points to what is left to play.</summary>
[Collection(MenuCollection.Name)]
public sealed class CampaignCompleteTests
{
    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    public void Only_the_last_level_s_win_brings_up_the_campaign_panel(int level, bool final)
    {
        using var s = new GameplaySession(level, autopilot: true);
        Assert.False(s.Active("CampaignComplete"));
        s.T.StepUntil(() => s.Manager.WinMenu!.ActiveSelf, 60 * 100);
        Assert.Equal(final, s.Active("CampaignComplete"));
        Assert.Equal(final ? CampaignComplete.FreeRoamCaption : CampaignComplete.NextCaption, s.Object("NextText").GetComponent<Engine.UI.TextLabel>()!.Text);
        // Level 11 stops here, since the panel lines and the step to level 13 below belong to
        // level 12 only.
        if (!final)
        {
            return;
        }

        var lines = Enumerable.Range(0, CampaignCompleteUi.WhatIsLeft.Count).Select(i => s.Object("CampaignNext" + i).GetComponent<Engine.UI.TextLabel>()!.Text).ToArray();
        foreach (var mode in new[] { "FREE ROAM", "MISSIONS", "TIME TRIAL", "GARAGE" })
        {
            Assert.Contains(lines, l => l.StartsWith(mode, StringComparison.Ordinal));
        }

        // Next keeps its effect: on to level 13, free roam.
        var won = s.Scene;
        s.Press("Next");
        s.T.StepUntil(() => !ReferenceEquals(s.Scene, won), 120);
        s.T.Step();
        Assert.Equal(13, s.T.Prefs.read_int(PrefKeys.CurrentLevel));
        Assert.False(s.Active("CampaignComplete"));
    }

    /// <summary>A quick win of a level: the goal's flag raised once the controls are up.</summary>
    private static GameplaySession Won(int level)
    {
        var s = new GameplaySession(level);
        s.PastObjective();
        // The flag is static, so it is raised on the class; the wait of at most 10 frames is for
        // the manager to answer it with the win menu.
        gamplaymanager.LevelCleared = true;
        s.T.StepUntil(() => s.Manager.WinMenu!.ActiveSelf, 10);
        s.T.Step(2);
        return s;
    }

    [Theory]
    [InlineData("CampaignGo0", GameScenes.GameplayName)]
    [InlineData("CampaignGo1", GameScenes.MissionsName)]
    [InlineData("CampaignGo2", GameScenes.MenuName)]
    [InlineData("CampaignGo3", GameScenes.GarageName)]
    public void Each_line_of_the_panel_takes_the_player_there(string button, string scene)
    {
        using var s = Won(CampaignComplete.FinalLevel);
        // Starting from 1 gives the CampaignGo1 case its meaning: the 0 read there can then only
        // come from the button's path.
        s.T.Prefs.write_int(PrefKeys.FreeMode, 1);
        var won = s.Scene;

        s.Press(button);
        Assert.True(s.Active("LoadingScreen"));
        // Instances are compared, not names, because CampaignGo0 loads the gameplay scene again
        // under the same name.
        s.T.StepUntil(() => !ReferenceEquals(s.Scene, won), 600);
        s.T.Step(60);

        Assert.Equal(scene, s.Scene.Name);
        Assert.False(gamplaymanager.LevelCleared);
        // A win stops the clock at a time scale of 0, so leaving by any button has to set it
        // running again.
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
        switch (button)
        {
            case "CampaignGo0":
                // Free roam is Next: the level after the twelfth.
                Assert.Equal(13, s.T.Prefs.read_int(PrefKeys.CurrentLevel));
                // Level 13 lies past the end of the twelve-entry array, so no level's content may
                // be on.
                Assert.All(s.Levels.Level, l => Assert.False(l.ActiveSelf));
                break;
            case "CampaignGo1":
                Assert.Equal(0, s.T.Prefs.read_int(PrefKeys.FreeMode));
                break;
            case "CampaignGo2":
                // The menu arrives with the course picker up, and only this once.
                var screens = s.Scene.FindObjectOfType<MenuScreens>()!;
                // The null-conditional access keeps the wait going while no panel is open yet.
                s.T.StepUntil(() => screens.OpenPanel?.SceneObject.Name == "TimeTrialPanel", 120);
                Assert.Equal("TimeTrialPanel", screens.OpenPanel?.SceneObject.Name);
                Assert.Null(MenuArrival.Pending);
                break;
        }
    }
}
