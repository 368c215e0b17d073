using MudHaul.Engine.Audio;

namespace MudHaul.Desktop.Audio;

/// <summary>
/// Mixes the playing voices into the device's buffer: each clip resampled to the device rate,
/// times its volume, times the master volume, softly limited. The game calls in from its thread
/// and the device pulls from its own, so every call takes the same lock; nothing allocates.
/// </summary>
internal sealed class VoiceMixer
{
    public const int MaxVoices = 48;

    private readonly object _gate = new();
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private int _lastId;
    private float _master = 1f;
    private long _samplesMixed;

    /// <summary>
    /// A rate of zero or less falls back to 44100, which keeps the division in Play valid.
    /// </summary>
    public VoiceMixer(int outputRate) => OutputRate = outputRate > 0 ? outputRate : 44100;

    public int OutputRate { get; }

    /// <summary>Samples handed to the device so far.</summary>
    public long SamplesMixed
    {
        get
        {
            lock (_gate)
            {
                return _samplesMixed;
            }
        }
    }

    public float MasterVolume
    {
        get
        {
            lock (_gate)
            {
                return _master;
            }
        }

        set
        {
            lock (_gate)
            {
                // NaN and infinity become silence; they are not clamped to full volume.
                _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            }
        }
    }

    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                foreach (var v in _voices)
                {
                    n += v.Clip is null ? 0 : 1;
                }

                return n;
            }
        }
    }

    public bool IsPlaying(int voice)
    {
        lock (_gate)
        {
            return Find(voice) >= 0;
        }
    }

    /// <summary>Starts a voice; with every slot busy the voice nearest its end that does not loop makes way.</summary>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip is null || clip.SampleCount == 0)
        {
            return 0;
        }

        // Music is made on a worker thread the first time it plays; it is silent until then.
        clip.Prepare();

        lock (_gate)
        {
            var slot = -1;
            for (var i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].Clip is null)
                {
                    slot = i;
                    break;
                }
            }

            if (slot < 0)
            {
                var bestLeft = double.MaxValue;
                for (var i = 0; i < _voices.Length; i++)
                {
                    var v = _voices[i];
                    var left = v.Loop ? double.MaxValue - 1 : v.Clip!.SampleCount - v.Position;
                    if (left < bestLeft)
                    {
                        bestLeft = left;
                        slot = i;
                    }
                }
            }

            var id = ++_lastId;
            _voices[slot] = new Voice
            {
                Id = id,
                Clip = clip,
                Position = 0,
                Step = (double)clip.SampleRate / OutputRate,
                Volume = Gain(volume),
                Loop = loop,
            };
            return id;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        lock (_gate)
        {
            var i = Find(voice);
            if (i >= 0)
            {
                _voices[i].Volume = Gain(volume);
            }
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        lock (_gate)
        {
            var i = Find(voice);
            if (i >= 0)
            {
                _voices[i].Loop = loop;
            }
        }
    }

    public void Stop(int voice)
    {
        lock (_gate)
        {
            var i = Find(voice);
            if (i >= 0)
            {
                // Clearing the slot drops the clip reference, and a null Clip is what marks a slot
                // free.
                _voices[i] = default;
            }
        }
    }

    public void StopAll()
    {
        lock (_gate)
        {
            Array.Clear(_voices);
        }
    }

    /// <summary>Fills <paramref name="output"/> (mono) with the next samples of every voice.</summary>
    public void Mix(Span<float> output)
    {
        // MixVoice adds to the buffer, so what the device left in it must go first. With no voices
        // the result is silence.
        output.Clear();
        lock (_gate)
        {
            _samplesMixed += output.Length;
            for (var v = 0; v < _voices.Length; v++)
            {
                if (_voices[v].Clip is not null)
                {
                    MixVoice(ref _voices[v], output);
                }
            }

            var master = _master;
            for (var i = 0; i < output.Length; i++)
            {
                // Soft limit: quiet signals pass unchanged, loud sums bend instead of clipping hard.
                var x = output[i] * master;
                // Up to 0.6 the signal is untouched; above that tanh squeezes the rest into the
                // remaining 0.4. A sum of 1.0 gives 0.6 + 0.4 * tanh(1), about 0.905, and louder
                // sums approach 1.
                output[i] = x is > -0.6f and < 0.6f ? x : MathF.Sign(x) * (0.6f + (0.4f * MathF.Tanh((MathF.Abs(x) - 0.6f) / 0.4f)));
            }
        }
    }

    /// <summary>
    /// Allows a boost up to 8 times; the soft limit in Mix takes care of the peaks. Values that are
    /// not finite become 0.
    /// </summary>
    private static float Gain(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 8f) : 0f;

    private static void MixVoice(ref Voice voice, Span<float> output)
    {
        if (!voice.Clip!.TryGetSamples(out var samples))
        {
            // Not made yet: it starts from its beginning once it is.
            return;
        }

        var length = samples.Length;
        var position = voice.Position;
        var step = voice.Step;
        var gain = voice.Volume;
        for (var i = 0; i < output.Length; i++)
        {
            if (position >= length)
            {
                if (!voice.Loop)
                {
                    voice = default;
                    return;
                }

                position -= length;
            }

            var at = (int)position;
            var t = (float)(position - at);
            var a = samples[at];
            var b = at + 1 < length ? samples[at + 1] : voice.Loop ? samples[0] : 0f;
            output[i] += (a + ((b - a) * t)) * gain;
            position += step;
        }

        voice.Position = position;
    }

    /// <summary>
    /// Gives the slot of a live voice, or -1. An id whose slot was emptied or reused no longer
    /// matches, so late calls with it do nothing.
    /// </summary>
    private int Find(int voice)
    {
        if (voice <= 0)
        {
            return -1;
        }

        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Id == voice && _voices[i].Clip is not null)
            {
                return i;
            }
        }

        return -1;
    }

    private struct Voice
    {
        public int Id;
        public AudioClip? Clip;
        public double Position;
        public double Step;
        public float Volume;
        public bool Loop;
    }
}
