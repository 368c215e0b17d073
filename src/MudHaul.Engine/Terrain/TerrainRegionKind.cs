namespace MudHaul.Engine.Terrain;

/// <summary>Which map a changed region belongs to.</summary>
public enum TerrainRegionKind
{
    /// <summary>Cells of the height map.</summary>
    Heights,

    /// <summary>Cells of the texture-weight map.</summary>
    Alphamap,
}
