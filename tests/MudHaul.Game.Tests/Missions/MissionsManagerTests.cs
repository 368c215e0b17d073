/*
 * Checks how the manager turns the stored levelscleared value into a running mission: one mission
 * object on, extra vehicles and the kill counter after a delay, and an end point that opens when
 * GlobalConstant.totalKill reaches the mission's target. Tests seed Prefs or alter the manager
 * before it starts, then step time and look at the scene. The kill count is static and is set
 * after Load, by hand or by knocking down targets.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;

namespace MudHaul.Game.Tests.Missions;

public class MissionsManagerTests
{
    [Theory]
    // mission, extra vehicles on after half a second, kill counter on
    [InlineData(0, "", false)]
    [InlineData(1, "0", false)]
    [InlineData(4, "0", false)]
    [InlineData(6, "1", false)]
    [InlineData(7, "2,3", true)]
    [InlineData(8, "", true)]
    public void Extras_of_a_mission_come_on_half_a_second_after_start(int mission, string cars, bool counter)
    {
        using var f = new MissionFixture(p => p.write_int("levelscleared", mission));
        f.Load();
        var m = f.Manager;
        // An empty string has to be caught first, as Split would return one empty piece that
        // int.Parse rejects; "2,3" becomes 2 and 3.
        var expected = cars.Length == 0 ? [] : cars.Split(',').Select(int.Parse).ToArray();

        // 0.4 and then 0.6 seconds in all fall on either side of the half-second delay.
        f.T.StepSeconds(0.4f);
        Assert.All(m.Missioncar, c => Assert.False(c.ActiveSelf));
        Assert.False(m.killCounter.ActiveSelf);
        f.T.StepSeconds(0.2f);

        Assert.Equal(expected, Enumerable.Range(0, 4).Where(i => m.Missioncar[i].ActiveSelf).ToArray());
        Assert.Equal(counter, m.killCounter.ActiveSelf);
        Assert.Equal(Enumerable.Range(0, MissionFixture.MissionCount).Select(i => i == mission).ToArray(), m.missions.Select(o => o.ActiveSelf).ToArray());
        Assert.Equal(m.MissionEnemy[mission].ToString(System.Globalization.CultureInfo.InvariantCulture), m.targetKill.Text);
    }

    [Fact]
    public void Free_roam_switches_no_mission_but_still_turns_on_the_extras()
    {
        using var f = new MissionFixture(p =>
        {
            p.write_int("freeMode", 1);
            p.write_int("levelscleared", 6);
        });
        f.Load();
        f.T.StepSeconds(0.6f);

        // Mission 0 is on only because the fixture builds it that way. The extras still follow the
        // stored number: 6 brings on vehicle 1.
        Assert.True(f.Manager.missions[0].ActiveSelf);
        Assert.False(f.Manager.missions[6].ActiveSelf);
        Assert.True(f.Manager.Missioncar[1].ActiveSelf);
    }

    [Fact]
    public void Testing_forces_the_mission_and_the_index_stays_stored()
    {
        // Set during the build, since the manager has to have both values when it starts. The test
        // seeds no mission, so the 5 in Prefs comes from the forced number.
        using var f = new MissionFixture(more: scene =>
        {
            var m = scene.FindObjectOfType<MissionsManager>(true)!;
            m.isTesting = true;
            m.missionNumber = 5;
        });
        f.Load();

        Assert.Equal(5, f.Manager.task);
        Assert.Equal(5, f.Prefs.read_int("levelscleared"));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(7, 0, false)]
    [InlineData(7, 2, false)]
    [InlineData(7, 3, true)]
    [InlineData(8, 2, true)]
    public void The_end_point_opens_when_the_kills_reach_the_target(int mission, int kills, bool open)
    {
        using var f = new MissionFixture(p => p.write_int("levelscleared", mission));
        f.Load();
        GlobalConstant.totalKill = kills;
        // One frame is enough for the manager to compare the count with the target, 3 in mission 7
        // and 2 in mission 8.
        f.T.Step();

        Assert.Equal(open, f.Manager.MissionEndPoints[mission].GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Manager.totalkill.Text);
    }

    [Fact]
    public void Knocking_down_the_marked_targets_opens_the_end_point_of_a_clearing_mission()
    {
        var targets = new List<KnockDownTarget>();
        using var f = new MissionFixture(p => p.write_int("levelscleared", 8), scene =>
        {
            var root = MissionFixture.Named(scene, "Mission8");
            for (var i = 0; i < 2; i++)
            {
                // Posts are 1 unit wide and 10 apart while the truck is 2 wide, so one Put can hit
                // only one of them.
                var post = MissionFixture.Zone(scene, "Post" + i, new Vector3(400f + (10f * i), 0f, 200f), root.Transform, 1f);
                targets.Add(post.AddComponent<KnockDownTarget>());
            }
        });
        f.Load();
        var truck = f.Controller.Player!;
        var end = f.Manager.MissionEndPoints[8].GetComponent<BoxCollider>()!;

        f.Put(truck, new Vector3(400f, 0f, 200f));
        f.Put(truck, new Vector3(400f, 0f, 180f));
        // Going back over a fallen post leaves the count at 1.
        f.Put(truck, new Vector3(400f, 0f, 200f));
        Assert.Equal(1, GlobalConstant.totalKill);
        Assert.False(end.Enabled);

        f.Put(truck, new Vector3(410f, 0f, 200f));
        Assert.Equal(2, GlobalConstant.totalKill);
        Assert.True(end.Enabled);
        Assert.All(targets, t => Assert.True(t.IsDown));
    }

    [Fact]
    public void Next_mission_leads_back_to_the_menu()
    {
        using var f = new MissionFixture();
        f.Load();

        f.Manager.NextMissionClick();
        // Runs the frame in which the menu replaces the mission scene.
        f.T.Step();

        Assert.Equal("MainMenu", f.T.Scene.Name);
    }
}
