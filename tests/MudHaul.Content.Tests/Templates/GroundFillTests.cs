/*
 * Builds two terrains of the same size from the same two formulas, one from whole-map arrays given
 * to SetHeights and SetAlphamaps, the other through GroundFill, which gets its values by callback.
 * TerrainStorage.FirstDifference then compares the two and must return null. The formulas depend
 * on nothing but the cell indices, so a difference can only come from how the cells were written.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Terrain;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Templates;

/// <summary>A ground filled band by band is the ground one whole-map block makes, cell for cell, bands' edges and the short last band included.</summary>
public class GroundFillTests
{
    [Theory]
    [InlineData(129, 128, 3)]
    [InlineData(257, 64, 4)]
    [InlineData(1025, 512, 3)]
    public void A_ground_filled_band_by_band_matches_one_filled_in_one_block(int resolution, int alphaResolution, int layers)
    {
        // Cell (1, 1) gives 112648 % 1000 / 1000 = 0.648; at resolution 1025 the sum peaks near
        // 115 million, which still fits an int.
        static float Height(int i, int j) => ((i * 7919) + (j * 104729)) % 1000 / 1000f;
        static float Weight(int i, int j, int l) => ((i * 31) + (j * 17) + (l * 5)) % 97 / 97f;

        var whole = new TerrainData(resolution, new Vector3(100f, 20f, 100f), alphaResolution, layers);
        var heights = new float[resolution, resolution];
        for (var i = 0; i < resolution; i++)
        {
            for (var j = 0; j < resolution; j++)
            {
                heights[i, j] = Height(i, j);
            }
        }

        var weights = new float[alphaResolution, alphaResolution, layers];
        for (var i = 0; i < alphaResolution; i++)
        {
            for (var j = 0; j < alphaResolution; j++)
            {
                for (var l = 0; l < layers; l++)
                {
                    weights[i, j, l] = Weight(i, j, l);
                }
            }
        }

        whole.SetHeights(0, 0, heights);
        whole.SetAlphamaps(0, 0, weights);

        var banded = new TerrainData(resolution, new Vector3(100f, 20f, 100f), alphaResolution, layers);
        GroundFill.Heights(banded, Height);
        // The callback gets one cell's layers at a time and must set each of them.
        GroundFill.Weights(banded, (i, j, cell) =>
        {
            for (var l = 0; l < cell.Length; l++)
            {
                cell[l] = Weight(i, j, l);
            }
        });

        Assert.Null(TerrainStorage.FirstDifference(whole, banded));
    }
}
