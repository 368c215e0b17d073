using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;
using MudHaul.Game.Rewards;

namespace MudHaul.Game.Missions;

/// <summary>The pause key (Esc, P, the pad's start button) pauses the mission, and pressed again resumes.</summary>
public sealed class MissionPauseKey : Behaviour
{
    public GameUI? Hud;

    /// <summary>The video store and achievements over the HUD: the key closes them first (found at start when empty).</summary>
    public RewardsBack? Rewards;

    /// <summary>The controls screen the pause menu opens: the key steps back out of it first.</summary>
    public ControlsScreen? Controls;

    protected override void OnStart()
    {
        Rewards ??= Scene!.FindObjectOfType<RewardsBack>(includeInactive: true);
        Controls ??= Scene!.FindObjectOfType<ControlsScreen>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        if (Hud is null || !Runtime.Input.GetButtonDown(GameActions.Pause))
        {
            return;
        }

        if (Rewards is not null && Rewards.TryBack())
        {
            return;
        }

        if (Controls is not null && Controls.TryBack())
        {
            return;
        }

        var p = Hud.panels;
        if (p.pausePanel is { ActiveSelf: true })
        {
            Hud.btnClick("btnResume");
        }
        else if (Hud.isOnce && !p.helpPannel.ActiveSelf && p.gameSuceesPanel is { ActiveSelf: false } && p.gameOverPanel is { ActiveSelf: false })
        {
            Hud.btnClick("btnPause");
        }
    }
}
