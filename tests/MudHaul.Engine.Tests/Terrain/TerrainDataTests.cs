/*
 * Checks the height and texture-weight grids of TerrainData: the resolutions it accepts, how
 * blocks are written, read and clipped, and how writes are reported to readers. A write goes into
 * the grid at once and puts a dirty region in a queue; a frame step of a TestRuntime then moves
 * queued regions into a numbered log. The tests of the grids alone need no runtime, while those of
 * the log, of sampling and of physics load a scene. Methods take x before z, but block arrays are
 * indexed [row along z, column along x].
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Terrain;
using MudHaul.Engine.Tests.Physics;
using MudHaul.Testing;

using TerrainComponent = MudHaul.Engine.Terrain.Terrain;

namespace MudHaul.Engine.Tests.Terrain;

public class TerrainDataTests
{
    /// <summary>
    /// The size needs both the form and the range: 33, 513 and 4097 are 2^5, 2^9 and 2^12 plus one.
    /// 17 and 8193 have the form too (2^4 and 2^13 plus one) but fall outside the accepted range,
    /// while 64 and 100 lack the form.
    /// </summary>
    [Theory]
    [InlineData(33, true)]
    [InlineData(513, true)]
    [InlineData(4097, true)]
    [InlineData(17, false)]
    [InlineData(64, false)]
    [InlineData(100, false)]
    [InlineData(8193, false)]
    public void A_height_map_is_two_to_the_n_plus_one_cells_a_side(int resolution, bool valid)
    {
        if (valid)
        {
            var data = new TerrainData(resolution, new Vector3(100f, 10f, 100f));
            Assert.Equal(resolution, data.HeightmapResolution);
            // With no weight resolution given, the weight map is one cell smaller a side than the
            // height map, so 33 heights give 32 weights.
            Assert.Equal(resolution - 1, data.AlphamapWidth);
        }
        else
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainData(resolution, new Vector3(100f, 10f, 100f)));
        }
    }

    [Fact]
    public void A_block_written_reads_back_the_same_and_leaves_the_rest_alone()
    {
        var data = new TerrainData(65, new Vector3(64f, 10f, 64f));
        var block = new float[3, 4];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                // Every cell gets its own value, from 0.10 to 0.33, and the block is not square,
                // so swapped rows and columns would show.
                block[i, j] = 0.1f * (i + 1) + 0.01f * j;
            }
        }

        data.SetHeights(10, 20, block);
        // Width comes before height in the call, so the [3, 4] array is read back with 4, 3.
        Assert.Equal(block, data.GetHeights(10, 20, 4, 3));

        // [row along z, column along x]: column 11, row 22 is block[2, 1].
        Assert.Equal(block[2, 1], data.GetHeight(11, 22));
        // The block covers columns 10 to 13 and rows 20 to 22, so column 14 and row 23 are the
        // first cells past it and must still be 0.
        Assert.Equal(0f, data.GetHeight(14, 20));
        Assert.Equal(0f, data.GetHeight(10, 23));
    }

    /// <summary>
    /// The order is x0, z0, width, height. The first case covers columns -2 to 2 of a 65-cell map,
    /// so only columns 0 to 2 can be written: 3 x 5 = 15 cells. The int.MinValue and int.MaxValue
    /// case checks that adding a size to a start does not overflow.
    /// </summary>
    public static TheoryData<int, int, int, int> EdgeBlocks => new()
    {
        { -2, 10, 5, 5 },    // past the left edge
        { 62, 10, 5, 5 },    // past the right edge
        { 10, -3, 5, 5 },    // past the first row
        { 10, 63, 5, 5 },    // past the last row
        { -4, -4, 6, 6 },    // a corner
        { 63, 63, 9, 9 },    // the far corner
        { -10, -10, 5, 5 },  // wholly off the map
        { 200, 5, 4, 4 },    // wholly off the map
        { int.MinValue, int.MaxValue, 3, 3 },
        { 10, 10, 0, 0 },    // empty
        { 10, 10, -5, 3 },   // negative width
    };

    [Theory]
    [MemberData(nameof(EdgeBlocks))]
    public void A_block_past_an_edge_is_clipped_to_the_map(int x0, int z0, int width, int height)
    {
        var data = new TerrainData(65, new Vector3(64f, 10f, 64f));
        var read = data.GetHeights(x0, z0, width, height);
        // A read keeps the size that was asked for even where it leaves the map; only a negative
        // size is turned into an empty array.
        Assert.Equal(Math.Max(0, height), read.GetLength(0));
        Assert.Equal(Math.Max(0, width), read.GetLength(1));

        var block = new float[Math.Max(0, height), Math.Max(0, width)];
        for (var i = 0; i < block.GetLength(0); i++)
        {
            for (var j = 0; j < block.GetLength(1); j++)
            {
                block[i, j] = 0.5f;
            }
        }

        // Taken before the write, so that a block wholly off the map can be shown to leave the
        // version alone.
        var before = data.HeightsVersion;
        data.SetHeightsDelayLOD(x0, z0, block);

        // Every cell inside the block and the map took the value; every other cell kept 0.
        var written = 0;
        for (var z = 0; z < 65; z++)
        {
            for (var x = 0; x < 65; x++)
            {
                // Worked out in long because z0 + height with int.MaxValue + 3 would wrap around
                // in int.
                var inside = (long)x >= x0 && (long)x < (long)x0 + width && (long)z >= z0 && (long)z < (long)z0 + height;
                Assert.Equal(inside ? 0.5f : 0f, data.GetHeight(x, z));
                written += inside ? 1 : 0;
            }
        }

        // A write that touches no cell must neither raise the version nor queue a region, or
        // readers would be sent to update nothing.
        Assert.Equal(written > 0, data.HeightsVersion > before);
        Assert.Equal(written > 0, data.TryDequeueDirtyRegion(out var region));
        if (written > 0)
        {
            Assert.True(region.Deferred);
            // The region is the clipped rectangle, not the one asked for, so its area equals the
            // number of cells written: 15 for the block at -2, 10.
            Assert.Equal(written, region.Width * region.Height);
            Assert.InRange(region.X, 0, 64);
            // XEnd is one past the last column, which is why it may reach 65 while X stops at 64.
            Assert.InRange(region.XEnd, 1, 65);
        }
    }

    [Fact]
    public void Heights_are_clamped_to_0_to_1_and_a_non_number_leaves_the_cell()
    {
        var data = new TerrainData(33, new Vector3(32f, 10f, 32f));
        // Gives the third cell a value other than 0 first, so that a NaN that leaves the cell can
        // be told from one that resets it.
        data.SetHeights(0, 0, new float[,] { { 0.3f, 0.3f, 0.3f } });
        data.SetHeights(0, 0, new float[,] { { -0.5f, 7f, float.NaN } });
        Assert.Equal(new[] { 0f, 1f, 0.3f }, new[] { data.GetHeight(0, 0), data.GetHeight(1, 0), data.GetHeight(2, 0) });
        Assert.True(data.TryDequeueDirtyRegion(out var first));
        // SetHeights queues a region that is not deferred, unlike the one from SetHeightsDelayLOD
        // in the clipping test.
        Assert.False(first.Deferred);
    }

    [Fact]
    public void Texture_weights_round_trip_by_block_and_clip_like_heights()
    {
        var data = new TerrainData(65, new Vector3(64f, 10f, 64f), alphamapResolution: 32, alphamapLayers: 3);
        Assert.Equal((32, 32, 3), (data.AlphamapWidth, data.AlphamapHeight, data.AlphamapLayers));
        var before = data.GetAlphamaps(30, 30, 4, 4);
        // A new map has its full weight on layer 0. The block of 4 starts at 30 on a 32-cell map,
        // so [3, 3] is cell 33, off the map, and reads the same weight.
        Assert.Equal(1f, before[0, 0, 0]);
        Assert.Equal(1f, before[3, 3, 0]);

        var paint = new float[4, 4, 3];
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                paint[i, j, 2] = 1f;
            }
        }

        data.SetAlphamaps(30, 30, paint);
        // Only cells 30 and 31 are on the map, so 2 x 2 of the 4 x 4 painted cells are kept, and
        // the region below reports that clipped size.
        var after = data.GetAlphamaps(30, 30, 2, 2);
        Assert.Equal(new[] { 0f, 0f, 1f }, new[] { after[1, 1, 0], after[1, 1, 1], after[1, 1, 2] });
        Assert.True(data.TryDequeueDirtyRegion(out var region));
        Assert.Equal((TerrainRegionKind.Alphamap, 30, 30, 2, 2), (region.Kind, region.X, region.Z, region.Width, region.Height));
    }

    [Fact]
    public void The_renderer_queue_stays_bounded_when_nobody_drains_it()
    {
        var data = new TerrainData(129, new Vector3(128f, 10f, 128f));
        var one = new float[1, 1];
        for (var i = 0; i < 5000; i++)
        {
            // Each pass writes a different cell, row by row over about 39 rows. The value written
            // is the 0 already there, so a write counts as a change even when the height stays the
            // same.
            data.SetHeightsDelayLOD(i % 128, i / 128 % 128, one);
        }

        // The lower bound matters as well: the queue may not keep its limit by dropping
        // everything.
        Assert.InRange(data.DirtyRegionCount, 1, 256);
    }

    [Fact]
    public void The_frame_collects_the_changes_into_a_log_that_reading_leaves_as_it_is()
    {
        using var t = new TestRuntime();
        var data = new TerrainData(129, new Vector3(128f, 10f, 128f));
        t.Load(s => s.CreateObject("Ground").AddComponent<TerrainComponent>().Data = data);
        // Log entries are numbered by this running count, so the next two changes will be start
        // and start + 1.
        var start = data.ChangesCollected;

        data.SetHeights(3, 4, new float[2, 5]);
        data.SetAlphamaps(7, 8, new float[1, 1, 2]);
        // Writing only fills the queue; the log grows when a frame is stepped.
        Assert.Equal(start, data.ChangesCollected);

        t.Step();
        Assert.Equal(0, data.DirtyRegionCount);
        Assert.Equal(start + 2, data.ChangesCollected);
        // Read twice because several readers may follow the log, so reading must not take an entry
        // out.
        for (var read = 0; read < 2; read++)
        {
            Assert.True(data.TryGetCollectedChange(start, out var heights));
            Assert.True(data.TryGetCollectedChange(start + 1, out var weights));
            Assert.Equal((TerrainRegionKind.Heights, 3, 4, 5, 2), (heights.Kind, heights.X, heights.Z, heights.Width, heights.Height));
            Assert.Equal((TerrainRegionKind.Alphamap, 7, 8), (weights.Kind, weights.X, weights.Z));
        }

        Assert.False(data.TryGetCollectedChange(start + 2, out _));

        // A reader that fell further behind than the log keeps is told its region is gone.
        var one = new float[1, 1];
        // One write and one step at a time gives each write its own entry. Afterwards the count is
        // start + 2 + CollectedChangesKept, so the oldest entry still held is start + 2, and start
        // has been pushed out.
        for (var i = 0; i < TerrainData.CollectedChangesKept; i++)
        {
            data.SetHeights(i % 128, 0, one);
            t.Step();
        }

        Assert.False(data.TryGetCollectedChange(start, out _));
        Assert.True(data.TryGetCollectedChange(data.ChangesCollected - TerrainData.CollectedChangesKept, out _));
    }

    [Fact]
    public void Sampling_is_bilinear_and_the_normal_follows_a_slope()
    {
        using var t = new TestRuntime();
        TerrainComponent? terrain = null;
        // The ground rises 0.5 for each unit of x, so x = 0.5 gives 10.25. The Y of the point
        // asked for plays no part, as the 99 below shows.
        t.Load(s => terrain = PhysicsFixtures.Ground(s, (x, z) => 10f + (0.5f * x), maxHeight: 100f));
        Assert.Equal(10f, terrain!.SampleHeight(new Vector3(0f, 99f, 3f)), 0.001f);
        Assert.Equal(10.25f, terrain.SampleHeight(new Vector3(0.5f, 0f, 0f)), 0.001f);
        var n = terrain.SampleNormal(new Vector3(0.3f, 0f, 7.7f));
        // A surface y = 10 + 0.5x has its normal along (-0.5, 1, 0); the limit on the dot product
        // allows under one degree of error.
        Assert.True(Vector3.Dot(n, Vector3.Normalize(new Vector3(-0.5f, 1f, 0f))) > 0.9999f);
    }

    [Fact]
    public void After_a_write_bodies_and_wheels_ride_on_the_new_heights_at_the_next_step()
    {
        using var t = new TestRuntime();
        TerrainComponent? terrain = null;
        RigidBody? ball = null;
        Engine.Vehicles.TruckController? truck = null;
        t.Load(s =>
        {
            terrain = PhysicsFixtures.Ground(s, (x, z) => 5f);
            ball = PhysicsFixtures.Ball(s, "ball", new Vector3(20.2f, 5.5f, 0.3f));
            truck = PhysicsFixtures.Truck(s, new Vector3(-20f, 5f, 0f));
        });
        t.StepSeconds(4f);
        // The ball must be asleep before the write, so that its fall proves that changed ground
        // wakes a resting body.
        Assert.True(ball!.IsSleeping, "the ball should have come to rest");
        Assert.InRange(ball.Transform.Position.Y, 5.45f, 5.55f);

        // A 16 x 16 crater under the ball, 2 m deep; a 1 m bump under the truck's front left wheel.
        var data = terrain!.RequireData;
        // Cell = world position + 64, so the ball at x 20.2, z 0.3 is over cell 84, 64, the middle
        // of this block. The block is read, lowered and written back to keep the shape it had.
        var crater = data.GetHeights(84 - 8, 64 - 8, 16, 16);
        for (var i = 0; i < 16; i++)
        {
            for (var j = 0; j < 16; j++)
            {
                // Heights are stored as a share of Size.Y, so metres are divided by it.
                crater[i, j] -= 2f / data.Size.Y;
            }
        }

        data.SetHeightsDelayLOD(84 - 8, 64 - 8, crater);
        var wheel = truck!.FrontWheels.First(w => w.Name == "FL");
        // The contact point tells which cell the wheel stands on; the 5 x 5 bump is centred there
        // so that the wheel is wholly over raised ground.
        wheel.GetGroundHit(out var hit);
        var cx = (int)MathF.Round(hit.Point.X + 64f);
        var cz = (int)MathF.Round(hit.Point.Z + 64f);
        var bump = data.GetHeights(cx - 2, cz - 2, 5, 5);
        for (var i = 0; i < 5; i++)
        {
            for (var j = 0; j < 5; j++)
            {
                // Lifts the ground by half a metre, from 5 to 5.5, the height the wheel must
                // report after one step.
                bump[i, j] += 0.5f / data.Size.Y;
            }
        }

        data.SetHeights(cx - 2, cz - 2, bump);
        t.Step();
        Assert.True(ball.Velocity.Y < -0.05f, "the ball does not fall into the crater");
        Assert.True(wheel.GetGroundHit(out hit));
        Assert.Equal(5.5f, hit.Point.Y, 0.02f);

        t.StepSeconds(3f);
        // The ball's centre rested at 5.5 on ground at 5, so on the crater floor at 3 it comes to
        // rest near 3.5.
        Assert.InRange(ball.Transform.Position.Y, 3.45f, 3.56f);
    }
}
