using System.Numerics;
using MudHaul.Content.Missions;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;
using Xunit.Abstractions;

namespace MudHaul.Content.Tests.Missions;

/// <summary>
/// Our route marker beside the mission arrow, over whole missions (a delivery, a rally of
/// checkpoints, the two knock-down jobs): it leads along the mission's route to the stop that
/// counts next, never past it, a standing target in the knock-down jobs, while the mission arrow
/// keeps turning toward its own target.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class RouteMarkerTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_marker_leads_along_the_route_to_the_stop_that_counts_next(int mission)
    {
        using var s = new MissionSession(p => p.write_int(PrefKeys.LevelsCleared, mission), autopilot: true);
        var marker = s.Scene.FindObjectOfType<MissionRouteMarker>()!;
        var markerObject = s.Object(MissionScene.RouteMarkerName);
        MissionRoute? route = null;
        RoutePath? path = null;
        var stopsLed = new HashSet<int>();
        var checks = 0;
        for (var frame = 0; frame < 60 * 100 && !s.Scene.GoalReached; frame++)
        {
            s.T.Step();
            if (frame % 10 != 0 || !markerObject.ActiveInHierarchy || s.Controls.Player is not { } truck)
            {
                continue;
            }

            route ??= s.Manager.missions[s.Manager.task].GetComponentInChildren<MissionRoute>(includeInactive: true)!;
            path ??= new RoutePath(route.Waypoints);
            var stop = marker.Stop;
            var target = route.Stops[stop];
            if (target.GetComponent<KnockDownTarget>() is { } standing)
            {
                Assert.False(standing.IsDown, $"mission {mission}: the marker leads to a target already down");
            }

            var at = truck.Transform.Position;
            var aim = marker.Aim;
            if (aim != target.Transform.Position)
            {
                var distance = Flat(aim - at).Length();
                Assert.True(distance is >= 8f and <= 32f, $"mission {mission}, stop {stop}: the marker aims {distance:F0} m away");
                Assert.True(path.ProgressOf(aim) <= path.ProgressAt(route.StopWaypoints[stop]) + 1f, $"mission {mission}: the marker leads past stop {stop}");
            }

            stopsLed.Add(stop);

            // Beside the mission arrow, which still turns toward its own target.
            var arrow = truck.GetComponentInChildren<ArrowManager>()!.arrow;
            if (arrow.ActiveInHierarchy)
            {
                Assert.InRange(Vector3.Distance(markerObject.Transform.Position, arrow.Transform.Position), marker.Beside - 0.1f, marker.Beside + 0.1f);
            }

            checks++;
        }

        output.WriteLine($"mission {mission}: {checks} checks, led to stops {string.Join(",", stopsLed.Order())}");
        Assert.True(s.Scene.GoalReached);
        Assert.Equal(Enumerable.Range(0, route!.Stops.Length), stopsLed.Order());
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
