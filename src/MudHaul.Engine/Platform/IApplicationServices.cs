namespace MudHaul.Engine.Platform;

/// <summary>What the game asks of the application and the device.</summary>
public interface IApplicationServices
{
    /// <summary>The frame rate the host aims for; 0 or less means as fast as vertical sync allows.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>0 = no waiting for the display, 1 = every vertical blank.</summary>
    int VSyncCount { get; set; }

    /// <summary>0 low, 1 medium, 2 high.</summary>
    int QualityLevel { get; }

    /// <summary>
    /// How large the 3D view is drawn, in percent of the window's width and height (the UI is always
    /// drawn at the window's size); 0 lets the host choose by how long its frames take.
    /// </summary>
    int RenderScale { get; set; }

    NetworkReachability Reachability { get; }

    RuntimePlatform Platform { get; }

    bool IsDevelopmentBuild { get; }

    bool QuitRequested { get; }

    void SetQualityLevel(int level, bool applyExpensiveChanges);

    void Quit();

    /// <summary>Opens an http or https address in the system browser; anything else is refused. False when nothing opened it.</summary>
    bool OpenUrl(string address);

    /// <summary>Raised with the address when <see cref="OpenUrl"/> could not open it (refused, or no browser could be started).</summary>
    event Action<string>? OpenUrlFailed;

    /// <summary>A short buzz of the device (the desktop shakes the camera instead).</summary>
    void Vibrate();
}
