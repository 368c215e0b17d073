/*
 * Checks small scene components: two rotators, a parallax scroller, camera culling by layer, and
 * the light manager with its shafts. Each test builds its scene inside a TestRuntime, keeps
 * references to the components it made, steps the clock and compares the resulting state. Most
 * fields are left alone on purpose, so several expected values come from component defaults. Turns
 * are compared through AssertTurn, because two different quaternions can stand for one rotation.
 */
using System.Numerics;
using MudHaul.Engine.Effects;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.UI;
using MudHaul.Game.Cameras;
using MudHaul.Game.Garage;
using MudHaul.Game.Scenery;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Garage;

public class SceneHelperTests
{
    private const float Radians = MathF.PI / 180f;

    /// <summary>
    /// The speed is left at its default of 100 degrees a second. Sixty steps make one second of
    /// real time, so a time scale of 0.5 gives half a second of game time and 50 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(0.5f, 50f)]
    [InlineData(0f, 0f)]
    public void A_rotator_turns_100_degrees_a_second_about_its_local_axis_in_game_time(float timeScale, float degrees)
    {
        using var t = new TestRuntime();
        Rotator rotator = null!;
        t.Load(scene =>
        {
            // Under a tilted parent: the turn is about the object's own y, not the world's.
            var parent = scene.CreateObject("Tilted");
            parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
            rotator = scene.CreateObject("Windmill", parent.Transform).AddComponent<Rotator>();
            rotator.dir = Vector3.UnitY;
        });
        t.Runtime.Clock.TimeScale = timeScale;

        t.Step(60);

        // The test sets no target, so the rotator must have fallen back to its own transform.
        Assert.Same(rotator.Transform, rotator.target);
        // Only the local rotation is compared, so the parent's tilt of 0.4 radians must not show
        // up in it. A turn about the world's y would bring the tilt in and fail here.
        AssertTurn(Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Radians), rotator.Transform.LocalRotation);
    }

    [Fact]
    public void One_step_of_both_rotators_is_one_euler_turn_z_then_x_then_y()
    {
        using var t = new TestRuntime();
        Rotator rotator = null!;
        ObjectRotation turning = null!;
        t.Load(scene =>
        {
            rotator = scene.CreateObject("Stand").AddComponent<Rotator>();
            rotator.dir = new Vector3(1f, 1f, 1f);
            rotator.speed = 90f;
            turning = scene.CreateObject("Sign").AddComponent<ObjectRotation>();
            turning.Rotation = new Vector3(1f, 1f, 1f);
            turning.speed = 90f;
        });
        // The first step already turns both objects a little, so the rotation after it is the
        // baseline for the long frame.
        t.Step();
        var start = rotator.Transform.LocalRotation;

        // One frame of a whole second turns 90 degrees about each axis in a single update. Split
        // over many short frames, the three axes would mix and the result would no longer be one
        // Euler turn.
        t.Step(1, frameSeconds: 1f);

        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // A quaternion product applies its rightmost factor first, so this is z, then x, then y.
        // Having start on the left makes the turn local to the object.
        AssertTurn(start * (y * x * z), rotator.Transform.LocalRotation);
        AssertTurn(start * (y * x * z), turning.Transform.LocalRotation);
    }

    [Fact]
    public void Object_rotation_stands_still_by_default()
    {
        using var t = new TestRuntime();
        ObjectRotation turning = null!;
        t.Load(scene =>
        {
            turning = scene.CreateObject("Sign").AddComponent<ObjectRotation>();
            // The axis is set and the speed is not, so only a default speed of zero can keep the
            // sign still for 120 frames.
            turning.Rotation = Vector3.UnitY;
        });
        t.Step(120);
        AssertTurn(Quaternion.Identity, turning.Transform.LocalRotation);
    }

    /// <summary>
    /// Scrolling runs at 0.5 units per second of game time: from 2.5, ten seconds lead to 7.5,
    /// while at time scale 0 a start of -1 stays at -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 5f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 2.5f, 7.5f)]
    [InlineData(0f, -1f, -1f)]
    public void Parallax_scrolls_5_units_in_10_seconds_from_its_start_and_not_while_paused(float timeScale, float start, float after)
    {
        using var t = new TestRuntime();
        Image image = null!;
        t.Load(scene =>
        {
            var obj = scene.CreateObject("Clouds");
            image = obj.AddComponent<Image>();
            image.Material = new ImageMaterial();
            var parallax = obj.AddComponent<Parallax>();
            parallax.start = start;
            parallax.offset = new Vector2(0f, 0.25f);
        });
        t.Runtime.Clock.TimeScale = timeScale;
        t.Step();
        // One frame has already scrolled by now, so the ten seconds are measured as a difference
        // from this reading and not from start.
        var before = image.Material!.MainTextureOffset.X;

        t.StepSeconds(10f);

        // The offset is the start plus the game time scrolled, measured from game time 0.
        Assert.Equal(start + (float)t.Runtime.Clock.Time * 0.5f, image.Material.MainTextureOffset.X, 3);
        Assert.Equal(after - start, image.Material.MainTextureOffset.X - before, 3);
        // Only x scrolls; y keeps the value given in parallax.offset.
        Assert.Equal(0.25f, image.Material.MainTextureOffset.Y);
    }

    /// <summary>
    /// In the first row all four pairs name layer 0, so the last distance, 40, wins and layers 1
    /// and 31 fall back to 1000. In the second, layer 3 takes 20 over 10 and layer 5 takes 40 over
    /// 30. The third has no clash, and layer 12 shows the fallback.
    /// </summary>
    public static TheoryData<int[], float[], int[], float[]> CullCases => new()
    {
        // layer ids 1..4, distances 1..4, layers to look at, distances expected there
        { [0, 0, 0, 0], [10f, 20f, 30f, 40f], [0, 1, 31], [40f, 1000f, 1000f] },
        { [3, 3, 5, 5], [10f, 20f, 30f, 40f], [3, 5, 0], [20f, 40f, 1000f] },
        { [8, 9, 10, 11], [60f, 70f, 80f, 90f], [8, 9, 10, 11, 12], [60f, 70f, 80f, 90f, 1000f] },
    };

    [Theory]
    [MemberData(nameof(CullCases))]
    public void Camera_culling_sets_the_far_clip_and_the_layer_distances_later_pairs_winning(int[] ids, float[] distances, int[] layers, float[] expected)
    {
        using var t = new TestRuntime();
        Camera camera = null!;
        CameraCulling culling = null!;
        t.Load(scene =>
        {
            var obj = scene.CreateObject("Camera");
            camera = obj.AddComponent<Camera>();
            culling = obj.AddComponent<CameraCulling>();
            (culling.LayerID1, culling.LayerID2, culling.LayerID3, culling.LayerID4) = (ids[0], ids[1], ids[2], ids[3]);
            (culling.LayerDistance1, culling.LayerDistance2, culling.LayerDistance3, culling.LayerDistance4) = (distances[0], distances[1], distances[2], distances[3]);
        });
        t.Step();

        Assert.Equal(1000f, camera.FarClip);
        Assert.Equal(32, culling.LayerIndex.Length);
        // The component's own table and the camera must agree, since a table that never reached
        // the camera would cull nothing.
        Assert.Equal(expected, layers.Select(l => culling.LayerIndex[l]));
        Assert.Equal(expected, layers.Select(camera.CullDistanceOf));
    }

    [Fact]
    public void Camera_culling_leaves_out_a_layer_that_is_not_one()
    {
        using var t = new TestRuntime();
        Camera camera = null!;
        t.Load(scene =>
        {
            var obj = scene.CreateObject("Camera");
            camera = obj.AddComponent<Camera>();
            var culling = obj.AddComponent<CameraCulling>();
            culling.defaultDistance = 400f;
            // Layers run from 0 to 31, so 32 is the first id past the end. The pair after it must
            // still be applied.
            culling.LayerID1 = 32;
            culling.LayerID2 = 7;
            culling.LayerDistance2 = 90f;
        });
        t.Step();

        Assert.Contains("CameraCulling on 'Camera': layer 32 is not a layer (0 to 31); left out", t.Captured.Messages);
        // Layer 1 has no pair and takes the default of 400. Layer 0 reads 300 although the test
        // names no pair for it, so a pair left at its default values covers it.
        Assert.Equal((400f, 90f, 300f, 400f), (camera.FarClip, camera.CullDistanceOf(7), camera.CullDistanceOf(0), camera.CullDistanceOf(1)));
    }

    [Fact]
    public void The_light_manager_finds_the_main_camera_and_hands_targets_to_its_shafts()
    {
        using var t = new TestRuntime();
        LightManager lights = null!;
        LightShaft[] shafts = null!;
        MudHaul.Engine.Scenes.Transform camera = null!;
        t.Load(scene =>
        {
            // An inactive namesake is passed over.
            scene.CreateObject("Main Camera").SetActive(false);
            camera = scene.CreateObject("Main Camera").Transform;
            camera.LocalPosition = new Vector3(0f, 0f, -10f);
            shafts = [.. Enumerable.Range(0, 3).Select(i => scene.CreateObject("Lamp" + i).AddComponent<LightShaft>())];
            lights = scene.CreateObject("Lights").AddComponent<LightManager>();
            lights.lighShaft = shafts;
        });
        t.Step();

        Assert.Same(camera, lights.target);
        // Finding the camera does not pass it on: the shafts have no target until SetTarget is
        // called.
        Assert.All(shafts, s => Assert.Null(s.Target));

        lights.SetTarget(lights.target);
        Assert.All(shafts, s => Assert.Same(camera, s.Target));

        // The shaft fades by its target's distance: full at 10 m, fading up close and far off.
        var full = shafts[0].Strength;
        Assert.Equal(shafts[0].Intensity, full);
        // No step runs between these moves and the reads, so Strength has to be worked out from
        // the target's position at the moment it is read.
        camera.LocalPosition = new Vector3(0f, 0f, -0.5f);
        Assert.InRange(shafts[0].Strength, 0.01f, full * 0.5f);
        camera.LocalPosition = new Vector3(0f, 0f, -100f);
        Assert.Equal(0f, shafts[0].Strength);
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, so the
    /// 0.9999 limit accepts a difference of up to about 1.6 degrees. Normalizing first keeps drift
    /// in length out of the comparison.
    /// </summary>
    private static void AssertTurn(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same turn.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 0.9999f, $"expected {expected}, got {actual}");
    }
}
