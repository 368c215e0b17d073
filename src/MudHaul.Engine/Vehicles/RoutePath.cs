using System.Numerics;

namespace MudHaul.Engine.Vehicles;

/// <summary>
/// A drivable route as a line of ground points, and how far along it a moving vehicle is: the
/// guidance reads a spot some metres further on, so an arrow leads along the way rather than
/// straight across whatever lies between the legs of a winding route. Progress is looked for near
/// the last progress first, so where two legs pass close the vehicle stays on its own leg; only a
/// vehicle that has plainly left it (cut across, been carried) is placed on the leg it is on.
/// </summary>
public sealed class RoutePath
{
    /// <summary>Metres behind the last progress that a vehicle backing up is still looked for.</summary>
    private const float BackWindow = 20f;

    /// <summary>Metres ahead of the last progress the vehicle is looked for first.</summary>
    private const float AheadWindow = 45f;

    /// <summary>How much nearer another leg has to be before the vehicle is taken to be on it.</summary>
    private const float JumpMargin = 12f;

    /// <summary>Metres off its own leg beyond which a vehicle is placed on an earlier leg too.</summary>
    private const float LostOff = 40f;

    private readonly Vector3[] _points;
    private readonly float[] _at;
    private bool _tracked;

    public RoutePath(IReadOnlyList<Vector3> points)
    {
        _points = [.. points];
        _at = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
        {
            _at[i] = _at[i - 1] + Flat(_points[i] - _points[i - 1]).Length();
        }
    }

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Ground length, metres.</summary>
    public float Length => _at.Length == 0 ? 0f : _at[^1];

    /// <summary>Metres along the route of the last tracked spot.</summary>
    public float Progress { get; private set; }

    /// <summary>Ground metres from the last tracked spot to the route.</summary>
    public float Offset { get; private set; }

    /// <summary>Metres still to go: what is left of the route plus the way back onto it.</summary>
    public float Remaining => MathF.Max(0f, Length - Progress) + Offset;

    /// <summary>Forgets the progress, as for a new run.</summary>
    public void Reset()
    {
        _tracked = false;
        Progress = 0f;
        Offset = 0f;
    }

    /// <summary>Places a spot on the route and returns its progress, metres.</summary>
    public float Track(Vector3 at)
    {
        if (_points.Length == 0)
        {
            return 0f;
        }

        var p = Flat(at);
        var (nearAlong, nearOff) = Nearest(p, _tracked ? Progress - BackWindow : float.NegativeInfinity, _tracked ? Progress + AheadWindow : float.PositiveInfinity);
        if (_tracked)
        {
            // A shortcut onto a later leg moves on; an earlier leg is taken only by a vehicle plainly
            // carried off its own (back at the start, say), so the way ahead never turns back round
            // to a stretch already driven that happens to pass close by.
            var (anyAlong, anyOff) = Nearest(p, float.NegativeInfinity, float.PositiveInfinity);
            var jump = anyAlong > Progress || nearOff > LostOff;
            if (jump && anyOff + JumpMargin < nearOff)
            {
                (nearAlong, nearOff) = (anyAlong, anyOff);
            }
        }

        _tracked = true;
        Progress = nearAlong;
        Offset = nearOff;
        return Progress;
    }

    /// <summary>The route's point a given distance along it (clamped to its ends).</summary>
    public Vector3 PointAt(float metres)
    {
        if (_points.Length == 0)
        {
            return Vector3.Zero;
        }

        if (metres <= 0f || _points.Length == 1)
        {
            return _points[0];
        }

        for (var i = 1; i < _points.Length; i++)
        {
            if (metres <= _at[i])
            {
                var span = _at[i] - _at[i - 1];
                var t = span > 0f ? (metres - _at[i - 1]) / span : 1f;
                return Vector3.Lerp(_points[i - 1], _points[i], t);
            }
        }

        return _points[^1];
    }

    /// <summary>Metres along the route of one of its points.</summary>
    public float ProgressAt(int index) => _at.Length == 0 ? 0f : _at[Math.Clamp(index, 0, _at.Length - 1)];

    /// <summary>Metres along the route of the route point nearest to a spot (for a ring or stop on it).</summary>
    public float ProgressOf(Vector3 at) => Nearest(Flat(at), float.NegativeInfinity, float.PositiveInfinity).Along;

    private (float Along, float Off) Nearest(Vector2 p, float from, float to)
    {
        var bestOff = float.MaxValue;
        var bestAlong = 0f;
        if (_points.Length == 1)
        {
            return (0f, Vector2.Distance(p, Flat(_points[0])));
        }

        for (var i = 0; i + 1 < _points.Length; i++)
        {
            if (_at[i + 1] < from || _at[i] > to)
            {
                continue;
            }

            var a = Flat(_points[i]);
            var ab = Flat(_points[i + 1]) - a;
            var len2 = ab.LengthSquared();
            var t = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            var along = _at[i] + ((_at[i + 1] - _at[i]) * t);
            if (along < from || along > to)
            {
                along = Math.Clamp(along, from, to);
                t = _at[i + 1] > _at[i] ? (along - _at[i]) / (_at[i + 1] - _at[i]) : 0f;
            }

            var off = Vector2.Distance(p, a + (ab * t));
            if (off < bestOff)
            {
                bestOff = off;
                bestAlong = along;
            }
        }

        return (bestAlong, bestOff == float.MaxValue ? 0f : bestOff);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
