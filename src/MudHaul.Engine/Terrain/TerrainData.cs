using System.Numerics;

namespace MudHaul.Engine.Terrain;

/// <summary>
/// A terrain's maps. Heights are normalised (0 = the terrain's base, 1 = its full height
/// <see cref="Size"/>.Y) and indexed [row along z, column along x]; texture weights are indexed
/// [row, column, layer]. Blocks are read and written by first column, first row, width and height;
/// a block that reaches past an edge is clipped to the map, never an exception. Every write is
/// queued as a changed region; at the end of each frame the engine collects the queue into a log
/// the renderer reads (<see cref="ChangesCollected"/>, <see cref="TryGetCollectedChange"/>), so
/// drawing never changes the data. Collision reads the maps directly, so bodies and wheels ride on
/// a write from the next physics step on.
/// </summary>
public sealed class TerrainData
{
    /// <summary>Largest block side a read hands out; anything larger is cut to this.</summary>
    public const int MaxBlockSide = 8192;

    private const int MaxQueuedRegions = 256;

    /// <summary>Collected regions kept for readers; one that falls further behind redraws everything.</summary>
    public const int CollectedChangesKept = 256;

    private readonly float[] _heights;
    private readonly float[] _alphas;
    // Full capacity from the start: a queue nobody drains (headless) reaches it and stays there.
    private readonly List<TerrainRegion> _dirty = new(MaxQueuedRegions);
    private readonly TerrainRegion[] _collected = new TerrainRegion[CollectedChangesKept];
    private long _collectedCount;
    private Vector3 _size;
    private bool _physicsDirty;
    private TerrainRegion _physicsRegion;

    /// <summary>A flat map at height 0 with every texture weight on layer 0.</summary>
    /// <param name="heightmapResolution">Cells a side: 2^n + 1, from 33 to 4097.</param>
    /// <param name="size">Metres: x width, y full height, z length (all above 0).</param>
    /// <param name="alphamapResolution">Texture-weight cells a side; 0 takes heightmapResolution - 1.</param>
    /// <param name="alphamapLayers">Texture layers, at least 1.</param>
    public TerrainData(int heightmapResolution, Vector3 size, int alphamapResolution = 0, int alphamapLayers = 2)
    {
        if (!IsValidResolution(heightmapResolution))
        {
            throw new ArgumentOutOfRangeException(nameof(heightmapResolution), heightmapResolution, "A height map has 2^n + 1 cells a side (33 to 4097).");
        }

        if (alphamapResolution == 0)
        {
            alphamapResolution = heightmapResolution - 1;
        }

        if (alphamapResolution < 1 || alphamapResolution > 4096)
        {
            throw new ArgumentOutOfRangeException(nameof(alphamapResolution), alphamapResolution, "A texture-weight map has 1 to 4096 cells a side.");
        }

        if (alphamapLayers < 1 || alphamapLayers > 16)
        {
            throw new ArgumentOutOfRangeException(nameof(alphamapLayers), alphamapLayers, "A terrain has 1 to 16 texture layers.");
        }

        HeightmapResolution = heightmapResolution;
        Size = size;
        AlphamapWidth = alphamapResolution;
        AlphamapHeight = alphamapResolution;
        AlphamapLayers = alphamapLayers;
        _heights = new float[heightmapResolution * heightmapResolution];
        _alphas = new float[alphamapResolution * alphamapResolution * alphamapLayers];
        for (var i = 0; i < _alphas.Length; i += alphamapLayers)
        {
            _alphas[i] = 1f;
        }
    }

    /// <summary>
    /// A copy of <paramref name="source"/> laid into the given arrays (each exactly the source's
    /// length): every height and weight overwritten, and recorded as whole-map writes, as a map
    /// filled by <see cref="SetHeights"/> and <see cref="SetAlphamaps"/> would be.
    /// </summary>
    private TerrainData(TerrainData source, float[] heights, float[] alphas)
    {
        HeightmapResolution = source.HeightmapResolution;
        Size = source.Size;
        AlphamapWidth = source.AlphamapWidth;
        AlphamapHeight = source.AlphamapHeight;
        AlphamapLayers = source.AlphamapLayers;
        _heights = heights;
        _alphas = alphas;
        Array.Copy(source._heights, _heights, _heights.Length);
        Array.Copy(source._alphas, _alphas, _alphas.Length);
        HeightsVersion++;
        var all = new TerrainRegion(TerrainRegionKind.Heights, 0, 0, HeightmapResolution, HeightmapResolution, false);
        Enqueue(all);
        MarkPhysics(all);
        AlphamapVersion++;
        Enqueue(new TerrainRegion(TerrainRegionKind.Alphamap, 0, 0, AlphamapWidth, AlphamapHeight, false));
    }

    /// <summary>Height-map cells a side (2^n + 1).</summary>
    public int HeightmapResolution { get; }

    /// <summary>Metres: x width, y full height, z length.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A terrain's size is above 0 on every axis.");
            }

            _size = value;
            HeightsVersion++;
            MarkPhysics(new TerrainRegion(TerrainRegionKind.Heights, 0, 0, HeightmapResolution, HeightmapResolution, false));
        }
    }

    /// <summary>Metres between two height-map columns (x) and rows (z).</summary>
    public Vector2 CellSize => new(_size.X / (HeightmapResolution - 1), _size.Z / (HeightmapResolution - 1));

    public int AlphamapWidth { get; }

    public int AlphamapHeight { get; }

    public int AlphamapLayers { get; }

    /// <summary>Counts height writes, so a reader can tell that something changed.</summary>
    public long HeightsVersion { get; private set; }

    /// <summary>Counts texture-weight writes.</summary>
    public long AlphamapVersion { get; private set; }

    /// <summary>Changed regions not yet collected by the frame.</summary>
    public int DirtyRegionCount => _dirty.Count;

    /// <summary>Regions collected since the data was made: the log's end, for a reader to remember.</summary>
    public long ChangesCollected => _collectedCount;

    internal float[] RawHeights => _heights;

    internal float[] RawAlphas => _alphas;

    /// <summary>A new map with this one's layout, heights and weights, in arrays of its own.</summary>
    public TerrainData Copy() => new(this, new float[_heights.Length], new float[_alphas.Length]);

    /// <summary>A new map with this one's layout, heights and weights, laid into arrays handed on from a map no longer in use.</summary>
    internal TerrainData CopyInto(float[] heights, float[] alphas)
    {
        if (heights.Length != _heights.Length || alphas.Length != _alphas.Length)
        {
            throw new ArgumentException("The arrays are not the size of this map's.");
        }

        return new TerrainData(this, heights, alphas);
    }

    public static bool IsValidResolution(int resolution) =>
        resolution >= 33 && resolution <= 4097 && BitOperations.IsPow2(resolution - 1);

    /// <summary>
    /// The collected region number <paramref name="index"/> (0 = the first ever collected); false
    /// once it is older than the last <see cref="CollectedChangesKept"/>, or not collected yet.
    /// </summary>
    public bool TryGetCollectedChange(long index, out TerrainRegion region)
    {
        if (index < 0 || index >= _collectedCount || index < _collectedCount - CollectedChangesKept)
        {
            region = default;
            return false;
        }

        region = _collected[index % CollectedChangesKept];
        return true;
    }

    /// <summary>Moves the queued regions into the collected log, oldest first (the frame's end).</summary>
    internal void CollectChanges()
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            _collected[_collectedCount % CollectedChangesKept] = _dirty[i];
            _collectedCount++;
        }

        _dirty.Clear();
    }

    /// <summary>The oldest changed region not collected yet.</summary>
    internal bool TryDequeueDirtyRegion(out TerrainRegion region)
    {
        if (_dirty.Count == 0)
        {
            region = default;
            return false;
        }

        region = _dirty[0];
        _dirty.RemoveAt(0);
        return true;
    }

    /// <summary>Normalised height of one cell; a cell off the map reads as the nearest edge cell.</summary>
    public float GetHeight(int x, int z)
    {
        var last = HeightmapResolution - 1;
        return _heights[(Math.Clamp(z, 0, last) * HeightmapResolution) + Math.Clamp(x, 0, last)];
    }

    /// <summary>
    /// A block of normalised heights, [row, column], of exactly the size asked (each side cut to
    /// 0..<see cref="MaxBlockSide"/>). Cells that lie off the map read as the nearest edge cell and
    /// are ignored when the block is written back.
    /// </summary>
    public float[,] GetHeights(int xBase, int zBase, int width, int height)
    {
        var block = new float[Math.Clamp(height, 0, MaxBlockSide), Math.Clamp(width, 0, MaxBlockSide)];
        GetHeights(xBase, zBase, block);
        return block;
    }

    /// <summary>Fills a caller's block [row, column] starting at column xBase, row zBase (no allocation).</summary>
    public void GetHeights(int xBase, int zBase, float[,] block)
    {
        ArgumentNullException.ThrowIfNull(block);
        var rows = block.GetLength(0);
        var cols = block.GetLength(1);
        var last = HeightmapResolution - 1;
        for (var i = 0; i < rows; i++)
        {
            var z = Math.Clamp((long)zBase + i, 0, last);
            var rowStart = (int)z * HeightmapResolution;
            for (var j = 0; j < cols; j++)
            {
                block[i, j] = _heights[rowStart + (int)Math.Clamp((long)xBase + j, 0, last)];
            }
        }
    }

    /// <summary>Writes a block of normalised heights; values are clamped to 0..1, a non-number leaves its cell as it was.</summary>
    public void SetHeights(int xBase, int zBase, float[,] heights) => WriteHeights(xBase, zBase, heights, deferred: false);

    /// <summary>
    /// Writes a block like <see cref="SetHeights"/> but marks the region as deferred: the renderer
    /// may put off its finer refresh (level of detail, smoothed normals) for it. Collision sees it at once.
    /// </summary>
    public void SetHeightsDelayLOD(int xBase, int zBase, float[,] heights) => WriteHeights(xBase, zBase, heights, deferred: true);

    /// <summary>A block of texture weights [row, column, layer] of exactly the size asked; off-map cells read as the nearest edge cell.</summary>
    public float[,,] GetAlphamaps(int xBase, int zBase, int width, int height)
    {
        var block = new float[Math.Clamp(height, 0, MaxBlockSide), Math.Clamp(width, 0, MaxBlockSide), AlphamapLayers];
        GetAlphamaps(xBase, zBase, block);
        return block;
    }

    /// <summary>Fills a caller's block [row, column, layer]; layers beyond the terrain's are left alone.</summary>
    public void GetAlphamaps(int xBase, int zBase, float[,,] block)
    {
        ArgumentNullException.ThrowIfNull(block);
        var rows = block.GetLength(0);
        var cols = block.GetLength(1);
        var layers = Math.Min(block.GetLength(2), AlphamapLayers);
        for (var i = 0; i < rows; i++)
        {
            var z = (int)Math.Clamp((long)zBase + i, 0, AlphamapHeight - 1);
            for (var j = 0; j < cols; j++)
            {
                var x = (int)Math.Clamp((long)xBase + j, 0, AlphamapWidth - 1);
                var at = ((z * AlphamapWidth) + x) * AlphamapLayers;
                for (var l = 0; l < layers; l++)
                {
                    block[i, j, l] = _alphas[at + l];
                }
            }
        }
    }

    /// <summary>Writes a block of texture weights; values are clamped to 0..1, non-numbers and cells off the map are skipped.</summary>
    public void SetAlphamaps(int xBase, int zBase, float[,,] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        if (!Clip(xBase, zBase, weights.GetLength(1), weights.GetLength(0), AlphamapWidth, AlphamapHeight, out var x0, out var z0, out var x1, out var z1))
        {
            return;
        }

        var layers = Math.Min(weights.GetLength(2), AlphamapLayers);
        for (var z = z0; z < z1; z++)
        {
            var i = z - zBase;
            for (var x = x0; x < x1; x++)
            {
                var j = x - xBase;
                var at = ((z * AlphamapWidth) + x) * AlphamapLayers;
                for (var l = 0; l < layers; l++)
                {
                    var v = weights[i, j, l];
                    if (!float.IsNaN(v))
                    {
                        _alphas[at + l] = Math.Clamp(v, 0f, 1f);
                    }
                }
            }
        }

        AlphamapVersion++;
        Enqueue(new TerrainRegion(TerrainRegionKind.Alphamap, x0, z0, x1 - x0, z1 - z0, false));
    }

    /// <summary>Height in metres above the base at a normalised position (0..1 across, 0..1 along), bilinear; off the map it follows the edge.</summary>
    public float GetInterpolatedHeight(float normalizedX, float normalizedZ)
    {
        var last = HeightmapResolution - 1;
        var fx = Math.Clamp(float.IsFinite(normalizedX) ? normalizedX : 0f, 0f, 1f) * last;
        var fz = Math.Clamp(float.IsFinite(normalizedZ) ? normalizedZ : 0f, 0f, 1f) * last;
        var x0 = Math.Min((int)fx, last - 1);
        var z0 = Math.Min((int)fz, last - 1);
        var tx = fx - x0;
        var tz = fz - z0;
        var row = z0 * HeightmapResolution;
        var h00 = _heights[row + x0];
        var h10 = _heights[row + x0 + 1];
        var h01 = _heights[row + HeightmapResolution + x0];
        var h11 = _heights[row + HeightmapResolution + x0 + 1];
        var a = h00 + ((h10 - h00) * tx);
        var b = h01 + ((h11 - h01) * tx);
        return (a + ((b - a) * tz)) * _size.Y;
    }

    /// <summary>Surface normal (unit, pointing up) at a normalised position, blended from the neighbouring cells.</summary>
    public Vector3 GetInterpolatedNormal(float normalizedX, float normalizedZ)
    {
        var last = HeightmapResolution - 1;
        var fx = Math.Clamp(float.IsFinite(normalizedX) ? normalizedX : 0f, 0f, 1f) * last;
        var fz = Math.Clamp(float.IsFinite(normalizedZ) ? normalizedZ : 0f, 0f, 1f) * last;
        var x0 = Math.Min((int)fx, last - 1);
        var z0 = Math.Min((int)fz, last - 1);
        var tx = fx - x0;
        var tz = fz - z0;
        var n00 = VertexNormal(x0, z0);
        var n10 = VertexNormal(x0 + 1, z0);
        var n01 = VertexNormal(x0, z0 + 1);
        var n11 = VertexNormal(x0 + 1, z0 + 1);
        var n = Vector3.Lerp(Vector3.Lerp(n00, n10, tx), Vector3.Lerp(n01, n11, tx), tz);
        return Vector3.Normalize(n);
    }

    /// <summary>Consumes the union of height changes since the physics world last looked.</summary>
    internal bool TakePhysicsChange(out TerrainRegion region)
    {
        region = _physicsRegion;
        var had = _physicsDirty;
        _physicsDirty = false;
        return had;
    }

    private Vector3 VertexNormal(int x, int z)
    {
        var last = HeightmapResolution - 1;
        var xl = Math.Max(x - 1, 0);
        var xr = Math.Min(x + 1, last);
        var zd = Math.Max(z - 1, 0);
        var zu = Math.Min(z + 1, last);
        var cell = CellSize;
        var dhdx = (GetHeight(xr, z) - GetHeight(xl, z)) * _size.Y / ((xr - xl) * cell.X);
        var dhdz = (GetHeight(x, zu) - GetHeight(x, zd)) * _size.Y / ((zu - zd) * cell.Y);
        return Vector3.Normalize(new Vector3(-dhdx, 1f, -dhdz));
    }

    private void WriteHeights(int xBase, int zBase, float[,] heights, bool deferred)
    {
        ArgumentNullException.ThrowIfNull(heights);
        var res = HeightmapResolution;
        if (!Clip(xBase, zBase, heights.GetLength(1), heights.GetLength(0), res, res, out var x0, out var z0, out var x1, out var z1))
        {
            return;
        }

        for (var z = z0; z < z1; z++)
        {
            var i = z - zBase;
            var row = z * res;
            for (var x = x0; x < x1; x++)
            {
                var v = heights[i, x - xBase];
                if (!float.IsNaN(v))
                {
                    _heights[row + x] = Math.Clamp(v, 0f, 1f);
                }
            }
        }

        HeightsVersion++;
        var region = new TerrainRegion(TerrainRegionKind.Heights, x0, z0, x1 - x0, z1 - z0, deferred);
        Enqueue(region);
        MarkPhysics(region);
    }

    private static bool Clip(int xBase, int zBase, int width, int height, int mapWidth, int mapHeight, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = (int)Math.Clamp((long)xBase, 0, mapWidth);
        z0 = (int)Math.Clamp((long)zBase, 0, mapHeight);
        x1 = (int)Math.Clamp((long)xBase + width, 0, mapWidth);
        z1 = (int)Math.Clamp((long)zBase + height, 0, mapHeight);
        return x1 > x0 && z1 > z0;
    }

    private void Enqueue(TerrainRegion region)
    {
        // Writes between two collections (a frame, or data in no scene) must not make it grow without end.
        if (_dirty.Count >= MaxQueuedRegions)
        {
            var merged = region;
            for (var i = _dirty.Count - 1; i >= 0; i--)
            {
                if (_dirty[i].Kind == region.Kind)
                {
                    merged = merged.Union(_dirty[i]);
                    _dirty.RemoveAt(i);
                }
            }

            region = merged;
        }

        _dirty.Add(region);
    }

    private void MarkPhysics(TerrainRegion region)
    {
        _physicsRegion = _physicsDirty ? _physicsRegion.Union(region) : region;
        _physicsDirty = true;
    }
}
