using System.Diagnostics;
using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Terrain;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// The drawn form of one terrain: chunks of 32 x 32 cells, each with four levels of detail chosen
/// by distance and edged with skirts that hide the cracks between levels. A change to the heights
/// refills and re-sends only the vertex rows it touches, in only the levels that get drawn; a
/// change to the texture weights recolours only its chunks.
/// </summary>
internal sealed class TerrainMesh : IDisposable
{
    public const int ChunkCells = 32;
    public const int LodCount = 4;

    /// <summary>Cells read around a chunk: normals of its coarsest level look this far out.</summary>
    private const int Margin = 1 << (LodCount - 1);

    private readonly TerrainChunk[] _chunks;
    private readonly int[] _drawOrder;
    private readonly float[] _drawDistance;
    private readonly int _chunksPerSide;
    private readonly float[,,] _alphaBlock;

    /// <summary>Per cell of <see cref="_alphaBlock"/>: the weighted sum of layer colours (xyz) and of the weights (w).</summary>
    private readonly Vector4[] _cellColors;
    private readonly ushort[][] _indices = new ushort[LodCount][];
    private readonly float[,] _heightBlock;
    private readonly Vector3[] _layerColors = new Vector3[16];
    private Vector3 _size;
    private int _colorsVersion = -1;

    // How far into the data's collected changes this mesh has read.
    private long _changesRead;
    private int _alphaX;
    private int _alphaZ;
    private int _blockX;
    private int _blockZ;

    /// <remarks>
    /// <paramref name="spare"/>: the chunks of a terrain drawn before (its meshes unloaded), taken
    /// over when they fit this one, so a restarted level makes no new chunk arrays.
    /// </remarks>
    public TerrainMesh(Terrain terrain, TerrainData data, TerrainChunk[]? spare = null)
    {
        Terrain = terrain;
        Data = data;
        var cells = data.HeightmapResolution - 1;
        var chunkCells = Math.Min(ChunkCells, cells);
        _chunksPerSide = cells / chunkCells;
        var count = _chunksPerSide * _chunksPerSide;
        if (spare is not null && spare.Length == count && spare[0].Cells == chunkCells)
        {
            _chunks = spare;
            foreach (var chunk in _chunks)
            {
                chunk.Reset();
            }
        }
        else
        {
            _chunks = new TerrainChunk[count];
            for (var z = 0; z < _chunksPerSide; z++)
            {
                for (var x = 0; x < _chunksPerSide; x++)
                {
                    // Colours made up front: a chunk first seen while driving must not allocate.
                    _chunks[(z * _chunksPerSide) + x] = new TerrainChunk(x * chunkCells, z * chunkCells, chunkCells, LodCount)
                    {
                        BaseColors = new RlColor[(chunkCells + 1) * (chunkCells + 1)],
                    };
                }
            }
        }

        _drawOrder = new int[_chunks.Length];
        _drawDistance = new float[_chunks.Length];

        var alphaCells = (int)Math.Ceiling((double)chunkCells * Math.Max(data.AlphamapWidth, data.AlphamapHeight) / cells) + 3;
        _alphaBlock = new float[alphaCells, alphaCells, data.AlphamapLayers];
        _cellColors = new Vector4[alphaCells * alphaCells];
        for (var l = 0; l < LodCount; l++)
        {
            // Every chunk's level has the same index list.
            _indices[l] = Indices((chunkCells / LevelStep(l)) + 1);
        }

        var heightSide = chunkCells + 1 + (2 * Margin);
        _heightBlock = new float[heightSide, heightSide];
        _size = data.Size;

        // Changes collected before the first draw are in the first build already.
        _changesRead = data.ChangesCollected;
    }

    public Terrain Terrain { get; }

    public TerrainData Data { get; }

    /// <summary>Chunk meshes refilled and sent again after a change (first builds not counted).</summary>
    public int Refreshes { get; private set; }

    public int ChunkCount => _chunks.Length;

    /// <summary>Milliseconds spent refilling and sending changed chunks in the last draw.</summary>
    public double LastRefreshMs { get; private set; }

    public int Draw(LitShader lit, ViewSetup view, float cullDistance, float detailScale, float pixelScale, ref int refreshBudget)
    {
        TakeChanges();
        var origin = Terrain.Origin;
        var cell = Data.CellSize;
        var chunkWorld = ChunkCells * MathF.Max(cell.X, cell.Y);
        var model = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(origin));
        var triangles = 0;
        LastRefreshMs = 0;
        lit.SetColor(new RlColor(255, 255, 255, 255));
        lit.SetEmission(0f);
        var visible = 0;
        for (var i = 0; i < _chunks.Length; i++)
        {
            var chunk = _chunks[i];
            if (!chunk.HasBounds)
            {
                MeasureHeights(chunk);
            }

            var min = origin + new Vector3(chunk.FirstColumn * cell.X, chunk.MinHeight - SkirtDepth(LodCount - 1), chunk.FirstRow * cell.Y);
            var max = origin + new Vector3(chunk.LastColumn * cell.X, chunk.MaxHeight, chunk.LastRow * cell.Y);
            var distance = Vector3.Distance(Vector3.Clamp(view.Position, min, max), view.Position);
            if (distance > cullDistance || !view.Frustum.Intersects(min, max))
            {
                continue;
            }

            _drawOrder[visible] = i;
            _drawDistance[visible] = distance;
            visible++;
        }

        // Nearest first: the ground in front hides the hills behind it, and a software rasteriser
        // then skips the hidden pixels at the depth test instead of shading them.
        Array.Sort(_drawDistance, _drawOrder, 0, visible);
        for (var v = 0; v < visible; v++)
        {
            var chunk = _chunks[_drawOrder[v]];
            var lod = LevelFor(SeenChunkWidths(_drawDistance[v], chunkWorld, pixelScale), detailScale);
            if (!chunk.Built[lod])
            {
                Build(chunk, lod);
            }
            else if (chunk.IsDirty(lod) && refreshBudget > 0)
            {
                refreshBudget--;
                Refresh(chunk, lod);
            }

            Raylib.DrawMesh(chunk.Meshes[lod], lit.Material, model);
            triangles += chunk.Meshes[lod].TriangleCount;
        }

        return triangles;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
        {
            for (var l = 0; l < LodCount; l++)
            {
                if (chunk.Built[l])
                {
                    Raylib.UnloadMesh(chunk.Meshes[l]);
                    chunk.Built[l] = false;
                }
            }
        }
    }

    /// <summary>
    /// A chunk's distance in chunk widths as the level of detail sees it: with the view drawn at a
    /// fraction of the window's size each way, a chunk covers as many pixels as one that much
    /// further away at full size, so it gets that one's level.
    /// </summary>
    internal static float SeenChunkWidths(float distance, float chunkWorld, float pixelScale)
        => distance / chunkWorld / Math.Clamp(pixelScale, 0.25f, 1f);

    /// <summary>Level of detail for a distance measured in chunk widths.</summary>
    /// <remarks>
    /// The ground within a chunk width of the camera always has full detail (that is where the ruts
    /// and the tyre marks are seen); the bands beyond it reach as far as the quality's detail scale
    /// takes them, and further than a chunk width at full detail when the scale is above one.
    /// </remarks>
    internal static int LevelFor(float chunkWidths, float detail)
    {
        if (chunkWidths < MathF.Max(1f, detail))
        {
            return 0;
        }

        var scaled = chunkWidths / detail;
        return scaled < 2.5f ? 1 : scaled < 5f ? 2 : 3;
    }

    /// <summary>
    /// Index list of one chunk mesh of <paramref name="side"/> vertices a side plus its four skirts,
    /// ordered for the mirrored view (see <see cref="MeshBuilder"/>).
    /// </summary>
    internal static ushort[] Indices(int side)
    {
        var quads = side - 1;
        var list = new ushort[((quads * quads * 2) + (4 * quads * 2)) * 3];
        var at = 0;
        for (var r = 0; r < quads; r++)
        {
            for (var c = 0; c < quads; c++)
            {
                var v00 = (r * side) + c;
                var v10 = v00 + 1;
                var v01 = v00 + side;
                var v11 = v01 + 1;
                // Front order (v00, v01, v10) faces up in the engine's axes; stored reversed.
                Put(list, ref at, v00, v10, v01);
                Put(list, ref at, v10, v11, v01);
            }
        }

        var grid = side * side;
        for (var edge = 0; edge < 4; edge++)
        {
            var skirt = grid + (edge * side);
            for (var k = 0; k < quads; k++)
            {
                var t0 = EdgeVertex(edge, k, side);
                var t1 = EdgeVertex(edge, k + 1, side);
                var b0 = skirt + k;
                var b1 = skirt + k + 1;
                // South and east run with their outward side on the right, north and west on the left.
                if (edge is 0 or 3)
                {
                    Put(list, ref at, t0, b0, t1);
                    Put(list, ref at, t1, b0, b1);
                }
                else
                {
                    Put(list, ref at, t0, t1, b0);
                    Put(list, ref at, t1, b1, b0);
                }
            }
        }

        return list;
    }

    /// <summary>The k-th grid vertex along an edge: 0 south (first row), 1 north, 2 west (first column), 3 east.</summary>
    internal static int EdgeVertex(int edge, int k, int side) => edge switch
    {
        0 => k,
        1 => ((side - 1) * side) + k,
        2 => k * side,
        _ => (k * side) + side - 1,
    };

    /// <summary>The vertex rows of a level that must be refilled for changed map rows <paramref name="from"/>..<paramref name="to"/>.</summary>
    internal static (int First, int Last) RowsToRefill(int from, int to, int firstRow, int step, int side)
    {
        // A vertex's normal looks one step to each side, so a vertex row moves when a changed map
        // row lies within one step of it.
        var below = Math.Max(0, from - step - firstRow);
        var first = Math.Clamp((below + step - 1) / step, 0, side - 1);
        var last = Math.Clamp((to + step - firstRow) / step, 0, side - 1);
        return (first, last);
    }

    private static void Put(ushort[] list, ref int at, int a, int b, int c)
    {
        list[at++] = (ushort)a;
        list[at++] = (ushort)b;
        list[at++] = (ushort)c;
    }

    private static int LevelStep(int lod) => 1 << lod;

    private static unsafe void Send(Mesh mesh, int firstVertex, int vertexCount)
    {
        var vec3 = 3 * sizeof(float);
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices + (firstVertex * 3), vertexCount * vec3, firstVertex * vec3);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals + (firstVertex * 3), vertexCount * vec3, firstVertex * vec3);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors + (firstVertex * 4), vertexCount * 4, firstVertex * 4);
    }

    /// <summary>Steep ground shows a little bare earth, which reads as relief from far away.</summary>
    private static RlColor Tint(RlColor color, float normalY) =>
        Toward(color, 107, 92, 77, Math.Clamp((0.85f - normalY) * 2f, 0f, 0.35f));

    /// <summary>Ground this many metres below the mean of its four neighbours is darkened, most at <see cref="HollowFull"/>.</summary>
    internal const float HollowFull = 0.12f;

    /// <summary>
    /// Shades hollows: the authored ground is smooth, so what lies clearly below its neighbours is
    /// mostly a rut a wheel has pressed in, and a darker, damper colour makes the ruts read from the
    /// chase camera where the shape alone hardly shows.
    /// </summary>
    internal static RlColor Hollow(RlColor color, float metresBelowNeighbours) =>
        Toward(color, 58, 44, 32, Math.Clamp(metresBelowNeighbours / HollowFull, 0f, 1f) * 0.4f);

    /// <summary>The colour moved the share <paramref name="t"/> of the way to (r, g, b); its alpha kept.</summary>
    private static RlColor Toward(RlColor color, byte r, byte g, byte b, float t) =>
        t <= 0f
            ? color
            : new RlColor(
                (byte)(color.R + ((r - color.R) * t)),
                (byte)(color.G + ((g - color.G) * t)),
                (byte)(color.B + ((b - color.B) * t)),
                color.A);

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);

    private float SkirtDepth(int lod) => MathF.Max(0.5f, 0.02f * _size.Y) * (1 + lod);

    /// <summary>The chunks, row by row: for tests, and for the next terrain of the same size once this one is disposed.</summary>
    internal TerrainChunk[] Chunks => _chunks;

    /// <summary>Reads the changes the frames collected since the last call and marks the chunks and rows they touch.</summary>
    internal void TakeChanges()
    {
        if (Data.Size != _size)
        {
            _size = Data.Size;
            MarkAll(colors: false);
        }

        var layerColors = Terrain.GetComponent<TerrainLayerColors>();
        var colorsVersion = layerColors?.Version ?? 0;
        if (colorsVersion != _colorsVersion)
        {
            _colorsVersion = colorsVersion;
            MarkAll(colors: true);
        }

        var cells = Data.HeightmapResolution - 1;
        var end = Data.ChangesCollected;
        if (end - _changesRead > TerrainData.CollectedChangesKept)
        {
            // Fell behind the log (no draws for a long while): everything again.
            MarkAll(colors: true);
            _changesRead = end;
        }

        for (; _changesRead < end; _changesRead++)
        {
            Data.TryGetCollectedChange(_changesRead, out var region);
            if (region.Kind == TerrainRegionKind.Heights)
            {
                // Normals reach one cell further.
                Mark(region.X - 1, region.Z - 1, region.XEnd, region.ZEnd, heights: true);
            }
            else
            {
                // A weight cell is blended into the vertices up to its neighbours' centres.
                Mark(
                    (int)Math.Floor((region.X - 0.5) * cells / Data.AlphamapWidth),
                    (int)Math.Floor((region.Z - 0.5) * cells / Data.AlphamapHeight),
                    (int)Math.Ceiling((region.XEnd + 0.5) * cells / Data.AlphamapWidth),
                    (int)Math.Ceiling((region.ZEnd + 0.5) * cells / Data.AlphamapHeight),
                    heights: false);
            }
        }
    }

    /// <summary>Marks map cells <paramref name="x0"/>..<paramref name="x1"/>, <paramref name="z0"/>..<paramref name="z1"/> (inclusive) as changed.</summary>
    private void Mark(int x0, int z0, int x1, int z1, bool heights)
    {
        var last = Data.HeightmapResolution - 1;
        x0 = Math.Clamp(x0, 0, last);
        z0 = Math.Clamp(z0, 0, last);
        x1 = Math.Clamp(x1, 0, last);
        z1 = Math.Clamp(z1, 0, last);
        var chunkCells = _chunks[0].Cells;

        // A cell on a chunk's edge belongs to the chunks on both sides of it.
        var cx0 = Math.Clamp((x0 - 1) / chunkCells, 0, _chunksPerSide - 1);
        var cz0 = Math.Clamp((z0 - 1) / chunkCells, 0, _chunksPerSide - 1);
        var cx1 = Math.Clamp(x1 / chunkCells, 0, _chunksPerSide - 1);
        var cz1 = Math.Clamp(z1 / chunkCells, 0, _chunksPerSide - 1);
        for (var z = cz0; z <= cz1; z++)
        {
            for (var x = cx0; x <= cx1; x++)
            {
                var chunk = _chunks[(z * _chunksPerSide) + x];
                var fromX = Math.Max(x0, chunk.FirstColumn);
                var toX = Math.Min(x1, chunk.LastColumn);
                var fromZ = Math.Max(z0, chunk.FirstRow);
                var toZ = Math.Min(z1, chunk.LastRow);
                if (fromX > toX || fromZ > toZ)
                {
                    continue;
                }

                chunk.MarkRows(fromZ, toZ);
                if (heights)
                {
                    GrowBounds(chunk, fromX, fromZ, toX, toZ);
                }
                else
                {
                    chunk.ColorsStale = true;
                }
            }
        }
    }

    /// <summary>Widens a chunk's height range to take in changed cells; it never narrows, which is safe for culling.</summary>
    private void GrowBounds(TerrainChunk chunk, int x0, int z0, int x1, int z1)
    {
        if (!chunk.HasBounds)
        {
            return;
        }

        var min = chunk.MinHeight;
        var max = chunk.MaxHeight;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var h = Data.GetHeight(x, z) * _size.Y;
                min = MathF.Min(min, h);
                max = MathF.Max(max, h);
            }
        }

        chunk.MinHeight = min;
        chunk.MaxHeight = max;
    }

    private void MarkAll(bool colors)
    {
        foreach (var chunk in _chunks)
        {
            chunk.MarkRows(chunk.FirstRow, chunk.LastRow);
            chunk.HasBounds = false;
            chunk.ColorsStale |= colors;
        }
    }

    private void MeasureHeights(TerrainChunk chunk)
    {
        ReadHeights(chunk);
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var z = chunk.FirstRow; z <= chunk.LastRow; z++)
        {
            for (var x = chunk.FirstColumn; x <= chunk.LastColumn; x++)
            {
                var h = Height(x, z);
                min = MathF.Min(min, h);
                max = MathF.Max(max, h);
            }
        }

        chunk.MinHeight = min * _size.Y;
        chunk.MaxHeight = max * _size.Y;
        chunk.HasBounds = true;
    }

    /// <summary>Copies the heights under a chunk and its margin into the reusable block.</summary>
    private void ReadHeights(TerrainChunk chunk)
    {
        _blockX = chunk.FirstColumn - Margin;
        _blockZ = chunk.FirstRow - Margin;
        Data.GetHeights(_blockX, _blockZ, _heightBlock);
    }

    /// <summary>Normalised height of a map cell inside the block read last.</summary>
    private float Height(int x, int z) => _heightBlock[z - _blockZ, x - _blockX];

    private unsafe void Build(TerrainChunk chunk, int lod)
    {
        var side = (chunk.Cells / LevelStep(lod)) + 1;
        var indices = _indices[lod];
        var mesh = new Mesh((side * side) + (4 * side), indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        indices.CopyTo(mesh.IndicesAs<ushort>());
        Fill(chunk, lod, mesh, 0, side - 1);
        Raylib.UploadMesh(&mesh, true);
        chunk.Meshes[lod] = mesh;
        chunk.Built[lod] = true;
        chunk.MarkClean(lod);
    }

    /// <summary>Refills the changed vertex rows of one level and sends just those rows and the skirts.</summary>
    private void Refresh(TerrainChunk chunk, int lod)
    {
        var started = Stopwatch.GetTimestamp();
        var mesh = chunk.Meshes[lod];
        var step = LevelStep(lod);
        var side = (chunk.Cells / step) + 1;
        var (first, last) = RowsToRefill(chunk.DirtyFrom[lod], chunk.DirtyTo[lod], chunk.FirstRow, step, side);
        chunk.MarkClean(lod);
        Fill(chunk, lod, mesh, first, last);
        Send(mesh, first * side, (last - first + 1) * side);
        Send(mesh, side * side, 4 * side);
        Refreshes++;
        LastRefreshMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Positions, normals and colours of vertex rows <paramref name="r0"/>..<paramref name="r1"/> of a chunk's mesh, and its skirts.</summary>
    private void Fill(TerrainChunk chunk, int lod, Mesh mesh, int r0, int r1)
    {
        var step = LevelStep(lod);
        var side = (chunk.Cells / step) + 1;
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<RlColor>();
        var last = Data.HeightmapResolution - 1;
        var cell = Data.CellSize;
        var sizeY = _size.Y;
        ReadHeights(chunk);
        var baseColors = BaseColors(chunk);
        var stride = chunk.Cells + 1;

        for (var r = r0; r <= r1; r++)
        {
            var z = chunk.FirstRow + (r * step);
            var zd = Math.Max(z - step, 0);
            var zu = Math.Min(z + step, last);
            for (var c = 0; c < side; c++)
            {
                var x = chunk.FirstColumn + (c * step);
                var i = (r * side) + c;
                var height = Height(x, z);
                positions[i] = new Vector3(x * cell.X, height * sizeY, z * cell.Y);
                var xl = Math.Max(x - step, 0);
                var xr = Math.Min(x + step, last);
                var (left, right, down, up) = (Height(xl, z), Height(xr, z), Height(x, zd), Height(x, zu));
                var dx = (right - left) * sizeY / ((xr - xl) * cell.X);
                var dz = (up - down) * sizeY / ((zu - zd) * cell.Y);
                var n = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                normals[i] = n;
                var hollow = (((left + right + down + up) * 0.25f) - height) * sizeY;
                colors[i] = Hollow(Tint(baseColors[(r * step * stride) + (c * step)], n.Y), hollow);
            }
        }

        var depth = SkirtDepth(lod);
        var grid = side * side;
        for (var edge = 0; edge < 4; edge++)
        {
            for (var k = 0; k < side; k++)
            {
                var top = EdgeVertex(edge, k, side);
                var i = grid + (edge * side) + k;
                positions[i] = positions[top] - new Vector3(0f, depth, 0f);
                normals[i] = normals[top];
                colors[i] = colors[top];
            }
        }
    }

    /// <summary>The chunk's ground colours by texture weight, worked out again only after the weights or layer colours change.</summary>
    internal RlColor[] BaseColors(TerrainChunk chunk)
    {
        if (chunk.BaseColors is { } cached && !chunk.ColorsStale)
        {
            return cached;
        }

        var stride = chunk.Cells + 1;
        var colors = chunk.BaseColors ??= new RlColor[stride * stride];
        chunk.ColorsStale = false;
        ReadWeights(chunk);
        for (var r = 0; r < stride; r++)
        {
            for (var c = 0; c < stride; c++)
            {
                colors[(r * stride) + c] = ColorAt(chunk.FirstColumn + c, chunk.FirstRow + r);
            }
        }

        return colors;
    }

    /// <summary>Reads the texture weights under the chunk, and the layer colours, once for all its cells.</summary>
    private void ReadWeights(TerrainChunk chunk)
    {
        var cells = Data.HeightmapResolution - 1;
        _alphaX = (int)Math.Floor((double)chunk.FirstColumn * Data.AlphamapWidth / cells) - 1;
        _alphaZ = (int)Math.Floor((double)chunk.FirstRow * Data.AlphamapHeight / cells) - 1;
        Data.GetAlphamaps(_alphaX, _alphaZ, _alphaBlock);
        var colors = Terrain.GetComponent<TerrainLayerColors>();
        var layers = Math.Min(Data.AlphamapLayers, _layerColors.Length);
        for (var l = 0; l < layers; l++)
        {
            var c = colors?.ColorOf(l) ?? TerrainLayerColors.Defaults[l % TerrainLayerColors.Defaults.Count];
            _layerColors[l] = new Vector3(c.R, c.G, c.B);
        }

        // Colour sums per weight cell, so each vertex blends four of them rather than four cells of layers.
        var rows = _alphaBlock.GetLength(0);
        var cols = _alphaBlock.GetLength(1);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var sum = Vector3.Zero;
                var total = 0f;
                for (var l = 0; l < layers; l++)
                {
                    var w = _alphaBlock[r, c, l];
                    sum += _layerColors[l] * w;
                    total += w;
                }

                _cellColors[(r * cols) + c] = new Vector4(sum, total);
            }
        }
    }

    /// <summary>
    /// The ground colour at a map vertex: the texture weights blended bilinearly between the
    /// centres of the four nearest weight cells, so mud and track edges run smooth, not in steps.
    /// </summary>
    private RlColor ColorAt(int x, int z)
    {
        var cells = Data.HeightmapResolution - 1;
        var cols = _alphaBlock.GetLength(1);
        var rows = _alphaBlock.GetLength(0);
        var u = ((double)x * Data.AlphamapWidth / cells) - 0.5 - _alphaX;
        var v = ((double)z * Data.AlphamapHeight / cells) - 0.5 - _alphaZ;
        var u0 = Math.Floor(u);
        var v0 = Math.Floor(v);
        var fu = (float)(u - u0);
        var fv = (float)(v - v0);
        var c0 = Math.Clamp((int)u0, 0, cols - 1);
        var c1 = Math.Clamp((int)u0 + 1, 0, cols - 1);
        var r0 = Math.Clamp((int)v0, 0, rows - 1) * cols;
        var r1 = Math.Clamp((int)v0 + 1, 0, rows - 1) * cols;
        var south = Vector4.Lerp(_cellColors[r0 + c0], _cellColors[r0 + c1], fu);
        var north = Vector4.Lerp(_cellColors[r1 + c0], _cellColors[r1 + c1], fu);
        var blend = Vector4.Lerp(south, north, fv);
        var color = blend.W > 1e-4f ? new Vector3(blend.X, blend.Y, blend.Z) / blend.W : _layerColors[0];
        return new RlColor(Byte(color.X), Byte(color.Y), Byte(color.Z), (byte)255);
    }
}
