using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Vehicles;

namespace MudHaul.Game.Missions;

/// <summary>
/// The missions' driving gate: the keyboard, the gamepad, the on-screen buttons and the autopilot
/// drive the player's truck only while the on-screen vehicle controls are shown and the game is not
/// paused (the guide panel, the help, the big map, the pause and the end panels are its panels, and
/// hide the controls too).
/// </summary>
public sealed class MissionControls : DrivingGate
{
    public GameController? Controller;

    /// <summary>The on-screen vehicle controls.</summary>
    public SceneObject? Controls;

    protected override VehicleController? FindPlayer() => Controller?.Player?.GetComponent<VehicleController>();

    protected override bool ControlsUp() => Controls is { ActiveInHierarchy: true };
}
