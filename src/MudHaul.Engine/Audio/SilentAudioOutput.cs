namespace MudHaul.Engine.Audio;

/// <summary>No sound device: every voice is accepted and nothing is heard (headless runs, tests).</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private int _lastVoice;

    public float MasterVolume { get; set; } = 1f;

    public int Play(AudioClip clip, float volume, bool loop) => ++_lastVoice;

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetLoop(int voice, bool loop)
    {
    }

    public void Stop(int voice)
    {
    }

    public void StopAll()
    {
    }
}
