using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Terrain;

/// <summary>
/// Copies of authored grounds for scenes. A full map is several megabytes of arrays, big enough to
/// go straight to the large-object heap, so a fresh one at every reload brings full collections;
/// instead the arrays of a copy come back here when its scene unloads and the next copy is laid
/// into them. Each copy is the authored ground cell for cell (ruts dug on the last run are gone)
/// and a new <see cref="TerrainData"/> with its own change log and versions, as a fresh map is.
/// </summary>
public sealed class TerrainMapPool
{
    /// <summary>Array pairs kept for reuse: one map, and one of another size (a mission or trial map).</summary>
    private const int FreeKept = 2;

    private readonly List<(float[] Heights, float[] Alphas)> _free = [];

    /// <summary>Array pairs waiting for a copy now.</summary>
    public int FreeCount => _free.Count;

    /// <summary>A fresh copy of <paramref name="authored"/> for <paramref name="scene"/>; its arrays come back when the scene unloads.</summary>
    public TerrainData CopyFor(Scene scene, TerrainData authored)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(authored);
        TerrainData copy;
        var at = FindFree(authored.RawHeights.Length, authored.RawAlphas.Length);
        if (at >= 0)
        {
            var (heights, alphas) = _free[at];
            _free.RemoveAt(at);
            copy = authored.CopyInto(heights, alphas);
        }
        else
        {
            copy = authored.Copy();
        }

        if (!scene.IsUnloaded)
        {
            scene.GetSystem<TerrainMapLeases>().Hold(this, copy);
        }

        return copy;
    }

    /// <summary>Takes back the arrays of a copy whose scene has gone (nothing reads them any more).</summary>
    internal void Return(TerrainData copy)
    {
        if (_free.Count >= FreeKept)
        {
            return;
        }

        for (var i = 0; i < _free.Count; i++)
        {
            if (ReferenceEquals(_free[i].Heights, copy.RawHeights))
            {
                return;
            }
        }

        _free.Add((copy.RawHeights, copy.RawAlphas));
    }

    private int FindFree(int heights, int alphas)
    {
        for (var i = 0; i < _free.Count; i++)
        {
            if (_free[i].Heights.Length == heights && _free[i].Alphas.Length == alphas)
            {
                return i;
            }
        }

        return -1;
    }
}
