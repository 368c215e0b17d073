using System.Numerics;
using Jitter2.Dynamics.Constraints;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Vehicles;

/// <summary>
/// A trailer body coupled to a tractor at a hitch: a ball joint between <see cref="HitchPoint"/>
/// on the trailer and <see cref="TowPoint"/> on the tractor, with the swing limited to
/// <see cref="MaxArticulation"/> degrees, so it follows with articulation. The yaw between the two is
/// held at that limit by the trailer itself before every step (a hard stop, like a drawbar meeting
/// its bump stop), so reversing at full lock swings the trailer out to the limit and no further
/// instead of folding it into the cab; the two bodies collide with each other as with anything
/// else. Its own wheels (wheel colliders without torque) roll free.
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

    /// <summary>Largest angle between trailer and tractor, degrees: well short of where the trailer's front corners would reach the truck.</summary>
    public float MaxArticulation { get; set; } = 60f;

    /// <summary>
    /// How firmly a reversing trailer is kept in line behind the truck, as a multiple of the rate at
    /// which a real one would run away from straight (0: the real, unforgiving trailer).
    /// </summary>
    public float ReverseSteadying { get; set; } = 1.3f;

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
            return -angle * Rotations.RadiansToDegrees;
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
            SteadyReversing(own, tractor, dt);
            HoldArticulation(own, ob!, tractor);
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

    /// <summary>
    /// Backing up, a trailer's swing grows by itself (about speed / length x sine of the angle per
    /// second): the game turns it back towards the line of the truck a little faster than that, so
    /// the player steers the pair as one long vehicle and a held lock still swings it round.
    /// </summary>
    private void SteadyReversing(RigidBody own, RigidBody tractor, float dt)
    {
        var backwards = -Vector3.Dot(tractor.Velocity, tractor.Transform.Forward);
        if (ReverseSteadying <= 0f || backwards < 0.3f)
        {
            return;
        }

        var length = MathF.Max(1.5f, HitchPoint.Z - own.CenterOfMass.Z);
        var angle = ArticulationAngle * Rotations.DegreesToRadians;
        var spin = own.AngularVelocity;
        var relative = spin.Y - tractor.AngularVelocity.Y;
        var wanted = -ReverseSteadying * backwards / length * MathF.Sin(angle);
        var change = (wanted - relative) * MathF.Min(1f, 6f * dt);
        var hitch = tractor.Transform.TransformPoint(TowPoint);
        var centre = own.Transform.Position + Vector3.Transform(own.CenterOfMass, own.Transform.Rotation);
        own.AngularVelocity = spin with { Y = spin.Y + change };
        own.Velocity += Vector3.Cross(new Vector3(0f, change, 0f), centre - hitch);
    }

    /// <summary>
    /// Past the articulation limit the trailer is turned back onto it about the hitch, and the part of
    /// its turn that would carry it further out is taken away (its hitch keeps moving with the tow
    /// point), so the truck pushing backwards at full lock swings the pair round together.
    /// </summary>
    private void HoldArticulation(RigidBody own, BodyBinding ob, RigidBody tractor)
    {
        var limit = Math.Clamp(MaxArticulation, 1f, 170f);
        var angle = ArticulationAngle;
        var over = MathF.Abs(angle) - limit;
        if (over <= 0f)
        {
            return;
        }

        var side = MathF.Sign(angle);
        var hitch = tractor.Transform.TransformPoint(TowPoint);
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * over * Rotations.DegreesToRadians);
        var t = own.Transform;
        var rotation = Quaternion.Normalize(back * t.Rotation);
        var position = hitch + Vector3.Transform(t.Position - hitch, back);
        t.SetPositionAndRotation(position, rotation);
        ob.Body.Position = position + Vector3.Transform(own.CenterOfMass, rotation);
        ob.Body.Orientation = rotation;
        ob.WrittenPosition = position;
        ob.WrittenRotation = rotation;

        var spin = own.AngularVelocity;
        var tractorSpin = tractor.AngularVelocity;
        var outward = (spin.Y - tractorSpin.Y) * side;
        if (outward > 0f)
        {
            spin.Y -= outward * side;
        }

        var tractorCentre = tractor.Transform.Position + Vector3.Transform(tractor.CenterOfMass, tractor.Transform.Rotation);
        var towVelocity = tractor.Velocity + Vector3.Cross(tractorSpin, hitch - tractorCentre);
        var centre = position + Vector3.Transform(own.CenterOfMass, rotation);
        own.AngularVelocity = spin;
        own.Velocity = towVelocity + Vector3.Cross(spin, centre - hitch);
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
        }

        _joint = null;
        _swing = null;
        _jointOwn = null;
        _jointTractor = null;
    }
}
