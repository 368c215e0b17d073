namespace MudHaul.Engine.Audio;

/// <summary>
/// The sound device as the engine sees it: voices that play a clip once or in a loop. The desktop
/// host plugs a real one into <see cref="AudioSystem.Output"/>; without one the game is silent.
/// Voice numbers are never reused; calls on a voice that has finished or is unknown do nothing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>The global listener volume, 0..1, applied on top of every voice.</summary>
    float MasterVolume { get; set; }

    /// <summary>
    /// Starts a voice at the start of the clip. <paramref name="volume"/> is the voice's gain and may
    /// exceed 1 (a one-shot with a large volume scale); the device clamps the mixed signal.
    /// Returns the voice number (above 0), or 0 when nothing could play.
    /// </summary>
    int Play(AudioClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    /// <summary>Turns looping on or off for a voice that is playing; off lets it finish its current pass.</summary>
    void SetLoop(int voice, bool loop);

    void Stop(int voice);

    void StopAll();
}
