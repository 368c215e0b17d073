using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Autopilot;
using Xunit.Abstractions;

namespace MudHaul.Content.Tests.TimeTrial;

/// <summary>
/// The time trial's pointer over a whole run of every course: it leads along the course's route
/// to the ring that counts next (the only ring shown) and never past it, and at the ring itself
/// once the ring is near, for every ring in turn and the finish after the last.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class PointerLeadsTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_pointer_leads_along_the_route_to_the_ring_that_counts_next(int course)
    {
        using var s = new TimeTrialSession(course);
        s.Start();
        var rings = s.Scene.FindObjectOfType<RingCourse>()!;
        var route = new RoutePath(s.Scene.FindObjectsOfType<LevelRoute>().Single(r => r.SceneObject.ActiveInHierarchy).Waypoints);
        var ringAlong = rings.Rings.Select(r => route.ProgressOf(r.Transform.Position)).ToArray();
        var pointedAt = new HashSet<int>();
        var checks = 0;
        s.DriveToFinish(() =>
        {
            if (!rings.Pointer!.SceneObject.ActiveInHierarchy || s.T.Runtime.Clock.FrameCount % 10 != 0)
            {
                return;
            }

            var truck = s.Truck.Transform.Position;
            var next = rings.Current;
            var target = rings.Target!;
            if (next < rings.Rings.Length)
            {
                Assert.Same(rings.Rings[next].Transform, target);
                Assert.True(rings.Rings[next].ActiveInHierarchy, $"course {course}: ring {next + 1} counts next but is not shown");
            }

            var aim = rings.Aim;
            var toTarget = TimeTrialSession.Flat(target.Position - truck).Length();
            if (aim == target.Position)
            {
                pointedAt.Add(next);
            }
            else
            {
                // A spot of the route ahead, 15-30 m off, not past the ring that counts.
                var aimAlong = route.ProgressOf(aim);
                var distance = TimeTrialSession.Flat(aim - truck).Length();
                Assert.True(route.Points.Min(p => TimeTrialSession.Flat(p - aim).Length()) < 15f, $"course {course}: the pointer aims off the route");
                Assert.True(distance is >= 10f and <= 32f, $"course {course}, ring {next + 1}: the pointer aims {distance:F0} m away");
                Assert.True(next >= ringAlong.Length || aimAlong <= ringAlong[next] + 1f, $"course {course}: the pointer leads past ring {next + 1}");
                Assert.True(toTarget > rings.LookAheadMetres, $"course {course}: ring {next + 1} is {toTarget:F0} m off and the pointer still leads past it");
            }

            checks++;
        });

        output.WriteLine($"course {course}: {checks} checks; pointed straight at rings {string.Join(",", pointedAt.Order())}");
        Assert.True(rings.Completed);
        Assert.Equal(Enumerable.Range(0, rings.Rings.Length + 1), pointedAt.Order());
    }
}
