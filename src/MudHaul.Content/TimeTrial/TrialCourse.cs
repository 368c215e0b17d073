using System.Numerics;

namespace MudHaul.Content.TimeTrial;

/// <summary>
/// One time-trial course: its route over the ground from the start to the finish (world x, z), and
/// where along it (as fractions of the route's length) the rings, pickups, mud and water lie.
/// </summary>
public sealed record TrialCourse(
    int Id,
    string Name,
    string Blurb,
    TrialTheme Theme,
    Vector2[] Route,
    int Rings,
    float[] FuelCans,
    float[] CoinBags,
    float Station,
    float[] Mud,
    float[] Water,
    float CruiseKmh = 38f)
{
    public bool Night => Theme == TrialTheme.Quarry;

    public float Length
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

    /// <summary>The point at a fraction of the route's length, and the route's direction there.</summary>
    public (Vector2 Point, Vector2 Direction) At(float fraction)
    {
        var left = Math.Clamp(fraction, 0f, 1f) * Length;
        for (var i = 0; i + 1 < Route.Length; i++)
        {
            var a = Route[i];
            var b = Route[i + 1];
            var d = Vector2.Distance(a, b);
            if (left <= d || i + 2 == Route.Length)
            {
                var dir = Vector2.Normalize(b - a);
                return (a + (dir * MathF.Min(left, d)), dir);
            }

            left -= d;
        }

        return (Route[^1], Vector2.UnitY);
    }

    /// <summary>Shortest distance from a point to the route.</summary>
    public float DistanceToRoute(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < Route.Length; i++)
        {
            var a = Route[i];
            var ab = Route[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return best;
    }

    /// <summary>Fraction along the route of ring <paramref name="index"/> (rings spread evenly, clear of the start and the finish).</summary>
    public float RingFraction(int index) => 0.06f + (0.86f * (index + 0.5f) / Rings);
}
