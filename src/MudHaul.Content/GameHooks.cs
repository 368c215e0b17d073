namespace MudHaul.Content;

/// <summary>What the host asks of the content while it runs (the --until-won check).</summary>
public static class GameHooks
{
    /// <summary>The level-cleared flag has been raised in the running scene.</summary>
    public static Func<bool> IsLevelWon { get; set; } = static () => false;
}
