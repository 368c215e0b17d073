/*
 * Drives a truck through simulated runs and checks speed, braking, steering, collisions, towing
 * and repeatability. Many tests get a settled truck from FlatRun, others load their own terrain
 * and obstacles. Drive then feeds constant throttle, brake and steer values before each frame and
 * calls an optional callback after it, which the tests use to keep running peaks, so a limit
 * broken for a single frame is still seen. The wall and ramp tests instead set the body's velocity
 * and step frame by frame themselves.
 */
using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Tests.Physics;
using MudHaul.Engine.Vehicles;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Vehicles;

public class TruckTests
{
    [Fact]
    public void On_flat_ground_the_truck_reaches_its_top_speed_and_the_brake_stops_it()
    {
        using var t = new TestRuntime();
        var truck = FlatRun(t);
        var top = 0f;
        Drive(t, 25f, throttle: 1f, onFrame: () => top = MathF.Max(top, truck.SpeedKmh));
        Assert.InRange(top, truck.TopSpeedKmh * 0.96f, truck.TopSpeedKmh * 1.01f);
        Assert.True(MathF.Abs(truck.Transform.Forward.X) < 0.05f, "drifted off a straight line");

        var frames = 0;
        // Stops at 0.3 rather than 0, because a brake held at a standstill starts the truck
        // reversing. The cap of 600 frames ends the loop if it never slows, and the 10 s that
        // gives then fails the range below.
        while (truck.ForwardSpeed > 0.3f && frames < 600)
        {
            Drive(t, 1f / 60f, brake: 1f);
            frames++;
        }

        // A heavy truck stops from top speed in a few seconds, not at once.
        Assert.InRange(frames / 60f, 1.5f, 6f);
        Drive(t, 2f);
        Assert.True(truck.SpeedKmh < 1f);
    }

    [Theory]
    [InlineData(15f, 15f)]
    [InlineData(0f, 80f)]
    public void With_the_limiter_set_the_truck_never_goes_faster(float limit, float expectedTop)
    {
        using var t = new TestRuntime();
        var truck = FlatRun(t);
        truck.Limiter!.SpeedLimit = limit;
        var top = 0f;
        Drive(t, 20f, throttle: 1f, onFrame: () => top = MathF.Max(top, truck.SpeedKmh));
        // With limit 15 the peak must lie between 14.25 and 15.001; with limit 0, which means no
        // cap, between 76 and 80.8.
        Assert.InRange(top, expectedTop * 0.95f, limit > 0f ? limit + 1e-3f : expectedTop * 1.01f);

        // Lifting the cap lets it pull away again.
        truck.Limiter.SpeedLimit = 0f;
        Drive(t, 10f, throttle: 1f);
        Assert.True(truck.SpeedKmh > 40f);
    }

    [Fact]
    public void The_limiter_holds_downhill_too()
    {
        using var t = new TestRuntime();
        TruckController? truck = null;
        t.Load(s =>
        {
            // Falls 0.2 m per metre along +Z, about 11.3 degrees. At z = -100 the ground is
            // therefore at 80 m, and the positive pitch below points the nose down the slope.
            PhysicsFixtures.Ground(s, (x, z) => 60f - (0.2f * z), maxHeight: 120f, size: 256f, resolution: 257);
            truck = PhysicsFixtures.Truck(s, new Vector3(0f, 60f + 20f, -100f));
            truck.Transform.EulerDegrees = new Vector3(11.3f, 0f, 0f);
        });
        truck!.Limiter!.SpeedLimit = 15f;
        var top = 0f;
        Drive(t, 12f, onFrame: () => top = MathF.Max(top, truck.SpeedKmh));
        Assert.True(top <= 15f + 1e-3f, $"rolled to {top} km/h");
        // No throttle was given, so this shows the slope did get the truck rolling; one that stood
        // still would pass the cap check too.
        Assert.True(top > 10f);
    }

    [Fact]
    public void Brake_held_at_a_standstill_reverses_up_to_the_reverse_top_speed()
    {
        using var t = new TestRuntime();
        var truck = FlatRun(t);
        Drive(t, 10f, brake: 1f);
        Assert.True(truck.IsReversing);
        Assert.True(truck.ForwardSpeed < 0f);
        // SpeedKmh is compared as a positive number although ForwardSpeed is negative, so it
        // doesn't carry the direction.
        Assert.InRange(truck.SpeedKmh, truck.ReverseTopSpeedKmh * 0.9f, truck.ReverseTopSpeedKmh * 1.02f);
    }

    [Fact]
    public void Steering_turns_the_truck_and_gives_less_lock_at_speed()
    {
        using var t = new TestRuntime();
        var truck = FlatRun(t);
        Drive(t, 1f, steer: 1f);
        // The truck has not been driven yet, so this is the full lock that the angle at speed is
        // measured against.
        var lockAtRest = truck.SteerAngle;
        Assert.Equal(truck.MaxSteerAngle, lockAtRest, 0.5f);

        Drive(t, 12f, throttle: 1f);
        // Read after 12 s without steering input and checked below to be near zero, so the angle
        // measured next comes from the new input alone.
        var fast = truck.SteerAngle;
        Drive(t, 1f, throttle: 1f, steer: 1f);
        Assert.True(truck.SteerAngle < lockAtRest * 0.5f, $"lock at speed {truck.SteerAngle}");

        // Heading swings to the right (clockwise from above) and the truck stays on its wheels.
        Assert.True(truck.Transform.Forward.X > 0.2f);
        Assert.True(truck.Transform.Up.Y > 0.9f);
        Assert.True(fast < 1f);
    }

    [Fact]
    public void Keyboard_steering_ramps_in_and_out_and_builds_slower_at_speed()
    {
        using var t = new TestRuntime();
        var truck = FlatRun(t);

        // At a standstill a tap moves the wheels a little and they come straight back.
        var peak = 0f;
        Drive(t, 0.15f, steer: 1f, onFrame: () => peak = MathF.Max(peak, truck.SteerAngle));
        // Nine frames of full input must move the wheels visibly, but not jump them to full lock.
        Assert.InRange(peak, 2f, truck.MaxSteerAngle * 0.6f);
        Drive(t, 0.5f);
        Assert.Equal(0f, truck.SteerAngle, 0.01f);

        var atRest = FramesToFullInput(t, truck, throttle: 0f);
        // Steering is released before the second count, as FramesToFullInput starts from the
        // current SteerEased and a leftover value would shorten it.
        Drive(t, 0.5f);
        Drive(t, 10f, throttle: 1f);
        Assert.True(truck.SpeedKmh > 50f);
        var atSpeed = FramesToFullInput(t, truck, throttle: 1f);
        Assert.InRange(atRest, 12, 24);
        // With 16 frames at rest, for example, more than 24 are needed at speed.
        Assert.True(atSpeed > atRest * 1.5f, $"{atSpeed} frames at speed, {atRest} at rest");
    }

    [Fact]
    public void With_the_control_switch_off_input_is_ignored_and_the_truck_halts()
    {
        using var t = new TestRuntime();
        var truck = FlatRun(t);
        Drive(t, 6f, throttle: 1f);
        Assert.True(truck.SpeedKmh > 30f);
        truck.ControlEnabled = false;
        // Throttle and steering stay held, so the halt and the centred wheels show that input is
        // ignored, not merely absent.
        Drive(t, 8f, throttle: 1f, steer: 1f);
        Assert.True(truck.SpeedKmh < 0.5f);
        Assert.Equal(0f, truck.ThrottleInput);
        Assert.Equal(0f, truck.SteerAngle, 0.01f);
    }

    [Fact]
    public void Driving_into_a_wall_at_30_metres_a_second_stops_short_of_it()
    {
        using var t = new TestRuntime();
        TruckController? truck = null;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, size: 256f, resolution: 257);
            PhysicsFixtures.StaticBox(s, "Wall", new Vector3(0f, 2f, 30f), new Vector3(12f, 4f, 0.4f));
            truck = PhysicsFixtures.Truck(s, new Vector3(0f, 0f, 0f));
        });
        t.Step();
        // At 30 m/s the truck covers 0.5 m a frame, more than the wall's 0.4 m thickness, so
        // testing only end positions could step over it. The nose starts at z = 3.5 and would
        // arrive after about 53 frames, well inside the 120.
        truck!.Body!.Velocity = new Vector3(0f, 0f, 30f);
        for (var i = 0; i < 120; i++)
        {
            t.Runtime.Input.Add(InputActions.Throttle, 1f);
            t.Step();
            var nose = truck.Transform.TransformPoint(new Vector3(0f, 1.5f, 3.5f));
            Assert.True(nose.Z < 30f, $"nose at {nose.Z} in frame {i}");
        }
    }

    [Fact]
    public void Over_a_ramp_at_30_metres_a_second_the_truck_flies_and_lands_beyond_it()
    {
        using var t = new TestRuntime();
        TruckController? truck = null;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, size: 512f, resolution: 257);
            // Tilted by 20 degrees, the box's top face starts at ground height near z = 41 and
            // rises to about 4 m near z = 52. The centre's 1.812 and 6.568 put the lower edge
            // there, so they have to change along with the size or the angle.
            PhysicsFixtures.StaticBox(s, "Ramp", new Vector3(0f, 1.812f, 6.568f + 40f), new Vector3(6f, 0.4f, 11.7f), new Vector3(-20f, 0f, 0f));
            truck = PhysicsFixtures.Truck(s, new Vector3(0f, 0f, 0f));
        });
        t.Step();
        truck!.Body!.Velocity = new Vector3(0f, 0f, 30f);
        var highest = 0f;
        for (var i = 0; i < 240; i++)
        {
            t.Step();
            var p = truck.Transform.Position;
            highest = MathF.Max(highest, p.Y);

            // No corner of the chassis floor ever sinks into the ramp.
            foreach (var corner in new[] { new Vector3(-1.2f, 0.8f, 3.5f), new Vector3(1.2f, 0.8f, 3.5f), new Vector3(-1.2f, 0.8f, -3.5f), new Vector3(1.2f, 0.8f, -3.5f) })
            {
                var c = truck.Transform.TransformPoint(corner);
                // Looks only at corners over the ramp, slightly inside its ends and its 3 m half
                // width, where the plane below matches the top face.
                if (c.Z > 41.5f && c.Z < 51.5f && MathF.Abs(c.X) < 2.9f)
                {
                    // Height of the top face under the corner: at z = 51 it is 0.364 * 10 = 3.64
                    // m, and the corner may lie at most 0.25 m below that.
                    var surface = MathF.Tan(20f * MathF.PI / 180f) * (c.Z - 41f);
                    Assert.True(c.Y > surface - 0.25f, $"chassis inside the ramp at {c} in frame {i}");
                }
            }
        }

        Assert.True(highest > 4f, "never left the ramp");
        Assert.True(truck.Transform.Position.Z > 60f);
        Assert.True(truck.Transform.Position.Y > -0.5f, "fell through the ground");
    }

    [Fact]
    public void A_trailer_follows_at_the_hitch_and_swings_in_a_turn()
    {
        using var t = new TestRuntime();
        TruckController? truck = null;
        Trailer? trailer = null;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, size: 512f, resolution: 257);
            truck = PhysicsFixtures.Truck(s, new Vector3(0f, 0f, -150f));
            trailer = PhysicsFixtures.Trailer(s, truck.Body!, new Vector3(0f, 0f, -158f));
        });
        Drive(t, 8f, throttle: 0.8f);
        Assert.True(trailer!.IsJoined);
        var maxSwing = 0f;
        // The hitch is checked in each frame of the turn, and the swing is taken without its sign
        // so that either direction counts.
        Drive(t, 6f, throttle: 0.4f, steer: 1f, onFrame: () =>
        {
            maxSwing = MathF.Max(maxSwing, MathF.Abs(trailer.ArticulationAngle));
            var hitch = trailer.Transform.TransformPoint(trailer.HitchPoint);
            var tow = truck!.Transform.TransformPoint(trailer.TowPoint);
            Assert.True(Vector3.Distance(hitch, tow) < 0.15f, $"hitch {Vector3.Distance(hitch, tow)} m apart");
        });
        Assert.InRange(maxSwing, 5f, trailer.MaxArticulation + 2f);
        Assert.True(trailer.Transform.Up.Y > 0.9f);

        trailer.Uncouple();
        Drive(t, 4f, throttle: 1f);
        Assert.False(trailer.IsJoined);
        // The pair started 8 m apart, so more than 12 m means the truck drove off without the
        // trailer.
        Assert.True(Vector3.Distance(trailer.Transform.Position, truck!.Transform.Position) > 12f);
    }

    [Fact]
    public void The_same_inputs_give_exactly_the_same_run_twice()
    {
        var first = Run();
        var second = Run();
        // Compared without a tolerance, so even a small rounding difference between the runs
        // fails.
        Assert.Equal(first, second);

        // Builds a new runtime on each call, and the inputs depend on the frame index alone. The
        // ball's position is returned too, so a body the inputs don't drive is also compared.
        static (Vector3, Quaternion, Vector3) Run()
        {
            using var t = new TestRuntime();
            TruckController? truck = null;
            t.Load(s =>
            {
                PhysicsFixtures.Ground(s, (x, z) => 3f + (MathF.Sin(x * 0.1f) * MathF.Cos(z * 0.13f)), size: 256f, resolution: 257);
                truck = PhysicsFixtures.Truck(s, new Vector3(0f, 5f, -80f));
                PhysicsFixtures.Trailer(s, truck.Body!, new Vector3(0f, 5f, -88f));
                PhysicsFixtures.Ball(s, "ball", new Vector3(3f, 9f, -60f));
            });
            for (var i = 0; i < 600; i++)
            {
                // Each 200 frames give throttle for 0 to 149, neither pedal for 150 to 169 and
                // brake for 170 to 199; the 600 frames repeat that three times.
                t.Runtime.Input.Add(InputActions.Throttle, i % 200 < 150 ? 1f : 0f);
                t.Runtime.Input.Add(InputActions.Steer, MathF.Sin(i * 0.02f));
                t.Runtime.Input.Add(InputActions.Brake, i % 200 >= 170 ? 1f : 0f);
                t.Step();
            }

            var ball = t.Scene.Find("ball")!.Transform.Position;
            return (truck!.Transform.Position, truck.Transform.Rotation, ball);
        }
    }

    /// <summary>
    /// Starting at z = -450 leaves a long straight along +Z for the runs at top speed, and the half
    /// second of stepping lets the truck settle before a test measures it.
    /// </summary>
    private static TruckController FlatRun(TestRuntime t)
    {
        TruckController? truck = null;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, size: 1024f, resolution: 513);
            truck = PhysicsFixtures.Truck(s, new Vector3(0f, 0.1f, -450f));
        });
        t.StepSeconds(0.5f);
        return truck!;
    }

    /// <summary>
    /// Counts frames of full steer until SteerEased reaches 0.999, from whatever value it has at
    /// the call. Returns 0 if it is already there and 120 if 2 s are not enough.
    /// </summary>
    private static int FramesToFullInput(TestRuntime t, TruckController truck, float throttle)
    {
        var frames = 0;
        while (truck.SteerEased < 0.999f && frames < 120)
        {
            Drive(t, 1f / 60f, throttle: throttle, steer: 1f);
            frames++;
        }

        return frames;
    }

    /// <summary>
    /// Rounds to whole frames at 60 a second with a minimum of one, so 0.15 s is 9 frames and 1f /
    /// 60f is one. Inputs are added again before each step, and onFrame runs after it, so it reads
    /// the state that step produced.
    /// </summary>
    private static void Drive(TestRuntime t, float seconds, float throttle = 0f, float brake = 0f, float steer = 0f, Action? onFrame = null)
    {
        var frames = Math.Max(1, (int)MathF.Round(seconds * 60f));
        for (var i = 0; i < frames; i++)
        {
            t.Runtime.Input.Add(InputActions.Throttle, throttle);
            t.Runtime.Input.Add(InputActions.Brake, brake);
            t.Runtime.Input.Add(InputActions.Steer, steer);
            t.Step();
            onFrame?.Invoke();
        }
    }
}
