/*
 * Checks the music source and listener volume of the gameplay scene at level start, on the music
 * button and across a win. Session writes the music and sound preferences after the scene is
 * loaded, and each test then steps before reading anything. Muting music acts on the source, while
 * turning sound off acts on the listener, so the two are asserted separately.
 */
using MudHaul.Content.Tests.Menu;
using MudHaul.Game.Core;
using MudHaul.Game.Sounds;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>Music in the gameplay scene: it starts with the level as the settings say, and the music button steps the tracks.</summary>
[Collection(MenuCollection.Name)]
public sealed class GameplayMusicTests
{
    /// <summary>
    /// In both preferences 1 means off and null leaves the key unwritten, which tests the default.
    /// Music 1 with sound 0 gives a muted source under a listener at 1; music 0 with sound 1 gives
    /// an unmuted source under a listener at 0.
    /// </summary>
    [Theory]
    [InlineData(1, null, null, false, 1f)]
    [InlineData(1, 0, 0, false, 1f)]
    [InlineData(1, 1, 0, true, 1f)]
    [InlineData(1, 0, 1, false, 0f)]
    [InlineData(2, 1, 1, true, 0f)]
    public void The_gameplay_music_starts_with_the_level_as_the_settings_say(int level, int? music, int? sound, bool muted, float listener)
    {
        using var s = Session(level, music, sound);
        s.T.Step(2);
        var manager = s.Scene.FindObjectOfType<SoundManger>()!;
        var source = manager.sourcePlaying;
        // Holds for the muted rows too: a muted source keeps playing its clip.
        Assert.True(source.IsPlayingClip);
        Assert.Equal(GameSounds.GameplayMusic, source.Clip!.Name);
        Assert.True(source.Loop);
        Assert.Equal(muted, source.Mute);
        Assert.Equal(listener, s.T.Runtime.Audio.ListenerVolume);
    }

    [Fact]
    public void The_music_button_cycles_the_car_tracks_and_back_once_the_controls_show()
    {
        using var s = Session(1, music: null, sound: null);
        s.T.Step(2);
        // The button swaps the clip on this same source, so the reference stays good through all
        // the presses.
        var source = s.Scene.FindObjectOfType<SoundManger>()!.sourcePlaying;

        // Under the objective panel the truck controls, the music button with them, do nothing yet.
        Assert.False(s.Ui.Press("MusicButton"));
        Assert.Equal(GameSounds.GameplayMusic, source.Clip!.Name);

        s.PastObjective();
        var heard = new List<string>();
        // Four presses go through the three car tracks and back to the gameplay music; the fifth
        // shows that the cycle starts over.
        for (var i = 0; i < 5; i++)
        {
            s.Press("MusicButton");
            Assert.True(source.IsPlayingClip);
            heard.Add(source.Clip!.Name);
        }

        Assert.Equal(
            [GameSounds.CarMusic1, GameSounds.CarMusic2, GameSounds.CarMusic3, GameSounds.GameplayMusic, GameSounds.CarMusic1],
            heard);
    }

    [Fact]
    public void Music_plays_on_the_win_menu_under_a_silent_listener_and_the_next_level_brings_the_sound_back()
    {
        using var s = Session(1, music: null, sound: null);
        s.PastObjective();
        var manager = s.Scene.FindObjectOfType<Game.Level.gamplaymanager>()!;
        Game.Level.gamplaymanager.LevelCleared = true;
        s.T.Step(2);
        Assert.True(s.Active("WinMenu"));
        Assert.Equal(0f, s.T.Runtime.Audio.ListenerVolume);

        var first = s.Scene;
        // Called directly, not through the button, so no frame has passed until the wait below
        // steps.
        manager.Next();
        s.T.StepUntil(() => !ReferenceEquals(s.Scene, first), 300);
        s.T.Step(2);
        Assert.Equal(2, s.T.Prefs.read_int(PrefKeys.CurrentLevel, 0));
        Assert.True(s.Scene.FindObjectOfType<SoundManger>()!.sourcePlaying.IsPlayingClip);
        // The win took the listener to 0, so a 1 here has to come from the new level's start.
        Assert.Equal(1f, s.T.Runtime.Audio.ListenerVolume);
    }

    private static GameplaySession Session(int level, int? music, int? sound)
    {
        var s = new GameplaySession(level, onScreenControls: true);
        if (music is { } m)
        {
            s.T.Prefs.write_int(PrefKeys.Music, m);
        }

        if (sound is { } v)
        {
            s.T.Prefs.write_int(PrefKeys.Sound, v);
        }

        return s;
    }
}
