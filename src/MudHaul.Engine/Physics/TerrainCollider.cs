using System.Numerics;

namespace MudHaul.Engine.Physics;

/// <summary>
/// Makes a <see cref="Terrain.Terrain"/> solid: bodies rest on it and wheels ride on it, reading
/// the live height map, so a height write is felt from the next physics step on. It is never a
/// trigger (a set <see cref="Collider.IsTrigger"/> is ignored) and it never moves with a body.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private Terrain.Terrain? _terrain;

    /// <summary>The terrain to collide with; empty means the terrain on the same object.</summary>
    public Terrain.Terrain? Terrain
    {
        get => _terrain;
        set => SetShapeField(ref _terrain, value);
    }

    /// <summary>The terrain in use: the set one, else the one on this object.</summary>
    internal Terrain.Terrain? ResolveTerrain() => _terrain ?? GetComponent<Terrain.Terrain>();

    internal override Vector3 LocalHalfExtents()
    {
        var data = ResolveTerrain()?.Data;
        return data is null ? Vector3.Zero : data.Size * 0.5f;
    }

    internal override Vector3 LocalBoxCenter()
    {
        var data = ResolveTerrain()?.Data;
        return data is null ? Vector3.Zero : data.Size * 0.5f;
    }
}
