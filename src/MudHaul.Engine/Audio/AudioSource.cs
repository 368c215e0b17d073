using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Audio;

/// <summary>
/// Plays sounds from a scene object. <see cref="Play"/> plays <see cref="Clip"/> from the start
/// (once, or looping with <see cref="Loop"/>); <see cref="PlayOneShot"/> plays another clip on top
/// without touching <see cref="Clip"/>. <see cref="IsPlaying"/> is true while the clip or any
/// one-shot still sounds, so "play only if not playing" keeps sounds from piling up. Playback
/// runs on the frame's real time, as the device does: a time scale of 0 (a pause menu) does not
/// hold it. Deactivating the object or disabling the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private const int MaxOneShots = 8;

    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;
    private int _voice;
    private AudioClip? _playingClip;
    private double _clipStart;
    private int[] _shotVoices = new int[MaxOneShots];
    private double[] _shotEnds = new double[MaxOneShots];
    private float[] _shotScales = new float[MaxOneShots];

    /// <summary>The source's own clip; giving it another clip stops the one playing (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            StopClip();
            _clip = value;
        }
    }

    /// <summary>0..1, for the clip and (times their scale) the one-shots.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            PushVolumes();
        }
    }

    /// <summary>Silences the source; what plays goes on playing unheard, so unmuting resumes mid-sound.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolumes();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value)
            {
                return;
            }

            if (IsPlayingClip && _playingClip is { } clip)
            {
                // Keep the position: a loop switched off finishes the pass it is in.
                var position = Position(clip);
                _clipStart = Now() - position;
                Output?.SetLoop(_voice, value);
            }

            _loop = value;
        }
    }

    /// <summary>Play the clip when the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The clip or a one-shot is sounding.</summary>
    public bool IsPlaying => IsPlayingClip || OneShotsPlaying;

    /// <summary>The source's own clip is sounding (one-shots aside).</summary>
    public bool IsPlayingClip
    {
        get
        {
            if (_playingClip is not { } clip)
            {
                return false;
            }

            return _loop || Now() - _clipStart < clip.Length;
        }
    }

    /// <summary>Seconds into the clip that plays (0 when stopped).</summary>
    public float Time => IsPlayingClip && _playingClip is { } clip ? Position(clip) : 0f;

    private bool OneShotsPlaying
    {
        get
        {
            var now = Now();
            for (var i = 0; i < MaxOneShots; i++)
            {
                if (_shotVoices[i] != 0 && now < _shotEnds[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    private IAudioOutput? Output => Scene?.Runtime.Audio.Output;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the clip's earlier playing.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }

        if (_clip is null)
        {
            Runtime.Log.Warning($"AudioSource on '{Name}' has no clip to play");
            return;
        }

        StopClip();
        _playingClip = _clip;
        _clipStart = Now();
        _voice = Runtime.Audio.Output.Play(_clip, ClipGain(), _loop);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopClip();
        var output = Output;
        for (var i = 0; i < MaxOneShots; i++)
        {
            if (_shotVoices[i] != 0)
            {
                output?.Stop(_shotVoices[i]);
                _shotVoices[i] = 0;
            }
        }
    }

    /// <summary>Plays a clip once on top of whatever plays, at volume x scale; <see cref="Clip"/> stays as it is.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot"))
        {
            return;
        }

        if (clip is null)
        {
            Runtime.Log.Warning($"AudioSource on '{Name}' was asked to play a missing clip");
            return;
        }

        var scale = float.IsFinite(volumeScale) && volumeScale > 0f ? volumeScale : 0f;
        var now = Now();
        var slot = FreeShotSlot(now);
        var output = Runtime.Audio.Output;
        if (_shotVoices[slot] != 0)
        {
            output.Stop(_shotVoices[slot]);
        }

        _shotScales[slot] = scale;
        _shotEnds[slot] = now + clip.Length;
        _shotVoices[slot] = output.Play(clip, ClipGain() * scale, false);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _voice = 0;
        _playingClip = null;
        _shotVoices = new int[MaxOneShots];
        _shotEnds = new double[MaxOneShots];
        _shotScales = new float[MaxOneShots];
    }

    private bool CanPlay(string call)
    {
        if (Scene is null)
        {
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning($"AudioSource on '{Name}' is not active and enabled; {call} ignored");
            return false;
        }

        return true;
    }

    private void StopClip()
    {
        if (_voice != 0)
        {
            Output?.Stop(_voice);
            _voice = 0;
        }

        _playingClip = null;
    }

    private float ClipGain() => _mute ? 0f : _volume;

    private void PushVolumes()
    {
        var output = Output;
        if (output is null)
        {
            return;
        }

        var gain = ClipGain();
        if (_voice != 0)
        {
            output.SetVolume(_voice, gain);
        }

        for (var i = 0; i < MaxOneShots; i++)
        {
            if (_shotVoices[i] != 0)
            {
                output.SetVolume(_shotVoices[i], gain * _shotScales[i]);
            }
        }
    }

    /// <summary>An empty or finished slot, else the one-shot that ends soonest.</summary>
    private int FreeShotSlot(double now)
    {
        var soonest = 0;
        for (var i = 0; i < MaxOneShots; i++)
        {
            if (_shotVoices[i] == 0 || now >= _shotEnds[i])
            {
                return i;
            }

            if (_shotEnds[i] < _shotEnds[soonest])
            {
                soonest = i;
            }
        }

        return soonest;
    }

    private float Position(AudioClip clip)
    {
        var elapsed = Now() - _clipStart;
        return clip.Length > 0f ? (float)(_loop ? elapsed % clip.Length : Math.Min(elapsed, clip.Length)) : 0f;
    }

    private double Now() => Scene?.Runtime.Clock.UnscaledTime ?? 0d;
}
