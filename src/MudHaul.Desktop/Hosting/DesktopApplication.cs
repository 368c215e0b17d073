using MudHaul.Engine.Platform;

namespace MudHaul.Desktop.Hosting;

/// <summary>The application services of the window: addresses really open in the browser.</summary>
internal sealed class DesktopApplication : HeadlessApplication
{
    private readonly Log _log;

    public DesktopApplication(Log log)
        : base(log)
    {
        _log = log;

        // Until a scene or the settings ask for another rate, don't spin the machine on a display without vsync.
        TargetFrameRate = 60;
    }

    protected override void Launch(Uri address) => SystemUrlOpener.TryOpen(address, _log);
}
