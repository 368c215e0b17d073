using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Scenery;

/// <summary>Spins the transform it recorded before its first frame, in degrees per second per unit of <see cref="dir"/>.</summary>
public sealed class Rotator : Behaviour
{
    public Transform target = null!;
    public Vector3 dir;
    public float speed = 100f;

    protected override void OnStart() => target = Transform;

    protected override void OnUpdate() => Spin.About(target, dir * (speed * Clock.DeltaTime));
}
