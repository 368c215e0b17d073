using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Vehicles;

/// <summary>
/// Puts the drawn tyre where its wheel collider says: down the suspension, turned by the steering
/// and rolled. The tyre hangs straight under its wheel's object, which sits unturned on the
/// body, so the pose is set in the wheel's own frame (no world-to-local conversion per frame).
/// </summary>
public sealed class WheelPose : Behaviour
{
    public WheelCollider? Wheel;
    public Transform? Tyre;

    protected override void OnLateUpdate()
    {
        if (Wheel is null || Tyre is null)
        {
            return;
        }

        var drop = (1f - Wheel.Compression) * Wheel.SuspensionDistance;
        Tyre.LocalPosition = new Vector3(0f, -drop, 0f);
        Tyre.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Wheel.SteerAngle * Rotations.DegreesToRadians)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Wheel.SpinAngle * Rotations.DegreesToRadians);
    }
}
