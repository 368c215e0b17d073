using MudHaul.Engine.Terrain;

namespace MudHaul.Content.Common;

/// <summary>
/// Fills a map's heights and texture weights a band of rows at a time through one small block.
/// A block of the whole map would be several megabytes on the collector's large-object heap for
/// each map's first load, only to be thrown away at once.
/// </summary>
public static class GroundFill
{
    /// <summary>Floats in a band's block: 64 KiB, under the size the collector keeps apart as large.</summary>
    private const int BandFloats = 16 * 1024;

    /// <summary>The weight of each layer at one cell.</summary>
    public delegate void CellWeights(int row, int column, Span<float> layers);

    /// <summary>Every height of <paramref name="data"/>, as a share of its height, from its row (z) and column (x).</summary>
    public static void Heights(TerrainData data, Func<int, int, float> height)
    {
        var res = data.HeightmapResolution;
        var rows = Math.Max(1, BandFloats / res);
        var band = new float[rows, res];
        for (var top = 0; top < res; top += rows)
        {
            if (res - top < rows)
            {
                band = new float[res - top, res];
            }

            for (var i = 0; i < band.GetLength(0); i++)
            {
                for (var j = 0; j < res; j++)
                {
                    band[i, j] = height(top + i, j);
                }
            }

            data.SetHeights(0, top, band);
        }
    }

    /// <summary>Every texture weight of <paramref name="data"/>, cell by cell.</summary>
    public static void Weights(TerrainData data, CellWeights weights)
    {
        var width = data.AlphamapWidth;
        var layers = data.AlphamapLayers;
        var rows = Math.Max(1, BandFloats / (width * layers));
        var band = new float[rows, width, layers];
        Span<float> cell = stackalloc float[layers];
        for (var top = 0; top < data.AlphamapHeight; top += rows)
        {
            if (data.AlphamapHeight - top < rows)
            {
                band = new float[data.AlphamapHeight - top, width, layers];
            }

            for (var i = 0; i < band.GetLength(0); i++)
            {
                for (var j = 0; j < width; j++)
                {
                    cell.Clear();
                    weights(top + i, j, cell);
                    for (var l = 0; l < layers; l++)
                    {
                        band[i, j, l] = cell[l];
                    }
                }
            }

            data.SetAlphamaps(0, top, band);
        }
    }
}
