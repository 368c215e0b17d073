using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Autopilot;

/// <summary>
/// The driving both autopilots share: where along a route to aim, and how a truck steers, keeps
/// its pace and backs out when it has been stuck against something for a few seconds.
/// </summary>
public sealed class RouteFollower
{
    private int _segment;
    private float _stuckSeconds;
    private float _reverseSeconds;

    /// <summary>Index of the route segment being followed.</summary>
    public int Segment => _segment;

    /// <summary>Starts the route again from its first segment (a touring loop going round).</summary>
    public void Restart() => _segment = 0;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Signed angle in radians from the heading to the direction, positive to the right.</summary>
    public static float AngleTo(Transform t, Vector2 direction)
    {
        var forward = Flat(t.Forward);
        var right = Flat(t.Right);
        return MathF.Atan2(Vector2.Dot(direction, right), Vector2.Dot(direction, forward));
    }

    /// <summary>Holds a truck still: brakes it to a stop, then the handbrake (a held brake at a standstill would reverse).</summary>
    public static void Hold(InputState input, float speed)
    {
        if (speed > 0.4f)
        {
            input.Add(InputActions.Brake, 1f);
        }

        input.Add(InputActions.Handbrake, 1f);
    }

    /// <summary>
    /// Moves on past route segments behind the player, never past waypoint <paramref name="limit"/>,
    /// and returns the point <paramref name="lookahead"/> metres further along the route.
    /// </summary>
    public Vector2 Track(Vector2 position, Vector3[] points, int limit, float lookahead)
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
            if (d >= left || i + 1 >= limit)
            {
                return d >= left && d > 1e-4f ? from + ((to - from) / d * left) : to;
            }

            left -= d;
            from = to;
            i++;
        }
    }

    /// <summary>
    /// Steers a truck towards the aim <paramref name="angle"/> at the route's cruise speed, slower in
    /// bends and never faster than <paramref name="approach"/> (m/s, what the stop ahead allows).
    /// </summary>
    public void Drive(InputState input, float angle, float speed, float cruiseKmh, float approach, float dt)
    {
        var steer = Math.Clamp(angle / 0.45f, -1f, 1f);
        var cruise = cruiseKmh / 3.6f;
        var bend = 1f - Math.Clamp(MathF.Abs(angle) / 1.2f, 0f, 0.6f);
        var target = MathF.Min(cruise * bend, approach);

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
            input.Add(InputActions.Throttle, Math.Clamp(((target - speed) * 0.6f) + 0.35f, 0f, 1f));
        }
        else if (speed > target + 1f)
        {
            input.Add(InputActions.Brake, Math.Clamp((speed - target) * 0.3f, 0f, 1f));
        }
    }
}
