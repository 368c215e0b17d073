using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Physics;

/// <summary>
/// A wheel of a vehicle body: a suspension ray cast down the body's up axis from this object's
/// position (the top of the suspension, where the wheel centre sits when fully compressed) for
/// <see cref="SuspensionDistance"/> + <see cref="Radius"/> metres, onto the terrain or the top of
/// any solid collider. A wheel that touches pushes the body up by its spring and damper and grips
/// the ground: <see cref="MotorTorque"/> drives, <see cref="BrakeTorque"/> brakes, the tyre resists
/// sliding sideways. It needs a <see cref="RigidBody"/> on itself or a parent.
/// </summary>
public sealed class WheelCollider : Behaviour, ISceneAware
{
    private float _radius = 0.5f;
    private float _suspensionDistance = 0.3f;
    private WheelHit _hit;
    private bool _grounded;
    private float _suspensionLength;
    private float _lastCompression;
    private float _spinDegrees;
    private float _rpm;
    private bool _anchored;
    private Vector3 _anchor;
    private float _anchorSteer;

    // Static grip: below this contact speed an undriven tyre holds a point on the ground instead of
    // only fighting its speed, which alone lets a parked truck drift away a little every step.
    private const float AnchorEngageSpeed = 0.1f;
    private const float AnchorReleaseSpeed = 0.3f;
    private const float AnchorReleaseDistance = 0.15f;
    private const float AnchorReleaseSteer = 5f;

    // Share of the offset from the anchor taken back each step, and the fastest it is pulled back.
    private const float AnchorPull = 0.1f;
    private const float AnchorMaxPullSpeed = 0.2f;

    /// <summary>Tyre radius, metres.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) && value > 0.01f ? value : 0.5f;
    }

    /// <summary>Tyre width, metres (ruts are dug this wide).</summary>
    public float Width { get; set; } = 0.3f;

    /// <summary>Suspension travel, metres.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = float.IsFinite(value) && value >= 0.01f ? value : 0.3f;
    }

    /// <summary>Spring rate, newtons per metre; 0 picks one that carries the body's share of weight at half travel.</summary>
    public float Spring { get; set; }

    /// <summary>Damper rate, newton-seconds per metre; 0 picks a firm one for the spring.</summary>
    public float Damper { get; set; }

    /// <summary>Steering angle in degrees about the body's up axis, positive to the right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Driving torque, newton-metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Braking torque, newton-metres (at least 0).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Scales the tyre's grip along its rolling direction.</summary>
    public float ForwardGrip { get; set; } = 1f;

    /// <summary>Scales the tyre's grip across; a pulled handbrake lowers it for the rear wheels.</summary>
    public float SidewaysGrip { get; set; } = 1f;

    /// <summary>Touches the ground (as of the last physics step).</summary>
    public bool IsGrounded => _grounded;

    /// <summary>Turns per minute, positive rolling forwards.</summary>
    public float Rpm => _rpm;

    /// <summary>Roll angle of the tyre in degrees, for turning the drawn wheel (0..360).</summary>
    public float SpinAngle => _spinDegrees;

    /// <summary>0 with the suspension hanging free, 1 fully compressed.</summary>
    public float Compression => 1f - (_suspensionLength / _suspensionDistance);

    /// <summary>The body the wheel carries, once the physics world has seen it.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>Mount point relative to the body's centre of mass, in the body's frame.</summary>
    internal Vector3 LocalMount { get; set; }

    internal bool HasMount { get; set; }

    /// <summary>Reads the ground contact of the last physics step; false when the wheel hangs in the air.</summary>
    /// <remarks>In the air the point is the bottom of the tyre at full droop and the normal the body's up axis.</remarks>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>World centre and rotation of the drawn wheel: suspension, steering and roll applied.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var bodyRotation = AttachedBody?.Transform.Rotation ?? Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, bodyRotation);
        position = Transform.Position - (up * _suspensionLength);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Rotations.DegreesToRadians);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinDegrees * Rotations.DegreesToRadians);
        rotation = Quaternion.Normalize(bodyRotation * steer * roll);
    }

    void ISceneAware.OnAddedToScene(Scene scene) => scene.GetSystem<PhysicsWorld>().Register(this);

    void ISceneAware.OnRemovedFromScene(Scene scene) => World?.Unregister(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        World = null;
        AttachedBody = null;
        HasMount = false;
        _anchored = false;
        _grounded = false;
        _hit = default;
    }

    /// <summary>
    /// One fixed step of suspension and tyre: casts the ray, pushes the body with the spring and
    /// the tyre forces. <paramref name="wheelsOnBody"/> is how many wheels the body has.
    /// </summary>
    internal void Simulate(BodyBinding body, float dt, int wheelsOnBody, float gravity)
    {
        var com = body.Position;
        var rot = body.Orientation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var mount = com + Vector3.Transform(LocalMount, rot);
        var reach = _suspensionDistance + _radius;
        var world = World!;
        if (!world.CastSuspension(mount, -up, reach, body, out var ground))
        {
            _grounded = false;
            _suspensionLength = _suspensionDistance;
            _lastCompression = 0f;
            _anchored = false;
            _hit = new WheelHit
            {
                Point = mount - (up * reach),
                Normal = up,
                ForwardDir = Vector3.Transform(Vector3.UnitZ, rot),
                SidewaysDir = Vector3.Transform(Vector3.UnitX, rot),
            };
            SpinFree(dt);
            return;
        }

        _grounded = true;
        _suspensionLength = Math.Clamp(ground.Distance - _radius, 0f, _suspensionDistance);
        var compression = _suspensionDistance - _suspensionLength;
        var mass = body.Mass;
        var share = mass / Math.Max(1, wheelsOnBody);
        var spring = Spring > 0f ? Spring : share * gravity / (0.5f * _suspensionDistance);
        var damper = Damper > 0f ? Damper : 2f * 0.6f * MathF.Sqrt(spring * share);
        var compressionSpeed = (compression - _lastCompression) / dt;
        _lastCompression = compression;
        var load = (spring * compression) + (damper * compressionSpeed);

        // Bottoming out: the bump stop takes over so the chassis does not sink into the ground.
        if (ground.Distance < _radius)
        {
            load += spring * 4f * (_radius - ground.Distance);
        }

        load = Math.Max(0f, load);

        var normal = ground.Normal;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Rotations.DegreesToRadians);
        var heading = Vector3.Transform(Vector3.UnitZ, rot * steer);
        var forward = heading - (normal * Vector3.Dot(heading, normal));
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.Transform(Vector3.UnitZ, rot);
        var side = Vector3.Cross(normal, forward);
        var contact = ground.Point;
        var pointVelocity = body.PointVelocity(contact);
        var vLong = Vector3.Dot(pointVelocity, forward);
        var vLat = Vector3.Dot(pointVelocity, side);

        // Tyre grip: what it would take to stop the sideways slide this step, capped by friction.
        var mu = ground.Friction;
        var maxGrip = mu * load;
        var latForce = -vLat * share / dt * Math.Max(0f, SidewaysGrip);
        var drive = MotorTorque / _radius;
        var brake = Math.Max(0f, BrakeTorque) / _radius;
        var stopForce = MathF.Abs(vLong) * share / dt;
        var brakeForce = -MathF.Sign(vLong) * Math.Min(brake, stopForce);
        var rolling = -vLong * 0.015f * load / Math.Max(1f, MathF.Abs(vLong));
        var longForce = (drive + brakeForce + rolling) * Math.Max(0f, ForwardGrip);

        UpdateAnchor(contact, normal, pointVelocity);
        if (_anchored)
        {
            // Held: steer the contact back to its anchor. Sideways always (a tyre does not roll that way),
            // along the tyre only as hard as the brake allows, so a free-rolling wheel still rolls.
            var offset = contact - _anchor;
            offset -= normal * Vector3.Dot(offset, normal);
            var pull = offset * (AnchorPull / dt);
            if (pull.LengthSquared() > AnchorMaxPullSpeed * AnchorMaxPullSpeed)
            {
                pull = Vector3.Normalize(pull) * AnchorMaxPullSpeed;
            }

            latForce = -(vLat + Vector3.Dot(pull, side)) * share / dt * Math.Max(0f, SidewaysGrip);
            if (brake > 0f)
            {
                var hold = -(vLong + Vector3.Dot(pull, forward)) * share / dt;
                longForce = Math.Clamp(hold, -brake, brake) * Math.Max(0f, ForwardGrip);
            }
        }

        var maxLong = maxGrip * Math.Max(0f, ForwardGrip);
        var maxLat = maxGrip * Math.Max(0f, SidewaysGrip);
        var longSlip = 0f;
        if (MathF.Abs(longForce) > maxLong)
        {
            longSlip = (MathF.Abs(longForce) - maxLong) / Math.Max(1f, share) * dt * 10f * MathF.Sign(longForce);
            longForce = MathF.Sign(longForce) * maxLong;
        }

        // Friction circle: driving hard leaves less grip for cornering.
        var usedLong = maxLong > 0f ? MathF.Abs(longForce) / maxLong : 1f;
        var latCap = maxLat * MathF.Sqrt(Math.Max(0f, 1f - (usedLong * usedLong * 0.5f)));
        if (_anchored && (MathF.Abs(latForce) > latCap || MathF.Abs(longForce) > maxLong))
        {
            // More than the tyre can hold: it breaks away and slides.
            _anchored = false;
        }

        latForce = Math.Clamp(latForce, -latCap, latCap);

        // Tyre forces act between the contact and the centre of mass, so a heavy truck leans but rarely rolls.
        var toCom = Vector3.Dot(com - contact, up);
        var tyrePoint = contact + (up * (toCom * 0.5f));
        body.ApplyImpulse(((forward * longForce) + (side * latForce)) * dt, tyrePoint);
        body.ApplyImpulse(up * (load * dt), contact);

        _hit = new WheelHit
        {
            Point = contact,
            Normal = normal,
            Collider = ground.Collider,
            Force = load,
            ForwardDir = forward,
            SidewaysDir = side,
            ForwardSlip = longSlip,
            SidewaysSlip = MathF.Abs(latForce) >= latCap * 0.999f ? vLat : 0f,
        };

        var spinSpeed = (vLong / _radius) + (longSlip / _radius);
        SetSpin(spinSpeed, dt);
    }

    internal void ResetContact()
    {
        _anchored = false;
        _grounded = false;
        _suspensionLength = _suspensionDistance;
        _lastCompression = 0f;
    }

    /// <summary>Sets or drops the static-grip anchor for this step's contact.</summary>
    private void UpdateAnchor(Vector3 contact, Vector3 normal, Vector3 pointVelocity)
    {
        var planar = pointVelocity - (normal * Vector3.Dot(pointVelocity, normal));
        var speed = planar.Length();
        if (MotorTorque != 0f)
        {
            _anchored = false;
            return;
        }

        if (_anchored)
        {
            var offset = contact - _anchor;
            offset -= normal * Vector3.Dot(offset, normal);
            if (speed > AnchorReleaseSpeed
                || offset.LengthSquared() > AnchorReleaseDistance * AnchorReleaseDistance
                || MathF.Abs(SteerAngle - _anchorSteer) > AnchorReleaseSteer)
            {
                _anchored = false;
            }

            return;
        }

        if (speed < AnchorEngageSpeed)
        {
            _anchored = true;
            _anchor = contact;
            _anchorSteer = SteerAngle;
        }
    }

    private void SpinFree(float dt)
    {
        var omega = _rpm * (MathF.PI * 2f / 60f);
        omega *= MathF.Max(0f, 1f - (dt * 0.5f));
        if (BrakeTorque > 0f)
        {
            omega = 0f;
        }
        else if (MotorTorque != 0f)
        {
            omega += MathF.Sign(MotorTorque) * 20f * dt;
        }

        SetSpin(omega, dt);
    }

    private void SetSpin(float omega, float dt)
    {
        _rpm = omega * 60f / (MathF.PI * 2f);
        _spinDegrees = (_spinDegrees + (omega * dt * Rotations.RadiansToDegrees)) % 360f;
        if (_spinDegrees < 0f)
        {
            _spinDegrees += 360f;
        }
    }
}
