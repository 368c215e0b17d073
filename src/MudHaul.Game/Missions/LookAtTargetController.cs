using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Missions;

/// <summary>Turns its object towards a target after everything else has moved, smoothly or at once.</summary>
public sealed class LookAtTargetController : Behaviour
{
    public Transform? Target;
    public bool smooth = true;
    public float damping = 6f;

    protected override void OnLateUpdate()
    {
        if (Target is null || Target.SceneObject.IsDestroyed)
        {
            return;
        }

        var look = Rotations.LookRotation(Target.Position - Transform.Position);
        Transform.Rotation = smooth
            ? Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(Clock.DeltaTime * damping, 0f, 1f))
            : look;
    }
}
