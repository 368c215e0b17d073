/*
 * Checks which enter and exit calls a trigger zone and the body inside it receive, and in what
 * order. Ear components write the calls into a shared journal, so "Z.exit:Car" means that the
 * listener labelled Z lost the object Car. Most tests call Build for a 4 m zone at the origin and
 * a kinematic car 30 m away, place the car by writing its transform, step some frames and compare
 * the whole journal. Pairs are worked out as the physics steps, so a change shows up after a step
 * and not at once.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// A listener hears the exit as long as its own object is active and not destroyed. Switching
    /// off a collider or the rigid body leaves both objects active, so both hear it; deactivating
    /// or destroying one side leaves just the other.
    /// </summary>
    public static TheoryData<string, string[]> WhileInside => new()
    {
        { "body leaves", ["Z.exit:Car", "C.exit:Zone"] },
        { "zone collider disabled", ["Z.exit:Car", "C.exit:Zone"] },
        { "zone object deactivated", ["C.exit:Zone"] },
        { "zone destroyed", ["C.exit:Zone"] },
        { "body collider disabled", ["Z.exit:Car", "C.exit:Zone"] },
        { "body deactivated", ["Z.exit:Car"] },
        { "body destroyed", ["Z.exit:Car"] },
        { "rigid body disabled", ["Z.exit:Car", "C.exit:Zone"] },
        { "zone collider off and on in one frame", [] },
        { "stays inside", [] },
    };

    [Theory]
    [MemberData(nameof(WhileInside))]
    public void A_pair_ends_with_an_exit_to_whoever_still_listens(string action, string[] expected)
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var rig = Build(t, journal);
        rig.Car.Transform.Position = Vector3.Zero;
        t.Step(2);
        Assert.Equal(["Z.enter:Car", "C.enter:Zone"], journal);
        journal.Clear();

        // "stays inside" matches no case: the frames run on unchanged, and the enter calls must
        // not be repeated.
        switch (action)
        {
            case "body leaves":
                rig.Car.Transform.Position = new Vector3(20f, 0f, 0f);
                break;
            case "zone collider disabled":
                rig.ZoneCollider.Enabled = false;
                break;
            case "zone object deactivated":
                rig.Zone.SetActive(false);
                break;
            case "zone destroyed":
                t.Scene.Destroy(rig.Zone);
                break;
            case "body collider disabled":
                rig.Car.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "body deactivated":
                rig.Car.SetActive(false);
                break;
            case "body destroyed":
                t.Scene.Destroy(rig.Car);
                break;
            case "rigid body disabled":
                rig.Car.GetComponent<RigidBody>()!.Enabled = false;
                break;
            case "zone collider off and on in one frame":
                // Pairs are compared from step to step, so a collider that is off and on again
                // before the next step counts as never having left.
                rig.ZoneCollider.Enabled = false;
                rig.ZoneCollider.Enabled = true;
                break;
        }

        t.Step(3);
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_re_enabled_zone_reports_the_body_inside_again()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var rig = Build(t, journal);
        rig.Car.Transform.Position = Vector3.Zero;
        t.Step(2);
        // Frames are stepped between off and on, unlike the toggle within one frame, so here the
        // pair really ends and the body still inside is reported as new.
        rig.ZoneCollider.Enabled = false;
        t.Step(2);
        rig.ZoneCollider.Enabled = true;
        t.Step(2);
        Assert.Equal(["Z.enter:Car", "C.enter:Zone", "Z.exit:Car", "C.exit:Zone", "Z.enter:Car", "C.enter:Zone"], journal);
    }

    [Fact]
    public void Two_bodies_in_one_zone_are_two_pairs()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var rig = Build(t, journal);
        var other = KinematicCar(t.Scene, "Van", new Vector3(0f, 0f, 30f), journal, "V");
        // Car and van are 1 m wide and stand at x = -1 and 1, so both are inside the zone, which
        // reaches from -2 to 2, without touching each other.
        rig.Car.Transform.Position = new Vector3(-1f, 0f, 0f);
        other.Transform.Position = new Vector3(1f, 0f, 0f);
        t.Step(2);
        rig.Car.Transform.Position = new Vector3(-30f, 0f, 0f);
        t.Step(2);
        Assert.Equal(
            ["Z.enter:Car", "C.enter:Zone", "Z.enter:Van", "V.enter:Zone", "Z.exit:Car", "C.exit:Zone"],
            journal);
        Assert.Equal(1, t.Scene.GetSystem<PhysicsWorld>().TriggerPairCount);
    }

    [Fact]
    public void A_body_with_several_colliders_enters_once_and_the_root_hears_it()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var rig = Build(t, journal);
        // The cab has a collider but no RigidBody of its own, so it counts as part of the car's
        // body. It is in the zone too, yet its Ear writes nothing: the calls go to the object that
        // holds the body.
        var cab = t.Scene.CreateObject("Cab", rig.Car.Transform);
        cab.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        cab.AddComponent<BoxCollider>();
        cab.AddComponent<Ear>().Listen(journal, "cab");
        rig.Car.Transform.Position = Vector3.Zero;
        t.Step(2);

        // One body, one pair; the argument is the first of its colliders found in the zone.
        Assert.Equal(["Z.enter:Car", "C.enter:Zone"], journal);
    }

    [Fact]
    public void A_body_that_is_a_trigger_itself_reports_zones_and_walls_it_passes()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        SceneObject? ghost = null;
        t.Load(s =>
        {
            PhysicsFixtures.Zone(s, "Zone", new Vector3(0f, 0f, 0f), new Vector3(4f)).SceneObject.AddComponent<Ear>().Listen(journal, "Z");
            PhysicsFixtures.StaticBox(s, "Wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 0.5f)).SceneObject.AddComponent<Ear>().Listen(journal, "W");
            ghost = KinematicCar(s, "Ghost", new Vector3(0f, 0f, -10f), journal, "G");
            // With its own collider a trigger, the ghost also pairs with the solid wall; two solid
            // colliders would send no trigger calls.
            ghost.GetComponent<BoxCollider>()!.IsTrigger = true;
        });
        ghost!.Transform.Position = Vector3.Zero;
        t.Step(2);
        ghost.Transform.Position = new Vector3(0f, 0f, 10f);
        t.Step(2);
        Assert.Equal(
            ["Z.enter:Ghost", "G.enter:Zone", "Z.exit:Ghost", "G.exit:Zone", "W.enter:Ghost", "G.enter:Wall"],
            journal);
    }

    [Fact]
    public void Static_colliders_never_pair_and_a_paused_game_sends_nothing()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var rig = Build(t, journal);
        // This load replaces the scene that Build made. The tuple takes the new car and keeps the
        // old zone, which the rest of the test does not touch.
        t.Load(s =>
        {
            PhysicsFixtures.Zone(s, "A", Vector3.Zero, new Vector3(4f)).SceneObject.AddComponent<Ear>().Listen(journal, "A");
            PhysicsFixtures.Zone(s, "B", Vector3.One, new Vector3(4f)).SceneObject.AddComponent<Ear>().Listen(journal, "B");
            // The rock overlaps both zones and later the car, but R never shows in the journal:
            // static colliders do not pair with each other, and car and rock are both solid.
            PhysicsFixtures.StaticBox(s, "Rock", Vector3.Zero, Vector3.One).SceneObject.AddComponent<Ear>().Listen(journal, "R");
            rig = (KinematicCar(s, "Car", new Vector3(30f, 0f, 0f), journal, "C"), rig.Zone, rig.ZoneCollider);
        });
        t.Step(3);
        Assert.Empty(journal);

        // At time scale 0 no physics step runs, so the car stands in both zones for five frames
        // unnoticed; the first frame after the clock runs again reports it.
        t.Runtime.Clock.TimeScale = 0f;
        rig.Car.Transform.Position = Vector3.Zero;
        t.Step(5);
        Assert.Empty(journal);
        t.Runtime.Clock.TimeScale = 1f;
        t.Step();
        Assert.Equal(["A.enter:Car", "C.enter:A", "B.enter:Car", "C.enter:B"], journal);
    }

    [Fact]
    public void Moving_from_one_zone_to_the_next_exits_before_it_enters()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        SceneObject? car = null;
        t.Load(s =>
        {
            // B is made before A, so the exit from A coming first below cannot be the result of
            // creation order.
            PhysicsFixtures.Zone(s, "B", new Vector3(10f, 0f, 0f), new Vector3(4f)).SceneObject.AddComponent<Ear>().Listen(journal, "B");
            PhysicsFixtures.Zone(s, "A", Vector3.Zero, new Vector3(4f)).SceneObject.AddComponent<Ear>().Listen(journal, "A");
            car = KinematicCar(s, "Car", Vector3.Zero, journal, "C");
        });
        t.Step(2);
        journal.Clear();
        car!.Transform.Position = new Vector3(10f, 0f, 0f);
        // A single frame, so the exit from A and the entry into B are both found in it and their
        // order is put to the test.
        t.Step();
        Assert.Equal(["A.exit:Car", "C.exit:A", "B.enter:Car", "C.enter:B"], journal);
    }

    [Fact]
    public void A_fault_in_a_handler_is_logged_and_the_others_still_hear()
    {
        using var t = new TestRuntime();
        t.ExpectError("Thrower.OnTriggerEnter");
        var journal = new List<string>();
        var rig = Build(t, journal);
        rig.Zone.AddComponent<Thrower>();
        rig.Car.Transform.Position = Vector3.Zero;
        t.Step(2);
        // The car's call comes after those of the zone's object, which holds the Thrower, so its
        // entry shows that the exception did not end the round.
        Assert.Equal(["Z.enter:Car", "C.enter:Zone"], journal);
        Assert.Contains(t.Captured.Errors, e => e.Contains("Thrower.OnTriggerEnter", StringComparison.Ordinal));
    }

    private static (SceneObject Car, SceneObject Zone, BoxCollider ZoneCollider) Build(TestRuntime t, List<string> journal)
    {
        (SceneObject, SceneObject, BoxCollider) rig = default;
        // Load runs the callback before it returns, so rig is filled by the time it is handed
        // back. The car starts well outside the zone, which keeps the journal empty.
        t.Load(s =>
        {
            var zone = PhysicsFixtures.Zone(s, "Zone", Vector3.Zero, new Vector3(4f), "Mud");
            zone.SceneObject.AddComponent<Ear>().Listen(journal, "Z");
            var car = KinematicCar(s, "Car", new Vector3(30f, 0f, 0f), journal, "C");
            rig = (car, zone.SceneObject, zone);
        });
        return rig;
    }

    private static SceneObject KinematicCar(Scene s, string name, Vector3 at, List<string> journal, string label)
    {
        var car = s.CreateObject(name);
        car.Transform.Position = at;
        car.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
        car.AddComponent<RigidBody>().IsKinematic = true;
        car.AddComponent<Ear>().Listen(journal, label);
        return car;
    }

    /// <summary>Writes only trigger calls into the journal.</summary>
    private sealed class Ear : Behaviour
    {
        /// <summary>
        /// Null until Listen is called; trigger calls before that are dropped.
        /// </summary>
        private List<string>? _journal;
        private string _label = "";

        public Ear Listen(List<string> journal, string label)
        {
            _journal = journal;
            _label = label;
            return this;
        }

        protected override void OnTriggerEnter(Collider other) => _journal?.Add(_label + ".enter:" + other.SceneObject.Name);

        protected override void OnTriggerExit(Collider other) => _journal?.Add(_label + ".exit:" + other.SceneObject.Name);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
