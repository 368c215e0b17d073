using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Physics;

/// <summary>A shape that bodies collide with, or a trigger zone when <see cref="IsTrigger"/> is set.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
