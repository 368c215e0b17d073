using MudHaul.Engine.Platform;

namespace MudHaul.Desktop.Hosting;

/// <summary>The application services of the window: addresses really open in the browser, the real network state.</summary>
internal sealed class DesktopApplication : HeadlessApplication
{
    private readonly Log _log;
    private readonly bool _offline;

    public DesktopApplication(Log log, bool offline = false)
        : base(log)
    {
        _log = log;
        _offline = offline;

        // Until a scene or the settings ask for another rate, don't spin the machine on a display without vsync.
        TargetFrameRate = 60;
    }

    /// <summary>The machine's real state, asked each time; never reachable when started with --offline.</summary>
    public override NetworkReachability Reachability => _offline ? NetworkReachability.NotReachable : MachineNetwork.Reachability();

    protected override bool Launch(Uri address) => SystemUrlOpener.TryOpen(address, _log);
}
