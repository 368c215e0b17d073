using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Garage;

/// <summary>
/// Scene wiring: once everything has started (the light manager has found the main camera), aims
/// the manager's light shafts at its target, or at <see cref="target"/> when one is set.
/// </summary>
public sealed class LightTargetLink : Behaviour
{
    public LightManager lights = null!;
    public Transform? target;

    protected override void OnUpdate()
    {
        lights.SetTarget(target ?? lights.target);
        Enabled = false;
    }
}
