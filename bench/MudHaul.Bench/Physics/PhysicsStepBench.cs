/*
 * Measures the physics world alone: Step calls PhysicsWorld.Step directly, so the rest of a
 * frame's work stays out of the timing. Setup loads a scene through Build, which creates the
 * colliders and fills _movers, and then takes the world from that scene. It runs Step 600 times,
 * ten simulated seconds, before anything is measured. Step resets the speed of the bodies in
 * _movers before it advances the world, so the load does not fade as the run goes on.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;

namespace MudHaul.Bench.Physics;

/// <summary>
/// One physics step of a busy yard: 10 bodies on the move among 300 static props and walls and
/// 200 trigger zones (each with a listener), so pairs start and end all the time.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private readonly List<RigidBody> _movers = [];
    private Runtime _runtime = null!;
    private PhysicsWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log();
        _runtime = new Runtime(Prefs.InMemory(log), log, new HeadlessApplication(log), new BuildList());
        var scene = _runtime.SceneLoader.LoadNow("PhysicsBench", 0, Build);
        _world = scene.GetSystem<PhysicsWorld>();
        // Without gravity, and with Step clearing vertical speed, the spheres stay near their
        // starting height of 0.6, just clear of the floor's top at 0.
        _world.Gravity = Vector3.Zero;
        for (var i = 0; i < 600; i++)
        {
            Step();
        }
    }

    [Benchmark]
    public void Step()
    {
        // Keep every body moving at a brisk pace whatever it bounced off.
        for (var i = 0; i < _movers.Count; i++)
        {
            var body = _movers[i];
            var v = body.Velocity;
            v.Y = 0f;
            var speed = v.Length();
            // Rescaling keeps the direction and sets the speed to 8: (3, 0, 4) has length 5, so
            // the factor 1.6 gives (4.8, 0, 6.4). At 0.5 or below the direction is replaced by a
            // fixed one, which also avoids dividing by zero for a stopped body.
            body.Velocity = speed > 0.5f ? v * (8f / speed) : new Vector3(8f, 0f, 3f);
        }

        _world.Step(1f / 60f);
    }

    private void Build(Scene scene)
    {
        // Walls round a 100 m yard.
        Box(scene, new Vector3(0f, 1f, 50f), new Vector3(100f, 2f, 1f), false);
        Box(scene, new Vector3(0f, 1f, -50f), new Vector3(100f, 2f, 1f), false);
        Box(scene, new Vector3(50f, 1f, 0f), new Vector3(1f, 2f, 100f), false);
        Box(scene, new Vector3(-50f, 1f, 0f), new Vector3(1f, 2f, 100f), false);
        // The floor is the fifth static box; with the 295 props below it makes 300.
        Box(scene, new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), false);

        // 295 more props in a grid.
        var random = new GameRandom(5);
        for (var i = 0; i < 295; i++)
        {
            // The remainder picks one of 17 columns and the integer division picks the row: i = 20
            // is column 3, row 1, so (-28.2, -39.8) before the jitter of up to 1 m. The fixed seed
            // 5 repeats the same layout, which keeps runs comparable.
            var x = -45f + (i % 17 * 5.6f) + random.Range(-1f, 1f);
            var z = -45f + (i / 17 * 5.2f) + random.Range(-1f, 1f);
            Box(scene, new Vector3(x, 1f, z), new Vector3(0.6f, 2f, 0.6f), false);
        }

        // 200 zones between them.
        for (var i = 0; i < 200; i++)
        {
            var x = -46f + (i % 14 * 6.8f);
            var z = -46f + (i / 14 * 6.3f);
            Box(scene, new Vector3(x + 2.5f, 1f, z + 2.5f), new Vector3(2f, 2f, 2f), true).SceneObject.AddComponent<Listener>();
        }

        for (var i = 0; i < 10; i++)
        {
            var obj = scene.CreateObject("mover" + i);
            obj.Transform.Position = new Vector3(-40f + (i * 8f), 0.6f, -20f + (i % 3 * 15f));
            var sphere = obj.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            sphere.Friction = 0f;
            sphere.Bounciness = 1f;
            var body = obj.AddComponent<RigidBody>();
            body.Mass = 50f;
            body.Velocity = new Vector3(8f, 0f, (i % 5) - 2f);
            _movers.Add(body);
        }
    }

    private static BoxCollider Box(Scene scene, Vector3 at, Vector3 size, bool trigger)
    {
        var obj = scene.CreateObject(trigger ? "zone" : "prop");
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        box.Friction = 0f;
        box.Bounciness = 1f;
        return box;
    }

    /// <summary>Counts what it hears, as a goal zone would react.</summary>
    public sealed class Listener : Behaviour
    {
        /// <summary>
        /// Rises on enter and falls on exit, so it holds the current number of overlaps, not a
        /// total of visits.
        /// </summary>
        public int Inside { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Inside++;

        protected override void OnTriggerExit(Collider other) => Inside--;
    }
}
