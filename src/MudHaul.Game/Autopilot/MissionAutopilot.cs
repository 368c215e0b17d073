using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Missions;

namespace MudHaul.Game.Autopilot;

/// <summary>
/// Plays the mission for the player: reads the guide and presses continue as a player would, then
/// drives the mission's route with the player's own input actions, stop by stop (it does not pass
/// a stop before the game has counted it), and comes to rest in the end point.
/// </summary>
public sealed class MissionAutopilot : Behaviour
{
    /// <summary>The launch switch that engages it for the whole run.</summary>
    public const string LaunchSwitch = AutopilotDriver.LaunchSwitch;

    public MissionControls? Controls;
    public ObjectiveController? Guide;
    public MissionsManager? Missions;

    /// <summary>The tutorial's dismiss control, pressed once at the start as a player would.</summary>
    public Button? Tutorial;

    /// <summary>Seconds spent "reading" a complete sentence before continue is pressed.</summary>
    public float ReadSeconds = 0.6f;

    public float Lookahead = 8f;

    private MissionRoute? _route;
    private bool _routeSearched;
    private int _segment;
    private int _stop;
    private bool _stopSeen;
    private float _reading;
    private float _stuckSeconds;
    private float _reverseSeconds;

    public bool Engaged { get; set; }

    /// <summary>Index of the stop being driven to.</summary>
    public int Stop => _stop;

    /// <summary>Holding still at the last stop.</summary>
    public bool Arrived { get; private set; }

    protected override void OnStart() => Engaged |= Runtime.Launch.IsOn(LaunchSwitch);

    protected override void OnUpdate()
    {
        if (!Engaged)
        {
            return;
        }

        if (Tutorial is { } ok && ok.SceneObject.ActiveInHierarchy)
        {
            ok.Press();
        }

        if (Guide is not null && Guide.IsShowing)
        {
            Read(Guide);
            return;
        }

        _reading = 0f;
        if (Controls is not { IsOpen: true, Vehicle: { } truck })
        {
            return;
        }

        if (!_routeSearched)
        {
            _routeSearched = true;
            if (Missions is { task: >= 0 } m && m.task < m.missions.Length)
            {
                _route = m.missions[m.task].GetComponentInChildren<MissionRoute>(includeInactive: true);
            }
        }

        if (_route is null || _route.Waypoints.Length < 2 || _route.Stops.Length == 0)
        {
            return;
        }

        Drive(truck, _route, Clock.DeltaTime);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private void Read(ObjectiveController guide)
    {
        if (!guide.IsWaitingForContinue)
        {
            _reading = 0f;
            return;
        }

        _reading += Clock.DeltaTime;
        if (_reading < ReadSeconds)
        {
            return;
        }

        _reading = 0f;

        // Pressed as a player presses it: through the control, so its sound and wiring run too.
        if (guide.btnContinue.GetComponent<Button>() is { } button)
        {
            button.Press();
        }
        else
        {
            guide.ContinueButton();
        }
    }

    /// <summary>The game has counted this stop: a point reached, a target down, a checkpoint passed.</summary>
    private bool Done(SceneObject stop)
    {
        if (stop.GetComponent<MissionController>() is { } point)
        {
            return !point.isSucessPoint && point.IsReached;
        }

        if (stop.GetComponent<KnockDownTarget>() is { } target)
        {
            return target.IsDown;
        }

        // A checkpoint shows while it is the current one and goes when passed.
        _stopSeen |= stop.ActiveInHierarchy;
        return _stopSeen && !stop.ActiveInHierarchy;
    }

    private void Drive(VehicleController truck, MissionRoute route, float dt)
    {
        while (_stop < route.Stops.Length - 1 && Done(route.Stops[_stop]))
        {
            _stop++;
            _stopSeen = false;
        }

        var input = Runtime.Input;
        var points = route.Waypoints;
        var limit = Math.Clamp(route.StopWaypoints[Math.Min(_stop, route.StopWaypoints.Length - 1)], 1, points.Length - 1);
        var position = Flat(truck.Transform.Position);
        var stopAt = Flat(points[limit]);
        var toStop = Vector2.Distance(position, stopAt);
        var last = _stop == route.Stops.Length - 1;
        var speed = truck.ForwardSpeed;
        if ((last && toStop < 1.5f) || Arrived)
        {
            // In the end point: brake to a stop, then the handbrake.
            Arrived = last;
            if (speed > 0.4f)
            {
                input.Add(InputActions.Brake, 1f);
            }

            input.Add(InputActions.Handbrake, 1f);
            return;
        }

        var aim = Track(position, points, limit, Lookahead);
        var forward = Flat(truck.Transform.Forward);
        var right = Flat(truck.Transform.Right);
        var to = aim - position;
        var angle = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, forward));
        var steer = Math.Clamp(angle / 0.45f, -1f, 1f);

        var cruise = route.CruiseKmh / 3.6f;
        var bend = 1f - Math.Clamp(MathF.Abs(angle) / 1.2f, 0f, 0.6f);

        // Slow down for the stop ahead; roll through stops that are not the end.
        var target = MathF.Min(cruise * bend, (last ? 1.2f : 4f) + (toStop * 0.45f));

        if (_reverseSeconds > 0f)
        {
            _reverseSeconds -= dt;
            input.Add(InputActions.Steer, -steer);
            input.Add(InputActions.Brake, 1f);
            return;
        }

        var pushing = speed < target;
        _stuckSeconds = pushing && MathF.Abs(speed) < 0.3f ? _stuckSeconds + dt : 0f;
        if (_stuckSeconds > 3f)
        {
            _stuckSeconds = 0f;
            _reverseSeconds = 1.5f;
        }

        input.Add(InputActions.Steer, steer);
        if (pushing)
        {
            input.Add(InputActions.Throttle, Math.Clamp(((target - speed) * 0.6f) + 0.35f, 0f, 1f));
        }
        else if (speed > target + 1f)
        {
            input.Add(InputActions.Brake, Math.Clamp((speed - target) * 0.3f, 0f, 1f));
        }
    }

    /// <summary>Moves on past route segments behind the truck (never past the stop's waypoint); returns the point to aim at.</summary>
    private Vector2 Track(Vector2 position, Vector3[] points, int limit, float lookahead)
    {
        while (_segment < limit - 1)
        {
            var a = Flat(points[_segment]);
            var b = Flat(points[_segment + 1]);
            var ab = b - a;
            var t = Vector2.Dot(position - a, ab) / MathF.Max(ab.LengthSquared(), 1e-4f);
            if (t < 1f)
            {
                break;
            }

            _segment++;
        }

        var sa = Flat(points[_segment]);
        var sb = Flat(points[_segment + 1]);
        var seg = sb - sa;
        var len = seg.Length();
        var along = len > 1e-3f ? Math.Clamp(Vector2.Dot(position - sa, seg) / len, 0f, len) : 0f;
        var left = lookahead;
        var i = _segment;
        var from = sa + (len > 1e-3f ? seg / len * along : Vector2.Zero);
        while (true)
        {
            var to = Flat(points[i + 1]);
            var d = Vector2.Distance(from, to);
            if (d >= left || i + 1 >= limit)
            {
                return d >= left && d > 1e-4f ? from + ((to - from) / d * left) : to;
            }

            left -= d;
            from = to;
            i++;
        }
    }
}
