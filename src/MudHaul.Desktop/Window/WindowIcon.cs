using System.Reflection;
using Raylib_cs;

namespace MudHaul.Desktop.Window;

/// <summary>
/// The game's icon on its window (title bar, task bar, Alt+Tab), in the sizes built into the
/// executable from the same drawing as the packages' icons. macOS takes the icon from the app
/// bundle instead and has no per-window icon.
/// </summary>
internal static unsafe class WindowIcon
{
    public static readonly string[] Resources = ["icon-32.png", "icon-64.png", "icon-128.png"];

    /// <summary>Sets the icon on the open window; false when it could not be read (the window keeps the system's).</summary>
    public static bool Apply()
    {
        if (OperatingSystem.IsMacOS())
        {
            return false;
        }

        var images = new Image[Resources.Length];
        var count = 0;
        try
        {
            foreach (var name in Resources)
            {
                var png = Read(name);
                if (png is null)
                {
                    continue;
                }

                var image = Raylib.LoadImageFromMemory(".png", png);
                if (image.Data == null)
                {
                    continue;
                }

                // The window system takes 8-bit RGBA only.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images[count++] = image;
            }

            if (count > 0)
            {
                fixed (Image* first = images)
                {
                    Raylib.SetWindowIcons(first, count);
                }
            }

            return count > 0;
        }
        finally
        {
            for (var i = 0; i < count; i++)
            {
                Raylib.UnloadImage(images[i]);
            }
        }
    }

    /// <summary>The PNG bytes of one built-in icon size; null when the executable lacks it.</summary>
    public static byte[]? Read(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        if (stream is null)
        {
            return null;
        }

        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
