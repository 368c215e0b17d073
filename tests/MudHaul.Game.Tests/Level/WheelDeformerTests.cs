/*
 * Drives a simulated vehicle over a 32 m square terrain and checks where, how deep and how often
 * its wheel deformers lower the ground. Vehicle builds a box body with four wheels and a Mover
 * that holds its speed, while TerrainDeformerTests supplies the terrain and the list of changed
 * cells. Each test builds a scene, steps it, then compares the height map or its version number
 * with what speed, wheel size and ground contact call for. The map has 65 samples a side, so
 * neighbouring samples lie 0.5 m apart.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Level;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Level;

public class WheelDeformerTests
{
    /// <summary>
    /// Heights are fractions of the terrain's 8 m, so 0.25 puts the ground at 2 m. A vehicle placed
    /// at 2.6 m has its wheel centres at 2.3 m, within reach of that ground.
    /// </summary>
    private const float Flat = 0.25f;

    [Fact]
    public void Without_a_deformable_terrain_the_wheels_lose_their_deformers_at_start()
    {
        using var t = new TestRuntime();
        t.Load(s => Vehicle(s, new Vector3(10f, 5f, 10f), Vector3.Zero, gravity: false));
        t.Step(2);

        // Inactive objects are searched too, so a deformer that was merely switched off would
        // still fail here. The four colliders counted next show that the wheels themselves stay.
        Assert.Empty(t.Scene.FindObjectsOfType<LB_Wheel_Deformer>(includeInactive: true));
        Assert.Equal(4, t.Scene.FindObjectsOfType<WheelCollider>().Count);
    }

    [Fact]
    public void A_vehicle_at_rest_leaves_no_rut_but_its_request_slot_keeps_recycling()
    {
        using var t = new TestRuntime();
        var (_, data) = TerrainDeformerTests.Ground(t, 65, new Vector3(32f, 8f, 32f), Flat, solid: true, more: s =>
        {
            Vehicle(s, new Vector3(16f, 2.6f, 16f), Vector3.Zero, gravity: true);
        });
        var wheel = t.Scene.FindObjectOfType<LB_Wheel_Deformer>()!;
        t.StepSeconds(2f);
        Assert.True(t.Scene.FindObjectOfType<RigidBody>()!.Speed < 0.5f);
        // Read after two seconds of settling, so marks made while the vehicle drops onto its
        // suspension do not count.
        var version = data.HeightsVersion;
        var before = data.GetHeights(0, 0, 65, 65);

        var reopened = 0;
        for (var i = 0; i < 120; i++)
        {
            t.Step();
            reopened += wheel.canUpdate ? 1 : 0;
        }

        Assert.Equal(version, data.HeightsVersion);
        Assert.Equal(before, data.GetHeights(0, 0, 65, 65));
        // 120 frames are two seconds, which at ten openings a second gives at most 20. A slot that
        // stayed open would count 120, and one that never came back would count 0.
        Assert.InRange(reopened, 14, 20);
    }

    [Fact]
    public void A_moving_vehicle_digs_ruts_under_its_wheels_at_most_ten_times_a_second_each()
    {
        using var t = new TestRuntime();
        var (_, data) = TerrainDeformerTests.Ground(t, 65, new Vector3(32f, 8f, 32f), Flat, solid: true, more: s =>
        {
            Vehicle(s, new Vector3(8f, 2.6f, 16f), new Vector3(4f, 0f, 0f), gravity: true);
        });
        t.StepSeconds(0.5f);
        var version = data.HeightsVersion;

        t.StepSeconds(1f);

        // The version rises with each height write, so the difference counts requests: four wheels
        // at ten a second make at most 40 in this one second.
        var requests = data.HeightsVersion - version;
        Assert.InRange(requests, 20, 40);
        var dug = TerrainDeformerTests.Changed(data, Flat);
        Assert.NotEmpty(dug);
        Assert.All(dug, c => Assert.True(data.GetHeight(c.X, c.Z) < Flat));
        // The wheels run at z = 14.8 and 17.2, and a sample index times 0.5 m gives its z. The
        // range leaves 1.8 m outside either track.
        Assert.All(dug, c => Assert.InRange(c.Z * 0.5f, 13f, 19f));
    }

    [Fact]
    public void A_first_pass_is_as_wide_as_the_wheel_plus_its_margin_and_as_deep_as_the_speed_over_the_divisor()
    {
        using var t = new TestRuntime();
        var (_, data) = TerrainDeformerTests.Ground(t, 65, new Vector3(32f, 8f, 32f), Flat, solid: true, more: s =>
        {
            Vehicle(s, new Vector3(8f, 2.6f, 16f), new Vector3(4f, 0f, 0f), gravity: true);
        });

        // The first frame with a rut: each wheel asked once, with the speed and wheel size it saw then.
        for (var i = 0; i < 60 && TerrainDeformerTests.Changed(data, Flat).Count == 0; i++)
        {
            // If no rut appears within 60 frames the loop just ends, and the cell count below
            // fails.
            t.Step();
        }

        var speed = t.Scene.FindObjectOfType<RigidBody>()!.Velocity.Length();
        var width = t.Scene.FindObjectOfType<LB_Wheel_Deformer>()!.WheelMesh!.WorldBounds.Size.X;
        var dug = TerrainDeformerTests.Changed(data, Flat);

        // A wheel about 0.4 m wide with 0.8 m added is a 1.2 m crater: 2 x 2 cells of this map, 3 inside the circle.
        Assert.Equal(4 * 3, dug.Count);
        // With a width of 0.4 and a speed of 4: 1.2 / 3 = 0.4 m, / 8 = 0.05 of the terrain height,
        // times 4 / 10 = 0.02. The dug cells then stand at 0.23.
        var depth = (width + 0.8f) / 3f / 8f * (speed / 10f);
        Assert.All(dug, c => Assert.Equal(Flat - depth, data.GetHeight(c.X, c.Z), 5));
    }

    [Fact]
    public void A_wheel_in_the_air_digs_nothing()
    {
        using var t = new TestRuntime();
        var (_, data) = TerrainDeformerTests.Ground(t, 65, new Vector3(32f, 8f, 32f), Flat, solid: true, more: s =>
        {
            // Without gravity the vehicle stays near 20 m while the ground lies at 2 m, so it has
            // the speed to dig but no contact.
            Vehicle(s, new Vector3(8f, 20f, 16f), new Vector3(4f, 0f, 0f), gravity: false);
        });

        t.StepSeconds(1f);

        Assert.Empty(TerrainDeformerTests.Changed(data, Flat));
    }

    [Fact]
    public void A_wheel_on_a_bridge_leaves_the_terrain_beneath_alone()
    {
        using var t = new TestRuntime();
        var (_, data) = TerrainDeformerTests.Ground(t, 65, new Vector3(32f, 8f, 32f), Flat, solid: true, more: s =>
        {
            var bridge = s.CreateObject("Bridge");
            bridge.Transform.Position = new Vector3(16f, 4.5f, 16f);
            // The bridge's top is at 4.5 + 0.5 = 5 m, 3 m above the terrain, and it spans x from 1
            // to 31. The vehicle covers about 6 m from x = 8 and so stays on it.
            bridge.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 8f);
            Vehicle(s, new Vector3(8f, 5.6f, 16f), new Vector3(4f, 0f, 0f), gravity: true);
        });

        t.StepSeconds(1.5f);

        // Proves the wheels stand on something; otherwise the untouched terrain could be explained
        // by a vehicle in the air.
        Assert.True(t.Scene.FindObjectOfType<WheelCollider>()!.IsGrounded);
        Assert.Empty(TerrainDeformerTests.Changed(data, Flat));
    }

    /// <summary>A box body on four wheels, kept moving at a set ground speed.</summary>
    private static SceneObject Vehicle(Scene scene, Vector3 at, Vector3 velocity, bool gravity)
    {
        var body = scene.CreateObject("Vehicle");
        body.Tag = "Vehicle";
        body.Transform.Position = at;
        var rigid = body.AddComponent<RigidBody>();
        rigid.Mass = 800f;
        rigid.UseGravity = gravity;
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.6f, 3f);
        body.AddComponent<Mover>().Velocity = velocity;
        foreach (var (x, z) in new[] { (-1f, 1.2f), (1f, 1.2f), (-1f, -1.2f), (1f, -1.2f) })
        {
            var w = scene.CreateObject("Wheel", body.Transform);
            w.Transform.LocalPosition = new Vector3(x, -0.3f, z);
            var col = w.AddComponent<WheelCollider>();
            col.Radius = 0.4f;
            col.SuspensionDistance = 0.3f;
            var mesh = scene.CreateObject("WheelMesh", w.Transform);
            // The mesh's world width along X is what the deformer measures: 0.4 m here. The other
            // two sides match the wheel's diameter of 2 x 0.4 m.
            mesh.Transform.LocalScale = new Vector3(0.4f, 0.8f, 0.8f);
            var renderer = mesh.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Box;
            var deformer = w.AddComponent<LB_Wheel_Deformer>();
            deformer.WheelMesh = renderer;
            // This value is added to the mesh width, not multiplied with it: 0.4 + 0.8 gives a
            // crater 1.2 m across.
            deformer.widthMultiplier = 0.8f;
        }

        return body;
    }

    /// <summary>Holds the body's ground velocity, as a driven vehicle would.</summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;

        protected override void OnUpdate()
        {
            var rigid = GetComponent<RigidBody>()!;
            // A zero velocity means hands off, so a vehicle at rest is moved by physics alone.
            if (Velocity != Vector3.Zero)
            {
                // The vertical speed is kept, so gravity and the suspension still bring the wheels
                // to the ground.
                rigid.Velocity = new Vector3(Velocity.X, rigid.Velocity.Y, Velocity.Z);
            }
        }
    }
}
