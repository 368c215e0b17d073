using System.Numerics;
using MudHaul.Content.Gameplay;
using MudHaul.Game.Autopilot;

namespace MudHaul.Content.Tests.Gameplay;

public class FreeRoamTourTests
{
    [Fact]
    public void The_tour_is_a_closed_loop_from_the_pad_that_keeps_off_the_gullies()
    {
        var points = FreeRoamTour.Points();
        Assert.True(points.Length > 4);
        Assert.Equal(LevelPlans.FreeRoamStart, points[0]);
        Assert.Equal(points[0], points[^1]);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            // Every metre of every leg, not only the waypoints.
            var steps = (int)MathF.Ceiling(Vector2.Distance(points[i], points[i + 1]));
            for (var k = 0; k <= steps; k++)
            {
                var w = Vector2.Lerp(points[i], points[i + 1], k / (float)Math.Max(steps, 1));
                var plan = LevelPlans.All[LevelPlans.PlotAt(w)];
                foreach (var drop in plan.Drops)
                {
                    Assert.True(drop.DistanceTo(plan.ToLocal(w)) > WorldTerrain.DropWall, $"leg {i} runs into a gully at {w}");
                }
            }
        }
    }

    /// <summary>A minute of free roam with the autopilot: the player keeps moving round the tour.</summary>
    [Theory]
    [InlineData(13, 300f)]
    [InlineData(14, 200f)]
    public void The_autopilot_tours_free_roam_and_keeps_moving(int level, float minimumMetres)
    {
        using var s = new GameplaySession(level, autopilot: true);
        s.PastObjective();
        Assert.True(s.Scene.FindObjectOfType<LevelRoute>()!.Loop);
        var last = GameplaySession.Flat(s.Player.Transform.Position);
        var driven = 0f;
        var stillFrames = 0;
        const int Minute = 60 * 60;
        for (var f = 0; f < Minute; f++)
        {
            s.T.Step();
            var at = GameplaySession.Flat(s.Player.Transform.Position);
            var step = Vector2.Distance(at, last);
            driven += step;
            stillFrames += step < 0.3f / 60f ? 1 : 0;
            last = at;
        }

        Assert.False(s.Autopilot.Arrived);
        Assert.True(driven > minimumMetres, $"covered {driven:0} m");
        Assert.True(stillFrames < Minute / 5, $"still for {stillFrames} of {Minute} frames");
    }
}
