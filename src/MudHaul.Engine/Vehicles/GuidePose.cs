using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Vehicles;

/// <summary>
/// How a guidance arrow (modelled lying flat, pointing along +Z, its face up +Y) is turned so it
/// reads from wherever the camera is: it keeps pointing along the ground heading it is given, rolls
/// about that heading so its face looks at the camera (seen from the side it stands up like a
/// sign), and tips its nose up when seen from behind and down when seen from the front so it is
/// never seen end-on. Its head is always in view; the heading it shows on the ground never changes.
/// </summary>
public static class GuidePose
{
    /// <summary>How far the nose tips toward a camera straight behind or in front, degrees.</summary>
    public const float MaxTiltDegrees = 30f;

    /// <summary>The arrow's rotation for a ground heading (degrees clockwise from +Z), its position and the camera's.</summary>
    public static Quaternion Facing(float headingDegrees, Vector3 at, Vector3? camera)
    {
        var yaw = headingDegrees * Rotations.DegreesToRadians;
        var level = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        if (camera is not { } eye || !float.IsFinite(yaw))
        {
            return level;
        }

        var toEye = eye - at;
        if (toEye.LengthSquared() < 1e-4f)
        {
            return level;
        }

        toEye = Vector3.Normalize(toEye);
        var ahead = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var look = new Vector2(-toEye.X, -toEye.Z);
        var along = look.LengthSquared() > 1e-6f ? Vector2.Dot(Vector2.Normalize(look), new Vector2(ahead.X, ahead.Z)) : 0f;
        var tilt = MaxTiltDegrees * along * Rotations.DegreesToRadians;
        var axis = Vector3.Normalize((ahead * MathF.Cos(tilt)) + (Vector3.UnitY * MathF.Sin(tilt)));

        var face = toEye - (Vector3.Dot(toEye, axis) * axis);
        if (face.LengthSquared() < 1e-6f)
        {
            return level;
        }

        return Rotations.LookRotation(axis, face);
    }
}
