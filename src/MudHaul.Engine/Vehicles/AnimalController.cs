using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Vehicles;

/// <summary>
/// Walks an animal over the terrain: <see cref="InputActions.MoveY"/> ahead or back,
/// <see cref="InputActions.MoveX"/> turns, <see cref="RunAction"/> held runs. The animal keeps
/// to the ground (terrain and the tops of solid colliders), slides along walls and props and cannot
/// climb slopes steeper than <see cref="MaxSlope"/>. Its body should be kinematic so it fills trigger
/// zones without being knocked about. Input is read at the end of each frame while
/// <see cref="VehicleController.ControlEnabled"/> is on; it moves in the physics steps.
/// </summary>
public sealed class AnimalController : VehicleController, IPhysicsStepHook
{
    private PhysicsHookSlot _hook;
    private float _moveInput;
    private float _turnInput;
    private SteeringRamp _turnRamp;
    private bool _runInput;
    private float _verticalSpeed;
    private RigidBody? _body;

    public AnimalController() => ApplyProfile(AnimalProfile.Default);

    /// <summary>The input action that, held, makes the animal run (the game names it); none: it only walks.</summary>
    public string? RunAction { get; set; }

    /// <summary>Standing height, metres.</summary>
    public float Height { get; set; }

    /// <summary>Collision radius, metres.</summary>
    public float Radius { get; set; }

    public float WalkSpeed { get; set; }

    public float RunSpeed { get; set; }

    /// <summary>Degrees per second at full turn input, walking.</summary>
    public float TurnSpeed { get; set; }

    /// <summary>Share of <see cref="TurnSpeed"/> left at full run: a running animal turns wider.</summary>
    public float RunTurnShare { get; set; } = 0.6f;

    /// <summary>Seconds a held turn takes to build up at a standstill.</summary>
    public float TurnRampSeconds { get; set; } = 0.4f;

    /// <summary>Seconds a held turn takes to build up at full run.</summary>
    public float TurnRampSecondsRunning { get; set; } = 0.6f;

    /// <summary>Seconds a let-go turn takes to ease out.</summary>
    public float TurnReturnSeconds { get; set; } = 0.15f;

    /// <summary>The turn in use after easing, -1..1.</summary>
    public float TurnEased => _turnRamp.Value;

    /// <summary>Metres per second gained or lost each second.</summary>
    public float Acceleration { get; set; }

    /// <summary>Steepest slope it walks up, degrees.</summary>
    public float MaxSlope { get; set; } = 40f;

    /// <summary>Current speed along its heading, m/s.</summary>
    public float Speed { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>Standing on something (as of the last physics step).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Stands the animal still where it is (after it was put somewhere else): no speed, no turn, no fall.</summary>
    public void Halt()
    {
        Speed = 0f;
        _verticalSpeed = 0f;
        _turnRamp.Reset();
    }

    public void ApplyProfile(AnimalProfile profile)
    {
        Height = profile.Height;
        Radius = profile.Radius;
        WalkSpeed = profile.WalkSpeed;
        RunSpeed = profile.RunSpeed;
        TurnSpeed = profile.TurnSpeed;
        Acceleration = profile.Acceleration;
    }

    void IPhysicsStepHook.BeforePhysicsStep(float dt)
    {
        var world = _hook.World;
        if (world is null)
        {
            return;
        }

        _body ??= GetComponentInParent<RigidBody>();
        if (_body is { IsKinematic: false })
        {
            // A dynamic body would fight this controller: the animal is moved, not pushed.
            _body.IsKinematic = true;
        }

        var t = Transform;
        var heading = t.Forward;
        var speedShare = RunSpeed > 0f ? Math.Clamp(MathF.Abs(Speed) / RunSpeed, 0f, 1f) : 0f;
        var turn = _turnRamp.Step(_turnInput, dt, TurnRampSeconds + ((TurnRampSecondsRunning - TurnRampSeconds) * speedShare), TurnReturnSeconds);
        var rate = TurnSpeed * (1f + ((RunTurnShare - 1f) * speedShare));
        var yaw = MathF.Atan2(heading.X, heading.Z) + (turn * rate * dt * Rotations.DegreesToRadians);

        var target = _moveInput >= 0f
            ? _moveInput * (_runInput ? RunSpeed : WalkSpeed)
            : _moveInput * WalkSpeed * 0.5f;
        var change = Acceleration * dt;
        Speed += Math.Clamp(target - Speed, -change, change);
        IsRunning = _runInput && Speed > WalkSpeed * 1.05f;

        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var from = t.Position;
        var to = from + (forward * (Speed * dt));

        // Ground under the new spot: a low step is climbed, a steep slope or a wall stops the animal.
        const float stepUp = 0.4f;
        var probeHeight = stepUp + (Height * 0.25f);
        var grounded = false;
        if (world.FindGround(to + new Vector3(0f, probeHeight, 0f), probeHeight + 2f + MathF.Abs(_verticalSpeed * dt), _body, out var ground, out var normal, out var startedInside))
        {
            var rise = ground.Y - from.Y;
            var tooSteep = normal.Y < MathF.Cos(MaxSlope * Rotations.DegreesToRadians) && rise > 0.02f;
            if (startedInside || tooSteep || rise > stepUp)
            {
                to = new Vector3(from.X, to.Y, from.Z);
                Speed = 0f;
                if (world.FindGround(from + new Vector3(0f, probeHeight, 0f), probeHeight + 2f, _body, out ground, out _, out _))
                {
                    grounded = ground.Y >= to.Y - 0.3f;
                }
            }
            else
            {
                grounded = ground.Y >= to.Y - 0.3f;
            }
        }

        if (grounded && _verticalSpeed <= 0.01f)
        {
            to.Y = ground.Y;
            _verticalSpeed = 0f;
        }
        else
        {
            _verticalSpeed += world.Gravity.Y * dt;
            to.Y += _verticalSpeed * dt;
            if (grounded && to.Y <= ground.Y)
            {
                to.Y = ground.Y;
                _verticalSpeed = 0f;
            }
        }

        IsGrounded = grounded;
        to = world.ResolveCapsule(to, Radius, Height, _body);
        t.SetPositionAndRotation(to, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    void IPhysicsStepHook.AfterPhysicsStep(float dt)
    {
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _hook = default;
        _body = null;
        _verticalSpeed = 0f;
        _turnRamp.Reset();
    }

    protected override void OnEnable() => _hook.Attach(Scene, this);

    protected override void OnDisable() => _hook.Detach(this);

    protected override void OnLateUpdate()
    {
        if (!ControlEnabled)
        {
            _moveInput = 0f;
            _turnInput = 0f;
            _runInput = false;
            return;
        }

        var input = Runtime.Input;
        _moveInput = Math.Clamp(input.GetAxis(InputActions.MoveY), -1f, 1f);
        _turnInput = Math.Clamp(input.GetAxis(InputActions.MoveX), -1f, 1f);
        _runInput = RunAction is not null && input.GetButton(RunAction);
    }
}
