using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Missions;
using MudHaul.Game.Vehicles;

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

    public IDrivingGate? Gate;
    public ObjectiveController? Guide;
    public MissionsManager? Missions;

    /// <summary>The tutorial's dismiss control, pressed once at the start as a player would.</summary>
    public Button? Tutorial;

    /// <summary>Seconds spent "reading" a complete sentence before continue is pressed.</summary>
    public float ReadSeconds = 0.6f;

    public float Lookahead = 8f;

    private MissionRoute? _route;
    private bool _routeSearched;
    private readonly RouteFollower _follower = new();
    private readonly MissionStopTracker _stops = new();
    private int _stop;
    private float _reading;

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
        if (Gate is not { IsOpen: true, Player: { } truck })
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

    private void Drive(VehicleController truck, MissionRoute route, float dt)
    {
        _stop = _stops.Advance(route);

        var input = Runtime.Input;
        var points = route.Waypoints;
        var limit = Math.Clamp(route.StopWaypoints[Math.Min(_stop, route.StopWaypoints.Length - 1)], 1, points.Length - 1);
        var position = RouteFollower.Flat(truck.Transform.Position);
        var stopAt = RouteFollower.Flat(points[limit]);
        var toStop = Vector2.Distance(position, stopAt);
        var last = _stop == route.Stops.Length - 1;
        var speed = truck.ForwardSpeed;
        if ((last && toStop < 1.5f) || Arrived)
        {
            // In the end point: hold still.
            Arrived = last;
            RouteFollower.Hold(input, speed);
            return;
        }

        var aim = _follower.Track(position, points, limit, Lookahead);
        var angle = RouteFollower.AngleTo(truck.Transform, aim - position);

        // Slow down for the stop ahead; roll through stops that are not the end.
        _follower.Drive(input, angle, speed, route.CruiseKmh, (last ? 1.2f : 4f) + (toStop * 0.45f), dt);
    }
}
