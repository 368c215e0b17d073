using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;

namespace MudHaul.Game.Vehicles;

/// <summary>
/// The "who drives now" gate shared by the driving modes. Each frame (at start and in the update)
/// it finds the player's vehicle if it has none, reads whether the game is paused (a time scale
/// below <see cref="PausedTimeScale"/>, or one of <see cref="Panels"/> up) and opens only when
/// not paused and the mode's own controls are up. A mode says how its player is found and when
/// its controls are up; by default the gate also sets the vehicle's control switch from it.
/// </summary>
public abstract class DrivingGate : Behaviour, IDrivingGate
{
    /// <summary>
    /// Below this time scale the game counts as paused (the campaign's pause runs at 0.00001); the
    /// time trial's slow motion after the tank runs dry (0.4343) is not a pause.
    /// </summary>
    public const float PausedTimeScale = 0.01f;

    /// <summary>The mode's pause, end and guide panels: while any of them is shown, the game is paused.</summary>
    public SceneObject[] Panels = [];

    public bool IsOpen { get; private set; }

    public bool IsPaused { get; private set; }

    public VehicleController? Player { get; private set; }

    /// <summary>Whether a game running at this time scale counts as paused.</summary>
    public static bool PausedAt(float timeScale) => timeScale < PausedTimeScale;

    /// <summary>Forgets the player's vehicle, so the gate looks for it again (after another one was placed).</summary>
    public void Refresh()
    {
        Player = null;
        OnRefresh();
    }

    /// <summary>The player's vehicle, once it is there (asked while the gate has none).</summary>
    protected abstract VehicleController? FindPlayer();

    /// <summary>The mode's controls are up for the player this frame (pauses aside).</summary>
    protected abstract bool ControlsUp();

    /// <summary>Whether the gate sets the vehicle's control switch; a mode that switches it itself says no.</summary>
    protected virtual bool SetsControlSwitch => true;

    protected virtual void OnRefresh()
    {
    }

    protected override void OnStart() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (Player is null || Player.IsDestroyed)
        {
            Player = FindPlayer();
        }

        IsPaused = PausedAt(Clock.TimeScale) || AnyPanelUp();
        IsOpen = !IsPaused && ControlsUp();
        if (SetsControlSwitch && Player is not null)
        {
            Player.ControlEnabled = IsOpen;
        }
    }

    private bool AnyPanelUp()
    {
        for (var i = 0; i < Panels.Length; i++)
        {
            if (Panels[i].ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }
}
