using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Core;
using MudHaul.Game.Ui;

namespace MudHaul.Game.Vehicles;

/// <summary>
/// The way back onto the road, in every driving mode. The reset action (a key, a pad button or the
/// HUD's button) puts the player's truck or animal back on the scene's route, at the point nearest
/// the last spot where it stood upright on the ground, facing along the route and at rest, with its
/// trailer lined up behind and its loose cargo back in the bed, under a short fade. While the vehicle
/// lies upside down, or has not moved for <see cref="StuckSeconds"/> with the throttle held, the HUD
/// says how to get back. It acts only while the game is not paused, so it never stands in for a
/// win, a fall or a result panel; the clocks run on.
/// </summary>
public sealed class RoadReset : Behaviour
{
    public const string Action = GameActions.Reset;

    /// <summary>Seconds with the throttle held and the vehicle standing still before the hint shows.</summary>
    public const float StuckSeconds = 5f;

    /// <summary>Seconds upside down before the hint shows.</summary>
    public const float UpsideDownSeconds = 1f;

    /// <summary>Metres the vehicle must move to count as moving: wheels spinning in mud creep, but go nowhere.</summary>
    private const float StillRadius = 2.5f;

    private const float UprightDot = 0.85f;
    private const float SpotEverySeconds = 0.25f;
    private const float SpawnLift = 0.35f;
    private const float FadeOutSeconds = 0.35f;

    private readonly List<WheelCollider> _wheels = [];
    private readonly Dictionary<RigidBody, (Vector3 Position, Quaternion Rotation)> _cargo = [];
    private readonly List<Trailer> _trailers = [];
    private IDrivingGate? _gate;
    private VehicleController? _watched;
    private bool _hasSpot;
    private Vector3 _spot;
    private float _spotAlong;
    private RoutePath? _path;
    private Quaternion _spotRotation = Quaternion.Identity;
    private float _sinceSpot;
    private float _upsideDown;
    private float _still;
    private Vector3 _stillAt;
    private bool _hintSet;

    /// <summary>The HUD line that tells a stuck player what to do.</summary>
    public TextLabel? Hint;

    /// <summary>What is shown and hidden with the hint (its chip); the label's own object when not set.</summary>
    public SceneObject? HintChip;

    /// <summary>A full-screen image darkened for a moment while the vehicle is moved.</summary>
    public Image? Fader;

    /// <summary>Times the vehicle was put back in this scene.</summary>
    public int Resets { get; private set; }

    /// <summary>The hint is up.</summary>
    public bool IsHintShown { get; private set; }

    /// <summary>The hint's words, with the key the player has for the reset.</summary>
    public string HintText
    {
        get
        {
            var key = KeyNames.FirstOrEmpty(Runtime.Input.Bindings, BindableAction.Reset);
            return key.Length > 0 ? "Stuck? Press " + key + " to get back on the road" : "Stuck? Press RESET to get back on the road";
        }
    }

    /// <summary>Puts the vehicle back on the road now; false (and nothing moves) while paused or with no vehicle.</summary>
    public bool PutBack()
    {
        if (Gate() is not { IsPaused: false, Player: { IsDestroyed: false } player } || player.Body is not { } body)
        {
            return false;
        }

        var (position, rotation) = Target(player);
        body.Transform.SetPositionAndRotation(position, rotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        (player as AnimalController)?.Halt();
        foreach (var trailer in _trailers)
        {
            if (trailer.IsCoupled && ReferenceEquals(trailer.Tractor, body))
            {
                trailer.Couple(body);
                if (trailer.Body is { } towed)
                {
                    towed.Velocity = Vector3.Zero;
                    towed.AngularVelocity = Vector3.Zero;
                }
            }
        }

        foreach (var (item, local) in _cargo)
        {
            if (!item.IsDestroyed && item.SceneObject.ActiveInHierarchy)
            {
                item.Transform.SetPositionAndRotation(position + Vector3.Transform(local.Position, rotation), rotation * local.Rotation);
                item.Velocity = Vector3.Zero;
                item.AngularVelocity = Vector3.Zero;
            }
        }

        Resets++;
        _upsideDown = 0f;
        _still = 0f;
        _stillAt = position;
        _spot = position;
        _spotRotation = rotation;
        _hasSpot = true;
        ShowHint(false);
        if (Fader is not null)
        {
            Fader.Alpha = 1f;
            Fader.CrossFadeAlpha(0f, FadeOutSeconds);
        }

        Log.Info("Vehicle put back on the road (" + Resets + " so far)");
        return true;
    }

    protected override void OnStart()
    {
        ShowHint(false);
        if (Fader is not null)
        {
            Fader.Alpha = 0f;
        }
    }

    // Read at the end of the frame, as the vehicles read theirs, so a press or throttle a driving
    // component adds during the updates counts the same frame.
    protected override void OnLateUpdate()
    {
        var gate = Gate();
        var player = gate?.Player;
        if (player is null || player.IsDestroyed || player.Body is not { } body)
        {
            ShowHint(false);
            return;
        }

        if (!ReferenceEquals(player, _watched))
        {
            Watch(player, body);
        }

        if (gate!.IsPaused)
        {
            ShowHint(false);
            return;
        }

        if (Runtime.Input.GetButtonDown(Action) && PutBack())
        {
            return;
        }

        var dt = Clock.DeltaTime;
        var up = Vector3.Transform(Vector3.UnitY, body.Transform.Rotation);
        _upsideDown = up.Y < 0f ? _upsideDown + dt : 0f;
        var position = body.Transform.Position;
        var pushing = Runtime.Input.GetAxis(InputActions.Throttle) > 0.5f || Runtime.Input.GetAxis(InputActions.MoveY) > 0.5f;
        if (!pushing || Vector3.Distance(position, _stillAt) > StillRadius)
        {
            _still = 0f;
            _stillAt = position;
        }
        else
        {
            _still += dt;
        }

        _sinceSpot += dt;
        if (_sinceSpot >= SpotEverySeconds && up.Y > UprightDot && OnTheGround(player))
        {
            _sinceSpot = 0f;
            _spot = position;
            _spotRotation = body.Transform.Rotation;
            _spotAlong = Path()?.Track(position) ?? 0f;
            _hasSpot = true;
            KeepCargo(body);
        }

        ShowHint(_upsideDown >= UpsideDownSeconds || _still >= StuckSeconds);
    }

    private IDrivingGate? Gate() => _gate ??= Scene?.FindObjectOfType<IDrivingGate>();

    private void Watch(VehicleController player, RigidBody body)
    {
        _watched = player;
        _wheels.Clear();
        body.SceneObject.GetComponentsInChildren(_wheels);
        _trailers.Clear();
        _trailers.AddRange(Scene!.FindObjectsOfType<Trailer>());
        _cargo.Clear();
        _path?.Reset();
        _hasSpot = false;
        _still = 0f;
        _stillAt = body.Transform.Position;
        _upsideDown = 0f;
    }

    private bool OnTheGround(VehicleController player)
    {
        if (player is AnimalController animal)
        {
            return animal.IsGrounded;
        }

        var touching = 0;
        foreach (var wheel in _wheels)
        {
            if (wheel.IsGrounded)
            {
                touching++;
            }
        }

        return _wheels.Count > 0 && touching == _wheels.Count;
    }

    /// <summary>Remembers where the loose cargo rides in the bed while it is there.</summary>
    private void KeepCargo(RigidBody body)
    {
        // Loose cargo is a body: the scene's few bodies are looked at, not its thousands of objects.
        var inverse = Quaternion.Inverse(body.Transform.Rotation);
        var bodies = Scene!.GetSystem<PhysicsWorld>().Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var item = bodies[i];
            if (item.IsKinematic || item.IsDestroyed || !item.SceneObject.ActiveInHierarchy || !item.SceneObject.CompareTag(Tags.Item))
            {
                continue;
            }

            var local = Vector3.Transform(item.Transform.Position - body.Transform.Position, inverse);
            if (MathF.Abs(local.X) < 2f && local.Y > -0.5f && local.Y < 4f && MathF.Abs(local.Z) < 6f)
            {
                _cargo[item] = (local, inverse * item.Transform.Rotation);
            }
        }
    }

    /// <summary>The point of the route nearest the last good spot, facing along the route, on the ground.</summary>
    private (Vector3 Position, Quaternion Rotation) Target(VehicleController player)
    {
        var from = _hasSpot ? _spot : player.Transform.Position;
        var heading = _hasSpot ? _spotRotation : player.Transform.Rotation;
        var at = new Vector2(from.X, from.Z);
        var yaw = YawOf(heading);
        if (Path() is { } path)
        {
            // The progress the spot was tracked at, so a leg that passes close by further on (the
            // goal, say) is never where the reset puts the vehicle.
            var along = _hasSpot ? _spotAlong : path.Track(from);
            var here = path.PointAt(along);
            var ahead = path.PointAt(MathF.Min(along + 2f, path.Length)) - here;
            if (ahead.X == 0f && ahead.Z == 0f)
            {
                ahead = here - path.PointAt(MathF.Max(along - 2f, 0f));
            }

            at = new Vector2(here.X, here.Z);
            yaw = MathF.Atan2(ahead.X, ahead.Z);
        }

        var ground = from.Y;
        var physics = Scene!.GetSystem<PhysicsWorld>();
        if (physics.RaycastStatic(new Vector3(at.X, from.Y + 60f, at.Y), -Vector3.UnitY, 200f, out var hit))
        {
            ground = hit.Point.Y;
        }

        return (new Vector3(at.X, ground + SpawnLift, at.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    /// <summary>The scene's route, tracked like the guidance tracks it; made when first needed.</summary>
    private RoutePath? Path()
    {
        if (_path is null)
        {
            var route = Scene!.FindObjectOfType<LevelRoute>() is { Waypoints.Length: >= 2 } level
                ? level.Waypoints
                : Scene.FindObjectOfType<MissionRoute>() is { Waypoints.Length: >= 2 } mission ? mission.Waypoints : null;
            _path = route is null ? null : new RoutePath(route);
        }

        return _path;
    }

    private static float YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z);
    }

    private void ShowHint(bool shown)
    {
        if (shown == IsHintShown && _hintSet)
        {
            return;
        }

        _hintSet = true;
        IsHintShown = shown;
        if (Hint is null)
        {
            return;
        }

        if (shown)
        {
            Hint.Text = HintText;
        }

        (HintChip ?? Hint.SceneObject).SetActive(shown);
    }
}
