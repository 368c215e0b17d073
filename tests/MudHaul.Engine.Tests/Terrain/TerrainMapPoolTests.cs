/*
 * Checks that each scene gets its own copy of an authored ground from the runtime's TerrainMaps,
 * and that the arrays of an unloaded scene are used again for the next. CopyFor ties a copy to the
 * scene it is given, and loading another scene in the TestRuntime frees the copies of the one
 * before. TerrainStorage tells whether two maps share arrays and where their contents first
 * differ.
 */
using System.Numerics;
using MudHaul.Engine.Terrain;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Terrain;

public class TerrainMapPoolTests
{
    [Fact]
    public void The_next_scene_gets_the_authored_ground_back_in_the_arrays_of_the_unloaded_one()
    {
        using var t = new TestRuntime();
        var authored = Authored(65, 32);
        // A separate copy taken before anything is changed, to show later that play on the scene's
        // copy never reached the authored map.
        var pristine = authored.Copy();
        TerrainData first = null!;
        t.Load(s => first = t.Runtime.TerrainMaps.CopyFor(s, authored));
        t.Step();
        first.SetHeights(20, 20, new float[6, 6]);
        first.SetAlphamaps(10, 10, Filled(4, 4, 3, layer: 2));
        // Makes sure the copy really differs by now; otherwise the equality checks after the
        // second load would prove nothing.
        Assert.NotNull(TerrainStorage.FirstDifference(authored, first));

        TerrainData second = null!;
        t.Load(s => second = t.Runtime.TerrainMaps.CopyFor(s, authored));

        Assert.True(TerrainStorage.SameArrays(first, second), "the unloaded scene's arrays were not reused");
        // Only the arrays are reused. The TerrainData itself is a new object, so a holder of the
        // old one does not see it become the new ground.
        Assert.NotSame(first, second);
        Assert.Null(TerrainStorage.FirstDifference(authored, second));
        Assert.Null(TerrainStorage.FirstDifference(pristine, authored));

        // A new map, as a freshly filled one: whole-map writes queued, nothing collected yet.
        Assert.Equal(pristine.HeightsVersion, second.HeightsVersion);
        Assert.Equal(pristine.AlphamapVersion, second.AlphamapVersion);
        Assert.Equal(pristine.DirtyRegionCount, second.DirtyRegionCount);
        Assert.Equal(0, second.ChangesCollected);
        Assert.Equal(authored.Size, second.Size);
    }

    [Fact]
    public void Grounds_alive_at_once_never_share_arrays_and_a_map_of_another_size_gets_its_own()
    {
        using var t = new TestRuntime();
        var big = Authored(65, 32);
        var small = Authored(33, 16);
        TerrainData a = null!;
        TerrainData b = null!;
        t.Load(s =>
        {
            a = t.Runtime.TerrainMaps.CopyFor(s, big);
            b = t.Runtime.TerrainMaps.CopyFor(s, big);
        });
        Assert.False(TerrainStorage.SameArrays(a, b));

        TerrainData c = null!;
        TerrainData d = null!;
        t.Load(s =>
        {
            c = t.Runtime.TerrainMaps.CopyFor(s, small);
            // Two big pairs are free by now and either may be handed out, so the check below
            // accepts the arrays of a or of b. The small map asked for first fits neither.
            d = t.Runtime.TerrainMaps.CopyFor(s, big);
        });
        Assert.Null(TerrainStorage.FirstDifference(small, c));
        Assert.Null(TerrainStorage.FirstDifference(big, d));
        Assert.True(TerrainStorage.SameArrays(d, a) || TerrainStorage.SameArrays(d, b), "a free pair of the right size was not reused");
    }

    private static TerrainData Authored(int resolution, int alphas)
    {
        var data = new TerrainData(resolution, new Vector3(64f, 10f, 64f), alphas, 3);
        var heights = new float[resolution, resolution];
        for (var i = 0; i < resolution; i++)
        {
            for (var j = 0; j < resolution; j++)
            {
                // Stays between 0.1 and 0.5, clear of the clamp at 0 and 1, and varies from cell
                // to cell so that a cell left over from the last scene shows.
                heights[i, j] = 0.3f + (0.2f * MathF.Sin(i * 0.3f) * MathF.Cos(j * 0.2f));
            }
        }

        data.SetHeights(0, 0, heights);
        // Layer 1 differs both from layer 0, where a new map has its weight, and from layer 2,
        // which the test paints, so either would be noticed.
        data.SetAlphamaps(0, 0, Filled(alphas, alphas, 3, layer: 1));
        return data;
    }

    private static float[,,] Filled(int rows, int cols, int layers, int layer)
    {
        var block = new float[rows, cols, layers];
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < cols; j++)
            {
                block[i, j, layer] = 1f;
            }
        }

        return block;
    }
}
