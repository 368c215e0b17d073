using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;

namespace MudHaul.Desktop.Hosting;

/// <summary>No window, no audio, no waiting: fixed 1/60 s frames (or a seeded uneven mix) as fast as the machine allows.</summary>
internal sealed class HeadlessDriver : IFrameDriver
{
    public const float FrameSeconds = FrameTimes.Steady;

    private readonly UnevenFrames? _uneven;

    public HeadlessDriver(int? unevenSeed = null)
    {
        _uneven = unevenSeed is { } seed ? new UnevenFrames(seed) : null;
    }

    public string Mode => "headless";

    public bool CloseRequested => false;

    public (int Width, int Height)? FrameSize => null;

    public IReadOnlyDictionary<string, double> Figures { get; } = new Dictionary<string, double>();

    public bool Open(Runtime runtime) => true;

    public float BeginFrame(Runtime runtime, double previousFrameSeconds) => _uneven?.Next() ?? FrameSeconds;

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
