using MudHaul.Engine.Platform;
using MudHaul.Game.Missions;

namespace MudHaul.Game.Tests.Missions;

/// <summary>
/// The job a mission scene plays from the stored progress and the board's choice, played to the
/// end: the reward paid, and the progress stored afterwards (a replay moves nothing on).
/// </summary>
public sealed class JobReplayTests
{
    private const int StartCoins = 1000;

    /// <summary>levelscleared, what "SelectedJob" holds (null: nothing), job played, levelscleared stored after, warnings.</summary>
    public static TheoryData<int, object?, int, int, int> Choices => new()
    {
        { 3, null, 3, 4, 0 },
        { 3, -1, 3, 4, 0 },
        { 3, 1, 1, 3, 0 },
        { 3, 0, 0, 3, 0 },
        { 8, 6, 6, 8, 0 },
        { 3, 3, 3, 4, 1 },
        { 3, 6, 3, 4, 1 },
        { 3, -2, 3, 4, 1 },
        { 0, 0, 0, 1, 1 },
        { 3, "two", 3, 4, 1 },
        { 3, 1.5f, 3, 4, 1 },
        { 9, 5, 5, 9, 0 },
        { 9, 9, -1, 9, 1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_chosen_job_is_played_and_paid_and_only_the_next_job_moves_progress_on(int cleared, object? selected, int played, int clearedAfter, int warnings)
    {
        using var f = new MissionFixture(
            p =>
            {
                p.write_int("levelscleared", cleared);
                p.write_int("Coins", StartCoins);
                switch (selected)
                {
                    case int i: p.write_int("SelectedJob", i); break;
                    case float x: p.write_float("SelectedJob", x); break;
                    case string s: p.write_string("SelectedJob", s); break;
                }
            },
            scene => scene.CreateObject("JobReplay").AddComponent<JobReplay>().Jobs = MissionFixture.MissionCount);
        f.Load();

        // Past the last job there is nothing to play: the scene roams free, as before.
        if (played < 0)
        {
            Assert.Equal(-1, f.Controller.Mission);
            Assert.Equal(cleared, f.Prefs.read_int("levelscleared"));
            Assert.Equal(warnings, f.T.Captured.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("Job", StringComparison.Ordinal)));
            return;
        }

        Assert.Equal(played, f.Controller.Mission);
        Assert.Equal(played, f.Manager.task);
        Assert.Equal(warnings, f.T.Captured.Lines.Count(l => l.Level == LogLevel.Warning));

        f.T.Step();
        f.Put(f.Controller.Player!, f.Manager.MissionEndPoints[played].Transform.Position);
        Assert.Equal(played + 1, f.Prefs.read_int("levelscleared"));
        var reward = f.Object("RewardCount").GetComponent<MissionReward>()!;
        f.T.StepUntil(() => reward.IsPaid, 240);

        Assert.True(reward.IsPaid);
        Assert.Equal(StartCoins + MissionFixture.Rewards[played], f.Prefs.read_int("Coins"));
        Assert.Equal(StartCoins + MissionFixture.Rewards[played], f.T.Store.LoadAll()["Coins"].Int);
        // Inside the scene the mission index moved past the job played, as after any job.
        Assert.Equal(played + 1, f.Prefs.read_int("levelscleared"));
        Assert.Equal(clearedAfter, f.Prefs.Values["levelscleared"].Int);
        Assert.Equal(clearedAfter, f.T.Store.LoadAll()["levelscleared"].Int);

        f.Manager.NextMissionClick();
        f.T.Step();
        Assert.Equal(clearedAfter, f.Prefs.read_int("levelscleared"));
    }
}
