using System.Diagnostics;

namespace MudHaul.Desktop.Tests.Support;

/// <summary>
/// The current display, or an Xvfb of the test's own on a free display number, started and ended
/// by the test itself. Unlike a run under xvfb-run, the game's own exit code comes back (xvfb-run
/// can end with 5 when it fails to clean up its folder, leaving its Xvfb behind).
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process? _server;

    private VirtualScreen(string display, Process? server)
    {
        Display = display;
        _server = server;
    }

    public string Display { get; }

    public static VirtualScreen Start()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            return new VirtualScreen(current, null);
        }

        var xvfb = GameProcess.FindOnPath("Xvfb");
        Assert.True(xvfb is not null, "No DISPLAY and no Xvfb: install xvfb (.ci/run does) to run the window tests.");
        for (var n = 140 + Random.Shared.Next(40); n < 240; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            var server = Process.Start(new ProcessStartInfo(xvfb!, [$":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            for (var i = 0; i < 100 && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++)
            {
                Thread.Sleep(50);
            }

            if (!server.HasExited)
            {
                return new VirtualScreen($":{n}", server);
            }
        }

        throw new InvalidOperationException("No free display number for Xvfb.");
    }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server?.Dispose();
    }
}
