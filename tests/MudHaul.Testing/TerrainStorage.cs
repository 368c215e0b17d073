using MudHaul.Engine.Terrain;

namespace MudHaul.Testing;

/// <summary>What tests ask of a ground's storage that the game itself never needs to.</summary>
public static class TerrainStorage
{
    /// <summary>Whether two maps lie in the same height and weight arrays (one was laid into the other's after its scene went).</summary>
    public static bool SameArrays(TerrainData a, TerrainData b) =>
        ReferenceEquals(a.RawHeights, b.RawHeights) && ReferenceEquals(a.RawAlphas, b.RawAlphas);

    /// <summary>The first cell where two maps of one layout differ in height or weight, or null when they are the same cell for cell.</summary>
    public static string? FirstDifference(TerrainData expected, TerrainData actual)
    {
        for (var i = 0; i < expected.RawHeights.Length; i++)
        {
            if (expected.RawHeights[i] != actual.RawHeights[i])
            {
                var res = expected.HeightmapResolution;
                return $"height at column {i % res}, row {i / res}: {actual.RawHeights[i]} instead of {expected.RawHeights[i]}";
            }
        }

        for (var i = 0; i < expected.RawAlphas.Length; i++)
        {
            if (expected.RawAlphas[i] != actual.RawAlphas[i])
            {
                var cell = i / expected.AlphamapLayers;
                return $"weight of layer {i % expected.AlphamapLayers} at column {cell % expected.AlphamapWidth}, row {cell / expected.AlphamapWidth}: {actual.RawAlphas[i]} instead of {expected.RawAlphas[i]}";
            }
        }

        return null;
    }
}
