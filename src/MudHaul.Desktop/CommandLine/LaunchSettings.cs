using MudHaul.Engine.Scenes;

namespace MudHaul.Desktop.CommandLine;

/// <summary>What the command line asked for, checked and ready to run.</summary>
internal sealed record LaunchSettings
{
    /// <summary>The scene to start in; null for the game's first scene.</summary>
    public SceneDefinition? Scene { get; init; }

    /// <summary>Stored under "CurrentLevel" before the first scene starts.</summary>
    public int? Level { get; init; }

    /// <summary>Stored under "Truck_selected" before the first scene starts.</summary>
    public int? Truck { get; init; }

    /// <summary>The route autopilot plays (--autopilot, --autopilot route).</summary>
    public bool Autopilot { get; init; }

    /// <summary>The guidance driver plays (--autopilot guidance).</summary>
    public bool Guidance { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    public bool UntilWon { get; init; }

    /// <summary>The store file, ":memory:" for one that is not kept; null for the default file.</summary>
    public string? PrefsPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Report { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Values stored before the first scene starts, in the order given (a later one wins).</summary>
    public IReadOnlyList<StoredSetting> Stored { get; init; } = [];

    /// <summary>The game is told the network cannot be reached (the video store shows its error panel).</summary>
    public bool Offline { get; init; }

    /// <summary>Debug lines are kept in the log file and on the terminal.</summary>
    public bool Verbose { get; init; }

    /// <summary>Headless frames take uneven times drawn from this seed instead of a steady 1/60 s.</summary>
    public int? UnevenFramesSeed { get; init; }

    /// <summary>Timed key and pad presses played through the input, headless or in the window.</summary>
    public Input.InputScript? InputScript { get; init; }

    /// <summary>Every frame's time, input and presses are written here as the run plays.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recorded run to play back headless instead of any input.</summary>
    public Hosting.RunRecording? Replay { get; init; }
}
