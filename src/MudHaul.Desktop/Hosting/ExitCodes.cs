namespace MudHaul.Desktop.Hosting;

/// <summary>What the process tells its caller.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game could not start (no display for the window, no scenes to run).</summary>
    public const int Failed = 1;

    public const int BadArguments = 2;

    /// <summary>--until-won: the frames ran out before the level was won.</summary>
    public const int NotWon = 3;

    /// <summary>Another game already has the save store open.</summary>
    public const int StoreInUse = 4;

    /// <summary>An unexpected fault stopped the game; the log and a crash report beside it say what happened.</summary>
    public const int Crashed = 5;
}
