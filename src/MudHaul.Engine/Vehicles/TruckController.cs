using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Vehicles;

/// <summary>
/// An arcade heavy-truck model on wheel colliders: throttle, brake (held at a standstill it
/// reverses), speed-sensitive steering, handbrake on the rear axle and a top speed. Grip and weight
/// transfer come from the wheels: braking loads the front tyres, pulling away loads the rear.
/// Input is read from <see cref="InputActions"/> at the end of each frame (so sources that add
/// during updates count) while <see cref="VehicleController.ControlEnabled"/> is on; with control
/// off the truck releases the throttle and brakes to a halt.
/// </summary>
public sealed class TruckController : VehicleController, IPhysicsStepHook
{
    private const float ReverseSwitchSpeed = 0.8f;

    private readonly List<WheelCollider> _found = [];
    private PhysicsHookSlot _hook;
    private float _steerAngle;
    private SteeringRamp _steerRamp;
    private bool _wheelsResolved;
    private bool _holdingLine;
    private float _heldHeading;

    /// <summary>Fastest forward speed, km/h.</summary>
    public float TopSpeedKmh { get; set; } = 80f;

    /// <summary>Fastest reverse speed, km/h.</summary>
    public float ReverseTopSpeedKmh { get; set; } = 18f;

    /// <summary>Driving torque of each driven wheel at full throttle, N·m; 0 works it out from <see cref="Acceleration"/>.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Pull at full throttle on the flat, m/s² of the truck's own mass (when <see cref="MotorTorque"/> is 0).</summary>
    public float Acceleration { get; set; } = 3.2f;

    /// <summary>Mass of what the truck tows, kg (set by whatever hitches a trailer).</summary>
    public float TowedMass { get; set; }

    /// <summary>Share of <see cref="TowedMass"/> the engine makes up for, 0..1: 0 feels every kilo of the trailer, 1 pulls as if it were not there.</summary>
    public float TowPull { get; set; }

    /// <summary>Braking torque of each wheel at full brake, N·m; 0 picks a firm one.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering lock at a standstill, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>Steering lock at top speed, degrees: less lock at speed keeps a heavy truck stable.</summary>
    public float SteerAngleAtTopSpeed { get; set; } = 7f;

    /// <summary>How fast the front wheels turn, degrees per second.</summary>
    public float SteerRate { get; set; } = 110f;

    /// <summary>Seconds a held steer takes to build to full lock at a standstill.</summary>
    public float SteerRampSeconds { get; set; } = 0.3f;

    /// <summary>Seconds a held steer takes to build up at top speed: gentle hands on a fast truck.</summary>
    public float SteerRampSecondsAtTopSpeed { get; set; } = 0.8f;

    /// <summary>Seconds a let-go steer takes to come back to the centre.</summary>
    public float SteerReturnSeconds { get; set; } = 0.25f;

    /// <summary>
    /// Most the front wheels turn on their own, degrees, to keep the heading the truck had when the
    /// steering came back to the centre: with no steering a truck keeps its line over bumps and
    /// cross-slopes, as a real one's caster holds it. 0 turns it off.
    /// </summary>
    public float LineHoldAngle { get; set; } = 3f;

    /// <summary>The steering in use after easing, -1..1.</summary>
    public float SteerEased => _steerRamp.Value;

    /// <summary>Sideways grip left on the rear tyres with the handbrake pulled.</summary>
    public float HandbrakeGrip { get; set; } = 0.45f;

    /// <summary>All wheels drive (else only the rear ones).</summary>
    public bool AllWheelDrive { get; set; }

    /// <summary>Steered wheels; empty takes the wheel colliders in front of the body's centre.</summary>
    public WheelCollider[] FrontWheels { get; set; } = [];

    /// <summary>Driven wheels; empty takes the wheel colliders behind the body's centre.</summary>
    public WheelCollider[] RearWheels { get; set; } = [];

    /// <summary>The speed limiter fitted to this truck, if any (found on the object when empty).</summary>
    public SpeedLimiter? Limiter { get; set; }

    /// <summary>Steering input in use, -1..1.</summary>
    public float SteerInput { get; private set; }

    public float ThrottleInput { get; private set; }

    public float BrakeInput { get; private set; }

    public bool HandbrakeInput { get; private set; }

    /// <summary>Driving backwards (brake held from a standstill).</summary>
    public bool IsReversing { get; private set; }

    /// <summary>Current steering angle of the front wheels, degrees.</summary>
    public float SteerAngle => _steerAngle;

    /// <summary>The top speed in force now: the truck's own, or the limiter's when lower.</summary>
    public float EffectiveTopSpeedKmh
    {
        get
        {
            var limit = Limiter?.SpeedLimit ?? 0f;
            return limit > 0f ? MathF.Min(TopSpeedKmh, limit) : TopSpeedKmh;
        }
    }

    void IPhysicsStepHook.BeforePhysicsStep(float dt)
    {
        var body = Body;
        if (body is null || body.IsKinematic)
        {
            return;
        }

        ResolveWheels();
        if (FrontWheels.Length + RearWheels.Length == 0)
        {
            return;
        }

        Limiter ??= GetComponent<SpeedLimiter>();
        var forwardSpeed = Vector3.Dot(body.Velocity, Transform.Forward);
        var drive = 0f;
        var brake = 0f;
        if (!ControlEnabled)
        {
            brake = 1f;
            IsReversing = false;
        }
        else
        {
            if (ThrottleInput > 0f)
            {
                IsReversing = false;
                if (forwardSpeed < -ReverseSwitchSpeed)
                {
                    brake = ThrottleInput;
                }
                else
                {
                    drive = ThrottleInput;
                }
            }

            if (BrakeInput > 0f)
            {
                if (forwardSpeed > ReverseSwitchSpeed && !IsReversing)
                {
                    brake = MathF.Max(brake, BrakeInput);
                }
                else if (ThrottleInput <= 0f)
                {
                    IsReversing = true;
                    drive = -BrakeInput;
                }
            }
            else if (ThrottleInput <= 0f && forwardSpeed > -ReverseSwitchSpeed)
            {
                IsReversing = false;
            }
        }

        // Pull fades out over the last stretch below the top speed (the limiter's, when it is lower).
        var kmh = forwardSpeed * 3.6f;
        if (drive > 0f)
        {
            var top = EffectiveTopSpeedKmh;
            drive *= Math.Clamp((top - kmh) / (top * 0.08f), 0f, 1f);
        }
        else if (drive < 0f)
        {
            var limit = Limiter?.SpeedLimit ?? 0f;
            var top = limit > 0f ? MathF.Min(ReverseTopSpeedKmh, limit) : ReverseTopSpeedKmh;
            drive *= Math.Clamp((top + kmh) / (top * 0.15f), 0f, 1f);
        }

        // Coasting: the engine holds the truck back a little.
        if (drive == 0f && brake == 0f)
        {
            brake = 0.03f;
        }

        var mass = body.Mass;
        var radius = RearWheels.Length > 0 ? RearWheels[0].Radius : FrontWheels[0].Radius;
        var driven = AllWheelDrive ? FrontWheels.Length + RearWheels.Length : Math.Max(1, RearWheels.Length);
        var pulled = mass + (Math.Clamp(TowPull, 0f, 1f) * MathF.Max(0f, TowedMass));
        var motorTorque = MotorTorque > 0f ? MotorTorque : pulled * MathF.Max(0.1f, Acceleration) * radius / driven;
        var brakeTorque = BrakeTorque > 0f ? BrakeTorque : mass * 7.5f * radius / (FrontWheels.Length + RearWheels.Length);

        // Less steering lock at speed: a heavy truck at 80 km/h turns gently.
        var speedShare = Math.Clamp(MathF.Abs(kmh) / Math.Max(1f, TopSpeedKmh), 0f, 1f);
        var lockAngle = MaxSteerAngle + ((SteerAngleAtTopSpeed - MaxSteerAngle) * speedShare);
        var rampIn = SteerRampSeconds + ((SteerRampSecondsAtTopSpeed - SteerRampSeconds) * speedShare);
        var target = _steerRamp.Step(ControlEnabled ? SteerInput : 0f, dt, rampIn, SteerReturnSeconds) * lockAngle;
        target += LineHold(kmh);
        var stepAngle = SteerRate * dt;
        _steerAngle += Math.Clamp(target - _steerAngle, -stepAngle, stepAngle);

        var handbrake = ControlEnabled && HandbrakeInput;
        foreach (var wheel in FrontWheels)
        {
            wheel.SteerAngle = _steerAngle;
            wheel.MotorTorque = AllWheelDrive ? drive * motorTorque : 0f;
            wheel.BrakeTorque = brake * brakeTorque;
            wheel.SidewaysGrip = 1f;
        }

        foreach (var wheel in RearWheels)
        {
            wheel.SteerAngle = 0f;
            wheel.MotorTorque = drive * motorTorque;
            wheel.BrakeTorque = handbrake ? MathF.Max(brake * brakeTorque, brakeTorque * 1.5f) : brake * brakeTorque;
            wheel.SidewaysGrip = handbrake ? HandbrakeGrip : 1f;
        }
    }

    /// <summary>The small correction that holds the heading once the steering is back in the centre.</summary>
    private float LineHold(float kmh)
    {
        var forward = Transform.Forward;
        var heading = MathF.Atan2(forward.X, forward.Z) * Rotations.RadiansToDegrees;
        if (LineHoldAngle <= 0f || _steerRamp.Value != 0f || !ControlEnabled || kmh < 3f || IsReversing)
        {
            _holdingLine = false;
            return 0f;
        }

        if (!_holdingLine)
        {
            _holdingLine = true;
            _heldHeading = heading;
        }

        var off = _heldHeading - heading;
        off -= 360f * MathF.Round(off / 360f);
        if (MathF.Abs(off) > 20f)
        {
            // Knocked well off its line (a crash, a spin): that is the new line.
            _heldHeading = heading;
            return 0f;
        }

        return Math.Clamp(off * 1.5f, -LineHoldAngle, LineHoldAngle);
    }

    void IPhysicsStepHook.AfterPhysicsStep(float dt)
    {
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _hook = default;
        _steerRamp.Reset();
        _holdingLine = false;
    }

    protected override void OnEnable() => _hook.Attach(Scene, this);

    protected override void OnDisable() => _hook.Detach(this);

    protected override void OnLateUpdate()
    {
        if (!ControlEnabled)
        {
            SteerInput = 0f;
            ThrottleInput = 0f;
            BrakeInput = 0f;
            HandbrakeInput = false;
            return;
        }

        var input = Runtime.Input;
        SteerInput = Math.Clamp(input.GetAxis(InputActions.Steer), -1f, 1f);
        ThrottleInput = Math.Clamp(input.GetAxis(InputActions.Throttle), 0f, 1f);
        BrakeInput = Math.Clamp(input.GetAxis(InputActions.Brake), 0f, 1f);
        HandbrakeInput = input.GetButton(InputActions.Handbrake);
        if (ThrottleInput > 0f || BrakeInput > 0f || SteerInput != 0f)
        {
            Body?.WakeUp();
        }
    }

    private void ResolveWheels()
    {
        if (_wheelsResolved || FrontWheels.Length + RearWheels.Length > 0)
        {
            _wheelsResolved = true;
            return;
        }

        _wheelsResolved = true;
        _found.Clear();
        SceneObject.GetComponentsInChildren(_found);
        var front = new List<WheelCollider>();
        var rear = new List<WheelCollider>();
        var body = Body;
        foreach (var wheel in _found)
        {
            var local = Transform.InverseTransformPoint(wheel.Transform.Position);
            var centre = body?.CenterOfMass.Z ?? 0f;
            (local.Z > centre ? front : rear).Add(wheel);
        }

        FrontWheels = [.. front];
        RearWheels = [.. rear];
    }
}
