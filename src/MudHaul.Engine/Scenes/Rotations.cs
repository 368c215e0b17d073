using System.Numerics;

namespace MudHaul.Engine.Scenes;

/// <summary>Angle units and the look rotation, in the scene's axes (+Z forward, +Y up, +X right).</summary>
public static class Rotations
{
    /// <summary>Multiply degrees by this for radians.</summary>
    public const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Multiply radians by this for degrees.</summary>
    public const float RadiansToDegrees = 180f / MathF.PI;

    // Shorter than this (squared) a direction says nothing about where to look.
    private const float TinySquared = 1e-8f;

    /// <summary>
    /// The rotation that turns +Z to <paramref name="forward"/> with +Y as close to
    /// <paramref name="up"/> (the world's up when not given) as it can be. A direction of no length
    /// or not a number gives no turn; looking along the up (straight up or down) keeps +X as the
    /// right-hand side where it can.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3? up = null)
    {
        var lengthSquared = forward.LengthSquared();
        if (!(lengthSquared >= TinySquared) || float.IsInfinity(lengthSquared))
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up ?? Vector3.UnitY, f);
        if (!(right.LengthSquared() >= TinySquared))
        {
            // Along the up (or no usable up): any right-hand side square to the direction will do.
            right = Square(Vector3.UnitX, f);
            if (!(right.LengthSquared() >= TinySquared))
            {
                right = Square(Vector3.UnitZ, f);
            }
        }

        right = Vector3.Normalize(right);
        var u = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The part of <paramref name="v"/> square to the unit direction <paramref name="f"/>.</summary>
    private static Vector3 Square(Vector3 v, Vector3 f) => v - (f * Vector3.Dot(v, f));
}
