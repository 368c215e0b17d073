using System.Runtime.InteropServices;

namespace MudHaul.Desktop.Window;

/// <summary>
/// Asks the X server for a connection before the window library starts: with no display the
/// library's start-up fails inside itself and takes the process down before it returns. The
/// connection is held until the window is open: an X server left with no client may reset itself,
/// and one that resets just as the window library connects turns it away.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const string X11 = "libX11.so.6";

    private IntPtr _connection;

    private DisplayProbe(IntPtr connection, string? problem)
    {
        _connection = connection;
        Problem = problem;
    }

    /// <summary>Null when a window can be opened; otherwise why it cannot, in a few words.</summary>
    public string? Problem { get; }

    public static DisplayProbe Connect()
    {
        // The window library draws through X11 on Linux and the BSDs; elsewhere the system has its own.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayProbe(IntPtr.Zero, null);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return new DisplayProbe(IntPtr.Zero, "DISPLAY is not set");
        }

        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            return connection == IntPtr.Zero
                ? new DisplayProbe(IntPtr.Zero, "cannot connect to the display " + display)
                : new DisplayProbe(connection, null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return new DisplayProbe(IntPtr.Zero, "the X11 library (" + X11 + ") cannot be loaded");
        }
    }

    public void Dispose()
    {
        if (_connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(_connection);
            _connection = IntPtr.Zero;
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
