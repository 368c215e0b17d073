namespace MudHaul.Engine.Platform;

/// <summary>
/// Files and folders only the player can read: the save, its lock, its side files and the log are
/// made 0600 in folders made 0700, set after creation so no umask widens (or narrows) them.
/// Files and folders that already exist keep the rights they have. Windows keeps its own rules.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Opens (or makes, private) a file; <paramref name="mode"/> as for <see cref="FileStream"/>.</summary>
    public static FileStream Open(string path, System.IO.FileMode mode, FileAccess access, FileShare share)
    {
        var existed = File.Exists(path);
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows() && mode != System.IO.FileMode.Open && mode != System.IO.FileMode.Truncate)
        {
            options.UnixCreateMode = FileMode;
        }

        var stream = new FileStream(path, options);
        if (!existed && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(stream.SafeFileHandle, FileMode);
        }

        return stream;
    }

    /// <summary>A new private file, replacing any file of that name.</summary>
    public static FileStream Create(string path) => Open(path, System.IO.FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>Makes the folder and any missing folders above it, each one private.</summary>
    public static void CreateDirectory(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return;
        }

        var missing = new List<string>();
        for (var folder = full; !string.IsNullOrEmpty(folder) && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
        {
            missing.Add(folder);
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(full);
            return;
        }

        for (var i = missing.Count - 1; i >= 0; i--)
        {
            Directory.CreateDirectory(missing[i], FolderMode);
            File.SetUnixFileMode(missing[i], FolderMode);
        }
    }
}
