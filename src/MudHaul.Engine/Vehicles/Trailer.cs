using System.Numerics;
using Jitter2.Dynamics.Constraints;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Vehicles;

/// <summary>
/// A trailer body coupled to a tractor at a hitch: a ball joint between <see cref="HitchPoint"/>
/// on the trailer and <see cref="TowPoint"/> on the tractor, with the swing limited to
/// <see cref="MaxArticulation"/> degrees, so it follows with articulation. The two bodies do not
/// collide with each other while coupled. Its own wheels (wheel colliders without torque) roll free.
/// <para>
/// Coupling (also coupling again to the same tractor) lines the trailer up straight behind the tow
/// point before the joint engages. While coupled, teleporting the tractor (setting its transform)
/// carries the trailer along, articulation kept, unless the trailer was placed in the same step.
/// </para>
/// </summary>
public sealed class Trailer : Behaviour, IPhysicsStepHook
{
    private PhysicsHookSlot _hook;
    private BallSocket? _joint;
    private ConeLimit? _swing;
    private BodyBinding? _jointOwn;
    private BodyBinding? _jointTractor;
    private bool _snapPending;

    /// <summary>The tractor's body to couple to.</summary>
    public RigidBody? Tractor { get; set; }

    /// <summary>The trailer's own body: set, else the one on this object or its nearest parent.</summary>
    public RigidBody? Body { get; set; }

    /// <summary>The coupling point on the trailer, in its local space (at its front).</summary>
    public Vector3 HitchPoint { get; set; } = new(0f, 0.9f, 3f);

    /// <summary>The coupling point on the tractor, in the tractor's local space (at its rear).</summary>
    public Vector3 TowPoint { get; set; } = new(0f, 0.9f, -3f);

    /// <summary>Largest angle between trailer and tractor, degrees.</summary>
    public float MaxArticulation { get; set; } = 75f;

    /// <summary>Couple to <see cref="Tractor"/> when the trailer starts.</summary>
    public bool CoupleOnStart { get; set; } = true;

    /// <summary>Asked to be coupled (the joint exists while both bodies take part).</summary>
    public bool IsCoupled { get; private set; }

    /// <summary>The joint is in place in the physics world.</summary>
    public bool IsJoined => _joint is not null;

    /// <summary>Yaw of the trailer's heading against the tractor's, degrees (positive: turned to the right of it).</summary>
    public float ArticulationAngle
    {
        get
        {
            if (Tractor is null)
            {
                return 0f;
            }

            var a = Tractor.Transform.Forward;
            var b = Transform.Forward;
            var angle = MathF.Atan2((a.X * b.Z) - (a.Z * b.X), (a.X * b.X) + (a.Z * b.Z));
            return -angle * (180f / MathF.PI);
        }
    }

    /// <summary>
    /// Couples to a tractor: the trailer is lined up behind it, hitch on the tow point, now and again
    /// at the next physics step, where the joint is made afresh (so coupling again after the tractor
    /// was moved brings the trailer over instead of letting the joint drag both bodies).
    /// </summary>
    public void Couple(RigidBody tractor)
    {
        ArgumentNullException.ThrowIfNull(tractor);
        Tractor = tractor;
        IsCoupled = true;
        _snapPending = true;
        if ((Body ??= SceneObject.GetComponentInParent<RigidBody>()) is { } own)
        {
            var (position, rotation) = BehindHitch(tractor);
            own.Transform.SetPositionAndRotation(position, rotation);
        }
    }

    public void Uncouple() => IsCoupled = false;

    void IPhysicsStepHook.BeforePhysicsStep(float dt)
    {
        var world = _hook.World;
        var own = Body ??= SceneObject.GetComponentInParent<RigidBody>();
        if (world is null || own is null)
        {
            return;
        }

        var ob = own.Binding;
        var tb = Tractor?.Binding;
        var wanted = IsCoupled && ob is not null && tb is not null;
        if (_joint is not null && (!wanted || !ReferenceEquals(ob, _jointOwn) || !ReferenceEquals(tb, _jointTractor)))
        {
            RemoveJoint(world);
        }

        if (!wanted)
        {
            return;
        }

        var tractor = Tractor!;
        if (_snapPending)
        {
            _snapPending = false;
            RemoveJoint(world);
            Snap(own, tractor);
        }
        else if (_joint is not null)
        {
            CarryAlong(own, ob!, tractor, tb!);
            return;
        }

        // The joint measures its anchors on the solver bodies: they must stand where the transforms say.
        MatchTransform(tb!);
        MatchTransform(ob!);
        var solver = world.SolverWorld!;
        var anchor = tractor.Transform.TransformPoint(TowPoint);
        _joint = solver.CreateConstraint<BallSocket>(tb!.Body, ob!.Body);
        _joint.Initialize(anchor);
        _swing = solver.CreateConstraint<ConeLimit>(tb.Body, ob.Body);
        _swing.Initialize(tractor.Transform.Forward, AngularLimit.FromDegree(0f, Math.Clamp(MaxArticulation, 1f, 170f)));
        world.IgnoreCollisions(tb.Body, ob.Body, true);
        _jointOwn = ob;
        _jointTractor = tb;
    }

    void IPhysicsStepHook.AfterPhysicsStep(float dt)
    {
    }

    protected override void OnStart()
    {
        if (CoupleOnStart && Tractor is not null && !IsCoupled)
        {
            Couple(Tractor);
        }
    }

    protected override void OnEnable() => _hook.Attach(Scene, this);

    protected override void OnDisable()
    {
        if (_hook.World is { } world)
        {
            RemoveJoint(world);
        }

        _hook.Detach(this);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _hook = default;
        _joint = null;
        _swing = null;
        _jointOwn = null;
        _jointTractor = null;
        _snapPending = IsCoupled;
    }

    /// <summary>Lines the trailer up straight behind the tractor with the hitch on the tow point, moving as the tractor does.</summary>
    private void Snap(RigidBody own, RigidBody tractor)
    {
        var (position, rotation) = BehindHitch(tractor);
        own.Transform.SetPositionAndRotation(position, rotation);
        own.Velocity = tractor.Velocity;
        own.AngularVelocity = tractor.AngularVelocity;
        var binding = own.Binding!;
        var com = position + Vector3.Transform(own.CenterOfMass, rotation);
        binding.Body.Position = com;
        binding.Body.Orientation = rotation;
        binding.WrittenPosition = own.Transform.Position;
        binding.WrittenRotation = own.Transform.Rotation;
    }

    private (Vector3 Position, Quaternion Rotation) BehindHitch(RigidBody tractor)
    {
        var rotation = tractor.Transform.Rotation;
        return (tractor.Transform.TransformPoint(TowPoint) - Vector3.Transform(HitchPoint, rotation), rotation);
    }

    /// <summary>A tractor teleported since the last step takes the trailer with it, as one rigid move.</summary>
    private static void CarryAlong(RigidBody own, BodyBinding ob, RigidBody tractor, BodyBinding tb)
    {
        var t = tractor.Transform;
        var from = tb.WrittenPosition;
        var fromRotation = tb.WrittenRotation;
        if (t.Position == from && t.Rotation == fromRotation)
        {
            return;
        }

        // A trailer the game placed itself in this step stays where it was put.
        var trailer = own.Transform;
        if (trailer.Position != ob.WrittenPosition || trailer.Rotation != ob.WrittenRotation)
        {
            return;
        }

        var turn = Quaternion.Normalize(t.Rotation * Quaternion.Inverse(fromRotation));
        var position = t.Position + Vector3.Transform(trailer.Position - from, turn);
        trailer.SetPositionAndRotation(position, Quaternion.Normalize(turn * trailer.Rotation));
    }

    /// <summary>Moves a solver body to its transform now, as the step's teleport would a moment later.</summary>
    private static void MatchTransform(BodyBinding binding)
    {
        var t = binding.Owner.Transform;
        if (t.Position == binding.WrittenPosition && t.Rotation == binding.WrittenRotation)
        {
            return;
        }

        binding.Body.Position = t.Position + Vector3.Transform(binding.Owner.CenterOfMass, t.Rotation);
        binding.Body.Orientation = t.Rotation;
        binding.WrittenPosition = t.Position;
        binding.WrittenRotation = t.Rotation;
        binding.WakeUp();
    }

    private void RemoveJoint(PhysicsWorld world)
    {
        var solver = world.SolverWorld;
        if (solver is not null && _jointOwn is not null && _jointTractor is not null
            && ReferenceEquals(_jointOwn.Owner.Binding, _jointOwn) && ReferenceEquals(_jointTractor.Owner.Binding, _jointTractor))
        {
            // Both bodies still live: the joint is ours to take down (otherwise it left with its body).
            if (_joint is not null)
            {
                solver.Remove(_joint);
            }

            if (_swing is not null)
            {
                solver.Remove(_swing);
            }

            world.IgnoreCollisions(_jointTractor.Body, _jointOwn.Body, false);
        }

        _joint = null;
        _swing = null;
        _jointOwn = null;
        _jointTractor = null;
    }
}
