using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Audio;

/// <summary>Process-wide audio state: the global listener volume, the output device and the clips by name.</summary>
public sealed class AudioSystem
{
    private readonly Log _log;
    private float _listenerVolume = 1f;
    private IAudioOutput _output = new SilentAudioOutput();

    public AudioSystem(Log log)
    {
        _log = log;
        Clips = new ClipLibrary(log);
    }

    /// <summary>Global listener volume, 0..1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            _output.MasterVolume = _listenerVolume;
        }
    }

    /// <summary>The device voices play on; silent unless the host plugs one in (before the first scene).</summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            var next = value ?? new SilentAudioOutput();
            if (ReferenceEquals(next, _output))
            {
                return;
            }

            _output.StopAll();
            _output = next;
            _output.MasterVolume = _listenerVolume;
        }
    }

    /// <summary>The game's sounds by name ("zebra", "destination", ...).</summary>
    public ClipLibrary Clips { get; }

    internal Log Log => _log;

    internal void OnSceneSwitched() => _output.StopAll();

    internal void Shutdown() => _output.StopAll();
}
