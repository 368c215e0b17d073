/*
 * Checks clips whose samples come from a recipe delegate. Two tests read the clip directly,
 * covering when the recipe runs and how its result is fitted to the promised length; the last
 * plays a clip through an AudioSource on a test runtime with a silent output. The clips promise
 * 441 samples at a rate of 441, so each lasts one second.
 */
using MudHaul.Engine.Audio;

namespace MudHaul.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_made_on_demand_knows_its_length_and_makes_its_samples_once_off_the_calling_thread()
    {
        var made = 0;
        using var go = new ManualResetEventSlim();
        var clip = new AudioClip("tune", 441, () =>
        {
            go.Wait();
            Interlocked.Increment(ref made);
            return Enumerable.Repeat(0.5f, 441).ToArray();
        }, 441);

        Assert.Equal(1f, clip.Length, 3);
        Assert.False(clip.IsReady);
        Assert.False(clip.TryGetSamples(out _));
        // The recipe waits for the signal: had it run on this thread, Prepare would not have returned.
        clip.Prepare();
        Assert.False(clip.IsReady);
        Assert.Equal(0, made);

        go.Set();
        // Nothing says the recipe has finished by now, so reading Samples has to hand back the
        // completed array even if that means waiting for it.
        var samples = clip.Samples;
        Assert.Equal(441, samples.Length);
        Assert.True(clip.IsReady);
        Assert.True(clip.TryGetSamples(out var again));
        Assert.Same(samples, again);
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData(300)]
    [InlineData(600)]
    public void A_recipe_that_comes_out_another_length_is_cut_or_padded_to_the_promise(int made)
    {
        var clip = new AudioClip("tune", 441, () => Enumerable.Repeat(0.5f, made).ToArray(), 441);

        Assert.Equal(441, clip.Samples.Length);
        // Index 440 tells the cases apart: 300 made samples leave it as zero padding, while 600
        // are cut after it and it keeps 0.5.
        Assert.Equal(made < 441 ? 0f : 0.5f, clip.Samples[^1]);
    }

    [Fact]
    public void Music_played_where_nothing_sounds_keeps_its_timing_and_is_never_made()
    {
        using var t = new MudHaul.Testing.TestRuntime();
        var made = false;
        var clip = new AudioClip("tune", 441, () => { made = true; return new float[441]; }, 441);
        AudioSource source = null!;
        t.Load(s => source = s.CreateObject("Music").AddComponent<AudioSource>());
        t.Runtime.Audio.Output = new SilentAudioOutput();
        source.Clip = clip;
        source.Play();

        t.StepSeconds(0.5f);
        Assert.True(source.IsPlayingClip);
        t.StepSeconds(0.6f);

        // A second long, not looping: over by now, going by the length alone.
        Assert.False(source.IsPlayingClip);
        Assert.False(made);
    }
}
