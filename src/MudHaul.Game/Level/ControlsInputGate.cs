using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Vehicles;

namespace MudHaul.Game.Level;

/// <summary>
/// Lets the player's input drive only while the level's controls are on screen and usable: the
/// keyboard, the gamepad, the on-screen buttons and the autopilot all feed the same input actions,
/// and the player's truck or animal listens to them exactly while the controls canvas
/// (<c>bg_canvas</c>) is shown, visible and interactable. It also finds the player's truck or
/// animal for the camera and the autopilot.
/// </summary>
public sealed class ControlsInputGate : Behaviour, IDrivingGate
{
    public level_manager? lvl_manager;

    // The player is looked for at start-up and in the first frame (after the level content is on), never every frame.
    private int _searchesLeft = 2;

    /// <summary>The controls are shown and usable this frame.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The truck or animal the player controls (null until found, or when there is none).</summary>
    public VehicleController? Player { get; private set; }

    /// <summary>Whether a controls canvas is up: its object active, visible and interactable.</summary>
    public static bool ControlsShown(CanvasGroup? canvas) =>
        canvas is not null && canvas.SceneObject.ActiveInHierarchy && canvas.Alpha > 0.01f && canvas.Interactable;

    protected override void OnStart() => Apply();

    protected override void OnUpdate() => Apply();

    /// <summary>Looks for the player's truck or animal again (after one was spawned later).</summary>
    public void Refresh()
    {
        _searchesLeft = 1;
        Player = null;
    }

    private void Apply()
    {
        if (Player is null || Player.IsDestroyed)
        {
            Find();
        }

        IsOpen = ControlsShown(lvl_manager?.bg_canvas);
        if (Player is not null)
        {
            Player.ControlEnabled = IsOpen;
        }
    }

    private void Find()
    {
        if (_searchesLeft <= 0)
        {
            return;
        }

        _searchesLeft--;
        Player = lvl_manager?.my_truck?.GetComponent<VehicleController>() ?? Scene?.FindObjectOfType<AnimalController>();
        if (Player is not null)
        {
            _searchesLeft = 0;
        }
    }
}
