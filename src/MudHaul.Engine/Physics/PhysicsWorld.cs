using System.Numerics;
using Jitter2.Dynamics;
using MudHaul.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MudHaul.Engine.Physics;

/// <summary>
/// The scene's physics: steps in fixed steps on scaled game time (a time scale of 0 stops it),
/// moves the bodies, rides the wheels and the terrain, then reports trigger zones entered and
/// left. It runs on the main thread only, so the same inputs give the same motion every run.
/// The work is done by one collaborator per concern, over the shared <see cref="PhysicsRoster"/>:
/// <see cref="StructureSync"/> (bodies and colliders in and out of the solver, with
/// <see cref="SolverBodies"/>, <see cref="ColliderShapes"/>, <see cref="BodyMass"/>),
/// <see cref="BodyMotion"/>, <see cref="WheelMounts"/>, <see cref="TerrainContacts"/>,
/// <see cref="RayQueries"/>, <see cref="CapsuleResolver"/>, <see cref="CollisionExclusions"/>
/// and <see cref="TriggerTracker"/>.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    private readonly PhysicsRoster _roster = new();
    private readonly List<IPhysicsStepHook> _hooks = [];
    private readonly List<IPhysicsStepHook> _hookBuffer = [];
    private readonly CollisionExclusions _exclusions = new();
    private readonly ColliderShapes _shapes;
    private readonly SolverBodies _solverBodies;
    private readonly WheelMounts _wheels;
    private readonly StructureSync _structure;
    private readonly BodyMotion _motion;
    private readonly TerrainContacts _terrain;
    private readonly RayQueries _rays;
    private readonly CapsuleResolver _capsules;
    private readonly TriggerTracker _triggers;
    private BroadPhasePairs? _pairs;
    private float _accumulator;
    private int _nextColliderId = 1;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld()
    {
        _shapes = new ColliderShapes(_roster);
        _solverBodies = new SolverBodies(this, _roster, _shapes, _exclusions);
        _wheels = new WheelMounts(_roster);
        _structure = new StructureSync(_roster, _solverBodies, _shapes, _wheels);
        _motion = new BodyMotion(_roster);
        _terrain = new TerrainContacts(_roster);
        _rays = new RayQueries(_roster);
        _capsules = new CapsuleResolver(_roster);
        _triggers = new TriggerTracker(this, _roster);
    }

    public SystemPhase Phase => SystemPhase.Physics;

    /// <summary>Seconds of game time per physics step.</summary>
    public float FixedTimeStep { get; set; } = 1f / 60f;

    /// <summary>
    /// At most this many steps per frame; a longer frame drops the rest rather than falling behind for good.
    /// Enough for the longest frame a host hands the game, so a slow frame moves the world as far as
    /// the clocks run instead of slowing it against them.
    /// </summary>
    public int MaxStepsPerFrame { get; set; } = (int)MathF.Ceiling(Time.FrameTimes.MaxSeconds * 60f) + 1;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_roster.Solver is { } solver)
            {
                solver.Gravity = value;
            }
        }
    }

    /// <summary>Physics steps taken since the scene started.</summary>
    public long StepCount { get; private set; }

    /// <summary>Trigger pairs overlapping now.</summary>
    public int TriggerPairCount => _triggers.Count;

    /// <summary>The scene this world belongs to.</summary>
    public Scene? Scene { get; private set; }

    internal Jitter2.World? SolverWorld => _roster.Solver;

    /// <summary>Every rigid body of the scene, switched off or not, in the order they came in: a short list where a search of the scene is long.</summary>
    public IReadOnlyList<RigidBody> Bodies => _roster.Bodies;

    /// <summary>The nearest solid collider or terrain along a ray (trigger zones are not hit).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        _rays.Cast(origin, direction, maxDistance, null, out hit, out _);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit)"/>, passing through the colliders of <paramref name="ignore"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, RigidBody? ignore, out RaycastHit hit) =>
        _rays.Cast(origin, direction, maxDistance, ignore?.Binding?.Body, out hit, out _);

    /// <summary>The nearest terrain or solid that never moves along a ray: what a vehicle stands over, leaving out bodies (its own, a trailer, cargo).</summary>
    public bool RaycastStatic(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        _rays.CastStatic(origin, direction, maxDistance, out hit);

    public void Attach(Scene scene)
    {
        Scene = scene;
        var solver = scene.Runtime.SolverWorlds.Take();
        solver.Gravity = _gravity;
        solver.SubstepCount = 1;
        solver.SolverIterations = (6, 2);
        var anchor = solver.CreateRigidBody();
        anchor.MotionType = MotionType.Static;
        solver.BroadPhaseFilter = _exclusions;
        _roster.Solver = solver;
        _roster.Anchor = anchor;
        _pairs = new BroadPhasePairs(solver.DynamicTree);
        _pairs.Fit();
    }

    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f) || _roster.Solver is null)
        {
            return;
        }

        _accumulator += deltaTime;
        var steps = 0;
        while (_accumulator >= FixedTimeStep && steps < MaxStepsPerFrame)
        {
            _accumulator -= FixedTimeStep;
            steps++;
            FixedStep(FixedTimeStep);
        }

        if (steps == MaxStepsPerFrame && _accumulator > FixedTimeStep)
        {
            _accumulator = 0f;
        }
    }

    public void Detach()
    {
        foreach (var body in _roster.Bodies)
        {
            body.Binding = null;
            body.World = null;
        }

        foreach (var collider in _roster.Colliders)
        {
            collider.Binding = null;
            collider.World = null;
        }

        if (_roster.Solver is { } solver)
        {
            Scene!.Runtime.SolverWorlds.Give(solver);
        }

        _roster.Solver = null;
        _roster.Anchor = null;
        Scene = null;
    }

    internal void Register(Collider collider)
    {
        collider.World = this;
        collider.Binding = new ColliderBinding(collider, _nextColliderId++);
        _roster.Colliders.Add(collider);
        _roster.AwakeColliders.Add(collider);
    }

    /// <summary>A collider switched on or off, changed or moved: the sync looks at it again, in its registration place.</summary>
    internal void Wake(Collider collider)
    {
        if (collider.Binding is not { Dormant: true } binding)
        {
            return;
        }

        binding.Dormant = false;
        collider.Transform.RemoveSleeper(collider);
        var awake = _roster.AwakeColliders;
        int low = 0, high = awake.Count;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (awake[mid].Binding!.Id < binding.Id)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        awake.Insert(low, collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Binding is { } binding)
        {
            _shapes.Teardown(binding);
            if (binding.Dormant)
            {
                collider.Transform.RemoveSleeper(collider);
            }
            else
            {
                _roster.AwakeColliders.Remove(collider);
            }
        }

        _roster.Colliders.Remove(collider);
    }

    internal void Register(RigidBody body)
    {
        body.World = this;
        _roster.Bodies.Add(body);
        _roster.TopologyVersion++;
    }

    internal void Unregister(RigidBody body)
    {
        if (body.Binding is not null)
        {
            _solverBodies.Destroy(body);
        }

        _roster.Bodies.Remove(body);
        _roster.TopologyVersion++;
    }

    internal void Register(WheelCollider wheel)
    {
        wheel.World = this;
        wheel.ResetContact();
        _roster.Wheels.Add(wheel);
    }

    internal void Unregister(WheelCollider wheel) => _roster.Wheels.Remove(wheel);

    internal void AddHook(IPhysicsStepHook hook)
    {
        if (!_hooks.Contains(hook))
        {
            _hooks.Add(hook);
        }
    }

    internal void RemoveHook(IPhysicsStepHook hook) => _hooks.Remove(hook);

    /// <summary>The solver body of a body taking part, for joints.</summary>
    internal JBody? SolverBody(RigidBody body) => body.Binding?.Body;

    /// <summary>Brings a body into the solver now (a joint needs it before the next step).</summary>
    internal BodyBinding? EnsureBody(RigidBody body)
    {
        if (body.Binding is null && body.IsLiveForPhysics && _roster.Solver is not null)
        {
            _structure.Run();
        }

        return body.Binding;
    }

    /// <summary>Bodies joined at a hitch do not collide with each other.</summary>
    internal void IgnoreCollisions(JBody a, JBody b, bool ignore) => _exclusions.Set(a, b, ignore);

    internal bool CastSuspension(Vector3 origin, Vector3 direction, float length, BodyBinding self, out GroundContact contact) =>
        _rays.CastSuspension(origin, direction, length, self, out contact);

    /// <summary>Pushes a standing capsule (feet at <paramref name="feet"/>) out of solid colliders, sideways only.</summary>
    internal Vector3 ResolveCapsule(Vector3 feet, float radius, float height, RigidBody? self) =>
        _capsules.Resolve(feet, radius, height, self);

    /// <summary>Height of the ground (terrain or a solid's top) under a point, searching down from it.</summary>
    internal bool FindGround(Vector3 from, float maxDrop, RigidBody? self, out Vector3 point, out Vector3 normal, out bool startedInside) =>
        _rays.FindGround(from, maxDrop, self, out point, out normal, out startedInside);

    private void FixedStep(float dt)
    {
        var solver = _roster.Solver!;
        StepCount++;
        _structure.Run();
        _terrain.WakeForChanges();

        _hookBuffer.Clear();
        _hookBuffer.AddRange(_hooks);
        for (var i = 0; i < _hookBuffer.Count; i++)
        {
            _hookBuffer[i].BeforePhysicsStep(dt);
        }

        _motion.SyncPoses(dt);
        _motion.ApplyPendingForces(dt);
        _motion.UpdateContinuousCollision(dt);
        _wheels.Simulate(dt, _gravity);
        _terrain.Collide();
        _pairs!.Fit();
        solver.Step(dt, false);

        for (var i = 0; i < _hookBuffer.Count; i++)
        {
            _hookBuffer[i].AfterPhysicsStep(dt);
        }

        _motion.WriteBack();
        _triggers.Update();
    }
}
