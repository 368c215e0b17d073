/*
 * Tests AudioSource against a RecordingAudioOutput, which notes each voice but plays nothing and
 * never ends one by itself. The end of playback seen through IsPlaying therefore comes from the
 * source as t.Step moves time on. Source installs the output before loading a scene with one
 * speaker, and the tests then compare the state of the source with the voices still sounding. At
 * 60 steps a second, Music lasts 120 steps and Hit 30.
 */
using MudHaul.Engine.Audio;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip Music = Tone("music", 2f);
    private static readonly AudioClip Hit = Tone("hit", 0.5f);

    [Fact]
    public void A_one_shot_plays_alongside_and_leaves_the_clip_alone()
    {
        using var t = new TestRuntime();
        var output = new RecordingAudioOutput();
        var source = Source(t, output);
        source.Clip = Music;
        source.Volume = 0.5f;
        source.Play();

        source.PlayOneShot(Hit, 7f);

        Assert.Same(Music, source.Clip);
        Assert.True(source.IsPlayingClip);
        // The one-shot's scale is multiplied by the source volume, 7 × 0.5 = 3.5, and is not
        // capped at 1.
        Assert.Equal([("music", 0.5f), ("hit", 3.5f)], output.Sounding.Select(v => (v.Clip.Name, v.Volume)));
        source.Mute = true;
        Assert.All(output.Sounding, v => Assert.Equal(0f, v.Volume));
        source.Mute = false;
        // Listener volume goes to the output's master volume; the voices keep their own, so it is
        // not applied twice.
        t.Runtime.Audio.ListenerVolume = 0.25f;
        Assert.Equal(0.25f, output.MasterVolume);
        Assert.Equal([0.5f, 3.5f], output.Sounding.Select(v => v.Volume));
    }

    /// <summary>
    /// The pairs 119/120 and 29/30 sit on either side of the last frame of Music and Hit. The
    /// looping case runs through five lengths of Music.
    /// </summary>
    [Theory]
    [InlineData(false, false, 119, true)]
    [InlineData(false, false, 120, false)]
    [InlineData(true, false, 600, true)]
    [InlineData(false, true, 29, true)]
    [InlineData(false, true, 30, false)]
    public void Is_playing_ends_after_the_clip_length_unless_it_loops(bool loop, bool oneShotOnly, int frames, bool playing)
    {
        using var t = new TestRuntime();
        var source = Source(t, new RecordingAudioOutput());
        source.Loop = loop;
        if (oneShotOnly)
        {
            // The clip is assigned here too, so IsPlayingClip has to tell a playing one-shot from
            // an assigned but silent clip.
            source.Clip = Music;
            source.PlayOneShot(Hit);
        }
        else
        {
            source.Clip = Music;
            source.Play();
        }

        t.Step(frames);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(playing && !oneShotOnly, source.IsPlayingClip);
    }

    [Fact]
    public void Playback_does_not_wait_for_a_stopped_clock()
    {
        using var t = new TestRuntime();
        var source = Source(t, new RecordingAudioOutput());
        t.Runtime.Clock.TimeScale = 0f;
        source.PlayOneShot(Hit);

        // Hit lasts 30 steps of real time. A source that counted game time would still be playing,
        // as the time scale is 0.
        t.Step(31);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_a_new_clip_and_switching_the_object_off_silence_what_they_should()
    {
        using var t = new TestRuntime();
        var output = new RecordingAudioOutput();
        var source = Source(t, output);
        source.Clip = Music;
        source.Play();
        source.PlayOneShot(Hit);

        // Changing the clip ends the voice of the old clip, while the one-shot plays on and keeps
        // IsPlaying true.
        source.Clip = Tone("other", 1f);
        Assert.Equal(["hit"], output.Sounding.Select(v => v.Clip.Name));
        Assert.True(source.IsPlaying);

        source.Play();
        // Unlike a change of clip, Stop also silences the one-shot that was still sounding.
        source.Stop();
        Assert.Empty(output.Sounding);
        Assert.False(source.IsPlaying);

        source.Play();
        source.SceneObject.SetActive(false);
        Assert.Empty(output.Sounding);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_nothing_or_from_a_switched_off_source_is_a_warning_not_a_crash()
    {
        using var t = new TestRuntime();
        var output = new RecordingAudioOutput();
        var source = Source(t, output);

        // Three calls, three causes, one warning each: a null one-shot, Play with no clip set, and
        // Play on a disabled source.
        source.PlayOneShot(null, 7f);
        source.Play();
        source.Clip = Music;
        source.Enabled = false;
        source.Play();

        // Voices also keeps stopped entries, so an empty list proves that nothing was started, not
        // merely that nothing is left sounding.
        Assert.Empty(output.Voices);
        Assert.Equal(3, t.Captured.Lines.Count(l => l.Level == Platform.LogLevel.Warning));
    }

    [Fact]
    public void A_source_set_to_play_on_awake_starts_with_its_scene()
    {
        using var t = new TestRuntime();
        var output = new RecordingAudioOutput();
        // The output must be in place before the load, because the source starts playing during
        // it; no step is taken before the check.
        t.Runtime.Audio.Output = output;
        t.Load(scene =>
        {
            var source = scene.CreateObject("Ambience").AddComponent<AudioSource>();
            source.Clip = Music;
            source.Loop = true;
            source.PlayOnAwake = true;
        });

        var voice = Assert.Single(output.Sounding);
        Assert.True(voice.Loop);
    }

    private static AudioSource Source(TestRuntime t, RecordingAudioOutput output)
    {
        t.Runtime.Audio.Output = output;
        AudioSource? source = null;
        t.Load(scene => source = scene.CreateObject("Speaker").AddComponent<AudioSource>());
        return source!;
    }

    /// <summary>
    /// The samples are all zero, since only the length matters here: seconds times the default
    /// rate, cut to a whole number.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)]);
}
