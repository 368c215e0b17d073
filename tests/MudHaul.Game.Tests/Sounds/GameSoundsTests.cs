/*
 * Checks the game's built-in sounds in two ways: through a runtime whose build list carries
 * GameSounds.Book, where clips are looked up by name, and straight from GameSounds, where the
 * samples are measured. The lookup tests build fresh runtimes, so a clip registered in one stays
 * out of the next. The sample tests take their names from GameSounds.AllSounds, so a sound added
 * to that list is measured without a change here.
 */
using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Sounds;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Sounds;

public class GameSoundsTests
{
    public static TheoryData<string> BuiltIns => [.. GameSounds.AllSounds];

    /// <summary>A runtime playing from the game's sound book, as the game's build list gives it.</summary>
    private static TestRuntime WithGameSounds() => new(new BuildList { Sounds = GameSounds.Book });

    [Theory]
    [InlineData("zebra")]
    [InlineData("Elephant")]
    [InlineData("Goat")]
    [InlineData("destination")]
    public void The_goal_sounds_load_by_their_exact_names(string name)
    {
        using var t = WithGameSounds();

        var clip = t.Runtime.Audio.Clips.Load(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.3f, 3f);
    }

    /// <summary>
    /// Names are matched with their case, so "goat" misses where "Goat" loads; a miss gives null
    /// and leaves a message.
    /// </summary>
    [Theory]
    [InlineData("Zebra")]
    [InlineData("goat")]
    [InlineData("")]
    [InlineData("nothing")]
    public void A_name_that_is_not_there_loads_nothing(string name)
    {
        using var t = WithGameSounds();

        Assert.Null(t.Runtime.Audio.Clips.Load(name));
        Assert.Contains(t.Captured.Messages, m => m.Contains("No audio clip named", StringComparison.Ordinal));
    }

    [Fact]
    public void A_registered_clip_comes_before_the_built_in_one()
    {
        using var t = WithGameSounds();
        var own = new AudioClip("zebra", new float[100]);

        t.Runtime.Audio.Clips.Register(own);

        Assert.Same(own, t.Runtime.Audio.Clips.Load("zebra"));
        // A second runtime still gives the built-in clip, so registering changes only the runtime
        // it was made on.
        Assert.NotSame(own, WithGameSounds().Runtime.Audio.Clips.Load("zebra"));
    }

    [Theory]
    [MemberData(nameof(BuiltIns))]
    public void Every_built_in_sound_is_audible_unclipped_and_settles(string name)
    {
        var clip = GameSounds.Get(name)!;
        var samples = clip.Samples;
        var peak = 0f;
        var energy = 0d;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }

        // The root mean square stands for overall loudness: a lone spike could pass the peak check
        // yet fall under 0.02 here.
        var rms = Math.Sqrt(energy / samples.Length);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.InRange(rms, 0.02, 0.7);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 12f);
        if (!name.StartsWith("music", StringComparison.Ordinal) && name != GameSounds.Engine && name != GameSounds.Breath)
        {
            // One-shots start and end at silence, so they never click.
            Assert.InRange(MathF.Abs(samples[0]), 0f, 0.01f);
            Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f);
        }
    }

    [Fact]
    public void The_engine_hum_joins_itself_when_it_loops()
    {
        var samples = GameSounds.Get(GameSounds.Engine)!.Samples;
        // When the clip loops, its last sample is followed by its first, so this difference is the
        // step at the seam. It may be no larger than the largest step between neighbours inside
        // the clip.
        var jump = MathF.Abs(samples[0] - samples[^1]);
        var typicalStep = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            typicalStep = MathF.Max(typicalStep, MathF.Abs(samples[i] - samples[i - 1]));
        }

        Assert.True(jump <= typicalStep, $"loop seam jumps {jump}, largest step inside {typicalStep}");
        Assert.Equal(1f, GameSounds.Get(GameSounds.Engine)!.Length, 3);
    }

    public static TheoryData<string> Music => [.. GameSounds.AllSounds.Where(n => n.StartsWith("music", StringComparison.Ordinal))];

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_promises_its_length_before_it_is_made_and_keeps_the_promise(string name)
    {
        var made = GameSounds.Render(name);
        // SampleCount is compared before Samples is read, so the stated length is checked ahead of
        // this test asking for the data.
        var clip = GameSounds.Get(name)!;

        // The length comes from the tempo and the bars: the recipe itself makes exactly as many samples.
        Assert.Equal(made.Length, clip.SampleCount);
        Assert.Equal(made.Length, clip.Samples.Length);
        Assert.Equal(made, clip.Samples);
    }
}
