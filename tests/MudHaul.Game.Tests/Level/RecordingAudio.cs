using MudHaul.Engine.Audio;

namespace MudHaul.Game.Tests.Level;

/// <summary>A sound device that only writes down what it was asked to play.</summary>
internal sealed class RecordingAudio : IAudioOutput
{
    private int _next;

    public float MasterVolume { get; set; } = 1f;

    public List<(string Clip, float Volume)> Played { get; } = [];

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add((clip.Name, volume));
        return ++_next;
    }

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
