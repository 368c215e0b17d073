/*
 * Checks how TerrainDeformer digs craters into a height map and paints ruts, and where it must
 * stop: at the map's edge, at the base, at the rut depth limit and on input that is not a number.
 * Ground builds a flat map, loads it in a scene and returns the deformer with the same TerrainData
 * the terrain uses, so tests dig through one and read the other. Changed then lists the cells that
 * left the flat height. Stored heights are fractions of the map's height, so on a map 8 m high
 * 0.125 stands for 1 m.
 */
using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Terrain;
using MudHaul.Game.Level;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Level;

public class TerrainDeformerTests
{
    [Fact]
    public void A_crater_lowers_the_cells_inside_its_circle_by_a_third_of_its_size_times_intensity()
    {
        // 33 cells over 32 m: a 4 m crater at the centre is the 4 x 4 block from column and row 14;
        // 11 of its cells lie inside the circle, the four corners and one more on each far edge do not.
        using var t = new TestRuntime();
        var (deformer, data) = Ground(t, 33, new Vector3(32f, 8f, 32f), 0.5f);

        deformer.DestroyTerrain(new Vector3(16f, 4f, 16f), 4f, 0.75f, updateTexture: false);

        var changed = Changed(data, 0.5f);
        Assert.Equal(11, changed.Count);
        Assert.All(changed, c => Assert.InRange(c.X, 14, 17));
        Assert.All(changed, c => Assert.InRange(c.Z, 14, 17));
        // Cells lie 1 m apart here, so (16, 14) is 2 m from the centre, exactly on the radius, and
        // counts as inside. (14, 14) is about 2.83 m away and (17, 14) about 2.24 m, so both stay
        // untouched.
        Assert.Contains((16, 14), changed);
        Assert.Contains((14, 16), changed);
        Assert.DoesNotContain((14, 14), changed);
        Assert.DoesNotContain((17, 14), changed);
        // The depth is 4 m × 0.75 / 3 = 1 m, and 1 m of an 8 m high map is 0.125.
        Assert.All(changed, c => Assert.Equal(0.5f - 0.125f, data.GetHeight(c.X, c.Z), 5));
    }

    [Fact]
    public void A_narrow_wheel_on_a_coarse_map_digs_nothing()
    {
        using var t = new TestRuntime();
        // 513 cells over 500 m lie about 0.98 m apart, so a 0.6 m crater is narrower than one
        // cell. It digs nothing although its centre falls exactly on cell 256, and the strong
        // intensity does not change that.
        var (deformer, data) = Ground(t, 513, new Vector3(500f, 50f, 500f), 0.5f);
        var version = data.HeightsVersion;

        deformer.DestroyTerrain(new Vector3(250f, 25f, 250f), 0.6f, 5f, updateTexture: true);

        Assert.Equal(version, data.HeightsVersion);
        Assert.Empty(Changed(data, 0.5f));
    }

    /// <summary>
    /// One row each for position, size and intensity. An infinite intensity is not among them: the
    /// test of the base below digs with one.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, 1f)]
    [InlineData(16f, float.PositiveInfinity, 1f)]
    [InlineData(16f, 1f, float.NaN)]
    public void A_request_with_no_number_in_it_changes_nothing_and_says_so_once(float x, float size, float intensity)
    {
        using var t = new TestRuntime();
        var (deformer, data) = Ground(t, 33, new Vector3(32f, 8f, 32f), 0.5f);
        var version = data.HeightsVersion;
        var paint = data.AlphamapVersion;
        var layers = data.GetAlphamaps(0, 0, data.AlphamapWidth, data.AlphamapHeight);

        deformer.DestroyTerrain(new Vector3(x, 4f, 16f), size, intensity, updateTexture: true);
        // The same bad request is sent twice so that the single message expected below proves the
        // warning is not repeated.
        deformer.DestroyTerrain(new Vector3(x, 4f, 16f), size, intensity, updateTexture: true);

        Assert.Equal(version, data.HeightsVersion);
        // The rut texture is part of the rut: no paint without the dig.
        Assert.Equal(paint, data.AlphamapVersion);
        Assert.Equal(layers, data.GetAlphamaps(0, 0, data.AlphamapWidth, data.AlphamapHeight));
        Assert.Empty(Changed(data, 0.5f));
        Assert.Single(t.Captured.Messages, m => m.StartsWith("Terrain deformation skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void Heights_never_go_below_the_base_however_often_a_rut_is_dug()
    {
        using var t = new TestRuntime();
        var (deformer, data) = Ground(t, 33, new Vector3(32f, 8f, 32f), 0.2f);
        var centre = new Vector3(16f, 0f, 16f);

        deformer.DestroyTerrain(centre, 4f, 0.75f, false);
        // One dig takes 0.125 off 0.2. A second would reach -0.05, so from there on the height has
        // to be held at 0.
        Assert.Equal(0.075f, data.GetHeight(16, 16), 5);
        for (var i = 0; i < 5; i++)
        {
            deformer.DestroyTerrain(centre, 4f, 0.75f, false);
        }

        // An infinite depth must also end at exactly 0, without leaving an infinite or undefined
        // height in the map.
        deformer.DestroyTerrain(centre, 4f, float.PositiveInfinity, false);
        Assert.Equal(0f, data.GetHeight(16, 16));
        Assert.Equal(11, Changed(data, 0.2f).Count);
        Assert.All(Changed(data, 0.2f), c => Assert.Equal(0f, data.GetHeight(c.X, c.Z)));
    }

    /// <summary>
    /// A 4 m crater at intensity 0.75 on a map 8 m high digs 1 m a request; the ground as built
    /// lies 3 m above the base. Without it (or with a map that does not fit) ruts deepen as ever.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 33, 1, 0.3f)]
    [InlineData(1.5f, 33, 5, 1.5f)]
    [InlineData(2f, 33, 2, 2f)]
    [InlineData(0f, 33, 2, 2f)]
    [InlineData(1.5f, 0, 2, 2f)]
    [InlineData(1.5f, 65, 2, 2f)]
    [InlineData(10f, 33, 5, 3f)]
    public void Ruts_level_off_at_their_depth_limit_below_the_authored_ground(float limit, int builtCells, int requests, float expectedDepth)
    {
        using var t = new TestRuntime();
        var (deformer, data) = Ground(t, 33, new Vector3(32f, 8f, 32f), 0.375f);
        // No built cells means no authored ground to measure from, and 65 cells do not match the
        // map's 33. Both turn the limit off, as a limit of 0 does, so two requests dig the full 2
        // m.
        deformer.AsBuilt = builtCells > 0 ? Built(builtCells, 0.375f) : null;
        deformer.MaxRutDepth = limit;

        for (var i = 0; i < requests; i++)
        {
            deformer.DestroyTerrain(new Vector3(16f, 3f, 16f), 4f, 0.75f, false);
        }

        Assert.Equal(11, Changed(data, 0.375f).Count);
        // The ground starts at 0.375 × 8 = 3 m. With a limit of 10 m, five requests would dig 5 m,
        // but the base stops them at 3 m.
        Assert.All(Changed(data, 0.375f), c => Assert.Equal(3f - expectedDepth, data.GetHeight(c.X, c.Z) * 8f, 4));
        // Only the map of the wrong size is reported, and just once for two requests. Missing
        // authored ground is silent.
        Assert.Equal(builtCells is 65 ? 1 : 0, t.Captured.Messages.Count(m => m.StartsWith("Rut depth limit off", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rut_at_its_limit_is_left_as_it_is_and_one_dug_deeper_before_is_not_filled()
    {
        using var t = new TestRuntime();
        var (deformer, data) = Ground(t, 33, new Vector3(32f, 8f, 32f), 0.375f);
        deformer.AsBuilt = Built(33, 0.375f);
        // Dug before the limit is set, so it goes the full 1 m down and leaves cell (16, 16) at 2
        // m.
        deformer.DestroyTerrain(new Vector3(16f, 3f, 16f), 4f, 0.75f, false);
        deformer.MaxRutDepth = 0.5f;
        // This crater overlaps the first one. Fresh cells such as (19, 16) stop at 0.5 m, leaving
        // 2.5 m, while (16, 16) is already deeper and must not be raised to that level.
        deformer.DestroyTerrain(new Vector3(18f, 3f, 16f), 4f, 0.75f, false);
        var version = data.HeightsVersion;

        deformer.DestroyTerrain(new Vector3(18f, 3f, 16f), 4f, 0.75f, false);
        deformer.DestroyTerrain(new Vector3(16f, 3f, 16f), 4f, 0.75f, false);

        // Nothing left to dig there: the map is not even rewritten, so nothing is redrawn or re-collided.
        Assert.Equal(version, data.HeightsVersion);
        Assert.Equal(2f, data.GetHeight(16, 16) * 8f, 4);
        Assert.Equal(2.5f, data.GetHeight(19, 16) * 8f, 4);
        // The last two requests changed no cell but are counted all the same.
        Assert.Equal(4, deformer.CratersDug);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(32f, 32f)]
    [InlineData(-1f, 16f)]
    [InlineData(16f, 33f)]
    [InlineData(-500f, -500f)]
    public void A_crater_past_the_edge_is_clipped_to_the_map(float x, float z)
    {
        using var t = new TestRuntime();
        var (deformer, data) = Ground(t, 33, new Vector3(32f, 8f, 32f), 0.5f);

        deformer.DestroyTerrain(new Vector3(x, 0f, z), 4f, 0.75f, true);

        // For the crater at -500 no cell of the map can meet this condition, so that row passes
        // only if nothing changed.
        Assert.All(Changed(data, 0.5f), c => Assert.True(Math.Abs(c.X - x) <= 3 && Math.Abs(c.Z - z) <= 3));
    }

    [Fact]
    public void A_crater_at_the_corner_still_digs_the_cells_that_are_on_the_map()
    {
        using var t = new TestRuntime();
        var (deformer, data) = Ground(t, 33, new Vector3(32f, 8f, 32f), 0.5f);

        deformer.DestroyTerrain(new Vector3(0f, 0f, 0f), 4f, 0.75f, false);

        Assert.Contains((0, 0), Changed(data, 0.5f));
        // The centre sits on the corner cell, which gets the full depth: 0.5 - 0.125.
        Assert.Equal(0.375f, data.GetHeight(0, 0), 5);
    }

    [Fact]
    public void The_rut_texture_is_painted_only_when_asked()
    {
        using var t = new TestRuntime();
        var (deformer, data) = Ground(t, 33, new Vector3(32f, 8f, 32f), 0.5f, alphaLayers: 3);
        var version = data.AlphamapVersion;

        deformer.DestroyTerrain(new Vector3(16f, 0f, 16f), 4f, 0.75f, updateTexture: false);
        Assert.Equal(version, data.AlphamapVersion);
        Assert.Equal(1f, data.GetAlphamaps(16, 16, 1, 1)[0, 0, 0]);

        deformer.DestroyTerrain(new Vector3(16f, 0f, 16f), 4f, 0.75f, updateTexture: true);
        var centre = data.GetAlphamaps(16, 16, 1, 1);
        // The last index is the layer. Painting moves the whole weight from layer 0 to layer 1 and
        // leaves layer 2 empty.
        Assert.Equal([0f, 1f, 0f], new[] { centre[0, 0, 0], centre[0, 0, 1], centre[0, 0, 2] });
        var far = data.GetAlphamaps(2, 2, 1, 1);
        Assert.Equal(1f, far[0, 0, 0]);
        Assert.Equal(0f, far[0, 0, 1]);
    }

    [Fact]
    public void Normalised_position_is_relative_to_the_terrain_corner()
    {
        using var t = new TestRuntime();
        var (deformer, _) = Ground(t, 33, new Vector3(32f, 8f, 64f), 0f, corner: new Vector3(10f, 2f, -4f));

        var r = TerrainDeformer.GetNormalizedPositionRelativeToTerrain(new Vector3(26f, 6f, 12f), deformer.terr!);

        // Each axis is the offset from the corner divided by the size: 16 / 32, 4 / 8 and 16 / 64.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.25f), r);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_development_run_puts_the_authored_ground_back_at_quit(bool development)
    {
        using var t = new TestRuntime();
        // Set before Ground loads the scene, so the deformer already starts under this setting.
        t.App.IsDevelopmentBuild = development;
        var (deformer, data) = Ground(t, 33, new Vector3(32f, 8f, 32f), 0.5f);

        deformer.DestroyTerrain(new Vector3(16f, 0f, 16f), 4f, 0.75f, true);
        t.Runtime.Shutdown();

        Assert.Equal(development, deformer.heightMapBackup is not null);
        // Outside a development run no backup exists, so the dug height and the painted layer
        // outlive the shutdown.
        Assert.Equal(development ? 0.5f : 0.375f, data.GetHeight(16, 16), 5);
        Assert.Equal(development ? 0f : 1f, data.GetAlphamaps(16, 16, 1, 1)[0, 0, 1]);
    }

    internal static (TerrainDeformer Deformer, TerrainData Data) Ground(
        TestRuntime t, int resolution, Vector3 size, float height, int alphaLayers = 2, Vector3 corner = default, Action<Scene>? more = null, bool solid = false)
    {
        var data = new TerrainData(resolution, size, 0, alphaLayers);
        var flat = new float[resolution, resolution];
        for (var i = 0; i < resolution; i++)
        {
            for (var j = 0; j < resolution; j++)
            {
                flat[i, j] = height;
            }
        }

        // The heights go in before the scene loads, so the deformer's first sight of the map is
        // the flat ground. The extra objects from more are added last, and the single step lets
        // the components start before a test uses them.
        data.SetHeights(0, 0, flat);
        t.Load(s =>
        {
            var ground = s.CreateObject("Ground");
            ground.Transform.Position = corner;
            ground.AddComponent<Terrain>().Data = data;
            ground.AddComponent<TerrainDeformer>();
            if (solid)
            {
                ground.AddComponent<MudHaul.Engine.Physics.TerrainCollider>();
            }

            more?.Invoke(s);
        });
        t.Step();
        return (t.Scene.FindObjectOfType<TerrainDeformer>()!, data);
    }

    /// <summary>The ground as built: flat, 32 m by 8 m high by 32 m, at a normalised height.</summary>
    private static TerrainData Built(int resolution, float height)
    {
        var data = new TerrainData(resolution, new Vector3(32f, 8f, 32f));
        var flat = new float[resolution, resolution];
        for (var i = 0; i < resolution; i++)
        {
            for (var j = 0; j < resolution; j++)
            {
                flat[i, j] = height;
            }
        }

        data.SetHeights(0, 0, flat);
        return data;
    }

    /// <summary>Cells (column, row) whose height is no longer the flat one.</summary>
    internal static List<(int X, int Z)> Changed(TerrainData data, float flat)
    {
        var changed = new List<(int, int)>();
        for (var z = 0; z < data.HeightmapResolution; z++)
        {
            for (var x = 0; x < data.HeightmapResolution; x++)
            {
                // An exact comparison, so flat has to be the very value the map was filled with; a
                // rounded one would report untouched cells as changed.
                if (data.GetHeight(x, z) != flat)
                {
                    changed.Add((x, z));
                }
            }
        }

        return changed;
    }
}
