using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;

namespace MudHaul.Game.Level;

/// <summary>The pause key (Esc, P, the pad's start button) opens the pause menu, and pressed again resumes.</summary>
public sealed class PauseKey : Behaviour
{
    public gamplaymanager? Manager;

    /// <summary>The controls screen the pause menu opens: the key steps back out of it first (found at start when empty).</summary>
    public ControlsScreen? Controls;

    protected override void OnStart() => Controls ??= Scene!.FindObjectOfType<ControlsScreen>(includeInactive: true);

    protected override void OnUpdate()
    {
        if (Manager is null || !Runtime.Input.GetButtonDown(GameActions.Pause))
        {
            return;
        }

        if (Controls is not null && Controls.TryBack())
        {
            return;
        }

        if (Manager.pauseMenu is { ActiveSelf: true })
        {
            Manager.Resume();
        }
        else if (Manager.WinMenu is not { ActiveSelf: true } && Manager.LoseMenu is not { ActiveSelf: true } && Manager.loadingScreen is not { ActiveSelf: true })
        {
            Manager.pause();
        }
    }
}
