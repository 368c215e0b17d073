/*
 * Keeps the window's bounds and fullscreen flag in a small JSON file. Load turns a missing,
 * damaged or out-of-range file into null, so the caller falls back to its defaults, and Save
 * reports failure by returning false. The property names and limits must stay in step between the
 * two, since Load rejects what it cannot read.
 */
using System.Text.Json;
using MudHaul.Engine.Platform;

namespace MudHaul.Desktop.Window;

/// <summary>Where the window was and how big, kept between runs in the user's config folder.</summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    /// <summary>
    /// Smallest width or height Load accepts, in pixels; 320 itself passes.
    /// </summary>
    public const int MinSize = 320;
    public const int MaxSize = 16384;

    /// <summary>The saved placement, or null when there is none or it cannot be used (said in the log).</summary>
    public static WindowPlacement? Load(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            // No file is the normal state of a first run, so nothing is logged.
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            // The four numbers are required: a missing one throws KeyNotFoundException, text in
            // its place InvalidOperationException, and 12.5 FormatException, all caught below.
            // Only "fullscreen" may be absent, and then counts as false.
            var placement = new WindowPlacement(
                root.GetProperty("x").GetInt32(),
                root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(),
                root.GetProperty("height").GetInt32(),
                root.TryGetProperty("fullscreen", out var full) && full.GetBoolean());
            // Widened to long because Math.Abs throws on int.MinValue; this way -2147483648
            // becomes 2147483648 and is rejected as out of range.
            if (placement.Width is < MinSize or > MaxSize || placement.Height is < MinSize or > MaxSize
                || Math.Abs((long)placement.X) > 100_000 || Math.Abs((long)placement.Y) > 100_000)
            {
                log.Warning("Window placement in " + path + " is out of range; using the default size");
                return null;
            }

            return placement;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException or IOException or UnauthorizedAccessException)
        {
            log.Warning("Window placement file " + path + " is damaged (" + e.Message + "); using the default size");
            return null;
        }
    }

    /// <summary>Writes the placement (to a new file first, so a crash never leaves half of one).</summary>
    public bool Save(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var temp = path + ".new";
            // The block ends before the move: the writer is disposed first and flushes its JSON,
            // then the stream closes the file.
            using (var stream = File.Create(temp))
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("x", X);
                w.WriteNumber("y", Y);
                w.WriteNumber("width", Width);
                w.WriteNumber("height", Height);
                w.WriteBoolean("fullscreen", Fullscreen);
                w.WriteEndObject();
            }

            // The new file lies in the same folder, so the move is a rename that replaces the old
            // one. If an earlier step fails, the old placement remains.
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning("Could not save the window placement to " + path + ": " + e.Message);
            return false;
        }
    }
}
