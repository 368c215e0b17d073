using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Autopilot;

namespace MudHaul.Game.Level;

/// <summary>
/// Tells the player where to go while the controls are up: an arrow floating over the truck or
/// animal points at a spot on the level's drivable route some way ahead (the goal once it is
/// nearer), turned so its face and head read from wherever the camera is; the strip shows the
/// metres still to go along the route and its icon turns with the arrow as the screen sees it;
/// trucks get a speedometer, and inside the zone a ring fills over the three seconds the stay
/// timer counts, with the seconds left written in it. With no goal (free roam) the arrow and
/// distance stay away. A level without a route is guided straight at its goal.
/// </summary>
public sealed class GoalMarker : Behaviour
{
    /// <summary>Seconds the player has to stay in the goal zone (the zone's own rule).</summary>
    public const float StaySeconds = 3f;

    public ControlsInputGate? Gate;

    /// <summary>The arrow model (+Z points); placed over the player every frame.</summary>
    public SceneObject? Arrow;

    /// <summary>Metres between the top of a truck and the arrow; smaller animals carry it lower and smaller.</summary>
    public float ArrowClearance = 1.8f;

    /// <summary>The guidance strip (distance) shown while the controls are up and there is a goal.</summary>
    public SceneObject? GoalPanel;
    public TextLabel? DistanceLabel;

    /// <summary>The strip's arrow icon: turned to where the arrow points, as seen from the camera.</summary>
    public Image? DistanceIcon;

    /// <summary>Metres along the route ahead of the player that the arrow points at.</summary>
    public float LookAheadMetres = 20f;

    /// <summary>Shown on truck levels while the controls are up.</summary>
    public SceneObject? Speedometer;
    public TextLabel? SpeedLabel;

    /// <summary>A bar that fills with the speed up to <see cref="GaugeTopSpeed"/>.</summary>
    public Image? SpeedGauge;
    public float GaugeTopSpeed = 90f;

    /// <summary>Shown while the stay timer runs: the ring fills, the label counts 3, 2, 1.</summary>
    public SceneObject? Countdown;
    public Image? CountdownRing;
    public TextLabel? CountdownLabel;

    private VehicleController? _player;
    private float _playerTop;
    private float _arrowScale = 1f;
    private int _shownMetres = -1;
    private int _shownSpeed = -1;
    private int _shownSeconds = -1;
    private bool _searched;
    private destination[] _zones = [];
    private LevelRoute[] _routes = [];
    private RoutePath? _path;
    private Transform? _camera;

    /// <summary>The goal zone of the level being played, once found; null in free roam.</summary>
    public Transform? Goal { get; private set; }

    /// <summary>Metres still to go along the route to the goal (0 without a goal).</summary>
    public float Distance { get; private set; }

    /// <summary>Heading from the player to the spot the arrow points at, degrees clockwise from +Z (the arrow's yaw).</summary>
    public float Bearing { get; private set; }

    /// <summary>The spot on the route the arrow points at now.</summary>
    public Vector3 Aim { get; private set; }

    /// <summary>The route being followed, once found (null in free roam or a level without one).</summary>
    public RoutePath? Route => _path;

    /// <summary>Heading in degrees clockwise from +Z of the ground direction from one point to another.</summary>
    public static float BearingDegrees(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return MathF.Atan2(d.X, d.Z) * Rotations.RadiansToDegrees;
    }

    /// <summary>Ground (x, z) distance between two points.</summary>
    public static float GroundDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>How full the countdown ring is for a stay timer value: 0 on entry, 1 at the win.</summary>
    public static float RingFill(float stayTimer) => Math.Clamp(stayTimer / StaySeconds, 0f, 1f);

    /// <summary>The whole seconds left to show for a stay timer value: 3, 2, 1.</summary>
    public static int SecondsLeft(float stayTimer) => Math.Clamp((int)MathF.Ceiling(StaySeconds - stayTimer), 1, (int)StaySeconds);

    protected override void OnStart()
    {
        // Looked up once while the level loads; the one that is switched on is picked when the controls come up.
        _zones = [.. Scene!.FindObjectsOfType<destination>(includeInactive: true)];
        _routes = [.. Scene!.FindObjectsOfType<LevelRoute>(includeInactive: true)];
        SetActive(Arrow, false);
        SetActive(GoalPanel, false);
        SetActive(Speedometer, false);
        SetActive(Countdown, false);
    }

    protected override void OnLateUpdate()
    {
        var open = Gate is { IsOpen: true } && !gamplaymanager.LevelCleared;
        var player = Gate?.Player;
        if (player is not null && !ReferenceEquals(player, _player))
        {
            _player = player;
            _playerTop = TopOf(player);
            _arrowScale = Math.Clamp(_playerTop / 2.2f, 0.5f, 1.4f);
            if (Arrow is not null)
            {
                Arrow.Transform.LocalScale = new Vector3(_arrowScale);
            }
        }

        if (open && !_searched)
        {
            _searched = true;
            Goal = FindGoal();
            _path = FindRoute();
        }

        var guiding = open && _player is not null && !_player.IsDestroyed && Goal is not null;
        if (guiding)
        {
            var at = _player!.Transform.Position;
            if (_path is { } path)
            {
                path.Track(at);
                Distance = path.Remaining;
                Aim = path.PointAt(path.Progress + LookAheadMetres);
            }
            else
            {
                Distance = GroundDistance(at, Goal!.Position);
                Aim = Goal!.Position;
            }

            Bearing = BearingDegrees(at, Aim);
            if (_camera is null || _camera.SceneObject.IsDestroyed)
            {
                _camera = Scene?.FindWithTag(RenderWorld.MainCameraTag)?.Transform;
            }

            if (Arrow is not null)
            {
                var over = at + new Vector3(0f, _playerTop + (ArrowClearance * _arrowScale), 0f);
                Arrow.Transform.SetPositionAndRotation(over, GuidePose.Facing(Bearing, over, _camera?.Position));
            }

            if (DistanceIcon is not null)
            {
                DistanceIcon.Angle = ScreenAngle(Bearing, _camera);
            }

            var metres = (int)MathF.Round(Distance);
            if (DistanceLabel is not null && metres != _shownMetres)
            {
                _shownMetres = metres;
                DistanceLabel.SetNumber(metres, null, " m");
            }
        }

        // Inside the zone the ring takes over; an arrow this close would only spin.
        SetActive(Arrow, guiding && !destination.start_timer_bool);
        SetActive(GoalPanel, guiding);

        var driving = open && _player is not null and not AnimalController;
        SetActive(Speedometer, driving);
        if (driving)
        {
            var kmh = _player!.SpeedKmh;
            var shown = (int)MathF.Round(kmh);
            if (SpeedLabel is not null && shown != _shownSpeed)
            {
                _shownSpeed = shown;
                SpeedLabel.SetNumber(shown);
            }

            if (SpeedGauge is not null)
            {
                SpeedGauge.FillAmount = GaugeTopSpeed > 0f ? kmh / GaugeTopSpeed : 0f;
            }
        }

        var counting = open && destination.start_timer_bool;
        SetActive(Countdown, counting);
        if (counting)
        {
            if (CountdownRing is not null)
            {
                CountdownRing.FillAmount = RingFill(destination.timer_f);
            }

            var left = SecondsLeft(destination.timer_f);
            if (CountdownLabel is not null && left != _shownSeconds)
            {
                _shownSeconds = left;
                CountdownLabel.SetNumber(left);
            }
        }
    }

    /// <summary>
    /// Where a ground heading points on the screen, degrees clockwise from straight up: up is the
    /// way the camera looks along the ground.
    /// </summary>
    public static float ScreenAngle(float bearingDegrees, Transform? camera)
    {
        if (camera is null)
        {
            return 0f;
        }

        var f = camera.Forward;
        var cameraYaw = (f.X * f.X) + (f.Z * f.Z) > 1e-8f ? MathF.Atan2(f.X, f.Z) * Rotations.RadiansToDegrees : 0f;
        var d = bearingDegrees - cameraYaw;
        return d - (360f * MathF.Round(d / 360f));
    }

    private RoutePath? FindRoute()
    {
        foreach (var route in _routes)
        {
            if (route.SceneObject.ActiveInHierarchy && !route.Loop && route.Waypoints.Length > 1)
            {
                return new RoutePath(route.Waypoints);
            }
        }

        return null;
    }

    private Transform? FindGoal()
    {
        foreach (var zone in _zones)
        {
            if (zone.SceneObject.ActiveInHierarchy)
            {
                return zone.Transform;
            }
        }

        return null;
    }

    private static float TopOf(VehicleController player)
    {
        if (player is AnimalController animal)
        {
            return animal.Height;
        }

        return player.GetComponent<BoxCollider>() is { } box ? box.Center.Y + (box.Size.Y * 0.5f) : 2.5f;
    }

    private static void SetActive(SceneObject? obj, bool on)
    {
        if (obj is not null && obj.ActiveSelf != on)
        {
            obj.SetActive(on);
        }
    }
}
