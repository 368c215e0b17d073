using System.Numerics;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Engine.Vehicles;

/// <summary>
/// Places its own object (the camera) behind and above <see cref="Target"/>, looking at it: a chase
/// view that eases after the target, keeps clear of the ground and of walls between it and the
/// target, orbits with a pointer drag that starts on no UI (not on a pedal or a button: sideways
/// turns around the target, up and down tilts within limits, never to a view from straight above;
/// the pad's look stick does the same),
/// eases back behind the target a while after the last drag (soon once it drives on, later while it
/// stands), zooms with the wheel or a
/// right-drag, and shakes briefly when the device is asked to vibrate. It only writes its
/// transform; the camera itself draws from there.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private float _shakeLeft;
    private float _shakeDuration;
    private float _shakeAmplitude;
    private HeadlessApplication? _vibrationSource;
    private bool _placed;
    private Vector3 _base;
    private float _shakeClock;
    private Terrain.Terrain? _terrain;
    private bool _terrainLooked;
    private bool _dragOnUI;
    private float _sinceOrbit;
    private Vector3 _lastTarget;

    /// <summary>What the camera follows (a truck or an animal).</summary>
    public Transform? Target { get; set; }

    /// <summary>Distance behind the target, metres.</summary>
    public float Distance { get; set; } = 10f;

    public float MinDistance { get; set; } = 4f;

    public float MaxDistance { get; set; } = 30f;

    /// <summary>Height above the target, metres.</summary>
    public float Height { get; set; } = 3.5f;

    /// <summary>Height above the target's origin that the camera looks at.</summary>
    public float LookHeight { get; set; } = 1.5f;

    /// <summary>How quickly it catches up, per second (higher is stiffer).</summary>
    public float Sharpness { get; set; } = 5f;

    /// <summary>Degrees of orbit per reference unit of pointer drag.</summary>
    public float OrbitSensitivity { get; set; } = 0.3f;

    /// <summary>Degrees per second of orbit with the look stick pushed all the way.</summary>
    public float LookSpeed { get; set; } = 120f;

    /// <summary>Metres of zoom per wheel notch.</summary>
    public float ZoomStep { get; set; } = 1.5f;

    /// <summary>Metres of zoom per reference unit of right-drag.</summary>
    public float DragZoomSensitivity { get; set; } = 0.05f;

    /// <summary>Least height above the ground, metres.</summary>
    public float GroundClearance { get; set; } = 0.8f;

    /// <summary>Loose bodies lighter than this (kg) do not push the camera in front of them.</summary>
    public float PassThroughMass { get; set; } = 400f;

    /// <summary>Orbit around the target, degrees (0 = straight behind).</summary>
    public float OrbitYaw { get; set; }

    /// <summary>Extra tilt, degrees (positive looks more from above).</summary>
    public float OrbitPitch { get; set; }

    /// <summary>Lowest view angle above the horizon, degrees.</summary>
    public float MinPitch { get; set; } = 2f;

    /// <summary>Highest view angle above the horizon, degrees: well short of looking straight down.</summary>
    public float MaxPitch { get; set; } = 55f;

    /// <summary>Seconds after the last orbit drag before the view swings back behind a moving target.</summary>
    public float RecenterDelay { get; set; } = 2f;

    /// <summary>Seconds after the last orbit drag before the view eases back behind a target that stands still.</summary>
    public float ParkedRecenterDelay { get; set; } = 8f;

    /// <summary>The view angle above the horizon in use, degrees (the chase height's angle plus the tilt).</summary>
    public float Pitch => BasePitch + OrbitPitch;

    private float BasePitch => MathF.Atan2(Height, Math.Max(0.1f, Distance)) * Rotations.RadiansToDegrees;

    /// <summary>Target speed (m/s) above which the view swings back behind it.</summary>
    public float RecenterSpeed { get; set; } = 1.5f;

    /// <summary>The point looked at in the last update.</summary>
    public Vector3 LookAtPoint { get; private set; }

    /// <summary>Whether a shake is running.</summary>
    public bool IsShaking => _shakeLeft > 0f;

    /// <summary>Shakes the camera for a moment.</summary>
    public void Shake(float seconds = 0.35f, float amplitude = 0.2f)
    {
        _shakeDuration = Math.Max(0.01f, seconds);
        _shakeLeft = _shakeDuration;
        _shakeAmplitude = amplitude;
    }

    /// <summary>Jumps straight to the chase position (after a respawn or scene start).</summary>
    public void SnapToTarget() => _placed = false;

    protected override void OnEnable()
    {
        if (App is HeadlessApplication app)
        {
            _vibrationSource = app;
            app.Vibrated += OnVibrated;
        }
    }

    protected override void OnDisable()
    {
        if (_vibrationSource is not null)
        {
            _vibrationSource.Vibrated -= OnVibrated;
            _vibrationSource = null;
        }
    }

    protected override void OnLateUpdate()
    {
        if (Target is null)
        {
            return;
        }

        // Unscaled time: the player can still look around while the game is paused.
        var dt = Clock.UnscaledDeltaTime;
        var input = Runtime.Input;

        // The press was routed to the UI before this late update: a drag that began on a control
        // (a held pedal, the steering slider) or a panel is the UI's for as long as it lasts.
        if (input.PointerPressed)
        {
            _dragOnUI = Scene?.FindSystem<UISystem>() is { PressStartedOnUI: true };
        }
        else if (!input.PointerHeld)
        {
            _dragOnUI = false;
        }

        if (input.SecondaryHeld)
        {
            Distance += input.PointerDelta.Y * DragZoomSensitivity;
        }
        else if (input.PointerHeld && !_dragOnUI)
        {
            var bindings = input.Bindings;
            OrbitYaw += input.PointerDelta.X * OrbitSensitivity * (bindings.InvertCameraX ? -1f : 1f);
            OrbitPitch -= input.PointerDelta.Y * OrbitSensitivity * (bindings.InvertCameraY ? -1f : 1f);
            _sinceOrbit = 0f;
        }
        else if (input.Look != Vector2.Zero)
        {
            // The pad's look stick: turns around and tilts at a steady rate, inverted as the player chose.
            var bindings = input.Bindings;
            OrbitYaw += input.Look.X * LookSpeed * dt * (bindings.InvertCameraX ? -1f : 1f);
            OrbitPitch += input.Look.Y * LookSpeed * 0.5f * dt * (bindings.InvertCameraY ? -1f : 1f);
            _sinceOrbit = 0f;
        }
        else
        {
            Recenter(dt);
        }

        Distance = Math.Clamp(Distance - (input.Scroll * ZoomStep), MinDistance, Math.Max(MinDistance, MaxDistance));

        // The tilt keeps the whole view angle within its limits, whatever the zoom.
        var basePitch = BasePitch;
        OrbitPitch = Math.Clamp(OrbitPitch, MinPitch - basePitch, Math.Max(MinPitch, MaxPitch) - basePitch);

        var desired = ChasePosition(out var look);
        var position = !_placed ? desired : Vector3.Lerp(_base, desired, 1f - MathF.Exp(-Sharpness * dt));
        _placed = true;
        position.Y = MathF.Max(position.Y, GroundUnder(position) + GroundClearance);
        _base = position;

        var shaken = position;
        if (_shakeLeft > 0f)
        {
            _shakeClock += dt;
            var fade = _shakeLeft / _shakeDuration;
            var a = _shakeAmplitude * fade;
            shaken += new Vector3(MathF.Sin(_shakeClock * 71f) * a, MathF.Sin(_shakeClock * 89f + 1.3f) * a, MathF.Sin(_shakeClock * 53f + 2.1f) * a);
            _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
        }

        LookAtPoint = look;
        Transform.SetPositionAndRotation(shaken, Rotations.LookRotation(look - shaken));
    }

    /// <summary>Where the camera wants to be: behind the target's heading, turned by the orbit, pulled in before walls.</summary>
    private Vector3 ChasePosition(out Vector3 look)
    {
        var target = Target!;
        look = target.Position + new Vector3(0f, LookHeight, 0f);
        var heading = target.Forward;
        var yaw = MathF.Atan2(heading.X, heading.Z) + (OrbitYaw * Rotations.DegreesToRadians);
        var pitch = Pitch * Rotations.DegreesToRadians;
        var back = new Vector3(-MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
        var reach = MathF.Sqrt((Distance * Distance) + (Height * Height));
        // Pulling in before walls only matters to a view someone sees: with nothing drawn, no rays.
        var world = Runtime.Launch.Headless ? null : Scene?.FindSystem<Physics.PhysicsWorld>();
        if (world is not null && Blocked(world, look, back, reach, target.SceneObject.GetComponentInParent<Physics.RigidBody>(), out var distance))
        {
            reach = MathF.Max(0.5f, distance - 0.3f);
        }

        return look + (back * reach);
    }

    /// <summary>
    /// The first thing between the look point and the camera that the camera should stay in front of.
    /// Light loose bodies (cargo in a bed, a crate on the road) do not pull the camera in: it would
    /// end up inside the truck that carries them.
    /// </summary>
    private bool Blocked(Physics.PhysicsWorld world, Vector3 from, Vector3 direction, float reach, Physics.RigidBody? self, out float distance)
    {
        distance = 0f;
        for (var tries = 0; tries < 4 && distance < reach; tries++)
        {
            if (!world.Raycast(from + (direction * distance), direction, reach - distance, self, out var hit))
            {
                return false;
            }

            if (hit.Body is not { IsKinematic: false } loose || loose.Mass >= PassThroughMass)
            {
                distance += hit.Distance;
                return true;
            }

            distance += hit.Distance + 0.05f;
        }

        return false;
    }

    /// <summary>A look around does not stick: soon after the player drives on, or a longer while after the last drag when standing, the view eases back behind the target.</summary>
    private void Recenter(float dt)
    {
        var at = Target!.Position;
        var moving = _placed && dt > 0f && Vector3.Distance(at, _lastTarget) > RecenterSpeed * dt;
        _lastTarget = at;
        _sinceOrbit += dt;
        if (_sinceOrbit < (moving ? RecenterDelay : ParkedRecenterDelay) || (OrbitYaw == 0f && OrbitPitch == 0f))
        {
            return;
        }

        // The short way round, then eased home; snapped once it is too small to see.
        var yaw = OrbitYaw % 360f;
        yaw = yaw > 180f ? yaw - 360f : (yaw < -180f ? yaw + 360f : yaw);
        var keep = MathF.Exp(-1.5f * dt);
        OrbitYaw = MathF.Abs(yaw) < 0.05f ? 0f : yaw * keep;
        OrbitPitch = MathF.Abs(OrbitPitch) < 0.05f ? 0f : OrbitPitch * keep;
    }

    private float GroundUnder(Vector3 position)
    {
        if (!_terrainLooked)
        {
            _terrainLooked = true;
            _terrain = Scene?.FindObjectOfType<Terrain.Terrain>();
        }

        return _terrain is { Data: not null } t && t.Contains(position) ? t.SampleHeight(position) : float.MinValue;
    }


    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _vibrationSource = null;
        _placed = false;
        _terrain = null;
        _terrainLooked = false;
        _dragOnUI = false;
        _sinceOrbit = 0f;
        _shakeLeft = 0f;
    }

    private void OnVibrated() => Shake();
}
