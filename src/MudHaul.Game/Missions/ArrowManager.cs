using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Missions;

/// <summary>The guidance arrow the player's vehicle carries: it turns towards its current target every frame.</summary>
public sealed class ArrowManager : Behaviour
{
    /// <summary>The point to turn towards; none leaves the arrow as it is.</summary>
    public Transform? target;

    /// <summary>The arrow model.</summary>
    public SceneObject arrow = null!;

    /// <summary>Turn rate, radians per second.</summary>
    public float speed = 200f;

    protected override void OnStart() => arrow.SetActive(true);

    protected override void OnUpdate()
    {
        if (target is null || target.SceneObject.IsDestroyed)
        {
            return;
        }

        var pointer = arrow.Transform;
        var d = target.Position - pointer.Position;
        var turned = Aim.RotateTowards(pointer.Forward, d, speed * Clock.DeltaTime);
        pointer.Rotation = Rotations.LookRotation(turned);
    }
}
