using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Platform;
using Raylib_cs;

namespace MudHaul.Desktop.Audio;

/// <summary>
/// The sound device: one raylib audio stream that pulls mixed samples from <see cref="VoiceMixer"/>
/// on the device's thread, so sound keeps flowing however slow a frame is.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int SampleRate = 44100;

    private static VoiceMixer? _mixer;
    private readonly AudioStream _stream;

    private RaylibAudioOutput(AudioStream stream, VoiceMixer mixer)
    {
        _stream = stream;
        Mixer = mixer;
    }

    public VoiceMixer Mixer { get; }

    public float MasterVolume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = value;
    }

    /// <summary>Opens the default device; null (and one log line) when there is none, and the game runs silent.</summary>
    public static RaylibAudioOutput? TryOpen(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the game runs silent");
            return null;
        }

        var mixer = new VoiceMixer(SampleRate);
        var stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Warning("The audio device would not take a sound stream; the game runs silent");
            return null;
        }

        _mixer = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream, mixer);
    }

    public int Play(AudioClip clip, float volume, bool loop) => Mixer.Play(clip, volume, loop);

    public void SetVolume(int voice, float volume) => Mixer.SetVolume(voice, volume);

    public void SetLoop(int voice, bool loop) => Mixer.SetLoop(voice, loop);

    public void Stop(int voice) => Mixer.Stop(voice);

    public void StopAll() => Mixer.StopAll();

    public void Dispose()
    {
        Mixer.StopAll();
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _mixer = null;
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var mixer = _mixer;
        if (mixer is null)
        {
            output.Clear();
            return;
        }

        try
        {
            mixer.Mix(output);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing may escape into the device's thread.
            output.Clear();
            _ = e;
        }
    }
}
