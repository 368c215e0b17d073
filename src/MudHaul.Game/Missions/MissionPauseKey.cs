using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Missions;

/// <summary>The pause key (Esc, P, the pad's start button) pauses the mission, and pressed again resumes.</summary>
public sealed class MissionPauseKey : Behaviour
{
    public GameUI? Hud;

    protected override void OnUpdate()
    {
        if (Hud is null || !Runtime.Input.GetButtonDown(InputActions.Pause))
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
