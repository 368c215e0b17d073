namespace MudHaul.Engine.Terrain;

/// <summary>
/// A rectangle of changed cells, for the renderer: first column <see cref="X"/>, first row
/// <see cref="Z"/>, <see cref="Width"/> columns and <see cref="Height"/> rows, always inside the map.
/// </summary>
public readonly record struct TerrainRegion(TerrainRegionKind Kind, int X, int Z, int Width, int Height, bool Deferred)
{
    public int XEnd => X + Width;

    public int ZEnd => Z + Height;

    internal TerrainRegion Union(TerrainRegion other)
    {
        var x = Math.Min(X, other.X);
        var z = Math.Min(Z, other.Z);
        return new TerrainRegion(Kind, x, z, Math.Max(XEnd, other.XEnd) - x, Math.Max(ZEnd, other.ZEnd) - z, Deferred && other.Deferred);
    }
}
