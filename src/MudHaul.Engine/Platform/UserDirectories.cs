/*
 * Builds per-user paths from environment variables, read afresh on each access; no directory is
 * created here.
 */
namespace MudHaul.Engine.Platform;

/// <summary>Where the game keeps its files, following the XDG base directories.</summary>
public static class UserDirectories
{
    public static string Data => Resolve("XDG_DATA_HOME", ".local/share");

    public static string State => Resolve("XDG_STATE_HOME", ".local/state");

    public static string Config => Resolve("XDG_CONFIG_HOME", ".config");

    private static string Resolve(string variable, string fallback)
    {
        var root = Environment.GetEnvironmentVariable(variable);
        // A relative value counts as unset, so files never depend on the working directory.
        if (string.IsNullOrWhiteSpace(root) || !Path.IsPathRooted(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
        }

        // With XDG_DATA_HOME=/data, Data is /data/mudhaul.
        return Path.Combine(root, "mudhaul");
    }
}
