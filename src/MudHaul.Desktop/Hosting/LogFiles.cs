using MudHaul.Engine.Platform;

namespace MudHaul.Desktop.Hosting;

/// <summary>The log file in the user's state folder, kept across runs and rolled over when it grows large.</summary>
internal static class LogFiles
{
    public const string FileName = "mudhaul.log";
    private const long RollOverBytes = 2 * 1024 * 1024;

    /// <summary>Opens the log file for appending; null (and a line on <paramref name="log"/>) when it cannot be written.</summary>
    public static CollapsingTextSink? Open(Log log, string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            PrivateFiles.CreateDirectory(folder);
            if (File.Exists(path) && new FileInfo(path).Length > RollOverBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            var stream = PrivateFiles.Open(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            var writer = new StreamWriter(stream) { AutoFlush = false };
            var sink = new CollapsingTextSink(writer, ownsWriter: true, clock: static () => WallClock.UtcNow);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warning("Cannot write the log file " + path + " (" + e.Message + "); logging to the terminal only");
            return null;
        }
    }
}
