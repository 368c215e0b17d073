using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Desktop.Hosting;

/// <summary>
/// Plays a recorded run back headless, frame for frame: each frame takes its recorded time, the
/// recorded input actions go in before the step and the recorded button presses are made in the
/// frame, right after the updates (where the autopilot makes them), before the late updates read
/// the input. It ends after the last recorded frame.
/// </summary>
internal sealed class ReplayDriver : IFrameDriver
{
    private readonly RunRecording _recording;
    private int _next;
    private Runtime? _runtime;

    public ReplayDriver(RunRecording recording) => _recording = recording;

    public string Mode => "replay";

    public bool CloseRequested => _next >= _recording.Frames.Count;

    public (int Width, int Height)? FrameSize => null;

    public IReadOnlyDictionary<string, double> Figures { get; } = new Dictionary<string, double>();

    public int? RenderScale => null;

    /// <summary>The presses of the frame being stepped, made by the scene's <see cref="Presses"/>.</summary>
    internal string[] PressesDue { get; set; } = [];

    internal int FrameNumber => _next;

    public bool Open(Runtime runtime)
    {
        _runtime = runtime;
        runtime.SceneSwitched += OnSceneSwitched;
        return true;
    }

    public float BeginFrame(Runtime runtime, double previousFrameSeconds)
    {
        var frame = _recording.Frames[_next++];
        foreach (var (action, value) in frame.Actions)
        {
            runtime.Input.Add(action, value);
        }

        PressesDue = frame.Presses;
        return frame.Delta;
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
        if (_runtime is not null)
        {
            _runtime.SceneSwitched -= OnSceneSwitched;
        }
    }

    private void OnSceneSwitched(Scene scene) => scene.GetSystem<Presses>().Driver = this;

    /// <summary>Makes the frame's recorded presses after the updates.</summary>
    internal sealed class Presses : ISceneSystem
    {
        private Scene? _scene;

        public ReplayDriver? Driver { get; set; }

        public SystemPhase Phase => SystemPhase.AfterUpdate;

        public void Attach(Scene scene) => _scene = scene;

        public void Detach() => _scene = null;

        public void Step(float deltaTime)
        {
            if (Driver is not { PressesDue.Length: > 0 } driver || _scene is null)
            {
                return;
            }

            var due = driver.PressesDue;
            driver.PressesDue = [];
            var ui = _scene.FindSystem<UISystem>();
            foreach (var name in due)
            {
                if (ui is null || !ui.Press(name))
                {
                    _scene.Runtime.Log.Warning("Replay: the button '" + name + "' did not respond in frame " + driver.FrameNumber + "; the run may part from the recording here");
                }
            }
        }
    }
}
