/*
 * Follows the player's route between the menu and the mission scene, both by a job on the board
 * and by the free mode button. The menu hands its choice over through stored values, and
 * GameController.Mission shows what the scene made of them: a job index, or -1 for free roam. Each
 * scene change is asynchronous, so a test must wait for the named scene before looking up objects
 * in it.
 */
using MudHaul.Content.Tests.Menu;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;
using MudHaul.Game.Missions;

namespace MudHaul.Content.Tests.Missions;

/// <summary>From the menu into the mission scene and back, as a player goes.</summary>
[Collection(MenuCollection.Name)]
public sealed class MissionFlowTests
{
    [Fact]
    public void Missions_opens_behind_the_loading_panel_and_next_after_a_job_returns_to_the_menu_with_the_next_job_ready()
    {
        using var s = new MenuSession();
        s.T.Runtime.Launch.Set(Game.Autopilot.MissionAutopilot.LaunchSwitch, true);
        s.Prefs.write_int(PrefKeys.LevelsCleared, 2);
        s.InMenu();

        s.Open("JobBoardPanel", "MissionsButton");
        s.Press("Job2");
        Assert.True(s.Active("LoadingScreen"));
        // The press only begins the load. The panel is up and async2 is set while the menu is
        // still waiting to be replaced.
        Assert.NotNull(MenuManger.async2);
        s.WaitForScene(GameScenes.MissionsName);
        Assert.Equal(2, s.Scene.FindObjectOfType<GameController>()!.Mission);

        s.T.StepUntil(() => s.Scene.GoalReached, 60 * 100);
        s.Press("NextMissionButton");
        s.WaitForScene(GameScenes.MenuName);
        Assert.Equal(3, s.Prefs.read_int(PrefKeys.LevelsCleared));
        // Finishing a job must leave free mode off, or the next job started would open as free
        // roam.
        Assert.Equal(0, s.Prefs.read_int(PrefKeys.FreeMode));

        s.Open("JobBoardPanel", "MissionsButton");
        s.Press("Job3");
        s.WaitForScene(GameScenes.MissionsName);
        Assert.Equal(3, s.Scene.FindObjectOfType<GameController>()!.Mission);
    }

    [Fact]
    public void Free_mode_once_open_roams_the_mission_world()
    {
        using var s = new MenuSession();
        // All 20 missions cleared, which removes the lock from free mode.
        s.Prefs.write_int(PrefKeys.LevelsCleared, 20);
        s.InMenu();
        Assert.False(s.Active("FreeModeLock"));

        s.Press("FreeModeButton");
        s.WaitForScene(GameScenes.MissionsName);

        Assert.Equal(1, s.Prefs.read_int(PrefKeys.FreeMode));
        Assert.Equal(-1, s.Scene.FindObjectOfType<GameController>()!.Mission);
        Assert.DoesNotContain(s.T.Captured.Lines, l => l.Level >= Engine.Platform.LogLevel.Warning);
    }

    [Fact]
    public void A_locked_free_mode_press_does_not_turn_the_missions_button_into_free_roam()
    {
        using var s = new MenuSession();
        s.InMenu();

        s.Press("FreeModeButton");
        Assert.Equal(GameScenes.MenuName, s.Scene.Name);
        s.Open("JobBoardPanel", "MissionsButton");
        s.Press("Job0");
        s.WaitForScene(GameScenes.MissionsName);

        // Had the refused press stored the free mode flag, this job would start as -1 instead of
        // 0.
        Assert.Equal(0, s.Scene.FindObjectOfType<GameController>()!.Mission);
    }
}
