using System.Numerics;

namespace MudHaul.Content.Gameplay;

/// <summary>
/// One level's ground plan: its plot on the shared terrain, where the player starts, the route the
/// autopilot follows, the goal, and the mud, water, river and drop areas. Positions are in the
/// plot's own metres (x across, y along); <see cref="Origin"/> places the plot in the world.
/// </summary>
public sealed record LevelPlan(
    int Number,
    LevelKind Kind,
    LevelTheme Theme,
    Vector2 Origin,
    Vector2 Start,
    float StartHeading,
    Vector2[] Route,
    ZoneBox Destination,
    ZoneBox[] Mud,
    ZoneBox[] Water,
    ZoneBox[] Rivers,
    ZoneBox[] Drops,
    LevelKind? Cargo = null)
{
    public bool IsTruckLevel => Kind == LevelKind.Truck;

    /// <summary>World x, z of a point of the plot.</summary>
    public Vector2 ToWorld(Vector2 local) => Origin + local;

    /// <summary>The plot point of a world x, z.</summary>
    public Vector2 ToLocal(Vector2 world) => world - Origin;

    /// <summary>Shortest distance from a plot point to the route's polyline.</summary>
    public float DistanceToRoute(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < Route.Length; i++)
        {
            best = MathF.Min(best, DistanceToSegment(p, Route[i], Route[i + 1]));
        }

        return Route.Length == 1 ? Vector2.Distance(p, Route[0]) : best;
    }

    /// <summary>Length of the route in metres.</summary>
    public float RouteLength
    {
        get
        {
            var length = 0f;
            for (var i = 0; i + 1 < Route.Length; i++)
            {
                length += Vector2.Distance(Route[i], Route[i + 1]);
            }

            return length;
        }
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
