/*
 * Checks how stored preferences decide the vehicle, the mission and the starting place when the
 * mission scene starts. A seed action fills the store through MissionFixture, the scene loads and
 * steps, and the tests then read the controller, the chosen player and its arrow. Bad values must
 * still leave a playable start, with a logged warning.
 */
using System.Numerics;
using MudHaul.Engine.Platform;
using MudHaul.Game.Missions;

namespace MudHaul.Game.Tests.Missions;

public class GameControllerTests
{
    public static TheoryData<string, Action<Engine.Storage.Prefs>, int, int, bool> Starts => new()
    {
        // case, stored values, vehicle, mission (-1 free roam), warned
        { "fresh store", _ => { }, 0, 0, false },
        { "second vehicle, mission 5", p => { p.write_int("CarID", 1); p.write_int("levelscleared", 5); }, 1, 5, false },
        { "free mode wins over the mission", p => { p.write_int("freeMode", 1); p.write_int("levelscleared", 4); }, 0, -1, false },
        { "mission past the last", p => p.write_int("levelscleared", MissionFixture.MissionCount), 0, -1, true },
        { "negative mission", p => p.write_int("levelscleared", -3), 0, -1, true },
        { "mission stored as text", p => p.write_string("levelscleared", "seven"), 0, 0, true },
        { "mission stored as a float", p => p.write_float("levelscleared", 2.5f), 0, 0, true },
        { "vehicle past the last", p => { p.write_int("CarID", 3); p.write_int("levelscleared", 2); }, 0, 2, true },
        { "negative vehicle", p => p.write_int("CarID", -1), 0, 0, true },
        { "vehicle stored as text", p => p.write_string("CarID", "red"), 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_vehicle_starts_where_the_store_says_or_safely_in_free_roam(string why, Action<Engine.Storage.Prefs> seed, int vehicle, int mission, bool warned)
    {
        using var f = new MissionFixture(seed);
        f.Load();
        f.T.Step();
        var c = f.Controller;

        var player = c.Players[vehicle];
        Assert.True(player.ActiveSelf, why);
        // The fixture has two vehicles, so 1 - vehicle is the other one, which must be switched
        // off.
        Assert.False(c.Players[1 - vehicle].ActiveSelf, why);
        Assert.Equal(mission, c.Mission);
        // Mission 0 is a real mission with its own spawn point, so the test for free roam is below
        // zero, not zero.
        var expected = mission >= 0 ? MissionFixture.SpawnAt(mission) : MissionFixture.FreeSpawn;
        Assert.True(Vector3.Distance(expected, player.Transform.Position) < 1e-3f, why + ": at " + player.Transform.Position);
        Assert.Same(player, c.plyr);
        var arrow = player.GetComponent<ArrowManager>()!;
        if (mission >= 0)
        {
            Assert.Same(c.target[mission].Transform, arrow.target);
            Assert.True(arrow.arrow.ActiveSelf, why);
        }
        else
        {
            Assert.Null(arrow.target);
            Assert.False(arrow.arrow.ActiveSelf, why);
        }

        Assert.True(c.Canvas.ActiveSelf && c.firstPoint.ActiveSelf && c.camera.ActiveSelf, why);
        Assert.Same(c, GameController.Instance);
        var warnings = f.T.Captured.Lines.Count(l => l.Level == LogLevel.Warning);
        // Exactly one warning is expected for a bad value, so a fallback that logs twice, or
        // repeats in a later step, fails too.
        Assert.Equal(warned ? 1 : 0, warnings);
    }

    [Fact]
    public void A_mission_that_does_not_exist_plays_as_free_roam_with_the_arrow_off_and_no_mission_switched()
    {
        using var f = new MissionFixture(p => p.write_int("levelscleared", 40));
        f.Load();
        f.T.Step(60);

        var arrow = f.Controller.Players[0].GetComponent<ArrowManager>()!;
        Assert.False(arrow.arrow.ActiveSelf);
        // The manager's task stays at -1 as well, so no mission object is toggled: the first
        // remains on and the second off, as the scene was built.
        Assert.Equal(-1, f.Manager.task);
        Assert.True(f.Manager.missions[0].ActiveSelf, "authored flags stay");
        Assert.False(f.Manager.missions[1].ActiveSelf);
    }
}
