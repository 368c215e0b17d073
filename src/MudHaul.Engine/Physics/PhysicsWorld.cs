using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MudHaul.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace MudHaul.Engine.Physics;

/// <summary>
/// The scene's physics: steps in fixed steps on scaled game time (a time scale of 0 stops it),
/// moves the bodies, rides the wheels and the terrain, then reports trigger zones entered and
/// left. It runs on the main thread only, so the same inputs give the same motion every run.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem, IBroadPhaseFilter
{
    private const ulong TerrainIdBase = 1UL << 62;

    private readonly List<Collider> _colliders = [];
    private readonly List<RigidBody> _bodies = [];
    private readonly List<WheelCollider> _wheels = [];
    private readonly List<IPhysicsStepHook> _hooks = [];
    private readonly List<IPhysicsStepHook> _hookBuffer = [];
    private readonly List<BodyBinding> _liveBodies = [];
    private readonly List<ColliderBinding> _zones = [];
    private readonly List<ColliderBinding> _bodyColliders = [];
    private readonly List<ColliderBinding> _staticSolids = [];
    private readonly List<ColliderBinding> _terrains = [];
    private readonly Dictionary<RigidBodyShape, ColliderBinding> _shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly TriggerTracker _triggers;
    private readonly List<(JBody A, JBody B)> _noCollide = [];
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private JWorld? _world;
    private JBody? _anchor;
    private BroadPhasePairs? _pairs;
    private float _accumulator;
    private int _topologyVersion;
    private int _nextBodyId = 1;
    private int _nextColliderId = 1;
    private JBody? _rayIgnore;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld()
    {
        _triggers = new TriggerTracker(this);
        _rayFilter = RayAccepts;
    }

    public SystemPhase Phase => SystemPhase.Physics;

    /// <summary>Seconds of game time per physics step.</summary>
    public float FixedTimeStep { get; set; } = 1f / 60f;

    /// <summary>At most this many steps per frame; a longer frame drops the rest rather than falling behind for good.</summary>
    public int MaxStepsPerFrame { get; set; } = 4;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null)
            {
                _world.Gravity = value;
            }
        }
    }

    /// <summary>Physics steps taken since the scene started.</summary>
    public long StepCount { get; private set; }

    /// <summary>Trigger pairs overlapping now.</summary>
    public int TriggerPairCount => _triggers.Count;

    /// <summary>The scene this world belongs to.</summary>
    public Scene? Scene { get; private set; }

    internal List<ColliderBinding> Zones => _zones;

    internal List<ColliderBinding> BodyColliders => _bodyColliders;

    internal List<ColliderBinding> StaticSolids => _staticSolids;

    /// <summary>The nearest solid collider or terrain along a ray (trigger zones are not hit).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        CastRay(origin, direction, maxDistance, null, out hit, out _);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit)"/>, passing through the colliders of <paramref name="ignore"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, RigidBody? ignore, out RaycastHit hit) =>
        CastRay(origin, direction, maxDistance, ignore?.Binding?.Body, out hit, out _);

    public void Attach(Scene scene)
    {
        Scene = scene;
        _world = new JWorld
        {
            Gravity = _gravity,
            SubstepCount = 1,
            SolverIterations = (6, 2),
        };
        _anchor = _world.CreateRigidBody();
        _anchor.MotionType = MotionType.Static;
        _world.BroadPhaseFilter = this;
        _pairs = new BroadPhasePairs(_world.DynamicTree);
        _pairs.Fit();
    }

    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f) || _world is null)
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
        foreach (var body in _bodies)
        {
            body.Binding = null;
            body.World = null;
        }

        foreach (var collider in _colliders)
        {
            collider.Binding = null;
            collider.World = null;
        }

        _world?.Dispose();
        _world = null;
        Scene = null;
    }

    internal void Register(Collider collider)
    {
        collider.World = this;
        collider.Binding = new ColliderBinding(collider, _nextColliderId++);
        _colliders.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Binding is { } binding)
        {
            Teardown(binding);
        }

        _colliders.Remove(collider);
    }

    internal void Register(RigidBody body)
    {
        body.World = this;
        _bodies.Add(body);
        _topologyVersion++;
    }

    internal void Unregister(RigidBody body)
    {
        if (body.Binding is not null)
        {
            DestroyBody(body);
        }

        _bodies.Remove(body);
        _topologyVersion++;
    }

    internal void Register(WheelCollider wheel)
    {
        wheel.World = this;
        wheel.ResetContact();
        _wheels.Add(wheel);
    }

    internal void Unregister(WheelCollider wheel) => _wheels.Remove(wheel);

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

    internal JWorld? SolverWorld => _world;

    /// <summary>Brings a body into the solver now (a joint needs it before the next step).</summary>
    internal BodyBinding? EnsureBody(RigidBody body)
    {
        if (body.Binding is null && body.IsLiveForPhysics && _world is not null)
        {
            SyncStructure();
        }

        return body.Binding;
    }

    /// <summary>Bodies joined at a hitch do not collide with each other.</summary>
    internal void IgnoreCollisions(JBody a, JBody b, bool ignore)
    {
        for (var i = _noCollide.Count - 1; i >= 0; i--)
        {
            var (x, y) = _noCollide[i];
            if ((ReferenceEquals(x, a) && ReferenceEquals(y, b)) || (ReferenceEquals(x, b) && ReferenceEquals(y, a)))
            {
                _noCollide.RemoveAt(i);
            }
        }

        if (ignore)
        {
            _noCollide.Add((a, b));
        }
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (_noCollide.Count == 0 || proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        var ba = a.RigidBody;
        var bb = b.RigidBody;
        for (var i = 0; i < _noCollide.Count; i++)
        {
            var (x, y) = _noCollide[i];
            if ((ReferenceEquals(x, ba) && ReferenceEquals(y, bb)) || (ReferenceEquals(x, bb) && ReferenceEquals(y, ba)))
            {
                return false;
            }
        }

        return true;
    }

    internal bool CastSuspension(Vector3 origin, Vector3 direction, float length, BodyBinding self, out GroundContact contact)
    {
        contact = default;
        if (!CastRay(origin, direction, length, self.Body, out var hit, out var friction))
        {
            return false;
        }

        contact.Point = hit.Point;
        contact.Normal = hit.Normal;
        contact.Distance = hit.Distance;
        contact.Collider = hit.Collider;
        contact.Friction = friction;
        return true;
    }

    /// <summary>Pushes a standing capsule (feet at <paramref name="feet"/>) out of solid colliders, sideways only.</summary>
    internal Vector3 ResolveCapsule(Vector3 feet, float radius, float height, RigidBody? self)
    {
        if (_world is null)
        {
            return feet;
        }

        var halfLength = Math.Max(0f, (height * 0.5f) - radius);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var selfBody = self?.Binding?.Body;
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            JVector center = feet + new Vector3(0f, height * 0.5f, 0f);
            var identity = JQuaternion.Identity;
            var min = center - new JVector(radius, height * 0.5f, radius);
            var max = center + new JVector(radius, height * 0.5f, radius);
            for (var i = 0; i < _staticSolids.Count + _liveBodies.Count; i++)
            {
                if (i < _staticSolids.Count)
                {
                    moved |= PushOut(_staticSolids[i], ref feet, ref center, capsule, identity, min, max, height);
                }
                else
                {
                    var body = _liveBodies[i - _staticSolids.Count];
                    if (ReferenceEquals(body.Body, selfBody))
                    {
                        continue;
                    }

                    for (var s = 0; s < body.Solids.Count; s++)
                    {
                        moved |= PushOut(body.Solids[s], ref feet, ref center, capsule, identity, min, max, height);
                    }
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return feet;
    }

    /// <summary>Height of the ground (terrain or a solid's top) under a point, searching down from it.</summary>
    internal bool FindGround(Vector3 from, float maxDrop, RigidBody? self, out Vector3 point, out Vector3 normal, out bool startedInside)
    {
        if (CastRay(from, -Vector3.UnitY, maxDrop, self?.Binding?.Body, out var hit, out _))
        {
            point = hit.Point;
            normal = hit.Normal;
            startedInside = hit.Distance <= 1e-4f;
            return true;
        }

        point = default;
        normal = Vector3.UnitY;
        startedInside = false;
        return false;
    }

    internal void DeliverTrigger(Behaviour behaviour, Collider other, bool enter)
    {
        try
        {
            if (enter)
            {
                behaviour.CallTriggerEnter(other);
            }
            else
            {
                behaviour.CallTriggerExit(other);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Scene?.Runtime.ReportFault(behaviour, enter ? "OnTriggerEnter" : "OnTriggerExit", e);
        }
    }

    private static bool PushOut(ColliderBinding solid, ref Vector3 feet, ref JVector center, in SupportPrimitives.Capsule capsule, in JQuaternion identity, in JVector min, in JVector max, float height)
    {
        var shape = solid.Shape;
        var jbody = solid.StaticBody ?? shape?.RigidBody;
        if (shape is null || jbody is null)
        {
            return false;
        }

        var box = shape.WorldBoundingBox;
        if (box.Max.X < min.X || box.Min.X > max.X || box.Max.Y < min.Y || box.Min.Y > max.Y || box.Max.Z < min.Z || box.Min.Z > max.Z)
        {
            return false;
        }

        JQuaternion q = jbody.Orientation;
        JVector p = jbody.Position;
        if (!NarrowPhase.MprEpa(capsule, shape, identity, q, center, p, out _, out _, out var normal, out var penetration))
        {
            return false;
        }

        // Walls and props push the animal aside; what it stands on is handled by the ground search.
        Vector3 n = normal;
        var flat = new Vector3(n.X, 0f, n.Z);
        if (flat.LengthSquared() < 0.04f || penetration <= 0f)
        {
            return false;
        }

        flat = Vector3.Normalize(flat);
        var push = flat * (penetration / MathF.Max(0.2f, flat.Length())) * 1.01f;

        // MPR reports the normal from the solid toward the capsule or the other way; push away from the solid's centre.
        Vector3 solidCenter = p;
        Vector3 c = center;
        if (Vector3.Dot(push, c - solidCenter) < 0f)
        {
            push = -push;
        }

        feet += push;
        center = feet + new Vector3(0f, height * 0.5f, 0f);
        return true;
    }

    private void FixedStep(float dt)
    {
        var world = _world!;
        StepCount++;
        SyncStructure();
        WakeForTerrainChanges();

        _hookBuffer.Clear();
        _hookBuffer.AddRange(_hooks);
        for (var i = 0; i < _hookBuffer.Count; i++)
        {
            _hookBuffer[i].BeforePhysicsStep(dt);
        }

        SyncPoses(dt);
        ApplyPendingForces(dt);
        UpdateContinuousCollision(dt);
        SimulateWheels(dt);
        CollideTerrain(world);
        _pairs!.Fit();
        world.Step(dt, false);

        for (var i = 0; i < _hookBuffer.Count; i++)
        {
            _hookBuffer[i].AfterPhysicsStep(dt);
        }

        WriteBack();
        _triggers.Update();
    }

    /// <summary>Brings the solver in line with the scene: bodies and colliders that started or stopped taking part, or changed.</summary>
    private void SyncStructure()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var live = rb.IsLiveForPhysics;
            if (live && rb.Binding is null)
            {
                CreateBody(rb);
                _topologyVersion++;
            }
            else if (!live && rb.Binding is not null)
            {
                DestroyBody(rb);
                _topologyVersion++;
            }
            else if (rb.Binding is { } moved && moved.ShapeVersion != rb.ShapeVersion)
            {
                // A new centre of mass moves the solver body itself: build it again.
                DestroyBody(rb);
                CreateBody(rb);
                _topologyVersion++;
            }
            else if (rb.Binding is { } b && b.SettingsVersion != rb.SettingsVersion)
            {
                ApplySettings(b);
            }
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var binding = c.Binding!;
            if (binding.TopologyVersion != _topologyVersion)
            {
                binding.TopologyVersion = _topologyVersion;
                var body = c.IsDestroyed ? null : c.SceneObject.GetComponentInParent<RigidBody>();
                if (!ReferenceEquals(body, binding.Body))
                {
                    Teardown(binding);
                    binding.Body = body;
                }
            }

            // The common case: a static collider standing where it was built, unchanged.
            if (binding.Body is null && binding.State is ColliderState.Solid or ColliderState.Zone
                && binding.BuiltShapeVersion == c.ShapeVersion && !c.IsDestroyed && c.IsActiveAndEnabled
                && c.IsTrigger == (binding.State == ColliderState.Zone))
            {
                if (StaticMoved(binding))
                {
                    Teardown(binding);
                    Build(binding, c.IsTrigger ? ColliderState.Zone : ColliderState.Solid);
                }

                continue;
            }

            var want = DesiredState(c, binding);
            if (want == ColliderState.None && binding.State == ColliderState.None && binding.BuiltOn is null)
            {
                // Not taking part and nothing built (a collider of an inactive level): nothing to tear down.
                continue;
            }

            var bodyBinding = binding.Body?.Binding;
            var stale = binding.State != want
                || binding.BuiltShapeVersion != c.ShapeVersion
                || !ReferenceEquals(binding.BuiltOn, bodyBinding)
                || (bodyBinding is not null && binding.BuiltBodyShapeVersion != binding.Body!.ShapeVersion);
            if (!stale && want != ColliderState.None && bodyBinding is null && want != ColliderState.Terrain)
            {
                stale = StaticMoved(binding);
            }

            if (stale)
            {
                Teardown(binding);
                if (want != ColliderState.None)
                {
                    Build(binding, want);
                }
            }
        }

        for (var i = 0; i < _liveBodies.Count; i++)
        {
            var b = _liveBodies[i];
            if (b.MassDirty)
            {
                UpdateMass(b);
            }
        }

        for (var i = 0; i < _wheels.Count; i++)
        {
            var wheel = _wheels[i];
            var body = wheel.IsActiveAndEnabled && !wheel.IsDestroyed ? wheel.SceneObject.GetComponentInParent<RigidBody>() : null;
            var binding = body?.Binding;
            if (!ReferenceEquals(wheel.AttachedBody, body) || (binding is not null && !binding.Wheels.Contains(wheel)))
            {
                wheel.AttachedBody?.Binding?.Wheels.Remove(wheel);
                wheel.AttachedBody = body;
                wheel.HasMount = false;
                wheel.ResetContact();
                if (binding is not null)
                {
                    binding.Wheels.Add(wheel);
                }
            }

            if (binding is not null && !wheel.HasMount)
            {
                var rot = body!.Transform.Rotation;
                var com = body.Transform.Position + Vector3.Transform(body.CenterOfMass, rot);
                wheel.LocalMount = Vector3.Transform(wheel.Transform.Position - com, Quaternion.Inverse(rot));
                wheel.HasMount = true;
            }
        }
    }

    private static ColliderState DesiredState(Collider c, ColliderBinding binding)
    {
        if (!c.IsLiveForPhysics)
        {
            return ColliderState.None;
        }

        if (c is TerrainCollider t)
        {
            return binding.Body is null && t.ResolveTerrain()?.Data is not null ? ColliderState.Terrain : ColliderState.None;
        }

        if (binding.Body is { } body && (body.Binding is null || !body.IsLiveForPhysics))
        {
            return ColliderState.None;
        }

        return c.IsTrigger ? ColliderState.Zone : ColliderState.Solid;
    }

    private static bool StaticMoved(ColliderBinding binding)
    {
        var m = binding.Owner.Transform.WorldMatrix;
        return m != binding.BuiltMatrix;
    }

    private void CreateBody(RigidBody rb)
    {
        var jb = _world!.CreateRigidBody();
        var binding = new BodyBinding(rb, jb, _nextBodyId++) { ShapeVersion = rb.ShapeVersion };
        jb.Tag = binding;
        rb.Binding = binding;
        var rot = rb.Transform.Rotation;
        var com = rb.Transform.Position + Vector3.Transform(rb.CenterOfMass, rot);
        jb.Position = com;
        jb.Orientation = rot;
        binding.WrittenPosition = rb.Transform.Position;
        binding.WrittenRotation = rb.Transform.Rotation;
        ApplySettings(binding);
        if (!rb.IsKinematic)
        {
            jb.Velocity = rb.StoredVelocity;
            jb.AngularVelocity = rb.StoredAngularVelocity;
        }

        binding.MassDirty = true;
        _liveBodies.Add(binding);
    }

    private void DestroyBody(RigidBody rb)
    {
        var binding = rb.Binding!;
        rb.StoreVelocities(binding.Body.Velocity, binding.Body.AngularVelocity);
        for (var i = binding.Colliders.Count - 1; i >= 0; i--)
        {
            Teardown(binding.Colliders[i]);
        }

        foreach (var wheel in binding.Wheels)
        {
            wheel.ResetContact();
            wheel.HasMount = false;
        }

        binding.Wheels.Clear();
        for (var i = _noCollide.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_noCollide[i].A, binding.Body) || ReferenceEquals(_noCollide[i].B, binding.Body))
            {
                _noCollide.RemoveAt(i);
            }
        }

        _world!.Remove(binding.Body);
        _liveBodies.Remove(binding);
        rb.Binding = null;
    }

    private void ApplySettings(BodyBinding binding)
    {
        var rb = binding.Owner;
        var jb = binding.Body;
        binding.SettingsVersion = rb.SettingsVersion;
        var kinematic = rb.IsKinematic;
        jb.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (kinematic)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }

        jb.AffectedByGravity = rb.UseGravity;
        jb.EnableCcd = false;
        var dt = FixedTimeStep;
        var lin = 1f - MathF.Pow(1f - Math.Clamp(rb.LinearDamping, 0f, 0.999f), dt);
        var ang = 1f - MathF.Pow(1f - Math.Clamp(rb.AngularDamping, 0f, 0.999f), dt);
        jb.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
        binding.MassDirty = true;
    }

    private static void UpdateMass(BodyBinding binding)
    {
        binding.MassDirty = false;
        var rb = binding.Owner;
        var mass = rb.Mass;

        // A solid box over all the body's shapes, about the centre of mass: steady and easy to reason about.
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        var any = false;
        for (var i = 0; i < binding.Solids.Count; i++)
        {
            var shape = binding.Solids[i].Shape;
            if (shape is null)
            {
                continue;
            }

            var identity = JQuaternion.Identity;
            var zero = JVector.Zero;
            shape.CalculateBoundingBox(identity, zero, out var box);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
            any = true;
        }

        if (!any)
        {
            min = new Vector3(-0.5f);
            max = new Vector3(0.5f);
        }

        var size = Vector3.Max(max - min, new Vector3(0.05f));
        var offset = (min + max) * 0.5f;
        var ixx = (mass / 12f * ((size.Y * size.Y) + (size.Z * size.Z))) + (mass * ((offset.Y * offset.Y) + (offset.Z * offset.Z)));
        var iyy = (mass / 12f * ((size.X * size.X) + (size.Z * size.Z))) + (mass * ((offset.X * offset.X) + (offset.Z * offset.Z)));
        var izz = (mass / 12f * ((size.X * size.X) + (size.Y * size.Y))) + (mass * ((offset.X * offset.X) + (offset.Y * offset.Y)));
        var inertia = new JSymmetricMatrix(ixx, 0f, 0f, iyy, 0f, izz);
        binding.Body.SetMassInertia(inertia, mass);
    }

    private void Build(ColliderBinding binding, ColliderState state)
    {
        var c = binding.Owner;
        binding.State = state;
        binding.BuiltShapeVersion = c.ShapeVersion;
        var bodyBinding = binding.Body?.Binding;
        binding.BuiltOn = bodyBinding;
        binding.BuiltBodyShapeVersion = binding.Body?.ShapeVersion ?? -1;
        binding.BuiltMatrix = c.Transform.WorldMatrix;
        if (state == ColliderState.Terrain)
        {
            _terrains.Add(binding);
            return;
        }

        // The shape's frame: the collider's placement and centre, relative to the body's centre of mass or to the world.
        Matrix4x4.Decompose(binding.BuiltMatrix, out var scale, out var rotation, out var translation);
        scale = Vector3.Abs(scale);
        binding.BuiltScale = scale;
        var center = translation + Vector3.Transform(c.Center * scale, rotation);
        if (bodyBinding is not null)
        {
            var rb = binding.Body!;
            var bodyRot = rb.Transform.Rotation;
            var com = rb.Transform.Position + Vector3.Transform(rb.CenterOfMass, bodyRot);
            var inv = Quaternion.Inverse(bodyRot);
            binding.LocalPosition = Vector3.Transform(center - com, inv);
            binding.LocalRotation = Quaternion.Normalize(inv * rotation);
        }
        else
        {
            binding.LocalPosition = center;
            binding.LocalRotation = rotation;
        }

        SetVolume(binding, c, scale);
        if (bodyBinding is not null)
        {
            bodyBinding.Colliders.Add(binding);
            _bodyColliders.Add(binding);
        }

        if (state == ColliderState.Zone)
        {
            if (bodyBinding is null)
            {
                binding.UpdateWorldVolume(Vector3.Zero, Quaternion.Identity);
            }

            _zones.Add(binding);
            return;
        }

        var baseShape = CreateShape(binding);
        if (bodyBinding is not null)
        {
            RigidBodyShape shape = baseShape;
            if (binding.LocalPosition != Vector3.Zero || binding.LocalRotation != Quaternion.Identity)
            {
                JVector t = binding.LocalPosition;
                var m = JMatrix.CreateFromQuaternion(binding.LocalRotation);
                shape = new TransformedShape(baseShape, t, m);
            }

            binding.Shape = shape;
            var jb = bodyBinding.Body;
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            if (bodyBinding.Solids.Count == 0)
            {
                jb.Friction = c.Friction;
                jb.Restitution = c.Bounciness;
            }

            bodyBinding.Solids.Add(binding);
            bodyBinding.MassDirty = true;
        }
        else
        {
            var sb = _world!.CreateRigidBody();
            sb.MotionType = MotionType.Static;
            sb.Position = binding.LocalPosition;
            sb.Orientation = binding.LocalRotation;
            sb.Friction = c.Friction;
            sb.Restitution = c.Bounciness;
            sb.AddShape(baseShape, MassInertiaUpdateMode.Preserve);
            binding.Shape = baseShape;
            binding.StaticBody = sb;
            binding.UpdateWorldVolume(Vector3.Zero, Quaternion.Identity);
            _staticSolids.Add(binding);
        }

        _shapeOwners[binding.Shape] = binding;
    }

    private static void SetVolume(ColliderBinding binding, Collider c, Vector3 scale)
    {
        switch (c)
        {
            case BoxCollider box:
                binding.Kind = VolumeKind.Box;
                binding.HalfExtents = Vector3.Max(box.Size * scale * 0.5f, new Vector3(0.0005f));
                break;
            case SphereCollider sphere:
                binding.Kind = VolumeKind.Sphere;
                binding.Radius = Math.Max(sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 0.001f);
                break;
            case CapsuleCollider capsule:
                binding.Kind = VolumeKind.Capsule;
                binding.Radius = Math.Max(capsule.Radius * MathF.Max(scale.X, scale.Z), 0.001f);
                binding.HalfLength = Math.Max(0f, (capsule.Height * scale.Y * 0.5f) - binding.Radius);
                break;
            default:
                binding.Kind = VolumeKind.None;
                break;
        }
    }

    private static RigidBodyShape CreateShape(ColliderBinding binding) => binding.Kind switch
    {
        VolumeKind.Sphere => new SphereShape(binding.Radius),
        VolumeKind.Capsule => new CapsuleShape(binding.Radius, binding.HalfLength * 2f),
        _ => new BoxShape(binding.HalfExtents * 2f),
    };

    private void Teardown(ColliderBinding binding)
    {
        switch (binding.State)
        {
            case ColliderState.Terrain:
                _terrains.Remove(binding);
                break;
            case ColliderState.Zone:
                _zones.Remove(binding);
                break;
            case ColliderState.Solid:
                if (binding.Shape is { } shape)
                {
                    _shapeOwners.Remove(shape);
                    if (binding.StaticBody is { } sb)
                    {
                        _world?.Remove(sb);
                        _staticSolids.Remove(binding);
                    }
                    else if (binding.BuiltOn is { } owner && owner.Owner.Binding == owner)
                    {
                        owner.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                        owner.Solids.Remove(binding);
                        owner.MassDirty = true;
                    }
                }

                break;
        }

        if (binding.BuiltOn is { } built)
        {
            built.Colliders.Remove(binding);
            built.Solids.Remove(binding);
            _bodyColliders.Remove(binding);
        }

        binding.Shape = null;
        binding.StaticBody = null;
        binding.BuiltOn = null;
        binding.State = ColliderState.None;
        binding.BuiltShapeVersion = -1;
    }

    private void WakeForTerrainChanges()
    {
        for (var t = 0; t < _terrains.Count; t++)
        {
            var terrain = ((TerrainCollider)_terrains[t].Owner).ResolveTerrain();
            var data = terrain?.Data;
            if (data is null || !data.TakePhysicsChange(out var region))
            {
                continue;
            }

            Vector3 origin = terrain!.Origin;
            var cell = data.CellSize;
            var minX = origin.X + ((region.X - 1) * cell.X);
            var maxX = origin.X + ((region.XEnd + 1) * cell.X);
            var minZ = origin.Z + ((region.Z - 1) * cell.Y);
            var maxZ = origin.Z + ((region.ZEnd + 1) * cell.Y);
            for (var i = 0; i < _liveBodies.Count; i++)
            {
                var b = _liveBodies[i];
                if (b.IsKinematic || b.Solids.Count == 0)
                {
                    continue;
                }

                Vector3 p = b.Body.Position;
                var reach = 0f;
                for (var s = 0; s < b.Solids.Count; s++)
                {
                    var h = b.Solids[s].WorldBox;
                    reach = MathF.Max(reach, MathF.Max(h.Max.X - h.Min.X, h.Max.Z - h.Min.Z));
                }

                reach = MathF.Max(reach, 2f);
                if (p.X + reach >= minX && p.X - reach <= maxX && p.Z + reach >= minZ && p.Z - reach <= maxZ)
                {
                    // Contacts kept from the old ground would hold the body where the ground was.
                    b.Body.ClearContactCache();
                    b.WakeUp();
                }
            }
        }
    }

    /// <summary>Follows transforms the game moved: kinematic bodies go where they are put, dynamic ones are teleported.</summary>
    private void SyncPoses(float dt)
    {
        for (var i = 0; i < _liveBodies.Count; i++)
        {
            var b = _liveBodies[i];
            var rb = b.Owner;
            var t = rb.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (position == b.WrittenPosition && rotation == b.WrittenRotation && !b.IsKinematic)
            {
                continue;
            }

            var com = position + Vector3.Transform(rb.CenterOfMass, rotation);
            var jb = b.Body;
            if (b.IsKinematic)
            {
                Vector3 previous = jb.Position;
                var moved = position != b.WrittenPosition || rotation != b.WrittenRotation;
                jb.Position = com;
                jb.Orientation = rotation;

                // A moving kinematic body carries a velocity, so what it pushes is pushed properly; a jump is a jump.
                var velocity = moved ? (com - previous) / dt : Vector3.Zero;
                jb.Velocity = velocity.Length() < 60f ? velocity : Vector3.Zero;
                if (moved && !jb.IsActive)
                {
                    jb.SetActivationState(true);
                }
            }
            else
            {
                jb.Position = com;
                jb.Orientation = rotation;
                b.WakeUp();
            }

            b.WrittenPosition = position;
            b.WrittenRotation = rotation;
        }
    }

    /// <summary>Continuous collision costs a lot: only bodies fast enough to skip through a wall in one step get it.</summary>
    private void UpdateContinuousCollision(float dt)
    {
        for (var i = 0; i < _liveBodies.Count; i++)
        {
            var b = _liveBodies[i];
            var jb = b.Body;
            if (b.IsKinematic || !b.Owner.ContinuousCollision || !jb.IsActive)
            {
                continue;
            }

            Vector3 v = jb.Velocity;
            var fast = v.LengthSquared() * dt * dt > 0.04f;
            if (jb.EnableCcd != fast)
            {
                jb.EnableCcd = fast;
            }
        }
    }

    private void ApplyPendingForces(float dt)
    {
        for (var i = 0; i < _liveBodies.Count; i++)
        {
            var b = _liveBodies[i];
            var rb = b.Owner;
            var force = rb.PendingForce;
            var torque = rb.PendingTorque;
            if (force == Vector3.Zero && torque == Vector3.Zero)
            {
                continue;
            }

            rb.PendingForce = Vector3.Zero;
            rb.PendingTorque = Vector3.Zero;
            if (b.IsKinematic)
            {
                continue;
            }

            var jb = b.Body;
            b.WakeUp();
            jb.Velocity = (Vector3)jb.Velocity + (force * (dt / rb.Mass));
            if (torque != Vector3.Zero)
            {
                JVector j = torque * dt;
                var inv = jb.Data.InverseInertiaWorld;
                var dw = JVector.Transform(j, inv);
                jb.AngularVelocity += dw;
            }
        }
    }

    private void SimulateWheels(float dt)
    {
        var g = MathF.Max(0.1f, -_gravity.Y);
        for (var i = 0; i < _liveBodies.Count; i++)
        {
            var b = _liveBodies[i];
            if (b.Wheels.Count == 0 || b.IsKinematic || !b.IsActive)
            {
                continue;
            }

            for (var w = 0; w < b.Wheels.Count; w++)
            {
                b.Wheels[w].Simulate(b, dt, b.Wheels.Count, g);
            }
        }
    }

    private void CollideTerrain(JWorld world)
    {
        if (_terrains.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _liveBodies.Count; i++)
        {
            var b = _liveBodies[i];
            if (b.IsKinematic || !b.IsActive || b.Solids.Count == 0)
            {
                continue;
            }

            for (var t = 0; t < _terrains.Count; t++)
            {
                var terrain = ((TerrainCollider)_terrains[t].Owner).ResolveTerrain();
                if (terrain is null)
                {
                    continue;
                }

                var idBase = TerrainIdBase + ((ulong)_terrains[t].Id << 40);
                for (var s = 0; s < b.Solids.Count; s++)
                {
                    HeightfieldCollision.Collide(world, _anchor!, idBase, terrain, b.Body, b.Solids[s].Shape!);
                }
            }
        }
    }

    private void WriteBack()
    {
        for (var i = 0; i < _liveBodies.Count; i++)
        {
            var b = _liveBodies[i];
            var rb = b.Owner;
            var jb = b.Body;
            if (!b.IsKinematic && jb.IsActive)
            {
                Quaternion rotation = jb.Orientation;
                rotation = Quaternion.Normalize(rotation);
                Vector3 com = jb.Position;
                var position = com - Vector3.Transform(rb.CenterOfMass, rotation);
                if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
                {
                    // A blown-up body is put back where it was, at rest, rather than poisoning the scene.
                    jb.Position = b.WrittenPosition + Vector3.Transform(rb.CenterOfMass, b.WrittenRotation);
                    jb.Orientation = b.WrittenRotation;
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                    continue;
                }

                rb.Transform.SetPositionAndRotation(position, rotation);
                b.WrittenPosition = rb.Transform.Position;
                b.WrittenRotation = rb.Transform.Rotation;
            }

            else if (b.IsKinematic)
            {
                // A kinematic body stays exactly where its transform puts it.
                var rotation = rb.Transform.Rotation;
                jb.Position = rb.Transform.Position + Vector3.Transform(rb.CenterOfMass, rotation);
                jb.Orientation = rotation;
            }

            rb.StoreVelocities(jb.Velocity, jb.AngularVelocity);

            // Trigger volumes of the body's colliders follow it.
            Vector3 framePosition = jb.Position;
            Quaternion frameRotation = jb.Orientation;
            for (var c = 0; c < b.Colliders.Count; c++)
            {
                b.Colliders[c].UpdateWorldVolume(framePosition, frameRotation);
            }
        }
    }

    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, JBody? ignore, out RaycastHit hit, out float friction)
    {
        hit = default;
        friction = 0f;
        if (_world is null || !(maxDistance > 0f) || direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        direction = Vector3.Normalize(direction);
        var best = maxDistance;
        var found = false;
        _rayIgnore = ignore;
        if (_world.DynamicTree.RayCast(origin, direction, maxDistance, _rayFilter, null, out var proxy, out var normal, out var lambda)
            && proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape, out var owner) && lambda <= best)
        {
            best = lambda;
            hit = new RaycastHit(origin + (direction * lambda), normal, lambda, owner.Owner);
            friction = owner.Owner.Friction;
            found = true;
        }

        _rayIgnore = null;
        for (var t = 0; t < _terrains.Count; t++)
        {
            var collider = (TerrainCollider)_terrains[t].Owner;
            var terrain = collider.ResolveTerrain();
            if (terrain is not null && HeightfieldCollision.Raycast(terrain, origin, direction, best, out var distance, out var n) && distance <= best)
            {
                best = distance;
                hit = new RaycastHit(origin + (direction * distance), n, distance, collider);
                friction = collider.Friction;
                found = true;
            }
        }

        return found;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && (_rayIgnore is null || !ReferenceEquals(shape.RigidBody, _rayIgnore)) && _shapeOwners.ContainsKey(shape);
}
