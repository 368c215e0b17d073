using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using MudHaul.Game.Vehicles;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// The time trial's driving gate: open while the run goes on (not finished, not out of fuel, not
/// paused; the pause, finish and out-of-fuel menus are its panels). It finds the spawned vehicle
/// for the camera and the autopilot; the control switch itself is left to the fuel-out and the
/// finish, so the truck rolls on over the line before it is held.
/// </summary>
public sealed class TrialControls : DrivingGate
{
    public ItemManager? manager;

    protected override bool SetsControlSwitch => false;

    protected override VehicleController? FindPlayer() => Scene?.FindWithTag(Tags.Player)?.GetComponent<VehicleController>();

    protected override bool ControlsUp() =>
        Player is not null && Player.ControlEnabled && manager is { FuelOut: false, Finished: false };
}
