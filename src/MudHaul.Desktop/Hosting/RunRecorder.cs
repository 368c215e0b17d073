using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Desktop.Hosting;

/// <summary>
/// Writes a run as it is played (<c>--record FILE</c>): the store as the first scene finds it, then
/// each frame's time, the input actions the vehicle read and the buttons pressed. A file that
/// cannot be written ends the recording with a log line; the game plays on.
/// </summary>
internal sealed class RunRecorder : IDisposable
{
    private readonly Log _log;
    private readonly string _path;
    private readonly List<KeyValuePair<string, float>> _actions = [];
    private readonly List<string> _presses = [];
    private StreamWriter? _writer;
    private Runtime? _runtime;

    public RunRecorder(string path, Log log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>Starts the file just before the first scene loads.</summary>
    public void Begin(Runtime runtime, SceneDefinition start)
    {
        _runtime = runtime;
        runtime.SceneSwitched += OnSceneSwitched;
        Try(() =>
        {
            _writer = new StreamWriter(_path, append: false) { AutoFlush = false };
            RunRecording.WriteHeader(_writer, start.BuildIndex, start.Name, runtime.Prefs.Values);
        });
        if (_writer is not null)
        {
            _log.Info("Recording the run to " + _path);
        }
    }

    /// <summary>After a frame's step.</summary>
    public void Frame(float delta, Runtime runtime)
    {
        if (_writer is null)
        {
            return;
        }

        runtime.Input.LastFrame(_actions);
        Try(() => RunRecording.WriteFrame(_writer!, delta, _actions, _presses));
        _presses.Clear();
    }

    public void Dispose()
    {
        if (_runtime is not null)
        {
            _runtime.SceneSwitched -= OnSceneSwitched;
        }

        Try(() => _writer?.Dispose());
        _writer = null;
    }

    private void OnSceneSwitched(Scene scene)
    {
        if (scene.FindSystem<UISystem>() is { } ui)
        {
            ui.ButtonPressed += b => _presses.Add(b.Name);
        }
    }

    private void Try(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _log.Error("The run cannot be recorded to " + _path + ": " + e.Message + "; recording stopped");
            try
            {
                _writer?.Dispose();
            }
            catch (IOException)
            {
            }

            _writer = null;
        }
    }
}
