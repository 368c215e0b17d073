namespace MudHaul.Desktop.Hosting;

/// <summary>What the process tells its caller.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game could not run (no display for the window, a fault at start-up).</summary>
    public const int Failed = 1;

    public const int BadArguments = 2;

    /// <summary>--until-won: the frames ran out before the level was won.</summary>
    public const int NotWon = 3;

    /// <summary>Another game already has the save store open.</summary>
    public const int StoreInUse = 4;
}
