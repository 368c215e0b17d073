/*
 * Checks wheel contact, spin, steering and frame timing by running a truck, a crate and a ball
 * through a real simulation. The tests share one shape: a TestRuntime loads a scene built in a
 * callback, which also hands its objects out through captured locals, then steps run and the
 * results are read. Contacts are read only after a step, because the simulation fills them in.
 * Expected values come from geometry worked out by hand, so the placements in the callbacks and
 * the numbers in the asserts must change together.
 */
using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Vehicles;
using MudHaul.Testing;

using TerrainComponent = MudHaul.Engine.Terrain.Terrain;

namespace MudHaul.Engine.Tests.Physics;

public class WheelTests
{
    /// <summary>
    /// Rise per metre along z on a 20 degree slope, about 0.364. The terrain uses it as a height
    /// and the box ramp is turned by the same angle, so both grounds share one expected normal.
    /// </summary>
    private static readonly float Slope = MathF.Tan(20f * MathF.PI / 180f);

    [Theory]
    [InlineData("terrain")]
    [InlineData("box ramp")]
    public void A_wheel_on_a_slope_reports_the_point_and_normal_of_the_slope(string ground)
    {
        using var t = new TestRuntime();
        TruckController? truck = null;
        TerrainComponent? terrain = null;
        t.Load(s =>
        {
            if (ground == "terrain")
            {
                // Leaves terrain set, which later tells the loop which ground it is checking.
                terrain = PhysicsFixtures.Ground(s, (x, z) => 20f + (Slope * z), maxHeight: 80f);
            }
            else
            {
                // The ramp's centre, not its top, is at y = 20. The top face lies half the
                // thickness, 0.5, away along the normal.
                PhysicsFixtures.StaticBox(s, "Ramp", new Vector3(0f, 20f, 0f), new Vector3(20f, 1f, 30f), new Vector3(-20f, 0f, 0f));
            }

            // Sitting along the slope, nose uphill, wheels just touching.
            var surfaceY = ground == "terrain" ? 20f : 20f + (0.5f / MathF.Cos(20f * MathF.PI / 180f));
            // The surface height is taken at z = 0: on the ramp 0.5 / cos 20° is about 0.532 above
            // the centre, measured straight up. Going 0.1 below it makes the wheels touch on the
            // first step.
            truck = PhysicsFixtures.Truck(s, new Vector3(0f, surfaceY - 0.1f, 0f));
            truck.Transform.EulerDegrees = new Vector3(-20f, 0f, 0f);
        });
        t.Step();

        // The surface y = 20 + Slope * z rises with z, so its normal leans back towards -z.
        var expectedNormal = Vector3.Normalize(new Vector3(0f, 1f, -Slope));
        foreach (var wheel in truck!.FrontWheels.Concat(truck.RearWheels))
        {
            Assert.True(wheel.GetGroundHit(out var hit), $"{wheel.Name} is not touching");
            // A dot product of 0.999 between unit vectors allows about 2.6 degrees of error.
            Assert.True(Vector3.Dot(hit.Normal, expectedNormal) > 0.999f, $"{wheel.Name} normal {hit.Normal}");
            if (terrain is not null)
            {
                Assert.IsType<TerrainCollider>(hit.Collider);
                Assert.Equal(terrain.SampleHeight(hit.Point), hit.Point.Y, 0.02f);
            }
            else
            {
                Assert.Equal("Ramp", hit.Collider!.SceneObject.Name);
                // Distance from the ramp's centre along the normal. A point on the top face gives
                // 0.5 wherever it lies on the slope, so one value serves all the wheels.
                var onPlane = Vector3.Dot(hit.Point - new Vector3(0f, 20f, 0f), expectedNormal);
                Assert.Equal(0.5f, onPlane, 0.02f);
            }

            Assert.True(hit.Force > 0f);
        }
    }

    [Fact]
    public void A_wheel_in_the_air_reports_no_contact_until_it_lands()
    {
        using var t = new TestRuntime();
        TruckController? truck = null;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s);
            truck = PhysicsFixtures.Truck(s, new Vector3(0f, 6f, 0f));
        });
        t.Step();
        var wheel = truck!.FrontWheels[0];
        // A miss still fills in the hit: no collider, and a point at the bottom of the wheel with
        // the suspension fully extended, as checked below.
        Assert.False(wheel.GetGroundHit(out var hit));
        Assert.False(wheel.IsGrounded);
        Assert.Null(hit.Collider);
        var mount = wheel.Transform.Position;
        Assert.Equal(mount.Y - wheel.SuspensionDistance - wheel.Radius, hit.Point.Y, 0.05f);

        // Long enough for the truck to drop from 6 m and settle, so that the contact point lies on
        // the ground at y = 0.
        t.StepSeconds(3f);
        Assert.True(wheel.GetGroundHit(out hit));
        Assert.Equal(0f, hit.Point.Y, 0.01f);
    }

    [Fact]
    public void Wheels_spin_with_the_ground_speed_and_the_front_ones_steer()
    {
        using var t = new TestRuntime();
        TruckController? truck = null;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, size: 512f, resolution: 257);
            truck = PhysicsFixtures.Truck(s, new Vector3(0f, 0.1f, -150f));
        });
        for (var i = 0; i < 180; i++)
        {
            // The input is added again before each step, so the throttle stays on for the whole
            // run.
            t.Runtime.Input.Add(InputActions.Throttle, 0.7f);
            t.Step();
        }

        var rear = truck!.RearWheels[0];
        // Metres per second over the circumference gives turns per second, and 60 makes that turns
        // per minute. The 2 % margin below leaves room for a little slip.
        var expectedRpm = truck.ForwardSpeed / (2f * MathF.PI * rear.Radius) * 60f;
        // Rules out a truck that stood still, for which a speed and an rpm of zero would agree.
        Assert.True(truck.ForwardSpeed > 5f);
        Assert.Equal(expectedRpm, rear.Rpm, expectedRpm * 0.02f);
        var angle = rear.SpinAngle;
        for (var i = 0; i < 60; i++)
        {
            t.Runtime.Input.Add(InputActions.Throttle, 0.7f);
            t.Runtime.Input.Add(InputActions.Steer, 1f);
            t.Step();
        }

        Assert.NotEqual(angle, rear.SpinAngle);

        var front = truck.FrontWheels[0];
        Assert.True(front.SteerAngle > 5f);
        Assert.Equal(0f, rear.SteerAngle);
        front.GetWorldPose(out var position, out var rotation);
        var rolling = Vector3.Transform(Vector3.UnitZ, rotation);
        var heading = truck.Transform.Forward;
        Assert.True(Vector3.Cross(heading, rolling).Y < 0f, "front wheel does not point to the right");
        // The wheel's pose hangs below its mount by the suspension, so the two heights must
        // differ.
        Assert.True(position.Y < front.Transform.Position.Y);
    }

    [Fact]
    public void A_wheel_stands_on_the_ground_under_a_loose_crate_not_on_the_crate()
    {
        using var t = new TestRuntime();
        TruckController truck = null!;
        RigidBody crate = null!;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, (x, z) => 1f);

            // A light crate lying where the truck's front left wheel will come down.
            var c = s.CreateObject("Crate");
            // The crate is 0.5 high and the ground is at 1, so a centre at 1.25 rests it exactly
            // on the ground.
            c.Transform.Position = new Vector3(-1.1f, 1.25f, 2.4f);
            c.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.5f, 0.8f);
            crate = c.AddComponent<RigidBody>();
            crate.Mass = 40f;
            truck = PhysicsFixtures.Truck(s, new Vector3(0f, 1.4f, 0f));
        });

        // No step has run yet, so the wheel array may still be empty. The wheel is then found by
        // its child name instead.
        var wheel = truck.FrontWheels.Length > 0 ? truck.FrontWheels[0] : truck.SceneObject.Transform.Find("FL")!.SceneObject.GetComponent<WheelCollider>()!;
        var lowest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            t.Step();
            if (wheel.GetGroundHit(out var hit))
            {
                Assert.NotEqual("Crate", hit.Collider?.SceneObject.Name);
            }

            // The lowest height over the whole run is kept, so a crate pushed down and popped up
            // again still fails. Its centre may drop from 1.25 to 1.1 at most.
            lowest = MathF.Min(lowest, crate.Transform.Position.Y);
        }

        // The crate is met by the truck's body instead, and never pushed into the ground.
        Assert.True(lowest > 1.1f, $"the crate sank to {lowest}");
    }

    [Fact]
    public void A_slow_frame_moves_the_world_as_far_as_the_clock_runs()
    {
        // Returns how far a ball falls in one second cut into frames of the given length: 60 short
        // frames or 10 long ones.
        float Fallen(float frameSeconds)
        {
            using var t = new TestRuntime();
            RigidBody ball = null!;
            t.Load(s => ball = PhysicsFixtures.Ball(s, "Ball", new Vector3(0f, 100f, 0f)));
            // The small margin absorbs rounding in the summed time. Without it a sum just under 1
            // would run one frame too many and spoil the comparison.
            for (var time = 0f; time < 1f - 1e-4f; time += frameSeconds)
            {
                t.Step(1, frameSeconds);
            }

            return 100f - ball.Transform.Position.Y;
        }

        // The window plays a stall as a 0.1 s frame: the physics covers all of it, not four steps of it.
        Assert.Equal(Fallen(1f / 60f), Fallen(0.1f), 0.15f);
    }
}
