namespace MudHaul.Engine.Platform;

/// <summary>
/// The folders the game keeps its files in, by each system's convention: the save and settings
/// (<see cref="Data"/>, <see cref="Config"/>) and the log (<see cref="State"/>). Worked out from the
/// system, the environment and the home folder alone, so any system's answer can be checked anywhere.
/// <see cref="OldData"/> is where the save was kept before each system had its own folders (the XDG
/// layout under the home folder, on every system); null where that is still the place.
/// </summary>
public sealed record UserFolders(UserSystem System, string Data, string Config, string State, string? OldData)
{
    private const string LinuxName = "mudhaul";
    private const string Name = "MudHaul";

    /// <summary>The folders of the machine the game runs on.</summary>
    public static UserFolders Current => For(CurrentSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static UserSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? UserSystem.Windows : OperatingSystem.IsMacOS() ? UserSystem.MacOS : UserSystem.Linux;

    /// <param name="system">The system whose conventions apply.</param>
    /// <param name="environment">Reads one environment variable (null when unset).</param>
    /// <param name="home">The user's home folder.</param>
    public static UserFolders For(UserSystem system, Func<string, string?> environment, string home)
    {
        switch (system)
        {
            case UserSystem.Windows:
                var roaming = Join(system, Base(system, environment, "APPDATA") ?? Join(system, home, "AppData", "Roaming"), Name);
                var local = Join(system, Base(system, environment, "LOCALAPPDATA") ?? Join(system, home, "AppData", "Local"), Name);
                return new UserFolders(system, roaming, roaming, local, OldXdgData(system, environment, home));
            case UserSystem.MacOS:
                var support = Join(system, home, "Library", "Application Support", Name);
                return new UserFolders(system, support, support, Join(system, home, "Library", "Logs", Name), OldXdgData(system, environment, home));
            default:
                return new UserFolders(
                    system,
                    Xdg(system, environment, home, "XDG_DATA_HOME", ".local", "share"),
                    Xdg(system, environment, home, "XDG_CONFIG_HOME", ".config"),
                    Xdg(system, environment, home, "XDG_STATE_HOME", ".local", "state"),
                    null);
        }
    }

    private static string OldXdgData(UserSystem system, Func<string, string?> environment, string home) =>
        Xdg(system, environment, home, "XDG_DATA_HOME", ".local", "share");

    private static string Xdg(UserSystem system, Func<string, string?> environment, string home, string variable, params string[] fallback) =>
        Join(system, Base(system, environment, variable) ?? Join(system, [home, .. fallback]), LinuxName);

    /// <summary>The variable's folder when it names an absolute one; relative and empty values are ignored, as the conventions say.</summary>
    private static string? Base(UserSystem system, Func<string, string?> environment, string variable)
    {
        var value = environment(variable);
        return string.IsNullOrWhiteSpace(value) || !IsRooted(system, value) ? null : value;
    }

    private static bool IsRooted(UserSystem system, string path) => system == UserSystem.Windows
        ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
        : path.StartsWith('/');

    private static string Join(UserSystem system, params string[] parts)
    {
        var separator = system == UserSystem.Windows ? '\\' : '/';
        var path = parts[0];
        for (var i = 1; i < parts.Length; i++)
        {
            path = path.TrimEnd('/', separator) + separator + parts[i];
        }

        return path;
    }
}
