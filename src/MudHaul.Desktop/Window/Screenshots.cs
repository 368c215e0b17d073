using MudHaul.Engine.Platform;
using Raylib_cs;

namespace MudHaul.Desktop.Window;

/// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
internal static unsafe class Screenshots
{
    /// <summary>Reads the back buffer (call before the frame is shown) and writes it to exactly <paramref name="path"/>.</summary>
    public static bool Save(string path, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (png is null || size <= 0)
            {
                log.Warning("Could not encode the screenshot for " + path);
                return false;
            }

            try
            {
                var full = Path.GetFullPath(path);
                var folder = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                using var file = new FileStream(full, FileMode.Create, FileAccess.Write);
                file.Write(new ReadOnlySpan<byte>(png, size));
                log.Info("Screenshot saved to " + full);
                return true;
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning("Could not save the screenshot to " + path + ": " + e.Message);
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A new file name for a screenshot the player asked for (F12).</summary>
    public static string NextPlayerPath()
    {
        var folder = PicturesFolder();
        var stamp = WallClock.FileStamp();
        var path = Path.Combine(folder, "mudhaul-" + stamp + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, "mudhaul-" + stamp + "-" + n + ".png");
        }

        return path;
    }

    /// <summary>The user's pictures folder (XDG_PICTURES_DIR or ~/Pictures) when there is one, else the game's data folder.</summary>
    private static string PicturesFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) && Directory.Exists(xdg))
        {
            return Path.Combine(xdg, "MudHaul");
        }

        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (!string.IsNullOrEmpty(pictures) && Directory.Exists(pictures))
        {
            return Path.Combine(pictures, "MudHaul");
        }

        return Path.Combine(UserDirectories.Data, "screenshots");
    }
}
