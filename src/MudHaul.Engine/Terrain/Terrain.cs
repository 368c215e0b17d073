using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Terrain;

/// <summary>
/// A height-map ground. Its object's world position is the map's corner (column 0, row 0) at
/// height 0; the map runs along +x and +z for <see cref="TerrainData.Size"/> metres. Rotation and
/// scale of the object are not applied. A <c>TerrainCollider</c> beside it makes it solid.
/// </summary>
public sealed class Terrain : Behaviour, ISceneAware
{
    /// <summary>The maps; each copy made by Instantiate shares the data of its template unless given its own.</summary>
    public TerrainData? Data { get; set; }

    /// <summary>The data, or a clear error for a terrain built without it.</summary>
    public TerrainData RequireData => Data ?? throw new InvalidOperationException($"Terrain on '{Name}' has no data.");

    /// <summary>World position of the map's corner at height 0.</summary>
    public Vector3 Origin => Transform.Position;

    /// <summary>(world position - corner) divided by the size on each axis: 0..1 across the map.</summary>
    public Vector3 GetNormalizedPosition(Vector3 worldPosition)
    {
        var size = RequireData.Size;
        return (worldPosition - Origin) / size;
    }

    /// <summary>Whether a world position lies over the map (its x and z).</summary>
    public bool Contains(Vector3 worldPosition)
    {
        var n = GetNormalizedPosition(worldPosition);
        return n.X >= 0f && n.X <= 1f && n.Z >= 0f && n.Z <= 1f;
    }

    /// <summary>World height (y) of the ground under a world position, bilinear; beyond the edge it follows the edge.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var n = GetNormalizedPosition(worldPosition);
        return Origin.Y + RequireData.GetInterpolatedHeight(n.X, n.Z);
    }

    void ISceneAware.OnAddedToScene(Scene scene) => scene.GetSystem<TerrainChanges>().Add(this);

    void ISceneAware.OnRemovedFromScene(Scene scene) => scene.FindSystem<TerrainChanges>()?.Remove(this);

    /// <summary>Unit ground normal under a world position.</summary>
    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        var n = GetNormalizedPosition(worldPosition);
        return RequireData.GetInterpolatedNormal(n.X, n.Z);
    }
}
