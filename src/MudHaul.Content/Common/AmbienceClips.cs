using MudHaul.Engine.Audio;

namespace MudHaul.Content.Common;

/// <summary>Background sounds made at start-up: no sound files ship with the game.</summary>
public static class AmbienceClips
{
    private const int Rate = AudioClip.DefaultSampleRate;

    // Rendered once on first use; the clip is fixed data.
    private static readonly Lazy<AudioClip> FarmClip = new(() => new AudioClip("ambient_farm", RenderFarm(), Rate));

    /// <summary>An eight-second loop of soft wind with a few birds, for the menu's farmyard.</summary>
    public static AudioClip Farm() => FarmClip.Value;

    private static float[] RenderFarm()
    {
        const float seconds = 8f;
        var samples = new float[(int)(seconds * Rate)];
        var noise = 0x9E3779B9u;
        var low = 0f;
        var lower = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var white = ((noise & 0xFFFFFF) / (float)0xFFFFFF * 2f) - 1f;
            low += 0.02f * (white - low);
            lower += 0.004f * (low - lower);
            var t = i / (float)Rate;

            // Gusts rise and fall twice per loop, so the loop point is seamless.
            var gust = 0.55f + (0.45f * MathF.Sin(2f * MathF.PI * t * 2f / seconds));
            samples[i] = (lower * 5f * gust) + (low * 0.6f * gust);
        }

        // Birds: short falling chirps at fixed places in the loop.
        float[] chirpStarts = [0.7f, 0.86f, 3.1f, 3.25f, 3.4f, 5.9f, 6.05f];
        foreach (var start in chirpStarts)
        {
            var first = (int)(start * Rate);
            var length = (int)(0.09f * Rate);
            var phase = 0f;
            for (var j = 0; j < length && first + j < samples.Length; j++)
            {
                var u = j / (float)length;
                var pitch = 4200f - (1600f * u);
                phase += pitch / Rate;
                var envelope = MathF.Sin(MathF.PI * u);
                samples[first + j] += 0.18f * envelope * MathF.Sin(2f * MathF.PI * phase);
            }
        }

        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        if (peak > 0f)
        {
            var gain = 0.5f / peak;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }

        return samples;
    }
}
