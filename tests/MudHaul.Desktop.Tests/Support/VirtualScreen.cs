using System.Diagnostics;

namespace MudHaul.Desktop.Tests.Support;

/// <summary>
/// The current display, or an Xvfb of the test's own, started and ended by the test itself. Xvfb
/// picks a free display number by binding it (-displayfd) and names it only once it takes
/// connections, so runs that start displays at the same moment never meet on one number, as they
/// did when each guessed a number from the lock files and started its server afterwards. It does
/// not reset when its last client leaves (the game's display check is one), and the game's own
/// exit code comes back (xvfb-run can end with 5 when it fails to clean up its folder).
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private const int StartSeconds = 30;

    private Process? _server;

    private VirtualScreen(string display, Process? server)
    {
        Display = display;
        _server = server;
    }

    public string Display { get; }

    /// <summary>True when a window can be opened: a display is set, or Xvfb can make one.</summary>
    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || GameProcess.FindOnPath("Xvfb") is not null;

    public static VirtualScreen Start()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            return new VirtualScreen(current, null);
        }

        var xvfb = GameProcess.FindOnPath("Xvfb");
        Assert.True(xvfb is not null, "No DISPLAY and no Xvfb: install xvfb (.ci/run does) to run the window tests.");
        var server = Process.Start(new ProcessStartInfo(xvfb!, ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var errors = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(StartSeconds)) && int.TryParse(number.Result, out var n))
        {
            return new VirtualScreen(":" + n, server);
        }

        End(server);
        var said = errors.Wait(TimeSpan.FromSeconds(5)) ? errors.Result : "";
        throw new InvalidOperationException($"Xvfb named no display within {StartSeconds} s: {said}");
    }

    public void Dispose()
    {
        if (_server is not null)
        {
            End(_server);
            _server = null;
        }
    }

    private static void End(Process server)
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server.Dispose();
    }
}
