/*
 * Keeps each Play call as a voice number, clip name and volume, in call order, numbering voices
 * from 1. The volume, loop and stop calls do nothing, so a stopped sound stays in the list.
 */
using MudHaul.Engine.Audio;

namespace MudHaul.Game.Tests.Sounds;

/// <summary>A sound device that writes down every voice it is asked to play.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    private int _last;

    public float MasterVolume { get; set; } = 1f;

    public List<(int Voice, string Clip, float Volume)> Played { get; } = [];

    public IEnumerable<string> PlayedClips => Played.Select(p => p.Clip);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add((++_last, clip.Name, volume));
        return _last;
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
