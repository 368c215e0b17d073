using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// Starts the run at the first throttle (or reverse): the run's manager is switched on then, so its
/// clock and fuel count from the moment the player sets off, not from when the course appears.
/// </summary>
public sealed class RunStart : Behaviour
{
    /// <summary>Authored switched off; switched on here.</summary>
    public ItemManager? manager;

    /// <summary>Clocks of the run's own, authored switched off like the manager.</summary>
    public Behaviour[] alsoStart = [];

    /// <summary>A paused run does not start.</summary>
    public TimeTrialFlow? flow;

    /// <summary>Pedal travel that counts as setting off.</summary>
    public float Threshold = 0.05f;

    public bool Started { get; private set; }

    // The coin balance shows while the truck waits at the start.
    protected override void OnStart() => manager?.ScoreText?.SetNumber(Prefs.read_int(PrefKeys.Coins, 0));

    // Late, so the autopilot's pedal of this frame counts too.
    protected override void OnLateUpdate()
    {
        if (Started || manager is null || flow is { Paused: true })
        {
            return;
        }

        var input = Runtime.Input;
        if (input.GetAxis(InputActions.Throttle) > Threshold || input.GetAxis(InputActions.Brake) > Threshold)
        {
            Started = true;
            manager.Enabled = true;
            foreach (var clock in alsoStart)
            {
                clock.Enabled = true;
            }

            Enabled = false;
        }
    }
}
