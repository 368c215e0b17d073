using MudHaul.Game.Level;

namespace MudHaul.Content;

/// <summary>What the host asks of the content while it runs (the --until-won check).</summary>
public static class GameHooks
{
    /// <summary>The level-cleared flag has been raised in the running scene (only a goal zone of a level raises it).</summary>
    public static bool IsLevelWon() => gamplaymanager.LevelCleared;
}
