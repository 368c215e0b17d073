using System.Numerics;
using System.Reflection;
using MudHaul.Engine.Scenes;
using TerrainComponent = MudHaul.Engine.Terrain.Terrain;
using TerrainData = MudHaul.Engine.Terrain.TerrainData;

namespace MudHaul.Engine.Physics;

/// <summary>
/// Runs, once before the first scene, the physics code a frame would otherwise compile the first
/// time it meets it: the physics library's contact code for every pair of our shapes (its narrow
/// phase is generic over shape kinds, which precompiled code leaves out), contacts with the ground
/// and a body crossing a trigger zone. It happens in a scene of its own that never goes on screen, so
/// no game state changes; the one number the physics library keeps for the whole process (its id
/// counter) is put back as it was, so the scenes that follow get the same ids as without it.
/// </summary>
public static class PhysicsWarmUp
{
    private const int Steps = 90;

    private static readonly FieldInfo? IdCounter =
        typeof(Jitter2.World).GetField("_idCounter", BindingFlags.Static | BindingFlags.NonPublic);

    public static void Run(Runtime runtime)
    {
        // Contact points are copied in spans of the library's vectors; its contact table grows.
        new Jitter2.LinearMath.JVector[2].AsSpan().CopyTo(new Jitter2.LinearMath.JVector[2]);
        var contacts = new Jitter2.Unmanaged.JHandle<Jitter2.Dynamics.ContactData>[1];
        Array.Resize(ref contacts, 2);

        // Without the counter to put back, the physics part would shift every later body's id: skip it.
        if (IdCounter?.GetValue(null) is not ulong ids)
        {
            return;
        }

        var scene = new Scene(runtime, "WarmUp", -1);
        try
        {
            Build(scene);
            scene.GoLive();
            for (var i = 0; i < Steps; i++)
            {
                scene.RunSystems(SystemPhase.Physics, 1f / 60f);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            runtime.Log.Warning("The start-up warm-up failed (the first contacts may stutter): " + e.Message);
        }
        finally
        {
            scene.Unload();
            IdCounter.SetValue(null, ids);

            // The first scene gets a new physics world, as it would without the warm-up.
            runtime.SolverWorlds.Discard();
        }
    }

    /// <summary>A ground, a static block and a zone, and one falling body of each shape onto each, plus bodies stacked on each other.</summary>
    private static void Build(Scene scene)
    {
        var ground = scene.CreateObject("WarmUpGround");
        ground.Transform.Position = new Vector3(-32f, 0f, -32f);
        ground.AddComponent<TerrainComponent>().Data = new TerrainData(33, new Vector3(64f, 10f, 64f));
        ground.AddComponent<TerrainCollider>();

        var block = scene.CreateObject("WarmUpBlock");
        block.Transform.Position = new Vector3(0f, 1f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector3(40f, 2f, 4f);

        var shapes = new Func<SceneObject, Collider>[]
        {
            o => { var c = o.AddComponent<BoxCollider>(); c.Size = new Vector3(1f); return c; },
            o => { var c = o.AddComponent<SphereCollider>(); c.Radius = 0.5f; return c; },
            o => { var c = o.AddComponent<CapsuleCollider>(); c.Radius = 0.4f; c.Height = 1.6f; return c; },
            o => { var c = o.AddComponent<BoxCollider>(); c.Size = new Vector3(1f); c.Center = new Vector3(0.3f, 0.2f, 0f); return c; },
        };

        // A zone of each shape, a body of each shape falling through each onto the ground.
        for (var z = 0; z < 3; z++)
        {
            var zone = scene.CreateObject("WarmUpZone");
            zone.Transform.Position = new Vector3(-20f + (z * 14f), 6f, 12f);
            shapes[z](zone).IsTrigger = true;
            zone.Transform.LocalScale = new Vector3(6f);
            for (var a = 0; a < shapes.Length; a++)
            {
                Body(scene, shapes[a], new Vector3(-22f + (z * 14f) + (a * 1.5f), 9f + a, 12f));
            }
        }

        // Onto the block, then one shape on top of another, both ways round.
        for (var a = 0; a < shapes.Length; a++)
        {
            Body(scene, shapes[a], new Vector3(-18f + (a * 4f), 3f, 0f));
            for (var b = 0; b < shapes.Length; b++)
            {
                var x = -18f + (a * 9f) + (b * 2.2f);
                Body(scene, shapes[a], new Vector3(x, 3f, 0.5f));
                Body(scene, shapes[b], new Vector3(x + 0.2f, 4.6f, 0.5f));
            }
        }

        // A body of two shapes, on the ground.
        var pair = scene.CreateObject("WarmUpPair");
        pair.Transform.Position = new Vector3(0f, 2f, -10f);
        pair.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 1f);
        var top = scene.CreateObject("WarmUpPairTop", pair.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        top.AddComponent<SphereCollider>().Radius = 0.4f;
        pair.AddComponent<RigidBody>().Mass = 50f;
    }

    private static void Body(Scene scene, Func<SceneObject, Collider> shape, Vector3 at)
    {
        var obj = scene.CreateObject("WarmUpBody");
        obj.Transform.Position = at;
        obj.Transform.EulerDegrees = new Vector3(7f, 13f, 5f);
        shape(obj);
        obj.AddComponent<RigidBody>().Mass = 10f;
    }
}
