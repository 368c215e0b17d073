/*
 * Drives animals of three builds over test ground and checks pace, turning, the control switch,
 * walls and trigger zones. Animal puts a capsule, a kinematic body and a controller on one object
 * from its entry in Profiles, and Move feeds the inputs and steps the runtime at 60 frames a
 * second. The tests then read speed, position and heading from the controller and compare them
 * with the same profile, so changing a profile also changes what is expected.
 */
using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Tests.Physics;
using MudHaul.Engine.Vehicles;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Vehicles;

public class AnimalTests
{
    /// <summary>Three builds far apart: tall and slow to turn, small and nimble, and in between.</summary>
    private static readonly Dictionary<string, AnimalProfile> Profiles = new()
    {
        ["Zebra"] = new AnimalProfile(Height: 1.5f, Radius: 0.6f, WalkSpeed: 2f, RunSpeed: 11f, TurnSpeed: 100f, Acceleration: 8f),
        ["Elephant"] = new AnimalProfile(Height: 3.2f, Radius: 1.5f, WalkSpeed: 1.8f, RunSpeed: 6.5f, TurnSpeed: 45f, Acceleration: 3f),
        ["Goat"] = new AnimalProfile(Height: 0.8f, Radius: 0.4f, WalkSpeed: 1.5f, RunSpeed: 7.5f, TurnSpeed: 150f, Acceleration: 12f),
    };

    [Theory]
    [InlineData("Zebra")]
    [InlineData("Elephant")]
    [InlineData("Goat")]
    public void Each_animal_walks_and_runs_at_its_own_pace_on_the_ground(string kind)
    {
        using var t = new TestRuntime();
        AnimalController? animal = null;
        TerrainOf? ground = null;
        t.Load(s =>
        {
            // The ground climbs along z and waves along x. At z -40 it lies at 4 - 6 = -2, so an
            // animal placed at height 10 has to come down before it can be grounded.
            ground = new TerrainOf(PhysicsFixtures.Ground(s, (x, z) => 4f + (0.15f * z) + MathF.Sin(x * 0.3f)));
            animal = Animal(s, kind, new Vector3(0f, 10f, -40f));
        });
        var profile = Profiles[kind];
        // Four seconds let each build finish speeding up, so the speed can be held to a tolerance
        // of 0.01.
        Move(t, 4f, forward: 1f);
        Assert.Equal(profile.WalkSpeed, animal!.Speed, 0.01f);
        Assert.False(animal.IsRunning);
        Move(t, 4f, forward: 1f, run: true);
        Assert.Equal(profile.RunSpeed, animal.Speed, 0.01f);
        Assert.True(animal.IsRunning);
        Assert.True(animal.IsGrounded);
        // The height is sampled where the animal ended up, since the ground differs from point to
        // point.
        Assert.Equal(ground!.Terrain.SampleHeight(animal.Transform.Position), animal.Transform.Position.Y, 0.05f);
        Assert.Equal(profile.Height, animal.Height);
    }

    [Fact]
    public void Turning_and_the_control_switch()
    {
        using var t = new TestRuntime();
        AnimalController? animal = null;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s);
            animal = Animal(s, "Goat", Vector3.Zero);
        });
        // The turn builds up over its ramp, then runs at the goat's own rate.
        Move(t, 1f, turn: 1f);
        // Yaw is 0 along +Z and grows toward +X, so a positive turn from the starting pose gives a
        // positive angle.
        var yaw = MathF.Atan2(animal!.Transform.Forward.X, animal.Transform.Forward.Z) * 180f / MathF.PI;
        var rate = Profiles["Goat"].TurnSpeed;
        // A ramp from zero costs half its length in turning. With a ramp of 0.2 s the goat would
        // reach 150 * 0.9 = 135 degrees in the first second.
        Assert.Equal(rate * (1f - (animal.TurnRampSeconds * 0.5f)), yaw, 3f);

        animal.ControlEnabled = false;
        var at = animal.Transform.Position;
        Move(t, 2f, forward: 1f, run: true);
        // With control off, the position must be exactly the same although forward and run are
        // still fed in.
        Assert.Equal(0f, animal.Speed);
        Assert.Equal(at, animal.Transform.Position);
    }

    [Theory]
    [InlineData("Zebra", false)]
    [InlineData("Zebra", true)]
    [InlineData("Elephant", false)]
    [InlineData("Goat", true)]
    public void A_short_key_tap_is_a_small_correction_and_a_held_turn_runs_at_a_believable_rate(string kind, bool run)
    {
        using var t = new TestRuntime();
        AnimalController? animal = null;
        t.Load(s =>
        {
            // The larger ground leaves room for about six seconds of running: the zebra at 11 m/s
            // covers under 70 m from z -200.
            PhysicsFixtures.Ground(s, size: 512f, resolution: 257);
            animal = Animal(s, kind, new Vector3(0f, 0f, -200f));
        });
        var walker = animal!;
        Move(t, 3f, forward: 1f, run: run);
        var start = Heading(walker);

        // A 0.15 s tap (9 frames), then straight on.
        for (var i = 0; i < 9; i++)
        {
            t.Runtime.Input.Add(InputActions.MoveX, 1f);
            // A sixtieth of a second makes Move run exactly one frame. Move adds a turn of 0
            // itself, so the 1 added just before is what steers that frame.
            Move(t, 1f / 60f, forward: 1f, run: run);
        }

        Move(t, 1f, forward: 1f, run: run);
        var tapped = Heading(walker) - start;
        Assert.InRange(tapped, 0.5f, 6f);
        // After a second without steering, the eased turn must be exactly zero, or the animal
        // would keep drifting off its line.
        Assert.Equal(0f, walker.TurnEased);

        // Held for two seconds: a steady turn, slower on the run, no spin.
        var before = Heading(walker);
        Move(t, 2f, forward: 1f, turn: -1f, run: run);
        var perSecond = MathF.Abs(Heading(walker) - before) / 2f;
        Assert.InRange(perSecond, 20f, 130f);
        if (run)
        {
            // Running must cut the turn below three quarters of the profile's rate: under 75
            // degrees a second for the zebra and 112.5 for the goat.
            Assert.True(perSecond < Profiles[kind].TurnSpeed * 0.75f, $"{perSecond:F0} deg/s on the run");
        }
    }

    [Fact]
    public void A_wall_stops_the_animal_and_a_goal_zone_notices_it()
    {
        using var t = new TestRuntime();
        AnimalController? animal = null;
        var entered = new List<string>();
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s);
            PhysicsFixtures.StaticBox(s, "Wall", new Vector3(0f, 1.5f, 12f), new Vector3(10f, 3f, 0.5f));
            var zone = PhysicsFixtures.Zone(s, "Goal", new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 2f));
            // The recorder sits on the zone's own object, so it hears what enters the zone. One
            // entry in the list means one notice for the whole pass.
            zone.SceneObject.AddComponent<Recorder>().Seen = entered;
            animal = Animal(s, "Zebra", Vector3.Zero);
        });
        Move(t, 6f, forward: 1f, run: true);
        Assert.Equal(["Zebra"], entered);
        var z = animal!.Transform.Position.Z;
        // The near face of the wall is at 12 - 0.25 = 11.75. The zebra's radius of 0.6 puts its
        // centre at 11.15 on contact, with 11.05 to 11.2 allowed.
        Assert.InRange(z, 11.75f - animal.Radius - 0.1f, 11.75f - animal.Radius + 0.05f);
    }

    /// <summary>
    /// The controller and Move must use the same name, or the run input would not reach the animal.
    /// </summary>
    private const string RunAction = "Run";

    private static AnimalController Animal(Scene s, string kind, Vector3 at)
    {
        var obj = s.CreateObject(kind);
        obj.Tag = "Player";
        obj.Transform.Position = at;
        var profile = Profiles[kind];
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = profile.Radius;
        capsule.Height = profile.Height;
        // Raising the capsule by half its height puts its foot at the object's origin, so the
        // object's position is a point on the ground.
        capsule.Center = new Vector3(0f, profile.Height * 0.5f, 0f);
        obj.AddComponent<RigidBody>().IsKinematic = true;
        var animal = obj.AddComponent<AnimalController>();
        animal.ApplyProfile(profile);
        animal.RunAction = RunAction;
        return animal;
    }

    /// <summary>
    /// Feeds the inputs afresh before each step, for whole frames only: a part of a frame left over
    /// in the seconds is dropped.
    /// </summary>
    private static void Move(TestRuntime t, float seconds, float forward = 0f, float turn = 0f, bool run = false)
    {
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            t.Runtime.Input.Add(InputActions.MoveY, forward);
            t.Runtime.Input.Add(InputActions.MoveX, turn);
            t.Runtime.Input.Add(RunAction, run ? 1f : 0f);
            t.Step();
        }
    }

    /// <summary>
    /// Gives degrees from -180 to 180, so the difference of two headings is the angle turned only
    /// while the turn does not cross that seam.
    /// </summary>
    private static float Heading(AnimalController animal) => MathF.Atan2(animal.Transform.Forward.X, animal.Transform.Forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// The type is written in full because plain Terrain means the engine's namespace of that name
    /// here.
    /// </summary>
    private sealed record TerrainOf(MudHaul.Engine.Terrain.Terrain Terrain);

    private sealed class Recorder : Behaviour
    {
        public List<string>? Seen { get; set; }

        protected override void OnTriggerEnter(Collider other) => Seen?.Add(other.SceneObject.Name);
    }
}
