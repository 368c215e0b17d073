using MudHaul.Engine.Vehicles;

namespace MudHaul.Game.Vehicles;

/// <summary>Whether the player's controls are usable now, and the truck or animal they drive (for the camera and the autopilot).</summary>
public interface IDrivingGate
{
    bool IsOpen { get; }

    VehicleController? Player { get; }
}
