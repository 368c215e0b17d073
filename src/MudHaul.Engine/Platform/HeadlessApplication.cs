namespace MudHaul.Engine.Platform;

/// <summary>Application services that only record what was asked: the headless loop and tests.</summary>
public class HeadlessApplication : IApplicationServices
{
    private readonly Log _log;
    private readonly List<string> _opened = [];

    public HeadlessApplication(Log log) => _log = log;

    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; } = 1;

    public int QualityLevel { get; private set; } = 1;

    public int RenderScale { get; set; } = 100;

    /// <summary>What the game is told about the network; tests set it (the window asks the machine).</summary>
    public virtual NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalArea;

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Linux;

    public bool IsDevelopmentBuild { get; set; }

    public bool QuitRequested { get; private set; }

    public int VibrateCount { get; private set; }

    public IReadOnlyList<string> OpenedAddresses => _opened;

    /// <summary>Raised on each vibration (the desktop shakes its camera).</summary>
    public event Action? Vibrated;

    public event Action<string>? OpenUrlFailed;

    /// <summary>Tests: no browser can be started, as on a machine without one.</summary>
    public bool NoBrowser { get; set; }

    public void SetQualityLevel(int level, bool applyExpensiveChanges) => QualityLevel = Math.Clamp(level, 0, 2);

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string address)
    {
        if (!UrlPolicy.IsOpenable(address, out var uri))
        {
            _log.Warning("Refused to open \"" + address + "\": only https addresses are opened");
            OpenUrlFailed?.Invoke(address ?? "");
            return false;
        }

        _opened.Add(uri!.AbsoluteUri);
        if (NoBrowser || !Launch(uri))
        {
            OpenUrlFailed?.Invoke(uri.AbsoluteUri);
            return false;
        }

        return true;
    }

    public void Vibrate()
    {
        VibrateCount++;
        Vibrated?.Invoke();
    }

    /// <summary>Hands the address to the system; the headless host only records it. False when nothing could open it.</summary>
    protected virtual bool Launch(Uri address) => true;
}
