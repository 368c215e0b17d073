using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Scenery;

namespace MudHaul.Game.Garage;

/// <summary>Spins its own transform, in degrees per second per unit of <see cref="Rotation"/>.</summary>
public sealed class ObjectRotation : Behaviour
{
    public Vector3 Rotation;
    public float speed;

    protected override void OnUpdate() => Spin.About(Transform, Rotation * (speed * Clock.DeltaTime));
}
