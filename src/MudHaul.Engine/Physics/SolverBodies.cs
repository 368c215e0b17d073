/*
 * Links a RigidBody to a solver body through a BodyBinding, which also joins the live list. Create
 * places the body, applies settings, then restores stored velocities. Destroy stores the
 * velocities before removal, so a Destroy and Create pair rebuilds a moving body. Create and
 * ApplySettings only flag the mass; StructureSync recomputes it later.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MudHaul.Engine.Physics;

/// <summary>Puts a rigid body into the solver, keeps its settings current, and takes it out again (keeping its velocities).</summary>
internal sealed class SolverBodies
{
    private readonly PhysicsWorld _world;
    private readonly PhysicsRoster _roster;
    private readonly ColliderShapes _shapes;
    private readonly CollisionExclusions _exclusions;
    private int _nextId = 1;

    public SolverBodies(PhysicsWorld world, PhysicsRoster roster, ColliderShapes shapes, CollisionExclusions exclusions)
    {
        _world = world;
        _roster = roster;
        _shapes = shapes;
        _exclusions = exclusions;
    }

    public void Create(RigidBody rb)
    {
        var jb = _roster.Solver!.CreateRigidBody();
        var binding = new BodyBinding(rb, jb, _nextId++) { ShapeVersion = rb.ShapeVersion };
        jb.Tag = binding;
        rb.Binding = binding;
        var rot = rb.Transform.Rotation;
        // The solver body sits at the centre of mass, not the object's origin: origin (0,1,0),
        // unrotated, with centre (0,-0.5,0) gives (0,0.5,0).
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
        _roster.LiveBodies.Add(binding);
    }

    public void Destroy(RigidBody rb)
    {
        var binding = rb.Binding!;
        rb.StoreVelocities(binding.Body.Velocity, binding.Body.AngularVelocity);
        // Backwards, so the remaining indices stay valid if a teardown takes its entry out of the
        // list.
        for (var i = binding.Colliders.Count - 1; i >= 0; i--)
        {
            _shapes.Teardown(binding.Colliders[i]);
        }

        foreach (var wheel in binding.Wheels)
        {
            wheel.ResetContact();
            wheel.HasMount = false;
        }

        binding.Wheels.Clear();
        _exclusions.Forget(binding.Body);
        _roster.Solver!.Remove(binding.Body);
        _roster.LiveBodies.Remove(binding);
        rb.Binding = null;
    }

    public void ApplySettings(BodyBinding binding)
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
        var dt = _world.FixedTimeStep;
        // Turns damping per second into damping per step, independent of step length: 0.5 at 0.02
        // s gives about 0.0138, and fifty such steps compound to 0.5. The 0.999 cap keeps the
        // power's base above zero.
        var lin = 1f - MathF.Pow(1f - Math.Clamp(rb.LinearDamping, 0f, 0.999f), dt);
        var ang = 1f - MathF.Pow(1f - Math.Clamp(rb.AngularDamping, 0f, 0.999f), dt);
        jb.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
        binding.MassDirty = true;
    }
}
