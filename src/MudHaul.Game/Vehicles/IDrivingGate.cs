using MudHaul.Engine.Vehicles;

namespace MudHaul.Game.Vehicles;

/// <summary>
/// Who drives now, the one question every driving mode (campaign, missions, time trial) answers
/// the same way. Anything that acts for or on the player's truck or animal asks it: the chase
/// camera, the autopilot and any other driver that feeds the player's input actions (drive only
/// while <see cref="IsOpen"/>), and actions on the vehicle such as putting it back on its wheels
/// (act on <see cref="Player"/>, not while <see cref="IsPaused"/>). Each mode's gate is a
/// <see cref="DrivingGate"/>.
/// </summary>
public interface IDrivingGate
{
    /// <summary>The player's input drives <see cref="Player"/> this frame: not paused, and the mode's controls are up.</summary>
    bool IsOpen { get; }

    /// <summary>The game is paused: time almost stopped, or a pause, end or guide panel up.</summary>
    bool IsPaused { get; }

    /// <summary>The truck or animal the player drives (null until placed, or when there is none).</summary>
    VehicleController? Player { get; }
}
