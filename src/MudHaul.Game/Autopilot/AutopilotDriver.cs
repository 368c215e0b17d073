using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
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

    private LevelRoute? _route;
    private bool _routeSearched;
    private int _segment;
    private float _stuckSeconds;
    private float _reverseSeconds;

    /// <summary>The launch switch that engages it for the whole run (the command line's --autopilot).</summary>
    public const string LaunchSwitch = "autopilot";

    /// <summary>Drives this run (the command line's autopilot, or a test).</summary>
    public bool Engaged { get; set; }

    /// <summary>Reached the end of the route and is holding still there.</summary>
    public bool Arrived { get; private set; }

    /// <summary>Index of the route segment being followed.</summary>
    public int Segment => _segment;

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
        if (player is AnimalController animal)
        {
            Walk(animal, _route.Waypoints);
        }
        else
        {
            Drive(player, _route, dt);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Moves along the route past segments already behind the player; returns the aim point.</summary>
    private Vector2 Track(Vector2 position, Vector3[] points, float lookahead)
    {
        while (_segment < points.Length - 2)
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

        // Walk the lookahead distance along the route from the projection on this segment.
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
            if (d >= left || i + 2 >= points.Length)
            {
                return d >= left && d > 1e-4f ? from + ((to - from) / d * left) : to;
            }

            left -= d;
            from = to;
            i++;
        }
    }

    /// <summary>Signed angle in radians from the heading to the direction, positive to the right.</summary>
    private static float AngleTo(Transform t, Vector2 direction)
    {
        var forward = Flat(t.Forward);
        var right = Flat(t.Right);
        return MathF.Atan2(Vector2.Dot(direction, right), Vector2.Dot(direction, forward));
    }

    private void Drive(VehicleController truck, LevelRoute route, float dt)
    {
        var input = Runtime.Input;
        var points = route.Waypoints;
        var position = Flat(truck.Transform.Position);
        var end = Flat(points[^1]);
        var toEnd = Vector2.Distance(position, end);
        var speed = truck.ForwardSpeed;
        if (Arrived || toEnd < ArriveRadius || (_segment >= points.Length - 2 && PastEnd(position, points)))
        {
            // Hold still in the goal: brake to a stop, then the handbrake (a held brake at a standstill would reverse).
            Arrived = true;
            if (speed > 0.4f)
            {
                input.Add(InputActions.Brake, 1f);
            }

            input.Add(InputActions.Handbrake, 1f);
            return;
        }

        var aim = Track(position, points, Lookahead);
        var angle = AngleTo(truck.Transform, aim - position);
        var steer = Math.Clamp(angle / 0.45f, -1f, 1f);

        // Slow for bends and for the goal, so the truck stops inside it.
        var cruise = route.CruiseKmh / 3.6f;
        var bend = 1f - Math.Clamp(MathF.Abs(angle) / 1.2f, 0f, 0.6f);
        var target = MathF.Min(cruise * bend, 1.2f + (toEnd * 0.45f));

        if (_reverseSeconds > 0f)
        {
            // Backing out of something it ran into: wheel turned the other way.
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
            input.Add(InputActions.Throttle, Math.Clamp((target - speed) * 0.6f + 0.35f, 0f, 1f));
        }
        else if (speed > target + 1f)
        {
            input.Add(InputActions.Brake, Math.Clamp((speed - target) * 0.3f, 0f, 1f));
        }
    }

    private static bool PastEnd(Vector2 position, Vector3[] points)
    {
        var a = Flat(points[^2]);
        var b = Flat(points[^1]);
        return Vector2.Dot(position - b, b - a) > 0f && Vector2.Distance(position, b) < 4f;
    }

    private void Walk(AnimalController animal, Vector3[] points)
    {
        var input = Runtime.Input;
        var position = Flat(animal.Transform.Position);
        var end = Flat(points[^1]);
        var toEnd = Vector2.Distance(position, end);
        if (Arrived || toEnd < ArriveRadius)
        {
            Arrived = true;
            return;
        }

        var aim = Track(position, points, MathF.Min(4f, toEnd));
        var angle = AngleTo(animal.Transform, aim - position);
        input.Add(InputActions.MoveX, Math.Clamp(angle / 0.35f, -1f, 1f));

        // Walk on while turning hard, run when lined up, and walk the last metres into the goal.
        var lined = MathF.Abs(angle) < 0.5f;
        input.Add(InputActions.MoveY, lined || toEnd > 3f ? 1f : 0.4f);
        if (lined && toEnd > 6f)
        {
            input.Add(InputActions.Run, 1f);
        }
    }
}
