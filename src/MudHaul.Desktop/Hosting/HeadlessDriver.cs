using MudHaul.Desktop.Input;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;

namespace MudHaul.Desktop.Hosting;

/// <summary>No window, no audio, no waiting: fixed 1/60 s frames (or a seeded uneven mix) as fast as the machine allows.</summary>
internal sealed class HeadlessDriver : IFrameDriver
{
    public const float FrameSeconds = FrameTimes.Steady;

    private readonly UnevenFrames? _uneven;
    private readonly ScriptedDevices? _script;
    private readonly DesktopInput? _input;
    private double _runSeconds;

    public HeadlessDriver(int? unevenSeed = null, InputScript? script = null)
    {
        _uneven = unevenSeed is { } seed ? new UnevenFrames(seed) : null;
        if (script is not null)
        {
            _script = new ScriptedDevices(script);
            _input = new DesktopInput(_script);
        }
    }

    public string Mode => "headless";

    public bool CloseRequested => false;

    public (int Width, int Height)? FrameSize => null;

    public IReadOnlyDictionary<string, double> Figures { get; } = new Dictionary<string, double>();

    public int? RenderScale => null;

    public bool Open(Runtime runtime) => true;

    /// <summary>The frame's time; a script's due lines go through the same input reader the window uses.</summary>
    public float BeginFrame(Runtime runtime, double previousFrameSeconds)
    {
        var delta = _uneven?.Next() ?? FrameSeconds;
        if (_script is not null && _input is not null)
        {
            _input.BeginFrame();
            _script.Fire(_runSeconds, _input);
            _input.PollDevices(runtime.Input);
        }

        _runSeconds += delta;
        return delta;
    }

    public void Draw(Runtime runtime, string? screenshotPath)
    {
    }

    public void Worked(double workMs, double frameSeconds)
    {
    }

    public void Pace(Runtime runtime, long frameStart)
    {
    }

    public void Dispose()
    {
    }
}
