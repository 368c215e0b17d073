using Raylib_cs;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// One square of the terrain: a mesh per level of detail, made when first needed, and for each
/// level the map rows that changed since it was last filled, so a refresh touches only those.
/// </summary>
internal sealed class TerrainChunk
{
    public TerrainChunk(int firstColumn, int firstRow, int cells, int lodCount)
    {
        FirstColumn = firstColumn;
        FirstRow = firstRow;
        Cells = cells;
        Meshes = new Mesh[lodCount];
        Built = new bool[lodCount];
        DirtyFrom = new int[lodCount];
        DirtyTo = new int[lodCount];
        for (var l = 0; l < lodCount; l++)
        {
            MarkClean(l);
        }
    }

    public int FirstColumn { get; }

    public int FirstRow { get; }

    public int Cells { get; }

    public int LastColumn => FirstColumn + Cells;

    public int LastRow => FirstRow + Cells;

    public Mesh[] Meshes { get; }

    public bool[] Built { get; }

    /// <summary>First changed map row per level; above <see cref="DirtyTo"/> when the level is current.</summary>
    public int[] DirtyFrom { get; }

    public int[] DirtyTo { get; }

    /// <summary>Ground colours from the texture weights, one per map cell of the chunk (row by row); null until needed.</summary>
    public Color[]? BaseColors { get; set; }

    /// <summary>The texture weights or layer colours changed since <see cref="BaseColors"/> was worked out.</summary>
    public bool ColorsStale { get; set; } = true;

    public bool HasBounds { get; set; }

    /// <summary>Lowest and highest ground in the chunk, metres above the terrain's base (never shrinks: safe for culling).</summary>
    public float MinHeight { get; set; }

    public float MaxHeight { get; set; }

    public bool IsDirty(int lod) => DirtyFrom[lod] <= DirtyTo[lod];

    /// <summary>Map rows <paramref name="from"/>..<paramref name="to"/> changed (clipped to the chunk).</summary>
    public void MarkRows(int from, int to)
    {
        from = Math.Max(from, FirstRow);
        to = Math.Min(to, LastRow);
        if (from > to)
        {
            return;
        }

        for (var l = 0; l < DirtyFrom.Length; l++)
        {
            DirtyFrom[l] = Math.Min(DirtyFrom[l], from);
            DirtyTo[l] = Math.Max(DirtyTo[l], to);
        }
    }

    /// <summary>
    /// Back to a chunk that has drawn nothing, for a new terrain of the same size; its colour array
    /// is kept (it is filled again before use). The meshes must have been unloaded.
    /// </summary>
    public void Reset()
    {
        for (var l = 0; l < Built.Length; l++)
        {
            Meshes[l] = default;
            Built[l] = false;
            MarkClean(l);
        }

        ColorsStale = true;
        HasBounds = false;
        MinHeight = 0f;
        MaxHeight = 0f;
    }

    public void MarkClean(int lod)
    {
        DirtyFrom[lod] = int.MaxValue;
        DirtyTo[lod] = int.MinValue;
    }
}
