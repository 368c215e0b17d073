using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Content.Common;

/// <summary>Small placement helpers for scene builders (+Z forward, +Y up, +X right).</summary>
public static class SceneMath
{
    /// <summary>The rotation that looks from <paramref name="from"/> at <paramref name="target"/>, upright.</summary>
    public static Quaternion LookAt(Vector3 from, Vector3 target) => Rotations.LookRotation(target - from);

    /// <summary>A turn about the vertical axis, in degrees (positive turns +Z towards +X).</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Rotations.DegreesToRadians);

    public static Quaternion Euler(float pitchDegrees, float yawDegrees, float rollDegrees) =>
        Quaternion.CreateFromYawPitchRoll(yawDegrees * Rotations.DegreesToRadians, pitchDegrees * Rotations.DegreesToRadians, rollDegrees * Rotations.DegreesToRadians);
}
