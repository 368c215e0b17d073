using System.Numerics;
using MudHaul.Desktop.Rendering;
using MudHaul.Engine.Terrain;
using MudHaul.Testing;

namespace MudHaul.Desktop.Tests;

/// <summary>A change to the ground refreshes only the chunks, and rows, it touches.</summary>
public class TerrainChangeTests
{
    /// <summary>129 x 129 heights: four chunks a side.</summary>
    private static (TerrainMesh Mesh, TerrainData Data) Build(TestRuntime t)
    {
        var data = new TerrainData(129, new Vector3(128f, 20f, 128f), 64, 2);
        Terrain? terrain = null;
        t.Load(scene =>
        {
            terrain = scene.CreateObject("Ground").AddComponent<Terrain>();
            terrain.Data = data;
        });
        var mesh = new TerrainMesh(terrain!, data);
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

    private static int[] DirtyChunks(TerrainMesh mesh) =>
        Enumerable.Range(0, mesh.ChunkCount).Where(i => mesh.Chunks[i].IsDirty(0)).ToArray();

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
        mesh.TakeChanges();

        Assert.Equal(chunks, DirtyChunks(mesh));
        Assert.All(chunks, i => Assert.False(mesh.Chunks[i].ColorsStale));
    }

    [Fact]
    public void A_dig_remembers_its_rows_for_every_level_until_that_level_is_refreshed()
    {
        using var t = new TestRuntime();
        var (mesh, data) = Build(t);

        data.SetHeights(40, 40, new float[2, 2]);
        data.SetHeights(44, 50, new float[1, 1]);
        mesh.TakeChanges();

        var chunk = mesh.Chunks[5];
        for (var l = 0; l < TerrainMesh.LodCount; l++)
        {
            Assert.Equal((39, 51), (chunk.DirtyFrom[l], chunk.DirtyTo[l]));
        }

        chunk.MarkClean(0);
        Assert.False(chunk.IsDirty(0));
        Assert.True(chunk.IsDirty(3));
    }

    [Fact]
    public void Repainting_the_ground_recolours_only_its_chunks()
    {
        using var t = new TestRuntime();
        var (mesh, data) = Build(t);

        data.SetAlphamaps(50, 50, new float[2, 2, 2]);
        mesh.TakeChanges();

        var stale = Enumerable.Range(0, mesh.ChunkCount).Where(i => mesh.Chunks[i].ColorsStale).ToArray();
        Assert.Equal([15], stale);
        Assert.Equal([15], DirtyChunks(mesh));
    }

    [Fact]
    public void A_hill_raised_under_a_chunk_widens_its_bounds_so_it_is_not_culled()
    {
        using var t = new TestRuntime();
        var (mesh, data) = Build(t);
        var chunk = mesh.Chunks[0];
        chunk.HasBounds = true;
        chunk.MinHeight = 0f;
        chunk.MaxHeight = 0f;

        data.SetHeights(10, 10, new[,] { { 0.5f } });
        mesh.TakeChanges();

        Assert.Equal(10f, chunk.MaxHeight, 3);
    }
}
