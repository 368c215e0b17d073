using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using MudHaul.Game.Vehicles;

namespace MudHaul.Game.Autopilot;

/// <summary>
/// Plays the level for the player: follows the active level's route with the same input actions a
/// player uses (steer, throttle, brake, handbrake for a truck; turn, walk and run for an animal),
/// only while the controls are usable, and stops in the middle of the goal. It is on when the game
/// was started with the autopilot, or when <see cref="Engaged"/> is set.
/// </summary>
public sealed class AutopilotDriver : Behaviour
{
    public IDrivingGate? Gate;

    /// <summary>How far ahead on the route the truck aims, metres.</summary>
    public float Lookahead = 7f;

    /// <summary>Within this distance of the last waypoint the player stops.</summary>
    public float ArriveRadius = 1.2f;

    /// <summary>Share of the route's cruising speed it drives at (below 1 it drives like a careful newcomer).</summary>
    public float Pace = 1f;

    private LevelRoute? _route;
    private bool _routeSearched;
    private readonly RouteFollower _follower = new();

    /// <summary>The launch switch that engages it for the whole run (the command line's --autopilot).</summary>
    public const string LaunchSwitch = "autopilot";

    /// <summary>Drives this run (the command line's autopilot, or a test).</summary>
    public bool Engaged { get; set; }

    /// <summary>Reached the end of the route and is holding still there.</summary>
    public bool Arrived { get; private set; }

    /// <summary>Index of the route segment being followed.</summary>
    public int Segment => _follower.Segment;

    protected override void OnStart() => Engaged |= Runtime.Launch.IsOn(LaunchSwitch);

    protected override void OnUpdate()
    {
        if (!Engaged || Gate is null || !Gate.IsOpen || Gate.Player is not { } player)
        {
            return;
        }

        if (!_routeSearched)
        {
            _routeSearched = true;
            _route = Scene?.FindObjectOfType<LevelRoute>();
        }

        if (_route is null || _route.Waypoints.Length < 2)
        {
            return;
        }

        var dt = Clock.DeltaTime;
        if (_route.Loop)
        {
            LoopRound(RouteFollower.Flat(player.Transform.Position), _route.Waypoints);
        }

        if (player is AnimalController animal)
        {
            Walk(animal, _route.Waypoints);
        }
        else
        {
            Drive(player, _route, dt);
        }
    }

    private void Drive(VehicleController truck, LevelRoute route, float dt)
    {
        var input = Runtime.Input;
        var points = route.Waypoints;
        var position = RouteFollower.Flat(truck.Transform.Position);
        var end = RouteFollower.Flat(points[^1]);
        var toEnd = Vector2.Distance(position, end);
        var speed = truck.ForwardSpeed;
        if (route.Loop)
        {
            // A tour has no goal to slow for.
            var ahead = _follower.Track(position, points, points.Length - 1, Lookahead);
            _follower.Drive(input, RouteFollower.AngleTo(truck.Transform, ahead - position), speed, route.CruiseKmh * Pace, float.MaxValue, dt);
            return;
        }

        if (Arrived || toEnd < ArriveRadius || (_follower.Segment >= points.Length - 2 && PastEnd(position, points)))
        {
            // Hold still in the goal.
            Arrived = true;
            RouteFollower.Hold(input, speed);
            return;
        }

        var aim = _follower.Track(position, points, points.Length - 1, Lookahead);
        var angle = RouteFollower.AngleTo(truck.Transform, aim - position);

        // Slow for the goal, so the truck stops inside it.
        _follower.Drive(input, angle, speed, route.CruiseKmh * Pace, 1.2f + (toEnd * 0.45f), dt);
    }

    /// <summary>On a touring loop, the last segment done starts the tour again from its first.</summary>
    private void LoopRound(Vector2 position, Vector3[] points)
    {
        if (_follower.Segment >= points.Length - 2 && Vector2.Distance(position, RouteFollower.Flat(points[^1])) < Lookahead)
        {
            _follower.Restart();
        }
    }

    private static bool PastEnd(Vector2 position, Vector3[] points)
    {
        var a = RouteFollower.Flat(points[^2]);
        var b = RouteFollower.Flat(points[^1]);
        return Vector2.Dot(position - b, b - a) > 0f && Vector2.Distance(position, b) < 4f;
    }

    private void Walk(AnimalController animal, Vector3[] points)
    {
        var input = Runtime.Input;
        var position = RouteFollower.Flat(animal.Transform.Position);
        var end = RouteFollower.Flat(points[^1]);
        var toEnd = _route!.Loop ? float.MaxValue : Vector2.Distance(position, end);
        if (Arrived || toEnd < ArriveRadius)
        {
            Arrived = true;
            return;
        }

        var aim = _follower.Track(position, points, points.Length - 1, MathF.Min(4f, toEnd));
        var angle = RouteFollower.AngleTo(animal.Transform, aim - position);
        input.Add(InputActions.MoveX, Math.Clamp(angle / 0.35f, -1f, 1f));

        // Walk on while turning hard, run when lined up, and walk the last metres into the goal.
        var lined = MathF.Abs(angle) < 0.5f;
        input.Add(InputActions.MoveY, lined || toEnd > 3f ? 1f : 0.4f);
        if (lined && toEnd > 6f)
        {
            input.Add(GameActions.Run, 1f);
        }
    }
}
