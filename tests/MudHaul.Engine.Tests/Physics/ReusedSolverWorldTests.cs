using System.Numerics;
using System.Runtime.CompilerServices;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Physics;

/// <summary>
/// A scene runs on the physics library's world the scene before it left: nothing of that scene
/// (bodies, static solids, zones, joints, contacts) is met again, the new scene moves as it does on
/// a new world, and the old scene can be collected.
/// </summary>
public class ReusedSolverWorldTests
{
    [Fact]
    public void A_scene_on_the_world_the_last_scene_left_moves_as_on_a_new_world_and_meets_nothing_of_the_last()
    {
        using var fresh = new TestRuntime();
        fresh.Load(Crates);
        fresh.StepSeconds(3f);
        var expected = Poses(fresh.Scene);

        using var t = new TestRuntime();
        t.Load(Yard);
        t.StepSeconds(2f);
        var used = t.Scene.GetSystem<PhysicsWorld>().SolverWorld;

        t.Load(Crates);
        Assert.Same(used, t.Scene.GetSystem<PhysicsWorld>().SolverWorld);
        t.StepSeconds(3f);

        Assert.Equal(expected, Poses(t.Scene));
        var world = t.Scene.GetSystem<PhysicsWorld>();
        Assert.False(world.Raycast(new Vector3(12f, 20f, 0f), -Vector3.UnitY, 18f, out var hit), "the last scene's table is still there: hit at " + hit.Point);
    }

    [Fact]
    public void The_world_waiting_for_the_next_scene_holds_nothing_of_the_last()
    {
        using var t = new TestRuntime();
        var old = LoadAndLeave(t);
        t.StepSeconds(0.5f);
        Assert.True(t.Runtime.SolverWorlds.HasSpare, "the yard's world was not kept");

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(old.IsAlive, "something in the reused world still holds the last scene");
    }

    [Fact]
    public void The_start_up_warm_up_leaves_no_world_behind_for_the_first_scene()
    {
        using var t = new TestRuntime();
        PhysicsWarmUp.Run(t.Runtime);
        Assert.False(t.Runtime.SolverWorlds.HasSpare);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndLeave(TestRuntime t)
    {
        var yard = t.Load(Yard);
        t.StepSeconds(2f);
        var truck = yard.Find("Truck")!;

        // A scene with no physics: the yard's world waits for a later one.
        t.Load(s => s.CreateObject("Nothing"));
        return new WeakReference(truck);
    }

    /// <summary>A truck with a trailer in contact with the ground, a table, a zone and a ball resting on the table.</summary>
    private static void Yard(Scene s)
    {
        PhysicsFixtures.Ground(s, (x, z) => 0f);
        var truck = PhysicsFixtures.Truck(s, new Vector3(-10f, 0.2f, 0f));
        PhysicsFixtures.Trailer(s, truck.SceneObject.GetComponent<RigidBody>()!, new Vector3(-10f, 0.2f, -8.1f));
        PhysicsFixtures.StaticBox(s, "Table", new Vector3(12f, 2f, 0f), new Vector3(4f, 1f, 4f));
        PhysicsFixtures.Zone(s, "Zone", new Vector3(0f, 2f, 0f), new Vector3(6f, 4f, 6f));
        PhysicsFixtures.Ball(s, "Resting", new Vector3(12f, 3.1f, 0f));
    }

    /// <summary>A ball dropped where the yard's table stood, crates falling onto each other, a ball rolling through the yard's zone.</summary>
    private static void Crates(Scene s)
    {
        PhysicsFixtures.Ground(s, (x, z) => 0f);
        PhysicsFixtures.Ball(s, "Dropped", new Vector3(12f, 6f, 0f));
        for (var i = 0; i < 6; i++)
        {
            var crate = s.CreateObject("Crate" + i);
            crate.Transform.Position = new Vector3((i % 2) * 0.4f, 0.6f + (i * 1.1f), 3f);
            crate.Transform.EulerDegrees = new Vector3(0f, i * 17f, 3f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(1f);
            crate.AddComponent<RigidBody>().Mass = 20f;
        }

        PhysicsFixtures.Ball(s, "Rolling", new Vector3(-8f, 0.5f, 0f)).Velocity = new Vector3(6f, 0f, 0f);
    }

    private static string[] Poses(Scene scene) =>
        [.. scene.FindObjectsOfType<RigidBody>().Select(b => b.SceneObject.Name + " " + b.Transform.Position + " " + b.Transform.Rotation)];
}
