/*
 * Checks the painted ground weights that WorldTerrain.CreateData produces, without running a
 * scene. One test walks outward from the centre of each mud zone and measures where the mud weight
 * falls away, compared with the edge of the zone's rectangle; the other sums the layers of each
 * cell. Both read the same lazily built weight array, which they must leave unchanged.
 */
using System.Numerics;
using MudHaul.Content.Gameplay;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The mud painted on the ground: solid over the zone, with a soft and ragged rim, never a rectangle.</summary>
public sealed class MudPaintTests
{
    /// <summary>
    /// Indexed [z, x, layer]: rows run along world z, so z comes before x in each lookup.
    /// </summary>
    private static readonly Lazy<float[,,]> Weights = new(() =>
    {
        var data = WorldTerrain.CreateData();
        return data.GetAlphamaps(0, 0, data.AlphamapWidth, data.AlphamapHeight);
    });

    public static TheoryData<int, int> MudZones()
    {
        var zones = new TheoryData<int, int>();
        foreach (var plan in LevelPlans.All)
        {
            for (var i = 0; i < plan.Mud.Length; i++)
            {
                zones.Add(plan.Number, i);
            }
        }

        return zones;
    }

    [Theory]
    [MemberData(nameof(MudZones))]
    public void Each_mud_patch_is_solid_in_the_middle_with_a_soft_ragged_rim_close_to_its_zone(int level, int index)
    {
        var plan = LevelPlans.Find(level)!;
        var zone = plan.Mud[index];
        Assert.Equal(1f, Mud(plan.ToWorld(zone.Center)), 2);

        var offsets = new List<float>();
        var widths = new List<float>();
        for (var deg = 0; deg < 360; deg += 10)
        {
            var dir = new Vector2(MathF.Sin(deg * MathF.PI / 180f), MathF.Cos(deg * MathF.PI / 180f));
            // Distance from the centre to the rectangle's edge in this direction: the nearer of
            // the two sides hit. For a 10 by 20 zone at 30 degrees, 5 / 0.5 = 10 and 10 / 0.87 =
            // 11.5, so 10. The guards keep a nearly axis-parallel direction from dividing by
            // almost zero.
            var toRim = MathF.Min(
                MathF.Abs(dir.X) < 1e-4f ? float.MaxValue : zone.Size.X * 0.5f / MathF.Abs(dir.X),
                MathF.Abs(dir.Y) < 1e-4f ? float.MaxValue : zone.Size.Y * 0.5f / MathF.Abs(dir.Y));
            float? solidTo = null, half = null, gone = null;
            for (var r = 0f; r < toRim + 12f && gone is null; r += 0.25f)
            {
                var w = Mud(plan.ToWorld(zone.Center + (dir * r)));
                // Solid mud counts only until the weight first drops below a half, so a stronger
                // spot farther out can't move this radius.
                if (half is null && w >= 0.9f)
                {
                    solidTo = r;
                }

                half ??= w < 0.5f ? r : null;
                gone ??= w < 0.1f ? r : null;
            }

            Assert.True(half is not null && gone is not null, $"the mud never ends toward {deg} degrees");
            // Positive where the mud reaches beyond the rectangle: a half weight at 11.5 m with
            // the edge at 10 m gives 1.5.
            offsets.Add(half!.Value - toRim);
            widths.Add(gone!.Value - (solidTo ?? 0f));
        }

        // Close to the zone the tyres feel, but wandering in and out of it, and fading over metres.
        Assert.All(offsets, o => Assert.InRange(o, -4.5f, 4.5f));
        var mean = offsets.Average();
        // The standard deviation ignores a constant shift, so a rim that runs parallel to the
        // rectangle scores near zero even when it is displaced.
        var spread = MathF.Sqrt(offsets.Sum(o => (o - mean) * (o - mean)) / offsets.Count);
        Assert.True(spread > 0.6f, $"the rim keeps to the rectangle (spread {spread:F2} m)");
        Assert.True(widths.Average() >= 2f, $"the rim fades over only {widths.Average():F2} m");
    }

    [Fact]
    public void Every_cell_of_the_map_is_fully_painted_with_no_negative_weight()
    {
        var weights = Weights.Value;
        var lowest = float.MaxValue;
        var worstSum = 1f;
        for (var z = 0; z < weights.GetLength(0); z++)
        {
            for (var x = 0; x < weights.GetLength(1); x++)
            {
                var sum = 0f;
                for (var l = 0; l < WorldTerrain.LayerCount; l++)
                {
                    lowest = MathF.Min(lowest, weights[z, x, l]);
                    sum += weights[z, x, l];
                }

                // Keeps the sum farthest from 1 on either side: of 0.98 and 1.01, it keeps 0.98.
                worstSum = MathF.Abs(sum - 1f) > MathF.Abs(worstSum - 1f) ? sum : worstSum;
            }
        }

        Assert.True(lowest >= 0f, $"a weight of {lowest}");
        Assert.Equal(1f, worstSum, 3);
    }

    /// <summary>Mud weight of the texture cell under a world x, z (one cell a metre).</summary>
    private static float Mud(Vector2 world)
    {
        var weights = Weights.Value;
        var x = Math.Clamp((int)world.X, 0, weights.GetLength(1) - 1);
        var z = Math.Clamp((int)world.Y, 0, weights.GetLength(0) - 1);
        return weights[z, x, WorldTerrain.MudLayer];
    }
}
