using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Audio;

/// <summary>Process-wide audio state: the global listener volume and the output device.</summary>
public sealed class AudioSystem
{
    private readonly Log _log;
    private float _listenerVolume = 1f;

    public AudioSystem(Log log) => _log = log;

    /// <summary>Global listener volume, 0..1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    internal Log Log => _log;

    internal void OnSceneSwitched()
    {
    }

    internal void Shutdown()
    {
    }
}
