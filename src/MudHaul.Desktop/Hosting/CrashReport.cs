using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using MudHaul.Engine.Platform;

namespace MudHaul.Desktop.Hosting;

/// <summary>
/// What an unexpected fault leaves behind for whoever looks into it: a text file beside the log
/// with the time, the game's version, the system, the scene, the fault with its stack and the
/// last lines of the log.
/// </summary>
internal static class CrashReport
{
    public const string FilePrefix = "mudhaul-crash-";

    /// <summary>The game's version as --version prints it.</summary>
    public static string Version =>
        typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(CrashReport).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    public static string System =>
        RuntimeInformation.OSDescription + " (" + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant() + "), " + RuntimeInformation.FrameworkDescription;

    public static string Text(DateTime time, string mode, string scene, long frame, Exception fault, string save, string recentLines)
    {
        var text = new StringBuilder();
        text.Append("MudHaul crash report\n\n");
        text.Append("Time: ").Append(time.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("Version: ").Append(Version).Append('\n');
        text.Append("System: ").Append(System).Append('\n');
        text.Append("Mode: ").Append(mode).Append('\n');
        text.Append("Scene: ").Append(scene).Append('\n');
        text.Append("Frame: ").Append(frame.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("Save: ").Append(save).Append("\n\n");
        text.Append("Fault:\n").Append(fault.ToString().ReplaceLineEndings("\n")).Append("\n\n");
        text.Append("Last ").Append(RecentLogLines.Capacity.ToString(CultureInfo.InvariantCulture)).Append(" log lines:\n").Append(recentLines);
        return text.ToString();
    }

    /// <summary>
    /// Writes the report into <paramref name="folder"/> (the log's), else the temporary folder;
    /// the path written, or null when neither could be written (said on <paramref name="log"/>).
    /// </summary>
    public static string? Write(string folder, string text, Log log)
    {
        var name = FilePrefix + WallClock.FileStamp() + ".txt";
        foreach (var place in new[] { folder, Path.GetTempPath() })
        {
            var path = Path.Combine(place, name);
            try
            {
                // As private as the log it quotes.
                PrivateFiles.CreateDirectory(place);
                using (var file = new StreamWriter(PrivateFiles.Create(path)))
                {
                    file.Write(text);
                }

                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                log.Warning("Could not write the crash report " + path + ": " + e.Message);
            }
        }

        return null;
    }
}
