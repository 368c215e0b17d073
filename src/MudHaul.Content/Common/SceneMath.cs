using System.Numerics;

namespace MudHaul.Content.Common;

/// <summary>Small placement helpers for scene builders (+Z forward, +Y up, +X right).</summary>
public static class SceneMath
{
    /// <summary>The rotation that turns +Z to <paramref name="forward"/> with +Y as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-8f)
        {
            // Looking straight up or down: any right will do.
            right = Vector3.Cross(Vector3.UnitX, f).LengthSquared() > 1e-8f ? Vector3.UnitX : Vector3.UnitZ;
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

    /// <summary>The rotation that looks from <paramref name="from"/> at <paramref name="target"/>, upright.</summary>
    public static Quaternion LookAt(Vector3 from, Vector3 target) => LookRotation(target - from, Vector3.UnitY);

    /// <summary>A turn about the vertical axis, in degrees (positive turns +Z towards +X).</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));

    public static Quaternion Euler(float pitchDegrees, float yawDegrees, float rollDegrees) =>
        Quaternion.CreateFromYawPitchRoll(yawDegrees * (MathF.PI / 180f), pitchDegrees * (MathF.PI / 180f), rollDegrees * (MathF.PI / 180f));
}
