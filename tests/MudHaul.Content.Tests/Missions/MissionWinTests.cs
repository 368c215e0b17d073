using MudHaul.Content.Missions;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Platform;
using MudHaul.Game.Core;

namespace MudHaul.Content.Tests.Missions;

/// <summary>Every mission of the mission scene, played headless by the autopilot on the real scene.</summary>
[Collection(MenuCollection.Name)]
public sealed class MissionWinTests
{
    /// <summary>The longest mission takes about 3,300 frames; anything near this limit is a stuck truck.</summary>
    private const int FrameLimit = 60 * 100;

    private const int StartCoins = 1000;

    public static TheoryData<int> Missions => [.. Enumerable.Range(0, MissionPlans.All.Count)];

    [Theory]
    [MemberData(nameof(Missions))]
    public void Autopilot_completes_the_mission_is_paid_exactly_its_rewards_and_the_next_mission_is_stored(int mission)
    {
        using var s = new MissionSession(p =>
        {
            p.write_int(PrefKeys.LevelsCleared, mission);
            p.write_int(PrefKeys.Coins, StartCoins);
        }, autopilot: true);
        var plan = MissionPlans.All[mission];

        s.T.StepUntil(() => s.Scene.GoalReached, FrameLimit);

        var end = s.Manager.MissionEndPoints[mission].Transform.Position;
        var truck = s.Controller.Player!.Transform.Position;
        Assert.True(System.Numerics.Vector2.Distance(new(end.X, end.Z), new(truck.X, truck.Z)) < 10f, "paid with the truck away from the end point");
        Assert.Equal(mission + 1, s.T.Prefs.read_int(PrefKeys.LevelsCleared));
        Assert.Equal(StartCoins + plan.Reward + plan.Stops.Sum(st => st.Money), s.T.Prefs.read_int(PrefKeys.Coins));
        Assert.Equal((int)plan.Cargo, s.T.Prefs.read_int(PrefKeys.SelectedItem));
        Assert.Equal(plan.Kills, GlobalConstant.totalKill);
        Assert.True(s.Active("NextMissionButton"));
        Assert.False(s.Active("GameOverPanel"));
        Assert.DoesNotContain(s.T.Captured.Lines, l => l.Level >= LogLevel.Warning);

        // The reward is paid once, however long the panel stays up.
        s.T.Step(60);
        Assert.Equal(StartCoins + plan.Reward + plan.Stops.Sum(st => st.Money), s.T.Prefs.read_int(PrefKeys.Coins));
    }
}
