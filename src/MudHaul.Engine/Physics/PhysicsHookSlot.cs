using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Physics;

/// <summary>
/// Keeps a component's step hook registered with its scene's physics world while the component is
/// enabled: attach from OnEnable, detach from OnDisable, reset to default on a copy.
/// </summary>
internal struct PhysicsHookSlot
{
    /// <summary>The world the hook is registered with, or null while detached.</summary>
    public PhysicsWorld? World { get; private set; }

    public void Attach(Scene? scene, IPhysicsStepHook hook)
    {
        World = scene?.GetSystem<PhysicsWorld>();
        World?.AddHook(hook);
    }

    public void Detach(IPhysicsStepHook hook)
    {
        World?.RemoveHook(hook);
        World = null;
    }
}
