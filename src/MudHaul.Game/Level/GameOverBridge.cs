using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Level;

/// <summary>
/// Turns the global game-over flag that a fall zone raises into the gameplay scene's lose reaction.
/// The flag is taken when passed on, so a restarted level does not lose again at once.
/// </summary>
public sealed class GameOverBridge : Behaviour
{
    protected override void OnStart() => GlobalConstant.isGameOver = false;

    protected override void OnUpdate()
    {
        if (GlobalConstant.isGameOver)
        {
            GlobalConstant.isGameOver = false;
            gamplaymanager.GameOver = true;
        }
    }
}
