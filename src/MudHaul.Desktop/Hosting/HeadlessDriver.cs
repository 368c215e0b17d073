/*
 * Runs the frame loop without a device: opening succeeds at once, a close is never requested, and
 * drawing, pacing and disposal do nothing.
 */
using MudHaul.Engine.Scenes;

namespace MudHaul.Desktop.Hosting;

/// <summary>No window, no audio, no waiting: fixed 1/60 s frames as fast as the machine allows.</summary>
internal sealed class HeadlessDriver : IFrameDriver
{
    public const float FrameSeconds = 1f / 60f;

    public string Mode => "headless";

    public bool CloseRequested => false;

    public (int Width, int Height)? FrameSize => null;

    public IReadOnlyDictionary<string, double> Figures { get; } = new Dictionary<string, double>();

    public bool Open(Runtime runtime) => true;

    /// <summary>
    /// Ignores how long the previous frame took, so 600 frames cover 10 s on a slow or fast
    /// machine.
    /// </summary>
    public float BeginFrame(Runtime runtime, double previousFrameSeconds) => FrameSeconds;

    public void Draw(Runtime runtime, string? screenshotPath)
    {
    }

    public void Pace(Runtime runtime, long frameStart)
    {
    }

    public void Dispose()
    {
    }
}
