namespace MudHaul.Engine.Platform;

/// <summary>Where the game keeps its files on this machine (see <see cref="UserFolders"/> for each system's places).</summary>
public static class UserDirectories
{
    /// <summary>The save.</summary>
    public static string Data => UserFolders.Current.Data;

    /// <summary>The log and crash reports.</summary>
    public static string State => UserFolders.Current.State;

    /// <summary>The window's size and place.</summary>
    public static string Config => UserFolders.Current.Config;
}
