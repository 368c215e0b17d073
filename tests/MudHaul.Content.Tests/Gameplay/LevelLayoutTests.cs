/*
 * Checks the level plans as data, without loading a scene. Plans use coordinates local to their
 * plot; Ground converts these to world space and asks WorldTerrain for the height, while Along
 * turns a route's waypoints into closely spaced samples. With those two helpers the tests check
 * that levels stay on their plots, that routes are gentle and clear of drops, and that goals, mud,
 * water and gullies have the shape play needs.
 */
using System.Numerics;
using MudHaul.Content.Gameplay;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The authored plans: every level fits its plot, and the ground under it plays as intended.</summary>
public sealed class LevelLayoutTests
{
    public static TheoryData<int> Levels => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    private static IEnumerable<Vector2> Along(LevelPlan plan, float step)
    {
        for (var i = 0; i + 1 < plan.Route.Length; i++)
        {
            var a = plan.Route[i];
            var b = plan.Route[i + 1];
            // The count is cut to a whole number, so samples lie at least a step apart: a 10.5 m
            // leg with step 1 gives 10 pieces of 1.05 m. A leg shorter than the step still gives
            // its first point.
            var n = Math.Max(1, (int)(Vector2.Distance(a, b) / step));
            for (var k = 0; k < n; k++)
            {
                yield return Vector2.Lerp(a, b, k / (float)n);
            }
        }

        // Legs leave out their end because the next one starts there, which avoids doubled
        // corners; only the last waypoint has to be added.
        yield return plan.Route[^1];
    }

    private static float Ground(LevelPlan plan, Vector2 local)
    {
        // The plan's second axis is the world's Z, so Y of the flat vector is passed as Z.
        var w = plan.ToWorld(local);
        return WorldTerrain.HeightAt(w.X, w.Y);
    }

    [Fact]
    public void The_table_holds_twelve_plots_side_by_side_with_the_kinds_of_the_objectives()
    {
        Assert.Equal(12, LevelPlans.All.Count);
        var kinds = LevelPlans.All.Select(p => p.Kind).ToArray();
        Assert.Equal(
            [LevelKind.Truck, LevelKind.Zebra, LevelKind.Truck, LevelKind.Zebra, LevelKind.Truck, LevelKind.Elephant,
             LevelKind.Truck, LevelKind.Elephant, LevelKind.Truck, LevelKind.Goat, LevelKind.Truck, LevelKind.Goat],
            kinds);
        Assert.Equal(LevelKind.Elephant, LevelPlans.Find(7)!.Cargo);
        Assert.Equal(LevelKind.Goat, LevelPlans.Find(11)!.Cargo);
        Assert.All(LevelPlans.All.Where(p => p.Number is not (7 or 11)), p => Assert.Null(p.Cargo));
        Assert.Equal(12, LevelPlans.All.Select(p => p.Origin).Distinct().Count());
        // Plot indices start at 0 and level numbers at 1, so level 5 must stand on plot 4.
        Assert.All(LevelPlans.All, p => Assert.Equal(p.Number - 1, LevelPlans.PlotAt(p.ToWorld(p.Start))));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Everything_of_a_level_stays_on_its_plot_and_the_route_runs_from_the_start_into_the_goal(int level)
    {
        var plan = LevelPlans.Find(level)!;
        Assert.Equal(plan.Start, plan.Route[0]);
        Assert.True(plan.Destination.Contains(plan.Route[^1]), "the route does not end in the goal");
        // Centred on half its size, the box runs from (0, 0) to the plot's full width and length
        // in local coordinates.
        var plot = new ZoneBox(new Vector2(LevelPlans.PlotWidth, LevelPlans.PlotLength) * 0.5f, new Vector2(LevelPlans.PlotWidth, LevelPlans.PlotLength));
        var margin = WorldTerrain.PadFeather;
        foreach (var (box, _) in WorldTerrain.PadsOf(plan))
        {
            // Pads are tested together with their feathered edge, so the blending into the
            // surrounding ground must also fit on the plot.
            AssertInside(plot, box.Grown(margin));
        }

        foreach (var drop in plan.Drops)
        {
            AssertInside(plot, drop.Grown(WorldTerrain.DropWall));
        }

        // A negative growth shrinks the plot, keeping waypoints at least the feather's width from
        // its edge.
        Assert.All(plan.Route, p => Assert.True(plot.Grown(-margin).Contains(p), $"waypoint {p} is too near the plot's edge"));
    }

    /// <summary>
    /// The boxes are aligned with the axes, so if both extreme corners are inside, the whole box
    /// is.
    /// </summary>
    private static void AssertInside(ZoneBox plot, ZoneBox box) =>
        Assert.True(plot.Contains(box.Min) && plot.Contains(box.Max), $"{box} reaches off the plot");

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_route_is_gentle_and_keeps_well_away_from_every_drop(int level)
    {
        var plan = LevelPlans.Find(level)!;
        var points = Along(plan, 1f).ToArray();
        for (var i = 1; i < points.Length; i++)
        {
            var run = Vector2.Distance(points[i - 1], points[i]);
            var rise = MathF.Abs(Ground(plan, points[i]) - Ground(plan, points[i - 1]));
            // Slope is rise over run: 0.3 m over 1.05 m is about 29% and fails. The floor of 0.01
            // m avoids a division by zero if two samples coincide.
            Assert.True(rise / MathF.Max(run, 0.01f) < 0.25f, $"the route climbs {rise / run:P0} near {points[i]}");
        }

        foreach (var drop in plan.Drops)
        {
            // The wall's width is taken off, so the 10 m are counted from where the ground starts
            // to fall, not from the drop's box.
            var nearest = points.Min(p => drop.DistanceTo(p)) - WorldTerrain.DropWall;
            Assert.True(nearest >= 10f, $"the route passes {nearest:F1} m from the edge of a gully");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Goals_are_flat_mud_and_water_lie_on_the_route_and_gullies_are_deep(int level)
    {
        var plan = LevelPlans.Find(level)!;
        var pad = plan.Destination.Grown(1f);
        var heights = new List<float>();
        // Samples a half-metre grid reaching 1 m beyond the goal. Comparing the highest with the
        // lowest limits unevenness over the whole pad, not merely between neighbours.
        for (var x = pad.Min.X; x <= pad.Max.X; x += 0.5f)
        {
            for (var y = pad.Min.Y; y <= pad.Max.Y; y += 0.5f)
            {
                heights.Add(Ground(plan, new Vector2(x, y)));
            }
        }

        Assert.True(heights.Max() - heights.Min() < 0.1f, $"the goal pad is uneven by {heights.Max() - heights.Min():F2} m");

        var route = Along(plan, 0.5f).ToArray();
        // A zone counts as on the route if at least one sample falls inside it; the finer step of
        // 0.5 m makes a narrow zone harder to miss.
        Assert.All(plan.Mud.Concat(plan.Water), zone => Assert.Contains(route, p => zone.Contains(p)));

        foreach (var drop in plan.Drops)
        {
            var floor = Ground(plan, drop.Center);
            // One metre beyond the wall on the X side, so the height is that of the ground around
            // the gully and not of its slope.
            var rim = Ground(plan, drop.Center + new Vector2((drop.Size.X * 0.5f) + WorldTerrain.DropWall + 1f, 0f));
            Assert.True(rim - floor > 5f, $"the gully is only {rim - floor:F1} m deep");
        }
    }

    [Fact]
    public void Truck_levels_that_end_at_a_zoo_or_farm_carry_mud_and_the_river_zoo_a_ford()
    {
        Assert.NotEmpty(LevelPlans.Find(1)!.Mud);
        Assert.NotEmpty(LevelPlans.Find(3)!.Mud);
        var riverZoo = LevelPlans.Find(5)!;
        Assert.Equal(LevelTheme.RiverZoo, riverZoo.Theme);
        // The ford's centre may lie up to 1 m outside the river's box and still count as a
        // crossing.
        Assert.Contains(riverZoo.Water, w => riverZoo.Rivers.Any(r => r.Grown(1f).Contains(w.Center)));
        var riverBed = Ground(riverZoo, riverZoo.Rivers[0].Center);
        var bank = Ground(riverZoo, riverZoo.Rivers[0].Center + new Vector2(0f, 9f));
        Assert.True(bank - riverBed > 0.4f, "the river has no bed");
        Assert.Contains(LevelPlans.All, p => p.Drops.Length > 0);
    }
}
