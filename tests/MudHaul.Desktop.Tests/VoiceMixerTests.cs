/*
 * Checks the mixer's output sample by sample, with no sound device involved. The tests start
 * voices with Play, pull sound by calling Mix on a buffer and then look at the buffer and at
 * IsPlaying. Time moves only through Mix: a buffer of n samples advances the voices by n output
 * samples, so the buffer sizes decide where in a clip each check falls.
 */
using MudHaul.Desktop.Audio;
using MudHaul.Engine.Audio;

namespace MudHaul.Desktop.Tests;

public class VoiceMixerTests
{
    /// <summary>
    /// A flat clip makes the expected output plain arithmetic, value times volume. Its length in
    /// seconds is samples / rate, so 50 samples at the default rate last half a second.
    /// </summary>
    private static AudioClip Constant(string name, int samples, float value = 0.25f, int rate = 100)
    {
        var data = new float[samples];
        Array.Fill(data, value);
        return new AudioClip(name, data, rate);
    }

    [Fact]
    public void Music_not_made_yet_is_silent_and_then_plays_from_its_start_without_holding_up_the_mix()
    {
        var mixer = new VoiceMixer(outputRate: 100);
        using var go = new ManualResetEventSlim();
        // The function that makes the samples blocks until go is set, which keeps the clip unready
        // for as long as the test needs.
        var clip = new AudioClip("tune", 100, () =>
        {
            go.Wait();
            return Enumerable.Repeat(0.25f, 100).ToArray();
        }, 100);
        var voice = mixer.Play(clip, 1f, loop: true);
        var buffer = new float[10];

        // Has to return while the samples are still held back; a mixer that waited for them would
        // hang the test here, since go is set only further down.
        mixer.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));
        Assert.True(mixer.IsPlaying(voice));

        go.Set();
        SpinWait.SpinUntil(() => clip.IsReady, 5000);
        mixer.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0.25f, s, 4));
    }

    [Fact]
    public void A_voice_ends_after_its_clip_and_its_number_is_never_given_again()
    {
        var mixer = new VoiceMixer(outputRate: 200);
        var clip = Constant("beep", 50); // half a second at 100 Hz = 100 output samples at 200 Hz
        var first = mixer.Play(clip, 1f, loop: false);
        var buffer = new float[80];

        // Uses up 80 of the 100 output samples, so the voice must still be playing.
        mixer.Mix(buffer);
        Assert.True(mixer.IsPlaying(first));
        Assert.All(buffer, s => Assert.Equal(0.25f, s, 4));

        mixer.Mix(buffer);
        Assert.False(mixer.IsPlaying(first));
        Assert.Equal(0.25f, buffer[18], 4);
        // Output sample 99 falls at 99 / 2 = 49.5 in the clip, halfway between its last value 0.25
        // and silence, hence 0.125.
        Assert.Equal(0.125f, buffer[19], 4); // the last sample eases into silence
        Assert.All(buffer[20..], s => Assert.Equal(0f, s));

        var second = mixer.Play(clip, 1f, loop: false);
        Assert.NotEqual(first, second);
        // Stopping by the old number must leave the new voice alone, which is why numbers may not
        // be reused.
        mixer.Stop(first);
        Assert.True(mixer.IsPlaying(second));
    }

    [Fact]
    public void A_looping_voice_plays_on_until_stopped_or_unlooped()
    {
        var mixer = new VoiceMixer(outputRate: 100);
        var voice = mixer.Play(Constant("engine", 10), 1f, loop: true);
        // Three and a half passes of the ten-sample clip, so the loop seam is crossed and the mix
        // stops in mid-pass.
        var buffer = new float[35];

        mixer.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0.25f, s, 4));

        // Clearing the loop lets the current pass run out; the next 35 samples are more than what
        // is left of it.
        mixer.SetLoop(voice, false);
        mixer.Mix(buffer);
        Assert.False(mixer.IsPlaying(voice));
        Assert.Equal(0f, buffer[34]);
    }

    [Fact]
    public void Voices_add_up_with_their_volumes_and_the_master_volume_and_stay_in_range()
    {
        var mixer = new VoiceMixer(outputRate: 100);
        var clip = Constant("tone", 100, 0.2f);
        mixer.Play(clip, 1f, loop: false);
        var quiet = mixer.Play(clip, 0.5f, loop: false);
        var buffer = new float[4];

        mixer.Mix(buffer);
        // 0.2 * 1 + 0.2 * 0.5 = 0.3.
        Assert.Equal(0.3f, buffer[0], 4);

        mixer.MasterVolume = 0.5f;
        mixer.SetVolume(quiet, 0f);
        mixer.Mix(buffer);
        // The muted voice adds nothing, so 0.5 * 0.2 = 0.1 remains.
        Assert.Equal(0.1f, buffer[0], 4);

        mixer.MasterVolume = 1f;
        for (var i = 0; i < 20; i++)
        {
            // Twenty times 0.2 * 4 would come to 16 if nothing limited it, far outside the range
            // checked below.
            mixer.Play(clip, 4f, loop: false);
        }

        mixer.Mix(buffer);
        Assert.All(buffer, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void With_every_voice_busy_a_new_sound_takes_the_place_of_one_that_does_not_loop()
    {
        var mixer = new VoiceMixer(outputRate: 100);
        var music = mixer.Play(Constant("music", 1000), 1f, loop: true);
        // Counts from 1 because the music already holds one of the places.
        for (var i = 1; i < VoiceMixer.MaxVoices; i++)
        {
            mixer.Play(Constant("click", 1000), 1f, loop: false);
        }

        var late = mixer.Play(Constant("horn", 1000), 1f, loop: false);

        Assert.True(mixer.IsPlaying(late));
        Assert.True(mixer.IsPlaying(music));
        // The count stays at the maximum, so the horn replaced a click instead of being added on
        // top.
        Assert.Equal(VoiceMixer.MaxVoices, mixer.ActiveVoices);
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_to_the_device_rate()
    {
        var mixer = new VoiceMixer(outputRate: 44100);
        var voice = mixer.Play(Constant("half-second", 11025, rate: 22050), 1f, loop: false);
        // 11025 samples at 22050 Hz last half a second, or 22050 samples at 44100 Hz. This buffer
        // stops one short of that, and the two samples mixed later pass the end.
        var buffer = new float[22049];

        mixer.Mix(buffer);
        Assert.True(mixer.IsPlaying(voice));
        mixer.Mix(new float[2]);
        Assert.False(mixer.IsPlaying(voice));
    }
}
