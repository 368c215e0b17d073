using MudHaul.Engine.Scenes;

namespace MudHaul.Desktop.Hosting;

/// <summary>What differs between the window and the headless loop: input, the clock, drawing and pacing.</summary>
internal interface IFrameDriver : IDisposable
{
    /// <summary>"window" or "headless", for the report.</summary>
    string Mode { get; }

    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Size of the drawn frame, when there is one.</summary>
    (int Width, int Height)? FrameSize { get; }

    /// <summary>Figures of the drawing for the report (triangles, refreshes), by name.</summary>
    IReadOnlyDictionary<string, double> Figures { get; }

    /// <summary>Percent of the window's size the 3D view was last drawn at; null when nothing is drawn.</summary>
    int? RenderScale { get; }

    /// <summary>Opens the device; false (with a log line) when it cannot.</summary>
    bool Open(Runtime runtime);

    /// <summary>Before the step: feeds this frame's input and gives the real time the step covers.</summary>
    float BeginFrame(Runtime runtime, double previousFrameSeconds);

    /// <summary>Draws the stepped frame; with a path, saves that frame as a PNG there.</summary>
    void Draw(Runtime runtime, string? screenshotPath);

    /// <summary>After a frame's work (step and drawing), before any waiting: how long it took, and the last whole frame's seconds.</summary>
    void Worked(double workMs, double frameSeconds);

    /// <summary>Waits out the rest of the frame for the target frame rate.</summary>
    void Pace(Runtime runtime, long frameStart);
}
