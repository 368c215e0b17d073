/*
 * Measures how far a parked truck or its trailer drifts over simulated time. Each test builds its
 * scene inside the Load callback, steps for two seconds so the vehicle settles, records a pose,
 * steps on and compares. The settling has to come before the recorded pose, or the drop from the
 * spawn height could count as creep. Two tests park the truck by switching ControlEnabled off,
 * while the slope test goes through Hold, which presses the handbrake before each frame.
 */
using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Tests.Physics;
using MudHaul.Engine.Vehicles;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Vehicles;

/// <summary>A parked truck and its trailer stay where they were left, unless the slope is too steep for the tyres.</summary>
public class ParkedCreepTests
{
    [Fact]
    public void A_braked_truck_on_flat_ground_stays_put()
    {
        using var t = new TestRuntime();
        TruckController? truck = null;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, size: 256f);
            truck = PhysicsFixtures.Truck(s, new Vector3(0f, 0.1f, 0f), yawDegrees: 30f);
        });
        truck!.ControlEnabled = false;
        t.StepSeconds(2f);
        var start = truck.Transform.Position;
        var forward = truck.Transform.Forward;

        t.StepSeconds(20f);

        var moved = Vector3.Distance(start, truck.Transform.Position);
        Assert.True(moved < 0.05f, $"crept {moved:F3} m in 20 s");
        Assert.True(Degrees(forward, truck.Transform.Forward) < 0.2f, $"turned {Degrees(forward, truck.Transform.Forward):F2} degrees");
    }

    [Theory]
    [InlineData(5f, 0.8f, false)]
    [InlineData(12f, 0.8f, false)]
    [InlineData(35f, 0.3f, true)]
    public void A_truck_on_its_handbrake_holds_on_a_gentle_slope_and_slides_on_a_steep_slippery_one(float slopeDegrees, float friction, bool slides)
    {
        using var t = new TestRuntime();
        // Rise per metre of run: 12 degrees gives about 0.21, well under friction 0.8, so grip can
        // hold; 35 degrees gives about 0.70, over friction 0.3, so it can't.
        var grade = MathF.Tan(slopeDegrees * (MathF.PI / 180f));
        TruckController? truck = null;
        t.Load(s =>
        {
            var ground = PhysicsFixtures.Ground(s, (x, z) => 50f + (grade * z), maxHeight: 100f);
            ground.SceneObject.GetComponent<TerrainCollider>()!.Friction = friction;

            // Facing uphill, set down on the slope.
            truck = PhysicsFixtures.Truck(s, new Vector3(0f, 50.2f, 0f));
            // Uphill is +Z here and a negative pitch lifts the nose, so the truck lies parallel to
            // the slope.
            truck.Transform.EulerDegrees = new Vector3(-slopeDegrees, 0f, 0f);
        });

        Hold(t, 2f);
        var start = truck!.Transform.Position;

        // A slide is seen within a few seconds, before it runs off the map; a creep needs longer.
        Hold(t, slides ? 3f : 10f);
        var moved = Vector3.Distance(start, truck.Transform.Position);

        if (slides)
        {
            Assert.True(moved > 3f, $"held on {slopeDegrees} degrees at friction {friction}: moved {moved:F2} m");
            Assert.True(truck.Transform.Position.Z < start.Z, "did not slide downhill");
        }
        else
        {
            Assert.True(moved < 0.05f, $"crept {moved:F3} m in 10 s on {slopeDegrees} degrees");
        }
    }

    [Fact]
    public void A_coupled_trailer_behind_a_parked_truck_does_not_turn()
    {
        using var t = new TestRuntime();
        TruckController? truck = null;
        Trailer? trailer = null;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, size: 256f);
            truck = PhysicsFixtures.Truck(s, new Vector3(0f, 0.1f, -60f));
            trailer = PhysicsFixtures.Trailer(s, truck.Body!, new Vector3(0f, 0.1f, -68f));
        });
        truck!.ControlEnabled = false;
        t.StepSeconds(2f);
        // Without the joint the trailer would stand alone, and the turning check would prove
        // nothing about a coupled one.
        Assert.True(trailer!.IsJoined);
        var forward = trailer.Transform.Forward;
        var truckAt = truck.Transform.Position;

        t.StepSeconds(20f);

        var turned = Degrees(forward, trailer.Transform.Forward);
        Assert.True(turned < 1f, $"trailer turned {turned:F2} degrees in 20 s");
        Assert.True(Vector3.Distance(truckAt, truck.Transform.Position) < 0.05f, "the truck crept");
    }

    private static void Hold(TestRuntime t, float seconds)
    {
        // Counts at 60 frames a second, so 2 s is 120 presses and steps.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            t.Runtime.Input.Press(InputActions.Handbrake);
            t.Step();
        }
    }

    /// <summary>
    /// Angle between two directions in degrees. The clamp matters because rounding can push the dot
    /// product of two equal unit vectors just past 1, where Acos returns NaN and the callers'
    /// less-than checks would fail.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * (180f / MathF.PI);
}
