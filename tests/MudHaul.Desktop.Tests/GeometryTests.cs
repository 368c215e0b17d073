using System.Numerics;
using MudHaul.Desktop.Rendering;

namespace MudHaul.Desktop.Tests;

/// <summary>
/// The renderer mirrors z (the engine's axes are left-handed) and culls back faces, so a mesh
/// wound the wrong way vanishes. Triangles are stored reversed; reversing them back must give
/// faces that point out of the shape.
/// </summary>
public class GeometryTests
{
    public static TheoryData<string> Shapes => ["Box", "Cylinder", "Sphere", "Cone", "Plane"];

    /// <summary>
    /// An unknown name falls through to the plane, so a shape added to Shapes needs its own arm
    /// here or the plane is tested twice.
    /// </summary>
    private static MeshBuilder Build(string shape) => shape switch
    {
        "Box" => PrimitiveMeshes.Box(),
        "Cylinder" => PrimitiveMeshes.Cylinder(),
        "Sphere" => PrimitiveMeshes.Sphere(),
        "Cone" => PrimitiveMeshes.Cone(),
        _ => PrimitiveMeshes.Plane(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_of_a_unit_shape_points_outwards(string shape)
    {
        // A reference point behind every face. The cone stands on y = 0, so its point is raised to
        // lie inside it. The plane has no inside, so its point lies one unit below, which makes
        // outwards mean up.
        var centre = shape switch
        {
            "Cone" => new Vector3(0f, 0.3f, 0f),
            "Plane" => new Vector3(0f, -1f, 0f),
            _ => Vector3.Zero,
        };
        var count = 0;
        foreach (var (a, b, c, _) in Build(shape).StoredTriangles())
        {
            // Stored order is (a, c, b) of the front order.
            var front = Vector3.Cross(c - a, b - a);
            var middle = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(front, middle - centre) > 0f, $"{shape}: a face at {middle} points inwards");
            count++;
        }

        // A mesh with no triangles would otherwise pass, since the loop would check nothing.
        Assert.True(count > 0);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Unit_shapes_have_the_engine_sizes(string shape)
    {
        // Starting from the opposite extremes lets the first triangle replace both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (a, b, c, _) in Build(shape).StoredTriangles())
        {
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
        }

        // The cone and the plane sit on y = 0, while the other shapes are centred on the origin.
        // Code that places them relies on this difference.
        var (expectMin, expectMax) = shape switch
        {
            "Cone" => (new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
            "Plane" => (new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f)),
            _ => (new Vector3(-0.5f), new Vector3(0.5f)),
        };
        Assert.True(Vector3.Distance(expectMin, min) < 1e-3f && Vector3.Distance(expectMax, max) < 1e-3f, $"{shape}: {min} .. {max}");
    }

    [Fact]
    public void Terrain_cells_face_up_and_skirts_face_out_of_the_chunk()
    {
        const int side = 5;
        // Grid vertices come first, row by row, then one strip of skirt vertices for each of the
        // four edges. With a side of 5 that is 25 + 20 = 45, and the indices refer to this order.
        var positions = new Vector3[(side * side) + (4 * side)];
        for (var r = 0; r < side; r++)
        {
            for (var c = 0; c < side; c++)
            {
                positions[(r * side) + c] = new Vector3(c, 0f, r);
            }
        }

        for (var edge = 0; edge < 4; edge++)
        {
            for (var k = 0; k < side; k++)
            {
                // Each skirt vertex hangs one unit straight below its edge vertex, so the skirt
                // faces are vertical and their normals horizontal.
                positions[(side * side) + (edge * side) + k] = positions[TerrainMesh.EdgeVertex(edge, k, side)] - Vector3.UnitY;
            }
        }

        var indices = TerrainMesh.Indices(side);
        var centre = new Vector3((side - 1) / 2f, 0.5f, (side - 1) / 2f);
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = positions[indices[i]];
            var b = positions[indices[i + 1]];
            var c = positions[indices[i + 2]];
            var front = Vector3.Cross(c - a, b - a);
            var middle = (a + b + c) / 3f;
            // The first 4 * 4 * 6 = 96 indices are the cells, two triangles each, and must face
            // up. The rest are skirts, compared with the direction away from the chunk's middle.
            // "with" binds tighter than the minus, so only the centre's height is zeroed, and the
            // height left in the result does not matter against a horizontal normal.
            var outward = i < (side - 1) * (side - 1) * 6 ? Vector3.UnitY : middle - centre with { Y = 0f };
            Assert.True(Vector3.Dot(front, outward) > 0f, $"triangle {i / 3} at {middle} faces the wrong way");
        }
    }

    [Fact]
    public void The_camera_sees_the_engine_world_the_right_way_round()
    {
        // Looking along +Z from the origin: +X is to the right of the screen, +Y up.
        var view = new ViewSetup(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 1000f);

        // A point straight ahead must land in the middle of the 1280 by 720 screen, at 640 and
        // 360.
        Assert.True(view.ToScreen(new Vector3(0f, 0f, 10f), 1280, 720, out var centre));
        Assert.Equal(640f, centre.X, 1);
        Assert.Equal(360f, centre.Y, 1);
        Assert.True(view.ToScreen(new Vector3(2f, 1f, 10f), 1280, 720, out var upRight));
        // Screen y grows downwards, so a point above the axis has a smaller y. A mirrored x axis
        // would fail the first half.
        Assert.True(upRight.X > 640f && upRight.Y < 360f);
        // A point behind the camera has no place on the screen, and the result says so instead of
        // giving a mirrored position.
        Assert.False(view.ToScreen(new Vector3(0f, 0f, -10f), 1280, 720, out _));
    }

    /// <summary>
    /// The sphere's radius decides the close cases. At z = -1.5 a radius of 2 reaches 0.5, past the
    /// near plane at 0.3, so it is kept. At 1005 a radius of 10 reaches back to 995, inside the far
    /// plane at 1000, while at 1200 it reaches only 1190 and is dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]
    [InlineData(0f, 0f, -50f, 1f, false)]
    [InlineData(0f, 0f, -1.5f, 2f, true)]
    [InlineData(500f, 0f, 50f, 5f, false)]
    [InlineData(0f, 0f, 1200f, 10f, false)]
    [InlineData(0f, 0f, 1005f, 10f, true)]
    public void The_frustum_keeps_what_the_camera_can_see(float x, float y, float z, float radius, bool visible)
    {
        var view = new ViewSetup(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 1000f);

        Assert.Equal(visible, view.Frustum.Intersects(new Vector3(x, y, z), radius));
    }

    /// <summary>
    /// Detail acts like a divisor on the distance: 6 chunk widths at 1.5 give the same level as 4
    /// at 1. The nearest width is the exception: 0.9 at 0.6 would count as 1.5 and give level 1,
    /// yet level 0 is expected.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0)]
    [InlineData(1.5f, 1f, 1)]
    [InlineData(4f, 1f, 2)]
    [InlineData(30f, 1f, 3)]
    // Less detail: the nearest chunk width stays full, the bands beyond it come closer.
    [InlineData(0.9f, 0.6f, 0)]
    [InlineData(1.2f, 0.6f, 1)]
    [InlineData(2f, 0.6f, 2)]
    [InlineData(3.5f, 0.6f, 3)]
    // More detail: full detail reaches further.
    [InlineData(1.4f, 1.5f, 0)]
    [InlineData(6f, 1.5f, 2)]
    public void Terrain_detail_drops_with_distance(float chunkWidths, float detail, int level)
    {
        Assert.Equal(level, TerrainMesh.LevelFor(chunkWidths, detail));
    }

    [Theory]
    // A view drawn at half the window's size each way sees a chunk as if twice as far away.
    [InlineData(0.6f, 1f, 0)]
    [InlineData(0.6f, 0.5f, 1)]
    [InlineData(1.2f, 0.5f, 2)]
    [InlineData(2f, 0.75f, 2)]
    // Never coarser than a quarter of the window's size would make it, whatever the caller says.
    [InlineData(0.6f, 0.01f, 2)]
    [InlineData(0.6f, 0f, 2)]
    public void A_smaller_view_takes_coarser_ground_sooner(float chunkWidths, float pixelScale, int level)
    {
        const float chunkWorld = 32f;
        Assert.Equal(level, TerrainMesh.LevelFor(TerrainMesh.SeenChunkWidths(chunkWidths * chunkWorld, chunkWorld, pixelScale), 0.6f));
    }

    /// <summary>
    /// The range grows by one vertex row each way and is clamped to the chunk: row 0 gives 0 to 1,
    /// and 31 to 32 gives 30 to 32. In the last case the chunk starts at 32 with a step of 4, so 40
    /// is vertex row 2 and 42 lies at 2.5, which gives 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0, 1, 33, 9, 11)]
    [InlineData(0, 0, 0, 1, 33, 0, 1)]
    [InlineData(31, 32, 0, 1, 33, 30, 32)]
    [InlineData(40, 42, 32, 4, 9, 1, 3)]
    public void A_height_change_refills_only_its_rows_and_their_neighbours(int from, int to, int firstRow, int step, int side, int firstVertexRow, int lastVertexRow)
    {
        Assert.Equal((firstVertexRow, lastVertexRow), TerrainMesh.RowsToRefill(from, to, firstRow, step, side));
    }

    [Theory]
    [InlineData(0f, 0f)]          // smooth authored ground keeps its colour
    [InlineData(-0.3f, 0f)]       // a crest is not a hollow
    [InlineData(0.06f, 0.2f)]     // half way into a rut
    [InlineData(0.12f, 0.4f)]     // a full rut
    [InlineData(2f, 0.4f)]        // a deep ditch is no darker than a rut
    public void Ruts_and_hollows_are_shaded_darker_up_to_a_limit(float metresBelow, float shade)
    {
        var grass = new Raylib_cs.Color(120, 180, 80, 255);

        var c = TerrainMesh.Hollow(grass, metresBelow);

        // The expected colour is a blend from the grass towards (58, 44, 32), cut down to a whole
        // byte. A full rut gives red 120 - 62 * 0.4 = 95.2, so 95. Alpha stays as it was.
        Assert.Equal((byte)(120 + ((58 - 120) * shade)), c.R);
        Assert.Equal((byte)(180 + ((44 - 180) * shade)), c.G);
        Assert.Equal((byte)(80 + ((32 - 80) * shade)), c.B);
        Assert.Equal(255, c.A);
    }
}
