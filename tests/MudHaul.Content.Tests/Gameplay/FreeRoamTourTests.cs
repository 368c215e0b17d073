using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Gameplay;
using MudHaul.Engine.Terrain;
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

    /// <summary>
    /// Free roam with the autopilot, the truck long enough to drive its own ruts lap after lap (it
    /// once ended up for good on the ridge between them, its wheels half a metre down, on lap 2 after
    /// about 3.7 minutes): the player keeps moving round the tour, and the ruts level off at their depth.
    /// </summary>
    [Theory]
    [InlineData(13, 5 * 60, 1800f, true)]
    [InlineData(14, 60, 200f, false)]
    public void The_autopilot_tours_free_roam_and_keeps_moving(int level, int seconds, float minimumMetres, bool digsRuts)
    {
        using var s = new GameplaySession(level, autopilot: true);
        s.PastObjective();
        Assert.True(s.Scene.FindObjectOfType<LevelRoute>()!.Loop);
        var last = GameplaySession.Flat(s.Player.Transform.Position);
        var driven = 0f;
        var stillFrames = 0;
        var frames = seconds * 60;
        for (var f = 0; f < frames; f++)
        {
            s.T.Step();
            var at = GameplaySession.Flat(s.Player.Transform.Position);
            var step = Vector2.Distance(at, last);
            driven += step;
            stillFrames += step < 0.3f / 60f ? 1 : 0;
            last = at;
        }

        Assert.False(s.Autopilot.Arrived);
        Assert.True(driven > minimumMetres, $"covered {driven:0} m, still for {stillFrames} of {frames} frames");
        Assert.True(stillFrames < frames / 20, $"still for {stillFrames} of {frames} frames");

        var deepest = DeepestRut(s.Scene.FindObjectOfType<Terrain>()!.RequireData);
        Assert.True(deepest <= SceneSetup.RutDepth + 1e-3f, $"a rut {deepest:0.000} m deep");
        Assert.True(digsRuts ? deepest > SceneSetup.RutDepth - 0.01f : deepest == 0f, $"deepest rut {deepest:0.000} m");
    }

    /// <summary>Metres the ground lies below the ground as built where it lies deepest.</summary>
    private static float DeepestRut(TerrainData data)
    {
        var asBuilt = WorldTerrain.AsBuilt;
        var deepest = 0f;
        for (var z = 0; z < data.HeightmapResolution; z++)
        {
            for (var x = 0; x < data.HeightmapResolution; x++)
            {
                deepest = MathF.Max(deepest, (asBuilt.GetHeight(x, z) - data.GetHeight(x, z)) * data.Size.Y);
            }
        }

        return deepest;
    }
}
