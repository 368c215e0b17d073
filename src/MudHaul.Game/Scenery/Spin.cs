using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Scenery;

/// <summary>Turning a transform about its own axes.</summary>
internal static class Spin
{
    /// <summary>Turns by <paramref name="degrees"/> about the local axes, as one rotation: z first, then x, then y.</summary>
    public static void About(Transform transform, Vector3 degrees)
    {
        if (degrees == Vector3.Zero)
        {
            return;
        }

        // Yaw-pitch-roll applies roll (z), then pitch (x), then yaw (y).
        var step = Quaternion.CreateFromYawPitchRoll(degrees.Y * Rotations.DegreesToRadians, degrees.X * Rotations.DegreesToRadians, degrees.Z * Rotations.DegreesToRadians);
        transform.LocalRotation = transform.LocalRotation * step;
    }
}
