using System.Buffers.Binary;
using System.Numerics;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// A recorded run: the vehicle's pose at a fixed interval of run time from the start. Stored as
/// Base64 text of a byte block: a kind tag (1), the interval in seconds (float), then seven floats
/// per pose (position x, y, z, rotation x, y, z, w), all little-endian.
/// </summary>
public sealed class GhostTrack
{
    private const byte KindTag = 1;
    private const int HeaderBytes = 5;
    private const int PoseBytes = 7 * 4;

    public GhostTrack(float interval, Vector3[] positions, Quaternion[] rotations)
    {
        if (!(interval > 0f) || !float.IsFinite(interval))
        {
            throw new ArgumentOutOfRangeException(nameof(interval), "The interval must be a positive number of seconds.");
        }

        if (positions.Length != rotations.Length)
        {
            throw new ArgumentException("One rotation per position.", nameof(rotations));
        }

        Interval = interval;
        Positions = positions;
        Rotations = rotations;
    }

    /// <summary>Run seconds between two poses.</summary>
    public float Interval { get; }

    public Vector3[] Positions { get; }

    public Quaternion[] Rotations { get; }

    public int Count => Positions.Length;

    /// <summary>Run time of the last pose.</summary>
    public float Duration => Count == 0 ? 0f : (Count - 1) * Interval;

    /// <summary>Reads a stored track; false (with the reason) for text that is not one.</summary>
    public static bool TryDecode(string text, out GhostTrack? track, out string problem)
    {
        track = null;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            problem = "not Base64 text";
            return false;
        }

        if (bytes.Length < HeaderBytes || (bytes.Length - HeaderBytes) % PoseBytes != 0)
        {
            problem = "a block of " + bytes.Length + " bytes";
            return false;
        }

        if (bytes[0] != KindTag)
        {
            problem = "kind " + bytes[0];
            return false;
        }

        var interval = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(1));
        if (!(interval > 0f) || !float.IsFinite(interval))
        {
            problem = "an interval of " + interval;
            return false;
        }

        var count = (bytes.Length - HeaderBytes) / PoseBytes;
        var positions = new Vector3[count];
        var rotations = new Quaternion[count];
        Span<float> f = stackalloc float[7];
        for (var i = 0; i < count; i++)
        {
            var p = bytes.AsSpan(HeaderBytes + (i * PoseBytes));
            for (var k = 0; k < 7; k++)
            {
                f[k] = BinaryPrimitives.ReadSingleLittleEndian(p[(k * 4)..]);
                if (!float.IsFinite(f[k]))
                {
                    problem = "a pose that is not a number";
                    return false;
                }
            }

            positions[i] = new Vector3(f[0], f[1], f[2]);
            var q = new Quaternion(f[3], f[4], f[5], f[6]);
            rotations[i] = q.LengthSquared() > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
        }

        problem = "";
        track = new GhostTrack(interval, positions, rotations);
        return true;
    }

    public string Encode()
    {
        var bytes = new byte[HeaderBytes + (Count * PoseBytes)];
        bytes[0] = KindTag;
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(1), Interval);
        for (var i = 0; i < Count; i++)
        {
            var p = bytes.AsSpan(HeaderBytes + (i * PoseBytes));
            var pos = Positions[i];
            var rot = Rotations[i];
            BinaryPrimitives.WriteSingleLittleEndian(p, pos.X);
            BinaryPrimitives.WriteSingleLittleEndian(p[4..], pos.Y);
            BinaryPrimitives.WriteSingleLittleEndian(p[8..], pos.Z);
            BinaryPrimitives.WriteSingleLittleEndian(p[12..], rot.X);
            BinaryPrimitives.WriteSingleLittleEndian(p[16..], rot.Y);
            BinaryPrimitives.WriteSingleLittleEndian(p[20..], rot.Z);
            BinaryPrimitives.WriteSingleLittleEndian(p[24..], rot.W);
        }

        return Convert.ToBase64String(bytes);
    }

    /// <summary>The pose at a run time, between the two recorded poses around it; the last pose after the end.</summary>
    public void Sample(float time, out Vector3 position, out Quaternion rotation)
    {
        if (Count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        var at = MathF.Max(0f, time) / Interval;
        var i = (int)MathF.Floor(at);
        if (i >= Count - 1)
        {
            position = Positions[^1];
            rotation = Rotations[^1];
            return;
        }

        var t = at - i;
        position = Vector3.Lerp(Positions[i], Positions[i + 1], t);
        rotation = Quaternion.Slerp(Rotations[i], Rotations[i + 1], t);
    }
}
