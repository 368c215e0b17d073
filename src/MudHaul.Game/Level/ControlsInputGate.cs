using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Vehicles;

namespace MudHaul.Game.Level;

/// <summary>
/// The campaign's driving gate: the keyboard, the gamepad, the on-screen buttons and the autopilot
/// all feed the same input actions, and the player's truck or animal listens to them exactly while
/// the level's controls canvas (<c>bg_canvas</c>) is shown, visible and interactable and the game
/// is not paused (the pause, win and lose menus and the objective panel are its panels).
/// </summary>
public sealed class ControlsInputGate : DrivingGate
{
    public level_manager? lvl_manager;

    // The player is looked for at start-up and in the first frame (after the level content is on), never every frame.
    private int _searchesLeft = 2;

    /// <summary>Whether a controls canvas is up: its object active, visible and interactable.</summary>
    public static bool ControlsShown(CanvasGroup? canvas) =>
        canvas is not null && canvas.SceneObject.ActiveInHierarchy && canvas.Alpha > 0.01f && canvas.Interactable;

    protected override bool ControlsUp() => ControlsShown(lvl_manager?.bg_canvas);

    protected override void OnRefresh() => _searchesLeft = 1;

    protected override VehicleController? FindPlayer()
    {
        if (_searchesLeft <= 0)
        {
            return null;
        }

        _searchesLeft--;
        var player = lvl_manager?.my_truck?.GetComponent<VehicleController>() ?? Scene?.FindObjectOfType<AnimalController>();
        if (player is not null)
        {
            _searchesLeft = 0;
        }

        return player;
    }
}
