using System.Runtime.CompilerServices;

namespace MudHaul.Engine.Audio;

/// <summary>Small DSP pieces the built-in sounds are made of. Start-up only, never per frame.</summary>
public static class Synth
{
    public const int Rate = AudioClip.DefaultSampleRate;
    public const float TwoPi = MathF.PI * 2f;

    private const int SineSize = 2048;
    private static readonly float[] SineTable = MakeSine();

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Linear attack, flat, linear release to zero at <paramref name="length"/>.</summary>
    public static float Envelope(float t, float attack, float release, float length)
    {
        if (t < 0f || t >= length)
        {
            return 0f;
        }

        var a = attack > 0f ? Math.Min(1f, t / attack) : 1f;
        var r = release > 0f ? Math.Min(1f, (length - t) / release) : 1f;
        return Math.Min(a, r);
    }

    /// <summary>Sine of a phase in cycles, from a table: several times cheaper than MathF.Sin.</summary>
    public static float Sine(float cycles)
    {
        var x = (cycles - MathF.Floor(cycles)) * SineSize;
        var i = (int)x;
        var a = SineTable[i];
        return a + ((SineTable[i + 1] - a) * (x - i));
    }

    /// <summary>A band-limited-enough sawtooth from a phase in cycles (0..1).</summary>
    public static float Saw(float phase) => (2f * (phase - MathF.Floor(phase))) - 1f;

    public static float Square(float phase, float width = 0.5f) => phase - MathF.Floor(phase) < width ? 1f : -1f;

    public static float Triangle(float phase)
    {
        var p = phase - MathF.Floor(phase);
        return p < 0.5f ? (4f * p) - 1f : 3f - (4f * p);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak = 0.8f)
    {
        var max = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= k;
            }
        }

        return buffer;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static float[] Declick(float[] buffer, float seconds = 0.004f)
    {
        var n = Math.Min(buffer.Length / 2, (int)(seconds * Rate));
        for (var i = 0; i < n; i++)
        {
            var k = (float)i / n;
            buffer[i] *= k;
            buffer[buffer.Length - 1 - i] *= k;
        }

        return buffer;
    }

    private static float[] MakeSine()
    {
        var table = new float[SineSize + 1];
        for (var i = 0; i <= SineSize; i++)
        {
            table[i] = MathF.Sin(TwoPi * i / SineSize);
        }

        return table;
    }

    /// <summary>A seeded noise source, so every run makes the same sounds.</summary>
    public struct Noise(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        /// <summary>White noise, -1..1.</summary>
        public float Next()
        {
            var x = _state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            _state = x;
            return ((x & 0xFFFFFF) / 8388607.5f) - 1f;
        }

        /// <summary>Uniform 0..1.</summary>
        public float Unit() => (Next() + 1f) * 0.5f;
    }

    /// <summary>A second-order filter (transposed direct form II).</summary>
    public struct Biquad
    {
        private float _b0;
        private float _b1;
        private float _b2;
        private float _a1;
        private float _a2;
        private float _z1;
        private float _z2;

        public static Biquad LowPass(float frequency, float q = 0.707f) => Make(frequency, q, 0);

        public static Biquad HighPass(float frequency, float q = 0.707f) => Make(frequency, q, 1);

        /// <summary>Band-pass with 0 dB at the centre: formants and resonances.</summary>
        public static Biquad BandPass(float frequency, float q) => Make(frequency, q, 2);

        public float Process(float x)
        {
            var y = (_b0 * x) + _z1;
            _z1 = (_b1 * x) - (_a1 * y) + _z2;
            _z2 = (_b2 * x) - (_a2 * y);
            return y;
        }

        private static Biquad Make(float frequency, float q, int kind)
        {
            frequency = Math.Clamp(frequency, 10f, (Rate * 0.5f) - 100f);
            var w0 = TwoPi * frequency / Rate;
            var cos = MathF.Cos(w0);
            var alpha = MathF.Sin(w0) / (2f * q);
            float b0;
            float b1;
            float b2;
            switch (kind)
            {
                case 0:
                    b0 = (1f - cos) / 2f;
                    b1 = 1f - cos;
                    b2 = b0;
                    break;
                case 1:
                    b0 = (1f + cos) / 2f;
                    b1 = -(1f + cos);
                    b2 = b0;
                    break;
                default:
                    b0 = alpha;
                    b1 = 0f;
                    b2 = -alpha;
                    break;
            }

            var a0 = 1f + alpha;
            return new Biquad
            {
                _b0 = b0 / a0,
                _b1 = b1 / a0,
                _b2 = b2 / a0,
                _a1 = -2f * cos / a0,
                _a2 = (1f - alpha) / a0,
            };
        }
    }

    /// <summary>A one-pole low-pass whose cutoff may change every sample (filter sweeps).</summary>
    public struct OnePole
    {
        private float _y;
        private float _cutoff;
        private float _a;

        public float Process(float x, float cutoff)
        {
            if (cutoff != _cutoff)
            {
                // x / (1 + x) follows 1 - e^-x closely enough for a tone control, without the exponential.
                _cutoff = cutoff;
                var w = TwoPi * Math.Clamp(cutoff, 1f, Rate * 0.45f) / Rate;
                _a = w / (1f + w);
            }

            _y += _a * (x - _y);
            return _y;
        }
    }

    /// <summary>
    /// A voice through formant filters (a vowel): a pulse-like glottal source at a pitch that
    /// follows <paramref name="pitch"/>(t), shaped by <paramref name="amplitude"/>(t), mixed with breath noise.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Voice(
        float[] buffer,
        int start,
        float length,
        Func<float, float> pitch,
        Func<float, float> amplitude,
        ReadOnlySpan<float> formants,
        float breath,
        uint seed)
    {
        var count = (int)(length * Rate);
        Span<Biquad> filters = stackalloc Biquad[formants.Length];
        for (var f = 0; f < formants.Length; f++)
        {
            filters[f] = Biquad.BandPass(formants[f], 6f + (f * 2f));
        }

        var noise = new Noise(seed);
        var phase = 0f;
        for (var i = 0; i < count && start + i < buffer.Length; i++)
        {
            var t = (float)i / Rate;
            phase += pitch(t) / Rate;
            var p = phase - MathF.Floor(phase);

            // A falling ramp with a soft edge is close enough to the pulse of vocal folds.
            var source = (1f - (2f * p)) * (p < 0.7f ? 1f : 0.4f);
            source += breath * noise.Next();
            var sum = 0f;
            for (var f = 0; f < filters.Length; f++)
            {
                sum += filters[f].Process(source) / (1f + (f * 0.6f));
            }

            buffer[start + i] += sum * amplitude(t);
        }
    }
}
