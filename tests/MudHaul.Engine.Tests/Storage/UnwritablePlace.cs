using System.Diagnostics;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>
/// A folder holding a save that can be read but not written: mounted read-only, or a tiny file
/// system filled to the last byte. Both need root (mount); without it the folder is made read-only
/// with its permissions, and where even that does not hold (root without mount rights) the lock file
/// is made impossible instead, which fails the open the same way.
/// </summary>
internal sealed class UnwritablePlace : IDisposable
{
    private readonly string? _mount;

    private UnwritablePlace(string root, string? mount, string how)
    {
        Root = root;
        _mount = mount;
        How = how;
    }

    /// <summary>The folder the save is in.</summary>
    public string Root { get; }

    public string StorePath => Path.Combine(Root, "prefs.db");

    /// <summary>How the folder was made unwritable, for failure messages.</summary>
    public string How { get; }

    /// <summary>Seeds the save with <paramref name="seed"/> while writable, then takes writing away.</summary>
    public static UnwritablePlace Make(string kind, Action<string> seed)
    {
        var root = Directory.CreateTempSubdirectory("mudhaul-unwritable-").FullName;
        if (kind == "full disk")
        {
            var mount = Path.Combine(root, "disk");
            Directory.CreateDirectory(mount);
            if (Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", mount))
            {
                seed(Path.Combine(mount, "prefs.db"));
                Fill(mount);
                return new UnwritablePlace(mount, mount, "full tmpfs");
            }
        }
        else
        {
            var source = Path.Combine(root, "source");
            var mount = Path.Combine(root, "view");
            Directory.CreateDirectory(source);
            Directory.CreateDirectory(mount);
            seed(Path.Combine(source, "prefs.db"));
            if (Run("mount", "--bind", source, mount))
            {
                if (Run("mount", "-o", "remount,ro,bind", mount))
                {
                    return new UnwritablePlace(mount, mount, "read-only bind mount");
                }

                Run("umount", mount);
            }

            SetMode(source, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            if (!CanWrite(source))
            {
                return new UnwritablePlace(source, null, "folder without write permission");
            }

            SetMode(source, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            root = source;
        }

        var folder = kind == "full disk" ? Path.Combine(root, "disk") : root;
        if (!File.Exists(Path.Combine(folder, "prefs.db")))
        {
            seed(Path.Combine(folder, "prefs.db"));
        }

        File.Delete(Path.Combine(folder, "prefs.db.lock"));
        Directory.CreateDirectory(Path.Combine(folder, "prefs.db.lock"));
        return new UnwritablePlace(folder, null, "lock file made impossible");
    }

    /// <summary>Every file in the folder with its bytes, to show nothing was written or made.</summary>
    public Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(Root).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    public void Dispose()
    {
        if (_mount is not null)
        {
            Run("umount", _mount);
        }

        try
        {
            SetMode(Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    private static void Fill(string folder)
    {
        try
        {
            using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create);
            var block = new byte[4096];
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // No space left: what was wanted.
        }
    }

    private static bool CanWrite(string folder)
    {
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "probe"), []);
            File.Delete(Path.Combine(folder, "probe"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Run(string command, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args)
            {
                info.ArgumentList.Add(a);
            }

            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
