using System.Runtime.InteropServices;
using MudHaul.Engine.Storage;

namespace MudHaul.Desktop.CommandLine;

/// <summary>
/// The files the command line names, checked before anything opens them: a named pipe, a device
/// or a folder would block the game (or its quit) or be written over. A symbolic link to a regular
/// file, a file that does not exist yet and ":memory:" are fine.
/// </summary>
internal static partial class LaunchPaths
{
    private const int FileTypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int RegularFile = 0x8000;
    private const int Socket = 0xC000;

    /// <summary>One line saying what is wrong with a path the settings name; null when they are all usable.</summary>
    public static string? Problem(LaunchSettings settings, string defaultStorePath)
    {
        var store = settings.PrefsPath ?? defaultStorePath;
        if (!string.Equals(store, PrefsStore.MemoryPath, StringComparison.Ordinal) && NotARegularFile(store) is { } kind)
        {
            return (settings.PrefsPath is null ? "the save store " : "--prefs ") + store + " is " + kind + ", not a regular file";
        }

        if (settings.ScreenshotPath is { } shot)
        {
            if (!string.Equals(Path.GetExtension(shot), ".png", StringComparison.OrdinalIgnoreCase))
            {
                return "--screenshot saves a PNG: give a name ending in .png, not '" + shot + "'";
            }

            if (NotARegularFile(shot) is { } shotKind)
            {
                return "--screenshot " + shot + " is " + shotKind + ", not a regular file";
            }
        }

        if (settings.RecordPath is { } record && NotARegularFile(record) is { } recordKind)
        {
            return "--record " + record + " is " + recordKind + ", not a regular file";
        }

        return null;
    }

    /// <summary>What the path (its final target, through links) is when it exists and is not a regular file; null otherwise.</summary>
    public static string? NotARegularFile(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return Directory.Exists(path) ? "a folder" : null;
        }

        // The runtime's own stat: the file type bits sit in the second field, the same on every Unix.
        var status = new byte[256];
        if (Stat(path, ref status[0]) != 0)
        {
            // Missing (or a dangling link): the file is made when it is first written, as usual.
            return null;
        }

        return (BitConverter.ToInt32(status, 4) & FileTypeMask) switch
        {
            RegularFile => null,
            Fifo => "a named pipe (FIFO)",
            CharacterDevice or BlockDevice => "a device",
            Folder => "a folder",
            Socket => "a socket",
            _ => "not a file",
        };
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte status);
}
