/*
 * Stands in for a sound device in the audio tests: each Play appends a voice, and later calls
 * change that entry. Stopped voices stay in the list.
 */
using MudHaul.Engine.Audio;

namespace MudHaul.Engine.Tests.Audio;

/// <summary>An output device that remembers what it was told, voice by voice.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public sealed record Voice(int Id, AudioClip Clip, bool Loop)
    {
        public float Volume { get; set; }

        public bool Stopped { get; set; }
    }

    public List<Voice> Voices { get; } = [];

    public float MasterVolume { get; set; } = 1f;

    public IEnumerable<Voice> Sounding => Voices.Where(v => !v.Stopped);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // Numbers start at 1 and entries are never removed, so a voice's number minus one is its
        // index, as Find relies on.
        var voice = new Voice(Voices.Count + 1, clip, loop) { Volume = volume };
        Voices.Add(voice);
        return voice.Id;
    }

    public void SetVolume(int voice, float volume) => Find(voice)?.Volume = volume;

    public void SetLoop(int voice, bool loop)
    {
    }

    public void Stop(int voice) => Find(voice)?.Stopped = true;

    public void StopAll() => Voices.ForEach(v => v.Stopped = true);

    /// <summary>
    /// Zero, negative or unknown numbers give null, which makes SetVolume and Stop do nothing.
    /// </summary>
    private Voice? Find(int id) => id > 0 && id <= Voices.Count ? Voices[id - 1] : null;
}
