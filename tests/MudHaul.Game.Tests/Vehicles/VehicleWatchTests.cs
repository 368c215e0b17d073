/*
 * Checks what VehicleWatch measures while a truck drives: greatest height above ground, top speed,
 * highest speed reached and number of flips. The constructor builds a floor, a loose crate and a
 * kinematic truck hanging 5 m up, with a Gate that holds the truck as its player. The tests set
 * the truck's pose directly and call Frames, which steps the scene and then samples the watch.
 * Physics does not move the truck, so each pose stays as set.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Vehicles;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Vehicles;

public sealed class VehicleWatchTests : IDisposable
{
    private const float WheelRadius = 0.5f;
    private const float Travel = 0.3f;
    private const float MountHeight = 0.8f;

    private readonly TestRuntime _t = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the watch's maxima and flip
    /// count start from nothing.
    /// </summary>
    private readonly VehicleWatch _watch = new();
    private TruckController _truck = null!;

    public VehicleWatchTests()
    {
        _t.Load(s =>
        {
            var floor = s.CreateObject("Floor");
            // The floor is 1 m thick and centred at -0.5, so its top lies at height 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

            // Loose cargo lying under the truck is not the ground.
            var crate = s.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
            // The crate's top is at 1 m and it reaches under all four wheels. If it counted as
            // ground, the gap would come out 1 m too small. Its rigid body is what marks it as
            // something that can move.
            crate.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 8f);
            crate.AddComponent<RigidBody>().Mass = 50f;

            var root = s.CreateObject("Truck");
            root.Transform.Position = new Vector3(0f, 5f, 0f);
            var body = root.AddComponent<RigidBody>();
            // Kinematic and without gravity, so the truck hangs at 5 m instead of falling and
            // turns only when a test turns it.
            body.IsKinematic = true;
            body.UseGravity = false;
            foreach (var (x, z) in new[] { (-1f, 2f), (1f, 2f), (-1f, -2f), (1f, -2f) })
            {
                var w = s.CreateObject("Wheel", root.Transform);
                w.Transform.LocalPosition = new Vector3(x, MountHeight, z);
                var wheel = w.AddComponent<WheelCollider>();
                wheel.Radius = WheelRadius;
                wheel.SuspensionDistance = Travel;
            }

            _truck = root.AddComponent<TruckController>();
            _truck.TopSpeedKmh = 70f;
            // Sample receives only the scene and the frame time, so the truck has to be reachable
            // through an object in the scene.
            s.CreateObject("Gate").AddComponent<Gate>().Player = _truck;
        });
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_gap_is_measured_from_the_lowest_wheel_to_what_never_moves_and_the_top_speed_is_the_trucks()
    {
        Frames(3);

        // Wheels hang at full droop: mount 0.8 m up, 0.3 m of travel, 0.5 m of tyre, over the floor at 0.
        Assert.Equal(5f + MountHeight - Travel - WheelRadius, _watch.MaxHeightAboveGroundM, 0.02f);
        Assert.Equal(70f, _watch.TopSpeedKmh);
        Assert.Equal(0, _watch.Flips);
    }

    [Fact]
    public void Upside_down_at_rest_for_a_second_is_one_flip_until_it_is_upright_again()
    {
        _truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // 50 frames are about 0.83 s, still short of the second that makes a flip.
        Frames(50);
        Assert.Equal(0, _watch.Flips);

        // The truck has now been on its roof for over three seconds. The count stays at 1, so a
        // flip is counted once and not once a second.
        Frames(150);
        Assert.Equal(1, _watch.Flips);

        _truck.Transform.Rotation = Quaternion.Identity;
        // Being upright for a moment is what allows the next flip to count.
        Frames(10);
        // 2.5 radians is about 143 degrees, so a truck need not lie exactly on its roof. This turn
        // is about X where the first was about Z, so the axis does not matter either.
        _truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2.5f);
        Frames(70);
        Assert.Equal(2, _watch.Flips);
    }

    [Fact]
    public void Sliding_along_on_its_roof_is_not_a_flip_yet()
    {
        _truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        for (var i = 0; i < 120; i++)
        {
            // 2 m/s at 60 frames a second, or 7.2 km/h, which the range below encloses. The slide
            // lasts two seconds, so only the movement keeps it from being a flip.
            _truck.Transform.Position += new Vector3(0f, 0f, 2f / 60f);
            Frames(1);
        }

        Assert.Equal(0, _watch.Flips);
        Assert.InRange(_watch.MaxSpeedKmh, 6f, 8f);
    }

    /// <summary>
    /// Samples after each step, so the watch sees the pose and frame time of the frame just
    /// finished. Its timing depends on getting every frame once.
    /// </summary>
    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _t.Step();
            _watch.Sample(_t.Scene, _t.Runtime.Clock.DeltaTime);
        }
    }

    /// <summary>
    /// Always open and never paused, so each sampled frame counts as driving.
    /// </summary>
    private sealed class Gate : Behaviour, IDrivingGate
    {
        public bool IsOpen => true;

        public bool IsPaused => false;

        public VehicleController? Player { get; set; }
    }
}
