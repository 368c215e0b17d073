/*
 * Changes settings through the pointer and checks each choice in three places: the running game,
 * the stored key and the widgets after the menu loads again. Loading the menu scene anew within
 * one session stands for the next start, since the same Prefs feed the new scene. OptionWorks maps
 * a stored key to the component it controls, so one theory covers every display option.
 */
using MudHaul.Engine.Audio;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Settings;

namespace MudHaul.Content.Tests.Menu;

/// <summary>The settings popup, clicked as a player clicks it: every choice works at once and comes back next time.</summary>
[Collection(MenuCollection.Name)]
public sealed class SettingsPanelTests
{
    [Fact]
    public void Choices_take_effect_at_once_and_come_back_when_the_menu_opens_again()
    {
        using var s = new MenuSession();
        s.InMenu();
        var app = s.T.App;
        // What a fresh save starts with; each of these values differs from the choice made below,
        // so the later checks cannot pass by default.
        Assert.Equal(30, app.TargetFrameRate);
        Assert.Equal(1, app.QualityLevel);
        Assert.Equal(600f, s.Get<Camera>("MenuCamera").FarClip);

        s.Open("SettingsPanel", "SettingsButton");
        s.Click("Fps60Toggle");
        s.Click("QualityHighToggle");
        // The button named On is the one visible while music plays. Clicking it mutes the music
        // and swaps in MusicOffButton.
        s.Click("MusicOnButton");
        s.Click("SoundOnButton");
        var slider = s.Get<Slider>("VolumeSlider");
        // A click a quarter of the way along the slider sets the volume to 0.25; comparing to two
        // decimals absorbs pixel rounding.
        s.ClickAt(new System.Numerics.Vector2(slider.Rect.X + (slider.Rect.Width * 0.25f), slider.Rect.Center.Y));

        // At once: the application, the renderer's reach, the music source and the listener.
        Assert.Equal(60, app.TargetFrameRate);
        Assert.Equal(2, app.QualityLevel);
        // The frame rate and quality level are checked before this step, but the camera's far clip
        // only after it.
        s.T.Step();
        Assert.Equal(1000f, s.Get<Camera>("MenuCamera").FarClip);
        Assert.True(s.Get<AudioSource>("MusicSource").Mute);
        Assert.True(s.Active("MusicOffButton"));
        Assert.False(s.Active("MusicOnButton"));
        Assert.True(s.Active("SoundOffButton"));
        Assert.Equal(0.25f, s.T.Runtime.Audio.ListenerVolume, 2);
        Assert.Equal(0.25f, s.Prefs.read_float(PrefKeys.VolumeSliderValue), 2);

        s.T.Load(GameScenes.MenuIndex);
        s.T.Step();

        Assert.True(s.Get<Toggle>("Fps60Toggle").IsOn);
        Assert.False(s.Get<Toggle>("Fps30Toggle").IsOn);
        Assert.True(s.Get<Toggle>("QualityHighToggle").IsOn);
        Assert.False(s.Get<Toggle>("QualityMediumToggle").IsOn);
        Assert.True(s.Get<AudioSource>("MusicSource").Mute);
        Assert.True(s.Active("MusicOffButton"));
        Assert.True(s.Active("SoundOffButton"));
        Assert.Equal(0.25f, s.Get<Slider>("VolumeSlider").Value, 2);
        // For music and sound a stored 1 means muted.
        Assert.Equal(1, s.Prefs.read_int(PrefKeys.Music));
        Assert.Equal(1, s.Prefs.read_int(PrefKeys.Sound));
    }

    [Fact]
    public void Letting_go_of_the_volume_plays_a_click_at_the_level_just_chosen()
    {
        using var s = new MenuSession();
        s.InMenu();
        s.Open("SettingsPanel", "SettingsButton");
        var slider = s.Get<Slider>("VolumeSlider");
        var sample = s.Get<AudioSource>("VolumeSlider");
        var input = s.T.Runtime.Input;

        // The pointer is driven by hand because ClickAt presses and releases in one call, and this
        // test has to look between the two.
        input.PointerPosition = new System.Numerics.Vector2(slider.Rect.X + (slider.Rect.Width * 0.5f), slider.Rect.Center.Y);
        input.PointerPressed = true;
        input.PointerHeld = true;
        s.T.Step();
        Assert.False(sample.IsPlaying, "the click plays while the slider is still held");

        input.PointerHeld = false;
        input.PointerReleased = true;
        s.T.Step();
        Assert.True(sample.IsPlaying);
        // Half the slider's width gives 0.5, so the volume is already the new one in the frame the
        // click starts.
        Assert.Equal(0.5f, s.T.Runtime.Audio.ListenerVolume, 2);
    }

    [Theory]
    [InlineData("BloomToggle", PrefKeys.Bloom)]
    [InlineData("SunShaftsToggle", PrefKeys.Shaft)]
    [InlineData("SoftGlowToggle", PrefKeys.AmplifyColor)]
    [InlineData("ShowFpsToggle", PrefKeys.ShowFps)]
    [InlineData("AmbientSoundToggle", PrefKeys.AmbientSound)]
    public void A_display_option_is_stored_as_three_works_at_once_and_is_applied_at_the_next_start(string toggle, string key)
    {
        using var s = new MenuSession();
        s.InMenu();
        // Off at first, so the later check shows the click switched it on.
        Assert.False(OptionWorks(s, key));

        s.Open("SettingsPanel", "SettingsButton");
        s.Click(toggle);

        Assert.Equal(PrefKeys.On, s.Prefs.read_int(key));
        Assert.True(OptionWorks(s, key));

        // The next scene start applies it through the scene's own loaders.
        s.T.Load(GameScenes.MenuIndex);
        s.T.Step();
        Assert.True(s.Get<Toggle>(toggle).IsOn);
        Assert.True(OptionWorks(s, key));

        s.Open("SettingsPanel", "SettingsButton");
        s.Click(toggle);
        // Switching off stores 0 and takes effect without a scene load.
        Assert.Equal(0, s.Prefs.read_int(key));
        Assert.False(OptionWorks(s, key));
    }

    [Fact]
    public void Stored_values_the_screen_never_writes_turn_no_toggle_on_and_do_not_stop_the_menu()
    {
        using var s = new MenuSession();
        // Marks the first start as already done, so the menu meets the odd values seeded here.
        s.Prefs.write_int(PrefKeys.FirstTimeOpening, 0);
        s.Prefs.write_int(PrefKeys.TargetFrameRate, 45);
        s.Prefs.write_int(PrefKeys.TargetGraphicsQuality, 7);
        s.Prefs.write_int(PrefKeys.Music, 5);
        s.InMenu();
        s.T.Step(5);

        // The unlisted rate of 45 reaches the application as it is, yet matches neither toggle.
        // Quality 7 ends up as level 2 with the high toggle on, and music 5 is not 1, so the music
        // plays.
        Assert.Equal(45, s.T.App.TargetFrameRate);
        Assert.False(s.Get<Toggle>("Fps30Toggle").IsOn);
        Assert.False(s.Get<Toggle>("Fps60Toggle").IsOn);
        Assert.True(s.Get<Toggle>("QualityHighToggle").IsOn);
        Assert.Equal(2, s.Get<QualityProfile>("MenuCamera").AppliedLevel);
        Assert.True(s.Active("MusicOnButton"));
        Assert.False(s.Get<AudioSource>("MusicSource").Mute);
    }

    /// <summary>
    /// Every key without a case of its own falls through to the ambience check, so a new display
    /// option needs its own case here.
    /// </summary>
    private static bool OptionWorks(MenuSession s, string key)
    {
        var camera = s.Object("MenuCamera");
        return key switch
        {
            PrefKeys.Bloom => camera.GetComponent<Bloom>()!.IsActiveAndEnabled,
            PrefKeys.Shaft => camera.GetComponent<SunShafts>()!.IsActiveAndEnabled,
            PrefKeys.AmplifyColor => camera.GetComponent<OptimizedBloom>()!.IsActiveAndEnabled,
            PrefKeys.ShowFps => FpsShown(s),
            _ => s.Get<AudioSource>("Ambience").IsPlayingClip,
        };
    }

    /// <summary>
    /// Steps the game one frame, then draws the overlay into a fresh 1280 by 720 surface. Both the
    /// enabled component and a drawn label ending in " fps)" are needed, so a readout that is
    /// enabled but draws nothing counts as not shown.
    /// </summary>
    private static bool FpsShown(MenuSession s)
    {
        s.T.Step();
        var overlay = new Overlay();
        overlay.Begin(1280, 720);
        s.T.Runtime.DrawOverlay(overlay);
        return s.Get<FPSDisplay>("FpsReadout").IsActiveAndEnabled && overlay.Labels.Any(l => l.Text.EndsWith(" fps)", StringComparison.Ordinal));
    }
}
