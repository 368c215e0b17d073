/*
 * Checks the job board against the mission plans, then plays jobs from it. The stored
 * LevelsCleared count splits the list: jobs below it are done, the job at that index is next, and
 * later ones are locked. Starting a job records the choice in SelectedJob, which the mission
 * scene's JobReplay uses to tell a replay from the run that moves progress on. A last test checks
 * the guide wording of the plans without opening a scene.
 */
using MudHaul.Content.Missions;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;
using MudHaul.Game.Missions;

namespace MudHaul.Content.Tests.Missions;

/// <summary>The job board MISSIONS opens, and the job each of its starts plays.</summary>
[Collection(MenuCollection.Name)]
public sealed class JobBoardTests
{
    [Fact]
    public void The_board_lists_every_job_with_its_cargo_reward_and_state_and_only_done_and_next_jobs_start()
    {
        using var s = new MenuSession();
        // With two cleared, jobs 0 and 1 are done, job 2 is next and job 3 onwards are locked,
        // which is what the i < 2 and i <= 2 checks below expect.
        s.Prefs.write_int(PrefKeys.LevelsCleared, 2);
        s.InMenu();
        s.Open("JobBoardPanel", "MissionsButton");

        var plans = MissionPlans.All;
        for (var i = 0; i < plans.Count; i++)
        {
            Assert.Equal((i + 1) + ". " + plans[i].Title, s.Text("Job" + i + "Name"));
            Assert.Equal(plans[i].CargoName, s.Text("Job" + i + "Cargo"));
            Assert.Equal(plans[i].Reward + " $", s.Text("Job" + i + "Reward"));
            Assert.Equal(i < 2 ? JobBoard.DoneText : i == 2 ? JobBoard.NextText : JobBoard.LockedText, s.Text("Job" + i + "State"));
            Assert.Equal(i <= 2, s.Get<Button>("Job" + i).IsInteractableInHierarchy);
        }

        // Focus lands on the next job when the board opens. A locked job refuses the press
        // outright, so no load begins.
        Assert.Equal("Job2", s.Ui.Focused?.Name);
        Assert.False(s.Ui.Press("Job3"));
        Assert.False(s.Active("LoadingScreen"));
    }

    [Fact]
    public void A_done_job_clicked_is_replayed_without_moving_progress_on_and_Enter_plays_the_next_job()
    {
        using var s = new MenuSession();
        // The autopilot drives the job to its goal, as the test gives no driving input.
        s.T.Runtime.Launch.Set(Game.Autopilot.MissionAutopilot.LaunchSwitch, true);
        s.Prefs.write_int(PrefKeys.LevelsCleared, 3);
        // Starting from no coins makes the final balance exactly the pay of the one replayed job:
        // its reward plus the money at its stops.
        s.Prefs.write_int(PrefKeys.Coins, 0);
        s.InMenu();

        s.Open("JobBoardPanel", "MissionsButton");
        s.Click("Job1");
        s.WaitForScene(GameScenes.MissionsName);
        Assert.Equal(1, s.Prefs.read_int(PrefKeys.SelectedJob));
        Assert.Equal(1, s.Scene.FindObjectOfType<GameController>()!.Mission);
        Assert.Equal(1, s.Scene.FindObjectOfType<JobReplay>()!.Replaying);

        s.T.StepUntil(() => s.Scene.GoalReached, 60 * 100);
        Assert.Equal(MissionPlans.All[1].Reward + MissionPlans.All[1].Stops.Sum(st => st.Money), s.Prefs.read_int(PrefKeys.Coins));
        // An ordinary win stores the mission index plus one. For a replay of job 1 that would be
        // 2, which would lock job 3 again, so the count has to stay at 3.
        Assert.Equal(3, s.Prefs.Values[PrefKeys.LevelsCleared].Int);
        s.Press("NextMissionButton");
        s.WaitForScene(GameScenes.MenuName);
        Assert.Equal(3, s.Prefs.read_int(PrefKeys.LevelsCleared));

        s.Open("JobBoardPanel", "MissionsButton");
        Assert.Equal(JobBoard.DoneText, s.Text("Job1State"));
        Assert.Equal(JobBoard.NextText, s.Text("Job3State"));
        Assert.Equal("Job3", s.Ui.Focused?.Name);
        // Up and Down cancel out, leaving focus on Job3 for Enter and showing that the keys move
        // both ways.
        FocusKeysTests.PressKeys(s.T, "Up Down Enter");
        s.WaitForScene(GameScenes.MissionsName);
        // The next job is stored as the NextJob marker rather than as index 3, so the run counts
        // as progress and not as another replay.
        Assert.Equal(JobReplay.NextJob, s.Prefs.read_int(PrefKeys.SelectedJob));
        Assert.Equal(3, s.Scene.FindObjectOfType<GameController>()!.Mission);
        Assert.Equal(JobReplay.NextJob, s.Scene.FindObjectOfType<JobReplay>()!.Replaying);
    }

    /// <summary>Every job starts with its cargo already in the bed, so no guide sentence sends the player to load it.</summary>
    [Fact]
    public void No_job_asks_the_player_to_load_cargo_the_truck_starts_with_and_only_jobs_with_cargo_speak_of_a_bed()
    {
        foreach (var plan in MissionPlans.All)
        {
            var words = string.Join(" ", plan.Stops.SelectMany(st => st.Guide)).ToLowerInvariant();
            // The word boundaries match whole words only: "load" fails the test, but "loaded" does
            // not. The text is lowercased first because the pattern is case-sensitive.
            Assert.DoesNotMatch(@"\b(load|fetch|pick up|collect)\b", words);
            if (plan.Cargo == MissionController.DataType.None)
            {
                Assert.DoesNotContain("your bed", words, StringComparison.Ordinal);
            }
        }
    }
}
