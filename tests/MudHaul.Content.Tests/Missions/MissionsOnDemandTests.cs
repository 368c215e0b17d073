using System.Globalization;
using MudHaul.Content.Missions;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;

namespace MudHaul.Content.Tests.Missions;

/// <summary>
/// A load makes only the mission it plays; the others are made if they are ever switched on, and
/// then they are the same missions, wired the same way, as when they are played.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class MissionsOnDemandTests
{
    /// <summary>The first mission (it carries the objective), a checkpoint rally, one with targets to knock down, and the last.</summary>
    public static TheoryData<int> Kinds => [0, 5, 7, 19];

    [Fact]
    public void A_load_makes_the_played_mission_and_leaves_the_others_to_their_start_and_end_points()
    {
        using var s = new MissionSession(p => p.write_int(PrefKeys.LevelsCleared, 4));
        var missions = s.Manager.missions;

        Assert.Equal([4], Enumerable.Range(0, missions.Length).Where(m => !missions[m].HasDeferredContent).ToArray());
        for (var m = 0; m < missions.Length; m++)
        {
            if (m == 4)
            {
                continue;
            }

            // What the controllers hold stands where it will stand: the arrow's first target and the end point.
            var plan = MissionPlans.All[m];
            Assert.Equal(plan.Stops.Length > 1 ? 2 : 1, missions[m].Transform.Children.Count);
            Assert.Same(s.Controller.target[m].Transform.Parent, missions[m].Transform);
            Assert.Same(s.Manager.MissionEndPoints[m].Transform.Parent, missions[m].Transform);
            Assert.Equal(plan.Stops[^1].Position.X, s.Manager.MissionEndPoints[m].Transform.Position.X, 3);
            Assert.Equal(plan.Stops[^1].Position.Y, s.Manager.MissionEndPoints[m].Transform.Position.Z, 3);
        }
    }

    [Fact]
    public void The_extra_vehicles_are_made_in_their_parking_places_when_a_mission_calls_for_them()
    {
        using var s = new MissionSession(p => p.write_int(PrefKeys.LevelsCleared, 7));
        var cars = s.Manager.Missioncar;
        Assert.All(cars, c => Assert.True(c.HasDeferredContent));

        s.T.StepSeconds(0.6f);

        // Mission 7 calls for the broken truck and the crane; the other two stay unmade.
        Assert.Equal([false, false, true, true], cars.Select(c => c.ActiveInHierarchy).ToArray());
        Assert.Equal([true, true, false, false], cars.Select(c => c.HasDeferredContent).ToArray());
        Assert.All(cars[2..], c => Assert.NotNull(c.GetComponentInChildren<Engine.Rendering.MeshRenderer>()));
        Assert.NotNull(cars[3].GetComponentInChildren<BoxCollider>());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_mission_switched_on_later_is_made_as_it_is_when_played(int mission)
    {
        string[] Made(int played)
        {
            using var s = new MissionSession(p => p.write_int(PrefKeys.LevelsCleared, played));
            var root = s.Manager.missions[mission];
            Assert.Equal(played != mission, root.HasDeferredContent);
            root.SetActive(true);
            Assert.False(root.HasDeferredContent);
            Assert.Same(root, s.Controller.target[mission].Transform.Parent!.SceneObject);
            Assert.NotNull(s.Controller.target[mission].GetComponent<MissionController>());
            Assert.False(s.Manager.MissionEndPoints[mission].GetComponent<BoxCollider>()!.Enabled);
            return Describe(root);
        }

        var played = Made(mission);
        var later = Made((mission + 1) % MissionPlans.All.Count);
        Assert.Equal(played, later);
        Assert.Contains(played, line => line.Contains(nameof(MissionRoute), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_truck_switched_on_later_is_made_as_it_is_when_chosen(int car)
    {
        string[] Made(int chosen)
        {
            using var s = new MissionSession(p => p.write_int(PrefKeys.CarId, chosen));
            var truck = s.Controller.Players[car];
            Assert.Equal(chosen != car, truck.HasDeferredContent);
            if (chosen != car)
            {
                // Only the arrow's place stands, for the points that switch every truck's arrow back on.
                Assert.Equal([MissionTrucks.ArrowName], truck.Transform.Children.Select(c => c.SceneObject.Name));
            }

            truck.SetActive(true);
            Assert.NotNull(truck.GetComponent<ArrowManager>()!.arrow.GetComponentInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true));
            return Describe(truck);
        }

        Assert.Equal(Made(car), Made((car + 1) % 3));
    }

    [Fact]
    public void A_mission_the_load_did_not_make_is_made_when_switched_on_and_plays_to_its_reward()
    {
        // The store says mission 2 while the scene is built; by the first frame it says mission 8.
        const int Mission = 8;
        using var s = new MissionSession(p => p.write_int(PrefKeys.LevelsCleared, 2), autopilot: true);
        Assert.True(s.Manager.missions[Mission].HasDeferredContent);
        s.T.Prefs.write_int(PrefKeys.LevelsCleared, Mission);

        s.T.StepUntil(() => s.Scene.GoalReached, 60 * 100);

        Assert.Equal(Mission + 1, s.T.Prefs.read_int(PrefKeys.LevelsCleared));
        Assert.Equal(MissionPlans.All[Mission].Kills, GlobalConstant.totalKill);
        Assert.DoesNotContain(s.T.Captured.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>Every object under the root with its place, flags, components and the points each point turns on or off, in a fixed order.</summary>
    private static string[] Describe(SceneObject root)
    {
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            var o = t.SceneObject;
            var at = t.Position;
            var line = path + " " + o.ActiveSelf + " " + o.Tag + " "
                + string.Format(CultureInfo.InvariantCulture, "({0:F2} {1:F2} {2:F2})", at.X, at.Y, at.Z) + " "
                + string.Join(",", o.Components.Select(Component));
            lines.Add(line);
            foreach (var child in t.Children)
            {
                Walk(child, path + "/" + child.SceneObject.Name);
            }
        }

        string Component(Component c) => c switch
        {
            MissionController p => "MissionController[" + Paths(p.EnableNextPoint) + "|" + Paths(p.DisablePreviousPoints) + "|" + p.isSucessPoint + p.isArrowHide + p.moneyGive + "]",
            BoxCollider b => "BoxCollider[" + b.Enabled + b.IsTrigger + "]",
            MissionRoute r => "MissionRoute[" + r.Waypoints.Length + "|" + Paths(r.Stops) + "]",
            CheckpointController chain => "CheckpointController[" + Paths([.. chain.CheckpointsList.Select(x => x.SceneObject)]) + "]",
            _ => c.GetType().Name,
        };

        string Paths(SceneObject[]? objects) => objects is null ? "-" : string.Join(";", objects.Select(x => Under(x.Transform, root.Transform) ? x.Name : "outside:" + x.Name));

        static bool Under(Transform? t, Transform root)
        {
            for (; t is not null; t = t.Parent)
            {
                if (ReferenceEquals(t, root))
                {
                    return true;
                }
            }

            return false;
        }

        Walk(root.Transform, root.Name);
        lines.Sort(StringComparer.Ordinal);
        return [.. lines];
    }
}
