namespace MudHaul.Engine.Platform;

/// <summary>
/// The one sanctioned reader of the wall clock: log timestamps and names of files moved aside.
/// Game logic runs on GameClock instead.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // the wall clock is allowed here and only here
    public static DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030

    /// <summary>A compact UTC stamp safe for file names, e.g. 20261223T014512Z.</summary>
    public static string FileStamp() => UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
}
