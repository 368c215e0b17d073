using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;

namespace MudHaul.Game.Missions;

/// <summary>
/// Lets the keyboard, the gamepad, the on-screen buttons and the autopilot drive the player's truck
/// only while the on-screen vehicle controls are shown: the guide panel, the big map and the end
/// panels hide them, and the truck stops listening with them.
/// </summary>
public sealed class MissionControls : Behaviour
{
    public GameController? Controller;

    /// <summary>The on-screen vehicle controls.</summary>
    public SceneObject? Controls;

    /// <summary>The truck the player drives, once placed.</summary>
    public VehicleController? Vehicle { get; private set; }

    /// <summary>The controls are shown and time runs: input drives the truck this frame.</summary>
    public bool IsOpen { get; private set; }

    protected override void OnStart() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (Vehicle is null || Vehicle.IsDestroyed)
        {
            Vehicle = Controller?.Player?.GetComponent<VehicleController>();
        }

        IsOpen = Controls is { ActiveInHierarchy: true } && Clock.TimeScale > 0f;
        if (Vehicle is not null)
        {
            Vehicle.ControlEnabled = IsOpen;
        }
    }
}
