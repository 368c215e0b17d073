/*
 * Checks where the trailer's hitch point lies relative to the truck's tow point after the truck is
 * teleported, the trailer is coupled again, or both are placed by hand. Build loads flat ground
 * with a truck and a trailer given the truck's body, and each test steps the pair before
 * disturbing it. HitchGap supplies the distance the tests assert on, while separate checks on the
 * truck's position catch a gap that closed because the truck was pulled to the trailer.
 */
using System.Numerics;
using MudHaul.Engine.Tests.Physics;
using MudHaul.Engine.Vehicles;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Vehicles;

/// <summary>Coupling and teleporting: the trailer ends up on the hitch, and the joint never drags the tractor.</summary>
public class TrailerTests
{
    /// <summary>How the truck is moved: by its transform alone, or with <see cref="Trailer.Couple"/> called again.</summary>
    public static TheoryData<float, float, float, bool> Moves => new()
    {
        { 40f, 30f, 0f, false },
        { -60f, 20f, 90f, false },
        { 30f, -40f, 180f, false },
        { 40f, 30f, 0f, true },
        { -60f, 20f, 90f, true },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_teleported_tractor_keeps_its_trailer_on_the_hitch_and_is_not_dragged_back(float x, float z, float yaw, bool coupleAgain)
    {
        using var t = new TestRuntime();
        var (truck, trailer) = Build(t);
        t.StepSeconds(1f);
        Assert.True(trailer.IsJoined);

        var target = new Vector3(x, 0.1f, z);
        // A yaw of 90 turns the truck's forward from +Z to +X.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
        truck.Transform.SetPositionAndRotation(target, rotation);
        if (coupleAgain)
        {
            trailer.Couple(truck.Body!);
        }

        // Checked after each of 90 frames, 1.5 s, so a gap that opens and closes again still
        // fails.
        for (var i = 0; i < 90; i++)
        {
            t.Step();
            Assert.True(HitchGap(truck, trailer) < 0.2f, $"hitch {HitchGap(truck, trailer):F2} m apart in frame {i}");
        }

        // Height is left out, since the truck may settle from the 0.1 m it is set down at.
        var moved = new Vector2(truck.Transform.Position.X - target.X, truck.Transform.Position.Z - target.Z).Length();
        Assert.True(moved < 0.5f, $"the truck was pulled {moved:F2} m from where it was put");
        Assert.True(MathF.Abs(trailer.ArticulationAngle) < 3f, $"trailer at {trailer.ArticulationAngle:F1} degrees");
        Assert.True(trailer.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void Coupling_lines_a_loose_trailer_up_behind_the_hitch_at_once()
    {
        using var t = new TestRuntime();
        var (truck, trailer) = Build(t);
        t.StepSeconds(0.5f);
        trailer.Uncouple();
        t.StepSeconds(0.2f);
        Assert.False(trailer.IsJoined);

        // Left far off, turned across: coupling brings it over before the joint takes hold.
        trailer.Transform.SetPositionAndRotation(new Vector3(30f, 0.5f, 20f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f));
        t.Step();
        // Taken before coupling, so the last check covers the placement as well as the second of
        // stepping after it.
        var truckAt = truck.Transform.Position;
        trailer.Couple(truck.Body!);
        // No step runs between Couple and these two checks, so Couple itself has to move the
        // trailer. A dot product of 0.999 allows about 2.6 degrees.
        Assert.True(HitchGap(truck, trailer) < 0.01f, "not placed when coupled");
        Assert.True(Vector3.Dot(trailer.Transform.Forward, truck.Transform.Forward) > 0.999f, "not lined up");

        t.StepSeconds(1f);
        Assert.True(trailer.IsJoined);
        Assert.True(HitchGap(truck, trailer) < 0.15f);
        Assert.True(Vector3.Distance(truckAt, truck.Transform.Position) < 0.3f, "the coupling moved the truck");
    }

    [Fact]
    public void A_trailer_the_game_places_in_the_same_step_keeps_that_placement()
    {
        using var t = new TestRuntime();
        var (truck, trailer) = Build(t);
        t.StepSeconds(1f);

        // A respawn that puts both down itself, the trailer swung 20 degrees about the hitch: not carried over that.
        var truckRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The truck goes first, because the hitch position below is read from its new pose.
        truck.Transform.SetPositionAndRotation(new Vector3(40f, 0.1f, 10f), truckRotation);
        var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -20f * (MathF.PI / 180f));
        // Both turns are about Y, so the trailer's yaw is 90 - 20 = 70 degrees.
        var trailerRotation = swing * truckRotation;
        var hitch = truck.Transform.TransformPoint(trailer.TowPoint);
        // Solves position + rotated HitchPoint = hitch for the position, so the two points meet
        // despite the swing.
        trailer.Transform.SetPositionAndRotation(hitch - Vector3.Transform(trailer.HitchPoint, trailerRotation), trailerRotation);
        t.Step(2);

        // A trailer realigned behind the truck would read near 0 here; the kept swing reads about
        // -20.
        Assert.InRange(trailer.ArticulationAngle, -21.5f, -18.5f);
        Assert.True(HitchGap(truck, trailer) < 0.2f);
        Assert.True(Vector3.Distance(truck.Transform.Position, new Vector3(40f, 0.1f, 10f)) < 0.3f);
    }

    /// <summary>
    /// Both points are read from the trailer, but TowPoint is in the truck's local space and
    /// HitchPoint in the trailer's, so each goes through its own transform first.
    /// </summary>
    private static float HitchGap(TruckController truck, Trailer trailer) =>
        Vector3.Distance(truck.Transform.TransformPoint(trailer.TowPoint), trailer.Transform.TransformPoint(trailer.HitchPoint));

    private static (TruckController Truck, Trailer Trailer) Build(TestRuntime t)
    {
        TruckController? truck = null;
        Trailer? trailer = null;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, size: 256f, resolution: 129);
            truck = PhysicsFixtures.Truck(s, new Vector3(0f, 0.1f, -60f));
            trailer = PhysicsFixtures.Trailer(s, truck.Body!, new Vector3(0f, 0.1f, -68f));
        });
        // The scene callback fills both locals, so this relies on Load running it before
        // returning.
        return (truck!, trailer!);
    }
}
