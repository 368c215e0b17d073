using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Vehicles;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// The player's controls in a time trial: usable while the run goes on (not finished, not out of
/// fuel, not paused). It finds the spawned vehicle for the camera and the autopilot; the control
/// switch itself is left to the fuel-out and the finish.
/// </summary>
public sealed class TrialControls : Behaviour, IDrivingGate
{
    public ItemManager? manager;

    public bool IsOpen { get; private set; }

    public VehicleController? Player { get; private set; }

    protected override void OnStart() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (Player is null || Player.IsDestroyed)
        {
            Player = Scene?.FindWithTag("Player")?.GetComponent<VehicleController>();
        }

        IsOpen = Player is not null && Player.ControlEnabled && Clock.TimeScale > 0.5f
            && manager is { FuelOut: false, Finished: false };
    }
}
