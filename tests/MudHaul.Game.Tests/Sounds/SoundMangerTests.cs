/*
 * Drives SoundManger and AudioPlay in a running scene and checks which clips reach the sound
 * output, in what order, and what the audio sources report afterwards. The nested Fixture builds a
 * scene with one manager, four separate sources and named silent clips, and puts in a
 * RecordingOutput, so a test can compare clip names with the output's list. Sounds run out and the
 * game-over flag is noticed as frames run, so the tests step the runtime between calls where time
 * matters. Disposing the fixture also resets class-wide state.
 */
using MudHaul.Engine.Audio;
using MudHaul.Game.Core;
using MudHaul.Game.Sounds;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Sounds;

public class SoundMangerTests
{
    /// <summary>
    /// The columns are the operation, the number of car tracks, then the clip, volume and
    /// soundCount expected after each call. With three tracks MusicChange goes to 1, to 2, then
    /// past the end to the gameplay music at 0.6 with the count at -1, and the next call moves it
    /// to 0 and car0. InCarSound wraps from 2 to 0 with no gameplay turn. With no tracks
    /// MusicChange stays at -1 on gameplay.
    /// </summary>
    public static TheoryData<string, int, string[], float[], int[]> Playlists => new()
    {
        {
            "MusicChange", 3,
            ["car1", "car2", "gameplay", "car0", "car1", "car2", "gameplay", "car0"],
            [1f, 1f, 0.6f, 1f, 1f, 1f, 0.6f, 1f],
            [1, 2, -1, 0, 1, 2, -1, 0]
        },
        {
            "InCarSound", 3,
            ["car1", "car2", "car0", "car1", "car2", "car0"],
            [1f, 1f, 1f, 1f, 1f, 1f],
            [1, 2, 0, 1, 2, 0]
        },
        {
            "MusicChange", 1,
            ["gameplay", "car0", "gameplay", "car0"],
            [0.6f, 1f, 0.6f, 1f],
            [-1, 0, -1, 0]
        },
        {
            "MusicChange", 0,
            ["gameplay", "gameplay", "gameplay"],
            [0.6f, 0.6f, 0.6f],
            [-1, -1, -1]
        },
        {
            "InCarSound", 1,
            ["car0", "car0"],
            [1f, 1f],
            [0, 0]
        },
    };

    [Theory]
    [MemberData(nameof(Playlists))]
    public void Playlist_steps(string operation, int tracks, string[] clips, float[] volumes, int[] counts)
    {
        using var f = new Fixture(tracks);
        var m = f.Manager;
        var played = new List<string>();
        var levels = new List<float>();
        var seen = new List<int>();
        foreach (var _ in clips)
        {
            (operation == "MusicChange" ? (Action)m.MusicChange : m.InCarSound)();
            played.Add(m.sourcePlaying.Clip!.Name);
            levels.Add(m.sourcePlaying.Volume);
            seen.Add(m.soundCount);
            Assert.True(m.sourcePlaying.IsPlayingClip);
        }

        Assert.Equal(clips, played);
        Assert.Equal(volumes, levels);
        Assert.Equal(counts, seen);
        Assert.Equal(clips, f.Output.PlayedClips);
    }

    [Theory]
    [InlineData("MusicChange", -3)]
    [InlineData("InCarSound", -3)]
    [InlineData("MusicChange", int.MaxValue)]
    [InlineData("InCarSound", int.MaxValue)]
    public void A_start_value_outside_the_playlist_begins_it_at_the_first_track_instead_of_failing(string operation, int start)
    {
        using var f = new Fixture(3);
        var m = f.Manager;
        // Both starts miss the playlist even after a step: -3 becomes -2, and int.MaxValue has no
        // next value and would wrap to a negative one. The expected result is index 0, not the
        // gameplay turn.
        m.soundCount = start;

        (operation == "MusicChange" ? (Action)m.MusicChange : m.InCarSound)();

        Assert.Equal(("car0", 0), (m.sourcePlaying.Clip!.Name, m.soundCount));
        Assert.True(m.sourcePlaying.IsPlayingClip);
    }

    [Theory]
    [InlineData("PlayerHitedSound", "hit")]
    [InlineData("WomanHitedSoundPlay", "woman_hit")]
    public void A_hit_sound_waits_for_the_effects_source_to_fall_silent_while_a_click_always_plays(string operation, string clip)
    {
        using var f = new Fixture(3);
        var m = f.Manager;
        Action hit = operation == "PlayerHitedSound" ? m.PlayerHitedSound : m.WomanHitedSoundPlay;

        // The cry occupies the effects source, so the hit that follows is dropped, not queued,
        // while the click is let through over it.
        m.OnFireSoundPeople();
        hit();
        m.BtnClickSound();
        Assert.Equal(["cry", "click"], f.Output.PlayedClips);

        // The crowd cry lasts half a second; the click is shorter.
        f.T.StepSeconds(0.6f);
        // Only the first of these two hits is heard, since it makes the source busy for the
        // second.
        hit();
        hit();
        Assert.Equal(["cry", "click", clip], f.Output.PlayedClips);
        // The clip is still the cry, so clicks and hits play without replacing the source's own
        // clip.
        Assert.Equal("cry", m.tempSoundPlay.Clip!.Name);

        m.SelectedClick();
        Assert.Equal("selected", f.Output.PlayedClips.Last());
    }

    [Fact]
    public void The_hands_up_cue_plays_once_however_often_it_is_asked_and_stops_when_told()
    {
        using var f = new Fixture(3);
        var m = f.Manager;

        m.HandsUpSoundPlay();
        m.HandsUpSoundPlay();
        Assert.Equal(["hands_up"], f.Output.PlayedClips);
        Assert.True(m.handsUpsoundSource.IsPlaying);

        m.HandsUpSoundStop();
        Assert.False(m.handsUpsoundSource.IsPlaying);
        m.HandsUpSoundPlay();
        Assert.Equal(["hands_up", "hands_up"], f.Output.PlayedClips);
    }

    [Fact]
    public void Music_operations_set_clip_and_volume_of_the_music_source()
    {
        using var f = new Fixture(3);
        var m = f.Manager;
        var music = m.sourcePlaying;
        // An unusual starting volume shows which calls set it: the menu keeps 0.3, while gameplay
        // sets 0.6 and game over and club set 1.
        music.Volume = 0.3f;

        m.MainMenuSound();
        Assert.Equal(("menu", 0.3f, true), (music.Clip!.Name, music.Volume, music.IsPlayingClip));
        m.GamePlay();
        Assert.Equal(("gameplay", 0.6f), (music.Clip!.Name, music.Volume));
        m.GameOverSoundPlay();
        Assert.Equal(("game_over", 1f), (music.Clip!.Name, music.Volume));
        m.GamePlay();
        Assert.Equal(0.6f, music.Volume);
        m.ClubePlay();
        Assert.Equal(("club", 1f), (music.Clip!.Name, music.Volume));
        Assert.Equal(["menu", "gameplay", "game_over", "gameplay", "club"], f.Output.PlayedClips);

        // The bike music is only put on the source: nothing is playing afterwards, and the output
        // count stays at five.
        m.OnBikeSound();
        Assert.Equal("bike", music.Clip!.Name);
        Assert.False(music.IsPlaying);
        Assert.Equal(5, f.Output.Played.Count);
    }

    [Fact]
    public void Breathing_plays_at_seven_tenths_and_stops_on_the_frame_after_a_game_over()
    {
        // Raised first so that the scene start has something to clear; a flag left false would
        // pass the check below by itself.
        GlobalConstant.isGameOver = true;
        using var f = new Fixture(3);
        var m = f.Manager;

        // The scene start cleared the flag.
        Assert.False(GlobalConstant.isGameOver);
        m.BreathingSoundPlay();
        f.T.Step(3);
        Assert.True(m.BreathingSource.IsPlaying);
        Assert.Equal(("breath", 0.7f), (m.BreathingSource.Clip!.Name, m.BreathingSource.Volume));

        // The flag is only acted on as a frame runs, so breathing still plays right after it is
        // set and stops with the next step.
        GlobalConstant.isGameOver = true;
        Assert.True(m.BreathingSource.IsPlaying);
        f.T.Step();
        Assert.False(m.BreathingSource.IsPlaying);

        // While the flag stays up, breathing asked for again is cut on the next frame.
        m.BreathingSoundPlay();
        f.T.Step();
        Assert.False(m.BreathingSource.IsPlaying);
        ClassWideState.ResetAll();
    }

    [Fact]
    public void BreathingSoundStop_stops_it()
    {
        using var f = new Fixture(3);
        f.Manager.BreathingSoundPlay();
        f.Manager.BreathingSoundStop();
        Assert.False(f.Manager.BreathingSource.IsPlaying);
    }

    [Fact]
    public void AudioPlay_plays_its_clip_once_on_its_own_source()
    {
        using var t = new TestRuntime();
        var output = new RecordingOutput();
        t.Runtime.Audio.Output = output;
        AudioPlay? play = null;
        AudioSource? source = null;
        t.Load(s =>
        {
            var o = s.CreateObject("Button");
            source = o.AddComponent<AudioSource>();
            source.Clip = Clip("own");
            play = o.AddComponent<AudioPlay>();
            play.Audio_Clip = Clip("tap");
        });
        t.Step();

        play!.Audio_Play();

        Assert.Equal(["tap"], output.PlayedClips);
        Assert.Equal("own", source!.Clip!.Name);
        Assert.True(source.IsPlaying);
        // IsPlayingClip is about the source's own clip, which nothing started; IsPlaying also
        // counts the tap played over it.
        Assert.False(source.IsPlayingClip);
    }

    /// <summary>
    /// The samples are silent and run at 1000 a second, so the default 0.5 gives 500 samples and
    /// lasts half a second.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new float[(int)(seconds * 1000)], 1000);

    private sealed class Fixture : IDisposable
    {
        public Fixture(int tracks)
        {
            T = new TestRuntime();
            // Set before the scene loads, so that a sound played at scene start would be recorded
            // and break the exact lists in the tests.
            T.Runtime.Audio.Output = Output;
            SoundManger? manager = null;
            T.Load(s =>
            {
                var m = s.CreateObject("Sound").AddComponent<SoundManger>();
                m.MainMenuMusic = Clip("menu", 30f);
                m.GameplayMusic = Clip("gameplay", 30f);
                m.btnclick = Clip("click", 0.1f);
                m.SelectedClickSound = Clip("selected", 0.1f);
                m.peopleCryOnShoot = Clip("cry");
                m.playerHitSound = Clip("hit");
                m.breathSound = Clip("breath", 5f);
                m.HandsUpSound = Clip("hands_up", 2f);
                m.WomenHitedSound = Clip("woman_hit");
                m.GameOver = Clip("game_over", 3f);
                m.ClubeDance = Clip("club", 30f);
                m.OnBikeMusic = Clip("bike", 30f);
                // Tracks are named car0, car1 and so on by index; zero tracks give an empty array,
                // not null.
                m.InCarMusic = Enumerable.Range(0, tracks).Select(i => Clip("car" + i, 30f)).ToArray();
                m.tempSoundPlay = s.CreateObject("Effects").AddComponent<AudioSource>();
                m.sourcePlaying = s.CreateObject("Music").AddComponent<AudioSource>();
                m.BreathingSource = s.CreateObject("Breathing").AddComponent<AudioSource>();
                m.handsUpsoundSource = s.CreateObject("HandsUp").AddComponent<AudioSource>();
                manager = m;
            });
            T.Step();
            Manager = manager!;
        }

        public TestRuntime T { get; }

        public RecordingOutput Output { get; } = new();

        public SoundManger Manager { get; }

        public void Dispose()
        {
            T.Dispose();
            // Class-wide values outlive the runtime, so they are reset last to keep one test from
            // changing the next.
            ClassWideState.ResetAll();
        }
    }
}
