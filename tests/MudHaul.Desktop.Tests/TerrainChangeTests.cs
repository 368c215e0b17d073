/*
 * Checks how TerrainMesh turns edits of TerrainData into stale chunks, dirty rows, vertex colours
 * and bounds. Build gives each test a mesh with nothing left to refresh; a test then edits the
 * data, calls Step on the runtime and TakeChanges on the mesh, and looks at the chunks. That order
 * matters, since the mesh learns of an edit only through TakeChanges. Chunks are numbered row by
 * row, four to a row, so 5 is the second chunk of the second row. Neighbouring chunks share their
 * border vertices.
 */
using System.Numerics;
using MudHaul.Desktop.Rendering;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Terrain;
using MudHaul.Testing;
using EngineColor = MudHaul.Engine.Rendering.Color;

namespace MudHaul.Desktop.Tests;

/// <summary>A change to the ground refreshes only the chunks, and rows, it touches.</summary>
public class TerrainChangeTests
{
    /// <summary>129 x 129 heights: four chunks a side.</summary>
    private static (TerrainMesh Mesh, TerrainData Data) Build(TestRuntime t)
    {
        // 128 map cells across 128 units make one unit a cell, and a height of 1 stands 20 units
        // tall. The 64 weight cells a side are two map cells wide and carry 2 layers.
        var data = new TerrainData(129, new Vector3(128f, 20f, 128f), 64, 2);
        Terrain? terrain = null;
        t.Load(scene =>
        {
            terrain = scene.CreateObject("Ground").AddComponent<Terrain>();
            terrain.Data = data;
        });
        var mesh = new TerrainMesh(terrain!, data);
        // Takes whatever loading the scene reported, then clears every level and colour flag, so
        // that a test sees only the marks of its own edit.
        mesh.TakeChanges();
        foreach (var chunk in mesh.Chunks)
        {
            for (var l = 0; l < TerrainMesh.LodCount; l++)
            {
                chunk.MarkClean(l);
            }

            chunk.ColorsStale = false;
        }

        return (mesh, data);
    }

    /// <summary>
    /// Looks at the finest-numbered level, 0, alone and returns the chunk numbers in ascending
    /// order, which the expected arrays must follow.
    /// </summary>
    private static int[] DirtyChunks(TerrainMesh mesh) =>
        Enumerable.Range(0, mesh.ChunkCount).Where(i => mesh.Chunks[i].IsDirty(0)).ToArray();

    /// <summary>
    /// A 3 x 3 edit spoils one vertex more on each side. From 40 it reaches 39 to 43, inside the
    /// chunk of 32 to 64; from 31 it reaches 30 to 34 and so crosses the border at 32. At the map's
    /// corners the reach is cut off.
    /// </summary>
    [Theory]
    [InlineData(40, 40, new[] { 5 })]
    [InlineData(31, 40, new[] { 4, 5 })]
    [InlineData(31, 31, new[] { 0, 1, 4, 5 })]
    [InlineData(0, 0, new[] { 0 })]
    [InlineData(126, 126, new[] { 15 })]
    public void Digging_marks_only_the_chunks_under_the_hole(int x, int z, int[] chunks)
    {
        using var t = new TestRuntime();
        var (mesh, data) = Build(t);

        data.SetHeights(x, z, new float[3, 3]);
        t.Step();
        mesh.TakeChanges();

        Assert.Equal(chunks, DirtyChunks(mesh));
        // Digging changes the shape only, so the colours of the chunk stay valid.
        Assert.All(chunks, i => Assert.False(mesh.Chunks[i].ColorsStale));
    }

    [Fact]
    public void A_dig_remembers_its_rows_for_every_level_until_that_level_is_refreshed()
    {
        using var t = new TestRuntime();
        var (mesh, data) = Build(t);

        data.SetHeights(40, 40, new float[2, 2]);
        data.SetHeights(44, 50, new float[1, 1]);
        t.Step();
        mesh.TakeChanges();

        var chunk = mesh.Chunks[5];
        for (var l = 0; l < TerrainMesh.LodCount; l++)
        {
            // The two edits cover rows 40 to 41 and row 50. They merge into one range, widened by
            // a row at each end: 40 - 1 = 39 and 50 + 1 = 51.
            Assert.Equal((39, 51), (chunk.DirtyFrom[l], chunk.DirtyTo[l]));
        }

        // Each level keeps its own range, so refreshing level 0 must not lose the work still owed
        // to level 3.
        chunk.MarkClean(0);
        Assert.False(chunk.IsDirty(0));
        Assert.True(chunk.IsDirty(3));
    }

    [Fact]
    public void Repainting_the_ground_recolours_only_its_chunks()
    {
        using var t = new TestRuntime();
        var (mesh, data) = Build(t);

        // Weight cells 50 and 51 cover map cells 100 to 103, which lie in the last chunk of the
        // last row, number 15.
        data.SetAlphamaps(50, 50, new float[2, 2, 2]);
        t.Step();
        mesh.TakeChanges();

        var stale = Enumerable.Range(0, mesh.ChunkCount).Where(i => mesh.Chunks[i].ColorsStale).ToArray();
        Assert.Equal([15], stale);
        // The repainted chunk counts as dirty too, not just as stale in colour.
        Assert.Equal([15], DirtyChunks(mesh));
    }

    /// <summary>Weights with grass (layer 0) west of weight column <paramref name="column"/> and mud (layer 1) from it on.</summary>
    private static float[,,] MudEastOf(int column)
    {
        var weights = new float[64, 64, 2];
        for (var r = 0; r < 64; r++)
        {
            for (var c = 0; c < 64; c++)
            {
                // One layer gets the full weight and the other stays 0. Column 0 gives mud
                // everywhere and column 64 gives none.
                weights[r, c, c >= column ? 1 : 0] = 1f;
            }
        }

        return weights;
    }

    /// <summary>The fixture with black "grass" and white "mud", so a colour reads as the share of mud.</summary>
    private static (TerrainMesh Mesh, TerrainData Data) BuildBlackAndWhite(TestRuntime t)
    {
        var (mesh, data) = Build(t);
        mesh.Terrain.SceneObject.AddComponent<TerrainLayerColors>().SetLayers(new EngineColor(0f, 0f, 0f), new EngineColor(1f, 1f, 1f));
        return (mesh, data);
    }

    /// <summary>
    /// Black to white is grey, so one channel is enough to tell the share.
    /// </summary>
    private static float MudShare(Raylib_cs.Color color) => color.R / 255f;

    // Weight cells are two map cells wide here: vertex 64 sits on the border of cells 31 and 32,
    // vertices 63 and 65 on their centres.
    [Theory]
    [InlineData(1, 62, 0f)]
    [InlineData(1, 63, 0f)]
    [InlineData(1, 64, 0.5f)]
    [InlineData(2, 64, 0.5f)]
    [InlineData(2, 65, 1f)]
    [InlineData(2, 66, 1f)]
    public void The_ground_blends_the_weights_of_neighbouring_cells_across_an_edge(int chunkColumn, int vertexColumn, float mud)
    {
        using var t = new TestRuntime();
        var (mesh, data) = BuildBlackAndWhite(t);
        data.SetAlphamaps(0, 0, MudEastOf(32));
        t.Step();
        mesh.TakeChanges();

        var chunk = mesh.Chunks[(1 * 4) + chunkColumn];
        var colors = mesh.BaseColors(chunk);
        // Vertex 64 is the last column of chunk 1 and the first of chunk 2, which is why it is
        // tried from both sides.
        var column = vertexColumn - chunk.FirstColumn;
        for (var row = 0; row <= chunk.Cells; row++)
        {
            Assert.InRange(MudShare(colors[(row * (chunk.Cells + 1)) + column]), mud - 0.03f, mud + 0.03f);
        }
    }

    [Fact]
    public void One_wet_cell_fades_out_towards_its_neighbours_and_shared_edges_match()
    {
        using var t = new TestRuntime();
        var (mesh, data) = BuildBlackAndWhite(t);
        // Column 64 lies past the last cell, so the whole map starts as grass before one cell is
        // made wet.
        var weights = MudEastOf(64);
        weights[16, 16, 0] = 0f;
        weights[16, 16, 1] = 1f;
        data.SetAlphamaps(0, 0, weights);
        t.Step();
        mesh.TakeChanges();

        // Cell 16 has its centre on vertex 33, just across the border of chunks 0 and 1 (column 32).
        var west = mesh.Chunks[(1 * 4) + 0];
        // Copied so that the later BaseColors call for the east chunk cannot alter what is
        // compared below.
        var westColors = mesh.BaseColors(west).ToArray();
        var east = mesh.Chunks[(1 * 4) + 1];
        var eastColors = mesh.BaseColors(east);
        var stride = west.Cells + 1;
        float Share(Raylib_cs.Color[] colors, TerrainChunk chunk, int x, int z) =>
            MudShare(colors[((z - chunk.FirstRow) * stride) + x - chunk.FirstColumn]);

        // The cell's centre is full mud. One vertex east is halfway to the next centre, giving
        // 0.5; one vertex east and one on in z gives 0.5 x 0.5 = 0.25; two vertices away is the
        // next cell's centre, giving 0.
        Assert.InRange(Share(eastColors, east, 33, 33), 0.97f, 1f);
        Assert.InRange(Share(eastColors, east, 34, 33), 0.47f, 0.53f);
        Assert.InRange(Share(eastColors, east, 34, 34), 0.22f, 0.28f);
        Assert.InRange(Share(eastColors, east, 35, 33), 0f, 0.03f);
        Assert.InRange(Share(westColors, west, 31, 33), 0f, 0.03f);
        for (var z = west.FirstRow; z <= west.LastRow; z++)
        {
            // The west chunk's last column and the east chunk's first are the same vertices;
            // unequal colours would show as a seam.
            Assert.Equal(westColors[((z - west.FirstRow) * stride) + west.Cells], eastColors[(z - east.FirstRow) * stride]);
        }
    }

    [Fact]
    public void Recolouring_a_chunk_allocates_nothing()
    {
        using var t = new TestRuntime();
        var (mesh, data) = BuildBlackAndWhite(t);
        mesh.TakeChanges();
        var chunk = mesh.Chunks[5];
        // A first call outside the measurement, so that anything set up once is not counted.
        mesh.BaseColors(chunk);
        var weights = MudEastOf(20);
        Raylib_cs.Color[] colors = [];

        // Each round recolours after a fresh change; only the recolouring is measured.
        var least = Allocations.LeastPerRound(
            () => colors = mesh.BaseColors(chunk),
            beforeEach: () =>
            {
                data.SetAlphamaps(0, 0, weights);
                t.Step();
                mesh.TakeChanges();
                // Guards the measurement: without a stale chunk the call might have nothing to
                // recolour.
                Assert.True(chunk.ColorsStale);
            });

        Assert.Equal(0, least);
        // The last vertex lies at 64, well east of weight column 20, so mud here shows that the
        // recolouring really ran.
        Assert.InRange(MudShare(colors[colors.Length - 1]), 0.97f, 1f);
    }

    [Fact]
    public void A_mesh_that_missed_more_changes_than_the_log_keeps_refreshes_every_chunk()
    {
        using var t = new TestRuntime();
        var (mesh, data) = Build(t);
        // Runs one time more than the log keeps, with a step after each edit so that they are
        // collected separately.
        for (var i = 0; i <= TerrainData.CollectedChangesKept; i++)
        {
            data.SetHeights(40, 40, new float[1, 1]);
            t.Step();
        }

        mesh.TakeChanges();

        // The edits touched chunk 5 only, but with part of the log gone the mesh cannot know that
        // and must mark them all.
        Assert.Equal(Enumerable.Range(0, mesh.ChunkCount), DirtyChunks(mesh));
        Assert.All(mesh.Chunks, c => Assert.True(c.ColorsStale));
    }

    [Fact]
    public void A_hill_raised_under_a_chunk_widens_its_bounds_so_it_is_not_culled()
    {
        using var t = new TestRuntime();
        var (mesh, data) = Build(t);
        var chunk = mesh.Chunks[0];
        // Bounds are set by hand to a flat chunk, so the change itself has to widen them.
        chunk.HasBounds = true;
        chunk.MinHeight = 0f;
        chunk.MaxHeight = 0f;

        data.SetHeights(10, 10, new[,] { { 0.5f } });
        t.Step();
        mesh.TakeChanges();

        // Height 0.5 of the 20-unit range is 10.
        Assert.Equal(10f, chunk.MaxHeight, 3);
    }

    [Theory]
    [InlineData(129, true)]
    [InlineData(257, false)]
    public void A_restarted_ground_takes_over_the_last_chunks_only_when_they_fit_and_starts_clean(int resolution, bool reused)
    {
        using var t = new TestRuntime();
        var (old, oldData) = Build(t);
        // Leaves dirty rows, bounds and a height behind in chunk 5, so the reused case has
        // something to clear.
        oldData.SetHeights(40, 40, new float[3, 3]);
        t.Step();
        old.TakeChanges();
        old.Chunks[5].HasBounds = true;
        old.Chunks[5].MaxHeight = 7f;
        old.Dispose();

        var data = new TerrainData(resolution, new Vector3(128f, 20f, 128f), 64, 2);
        Terrain? terrain = null;
        t.Load(scene =>
        {
            terrain = scene.CreateObject("Ground").AddComponent<Terrain>();
            terrain.Data = data;
        });
        // The old mesh is disposed first, and its chunk array is then offered to the new one.
        var next = new TerrainMesh(terrain!, data, old.Chunks);

        Assert.Equal(reused, ReferenceEquals(old.Chunks, next.Chunks));
        // 129 heights give 4 x 4 = 16 chunks as before; 257 give 8 x 8 = 64, so the old array
        // cannot serve.
        Assert.Equal((resolution - 1) / TerrainMesh.ChunkCells * ((resolution - 1) / TerrainMesh.ChunkCells), next.ChunkCount);
        Assert.Empty(DirtyChunks(next));
        Assert.All(next.Chunks, c =>
        {
            // Clean means no dirty rows carried over. No level counts as built and the colours are
            // stale, so the new ground is still made afresh.
            Assert.True(c.ColorsStale);
            Assert.False(c.HasBounds);
            Assert.Equal(0f, c.MaxHeight);
            Assert.All(c.Built, Assert.False);
            Assert.NotNull(c.BaseColors);
        });
    }
}
