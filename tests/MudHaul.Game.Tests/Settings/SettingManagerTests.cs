/*
 * Exercises SettingManager, which carries stored frame rate, quality, music and volume into the
 * application, the audio listener and the screen's controls. The nested Fixture seeds the
 * preferences, builds a settings scene and, through Start, reloads it and steps once so the
 * manager's start runs. Preferences, application and audio state live in the TestRuntime and
 * outlast a reload, so a second Start acts like reopening the screen. For both "Music" and "vol",
 * 0 means audible and 1 means silent. Two further tests cover the small setFrameRate component.
 */
using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Settings;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Settings;

public class SettingManagerTests
{
    /// <summary>
    /// A stored 0 marks the defaults as already written, so the other values a test seeds survive
    /// the start.
    /// </summary>
    private static readonly Action<Prefs> NotFirstStart = p => p.write_int("FIRSTTIMEOPENING", 0);

    [Fact]
    public void The_first_start_writes_the_defaults_and_applies_them()
    {
        using var f = new Fixture();
        // A volume other than 1 shows that the start really sets the listener. The slider already
        // stands at the default 1 and does not move, so the change comes from the absent "vol"
        // being taken as sound on.
        f.T.Runtime.Audio.ListenerVolume = 0.2f;
        f.Start();
        var m = f.Manager;

        Assert.Equal(0, f.Prefs.read_int("FIRSTTIMEOPENING", 1));
        Assert.Equal(30, f.Prefs.read_int("TargetFrameRate"));
        Assert.Equal(1, f.Prefs.read_int("TargetGraphicsQuality"));
        Assert.Equal(1f, f.Prefs.read_float("VolumeSliderValue"));
        Assert.Equal(30, f.T.App.TargetFrameRate);
        Assert.Equal(1, f.T.App.QualityLevel);
        Assert.Equal([true, false], new[] { m._30fps.IsOn, m._60fps.IsOn });
        Assert.Equal([false, true, false], new[] { m.lowQuality.IsOn, m.mediumQuality.IsOn, m.highQuality.IsOn });
        Assert.False(m.Music.Mute);
        Assert.Equal([true, false, true, false], new[] { m.MusicOn.ActiveSelf, m.MusicOff.ActiveSelf, m.SoundOn.ActiveSelf, m.SoundOff.ActiveSelf });
        Assert.Equal(1f, f.T.Runtime.Audio.ListenerVolume);
        Assert.Equal(1f, m.slider.Value);
        // The on/off keys are not among the written defaults; their absence is read as on.
        Assert.False(f.Prefs.has_key("Music"));
        Assert.False(f.Prefs.has_key("vol"));
    }

    [Fact]
    public void Later_starts_apply_what_is_stored_and_write_no_defaults()
    {
        using var f = new Fixture(p =>
        {
            NotFirstStart(p);
            p.write_int("TargetFrameRate", 60);
            p.write_int("TargetGraphicsQuality", 0);
            // The scene's slider stands at 1, so applying 0.25 moves it, and that movement is what
            // carries the value to the listener.
            p.write_float("VolumeSliderValue", 0.25f);
            p.write_int("Music", 1);
        });
        f.Start();
        var m = f.Manager;

        Assert.Equal(60, f.T.App.TargetFrameRate);
        Assert.Equal([false, true], new[] { m._30fps.IsOn, m._60fps.IsOn });
        Assert.Equal(0, f.T.App.QualityLevel);
        Assert.True(m.lowQuality.IsOn);
        Assert.True(m.Music.Mute);
        Assert.Equal([false, true], new[] { m.MusicOn.ActiveSelf, m.MusicOff.ActiveSelf });
        Assert.Equal(0.25f, f.T.Runtime.Audio.ListenerVolume);
        Assert.Equal(60, f.Prefs.read_int("TargetFrameRate"));
        Assert.Equal(0.25f, f.Prefs.read_float("VolumeSliderValue"));
    }

    /// <summary>
    /// The outcome fits two steps in order: "vol" first sets the listener to 1 for 0 or to 0 for 1,
    /// then the slider takes the stored volume and passes it on only if its value changes. With vol
    /// 1, stored 0.5 and the slider at 1, the listener goes to 0 and then 0.5. With vol 0 and both
    /// volumes 0.7, nothing moves and it stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 1f, 0.5f)]
    [InlineData(1, 1f, 1f, 0f)]
    [InlineData(0, 0.3f, 1f, 0.3f)]
    [InlineData(0, 0.7f, 0.7f, 1f)]
    [InlineData(1, 0f, 0f, 0f)]
    public void The_stored_volume_reaches_the_listener_only_when_it_moves_the_slider(int vol, float stored, float sceneSlider, float listener)
    {
        using var f = new Fixture(
            p =>
            {
                NotFirstStart(p);
                p.write_int("vol", vol);
                p.write_float("VolumeSliderValue", stored);
            },
            sceneSlider);
        f.Start();

        Assert.Equal(listener, f.T.Runtime.Audio.ListenerVolume);
        // The on and off looks follow "vol" alone, whatever volume the listener ends up with.
        Assert.Equal(vol == 1, f.Manager.SoundOff.ActiveSelf);
        Assert.Equal(vol == 0, f.Manager.SoundOn.ActiveSelf);
        Assert.Equal(stored, f.Manager.slider.Value);
    }

    [Fact]
    public void Sound_buttons_store_the_choice_and_set_the_listener_whatever_the_slider_shows()
    {
        using var f = new Fixture(p =>
        {
            NotFirstStart(p);
            p.write_float("VolumeSliderValue", 0.2f);
        });
        f.Start();
        var m = f.Manager;
        Assert.Equal(0.2f, f.T.Runtime.Audio.ListenerVolume);

        // Go by the effect, not the name: SoundOffBtn makes the listener audible and stores 0,
        // while SoundOnBtn silences it and stores 1. The listener jumps to 1 or 0 and ignores the
        // slider's 0.2. Reading with a fallback of -1 proves that the 0 was written.
        m.SoundOffBtn();
        Assert.Equal((1f, 0), (f.T.Runtime.Audio.ListenerVolume, f.Prefs.read_int("vol", -1)));
        m.SoundOnBtn();
        Assert.Equal((0f, 1), (f.T.Runtime.Audio.ListenerVolume, f.Prefs.read_int("vol", -1)));

        // The presses leave the looks to the scene; the next start sets them from the store.
        Assert.True(m.SoundOn.ActiveSelf);
        Assert.False(m.SoundOff.ActiveSelf);
        Assert.Equal(0.2f, m.slider.Value);
    }

    [Fact]
    public void Music_buttons_mute_and_unmute_the_music_and_store_the_choice()
    {
        using var f = new Fixture(NotFirstStart);
        f.Start();
        var m = f.Manager;

        // As with the sound buttons, MusicOnBtn mutes and stores 1, and MusicOffBtn unmutes and
        // stores 0. Both looks stay as the start left them.
        m.MusicOnBtn();
        Assert.Equal((true, 1), (m.Music.Mute, f.Prefs.read_int("Music", -1)));
        m.MusicOffBtn();
        Assert.Equal((false, 0), (m.Music.Mute, f.Prefs.read_int("Music", -1)));
        Assert.True(m.MusicOn.ActiveSelf);
        Assert.False(m.MusicOff.ActiveSelf);
    }

    [Fact]
    public void Moving_the_slider_sets_the_listener_and_stores_the_value()
    {
        using var f = new Fixture();
        f.Start();

        // Assigning Value raises the slider's change at once, so no step is needed before checking
        // the listener and the store.
        f.Manager.slider.Value = 0.4f;
        Assert.Equal(0.4f, f.T.Runtime.Audio.ListenerVolume);
        Assert.Equal(0.4f, f.Prefs.read_float("VolumeSliderValue"));

        // A value beyond the slider's range is limited to 1 before it reaches the listener or the
        // store.
        f.Manager.slider.Value = 3f;
        Assert.Equal(1f, f.T.Runtime.Audio.ListenerVolume);
        Assert.Equal(1f, f.Prefs.read_float("VolumeSliderValue"));
    }

    [Fact]
    public void A_frame_rate_of_45_is_applied_and_stored_and_turns_no_toggle_on_at_the_next_start()
    {
        using var f = new Fixture();
        f.Start();
        f.Manager.SetFrameRate(45);
        Assert.Equal(45, f.T.App.TargetFrameRate);
        Assert.Equal(45, f.Prefs.read_int("TargetFrameRate"));

        // Overwriting the rate first means the 45 checked below can only come from the store. The
        // second Start also builds new toggles, so their state reflects the stored rate and not
        // earlier presses.
        f.T.App.TargetFrameRate = -1;
        f.Start();

        Assert.Equal(45, f.T.App.TargetFrameRate);
        Assert.Equal([false, false], new[] { f.Manager._30fps.IsOn, f.Manager._60fps.IsOn });
    }

    /// <summary>
    /// Levels 0, 1 and 2 map to themselves, and anything else is applied as 2. The stored number is
    /// not corrected: after a start with 7 the level is 2 and the preference still holds 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "low")]
    [InlineData(1, 1, "medium")]
    [InlineData(2, 2, "high")]
    [InlineData(7, 2, "high")]
    [InlineData(-3, 2, "high")]
    public void Stored_quality_turns_its_toggle_on_and_anything_unknown_counts_as_high(int stored, int level, string toggle)
    {
        using var f = new Fixture(p =>
        {
            NotFirstStart(p);
            p.write_int("TargetGraphicsQuality", stored);
        });
        f.Start();
        var m = f.Manager;

        Assert.Equal(level, f.T.App.QualityLevel);
        Assert.Equal(
            [toggle == "low", toggle == "medium", toggle == "high"],
            new[] { m.lowQuality.IsOn, m.mediumQuality.IsOn, m.highQuality.IsOn });
        Assert.Equal(stored, f.Prefs.read_int("TargetGraphicsQuality"));
    }

    [Fact]
    public void SetGraphicsQuality_applies_and_stores_the_level()
    {
        using var f = new Fixture();
        f.Start();
        // The first start left the level at 1, so both 0 and 2 are real changes.
        f.Manager.SetGraphicsQuality(0);
        Assert.Equal((0, 0), (f.T.App.QualityLevel, f.Prefs.read_int("TargetGraphicsQuality")));
        f.Manager.SetGraphicsQuality(2);
        Assert.Equal((2, 2), (f.T.App.QualityLevel, f.Prefs.read_int("TargetGraphicsQuality")));
    }

    /// <summary>
    /// Only 0 and 1 are acted on. Any other number is neither on nor off, unlike an absent key,
    /// which counts as on.
    /// </summary>
    [Theory]
    [InlineData("Music", 5)]
    [InlineData("Music", -1)]
    [InlineData("vol", 5)]
    [InlineData("vol", 2)]
    public void On_off_values_the_screen_never_writes_leave_sources_and_looks_as_the_scene_set_them(string key, int value)
    {
        using var f = new Fixture(p =>
        {
            NotFirstStart(p);
            p.write_int(key, value);
            // This equals the scene's slider position, so the slider does not move and cannot
            // overwrite the listener volume under test.
            p.write_float("VolumeSliderValue", 1f);
        });
        var m = f.Manager;

        // Looks the settings would never leave together, so any change shows.
        m.Music.Mute = true;
        m.MusicOn.SetActive(true);
        m.MusicOff.SetActive(true);
        m.SoundOn.SetActive(false);
        m.SoundOff.SetActive(false);
        f.T.Runtime.Audio.ListenerVolume = 0.4f;
        // The scene must be kept, because a reload would build a new manager and discard the
        // states set above.
        f.Start(keepScene: true);

        // Picks the pair of looks that belongs to the key, along with the states they were given
        // before the start.
        var (onLook, offLook, looksOn, looksOff) = key == "Music"
            ? (m.MusicOn, m.MusicOff, true, true)
            : (m.SoundOn, m.SoundOff, false, false);
        Assert.Equal((looksOn, looksOff), (onLook.ActiveSelf, offLook.ActiveSelf));
        if (key == "Music")
        {
            Assert.True(m.Music.Mute);
        }
        else
        {
            Assert.Equal(0.4f, f.T.Runtime.Audio.ListenerVolume);
        }

        Assert.Empty(f.T.Captured.Errors);
    }

    [Fact]
    public void A_volume_stored_as_not_a_number_leaves_the_slider_and_the_listener_alone()
    {
        using var f = new Fixture(
            p =>
            {
                NotFirstStart(p);
                // NaN compares unequal to every number, itself included, so a plain check for a
                // changed value would let it through to the slider and the listener.
                p.write_float("VolumeSliderValue", float.NaN);
            },
            sceneSlider: 0.6f);
        f.Start();

        Assert.Equal(0.6f, f.Manager.slider.Value);
        // With "vol" absent, sound on puts the listener at 1; neither the NaN nor the slider's 0.6
        // may replace that.
        Assert.Equal(1f, f.T.Runtime.Audio.ListenerVolume);
    }

    [Theory]
    [InlineData(60, 60)]
    [InlineData(45, 45)]
    public void setFrameRate_fixes_the_rate_and_stops_waiting_for_the_display(int fps, int expected)
    {
        using var t = new TestRuntime();
        // TargetFps is assigned while the scene is being built, before the step in which the
        // component applies it.
        t.Load(s => s.CreateObject("Rate").AddComponent<setFrameRate>().TargetFps = fps);
        t.Step();
        Assert.Equal(expected, t.App.TargetFrameRate);
        Assert.Equal(0, t.App.VSyncCount);
    }

    [Fact]
    public void setFrameRate_aims_at_60_unless_the_scene_says_otherwise()
    {
        using var t = new TestRuntime();
        // TargetFps is left untouched here, so the 60 is the component's own initial value.
        t.Load(s => s.CreateObject("Rate").AddComponent<setFrameRate>());
        t.Step();
        Assert.Equal(60, t.App.TargetFrameRate);
    }

    /// <summary>A settings screen; <see cref="Start"/> loads it (again) and runs its start.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Kept in a field because each reload builds a new slider that has to begin at the same
        /// position.
        /// </summary>
        private readonly float _sceneSlider;

        /// <summary>
        /// Order matters: the slider position and the seeded preferences must be in place before
        /// the scene that depends on them is loaded. Without a seed the store is empty, which makes
        /// the next start a first start.
        /// </summary>
        public Fixture(Action<Prefs>? seed = null, float sceneSlider = 1f)
        {
            _sceneSlider = sceneSlider;
            T = new TestRuntime();
            seed?.Invoke(T.Prefs);
            Load();
        }

        public TestRuntime T { get; }

        public Prefs Prefs => T.Prefs;

        /// <summary>
        /// Replaced on each load. A reference taken before a reloading Start points at the old
        /// scene's manager, so read this again afterwards. The constructor's Load fills it before a
        /// caller can see the null.
        /// </summary>
        public SettingManager Manager { get; private set; } = null!;

        /// <summary>
        /// The step is what runs the manager's start. Pass keepScene to start the scene already
        /// loaded, with changes a test has made to it; by default those are lost to a reload.
        /// </summary>
        public void Start(bool keepScene = false)
        {
            if (!keepScene)
            {
                Load();
            }

            T.Step();
        }

        public void Dispose() => T.Dispose();

        /// <summary>
        /// The toggles get no group and no listeners, so their states after a start are those the
        /// manager gave them.
        /// </summary>
        private void Load() => T.Load(s =>
        {
            var m = s.CreateObject("Settings").AddComponent<SettingManager>();
            m._30fps = Toggle(s, "30fps");
            m._60fps = Toggle(s, "60fps");
            m.lowQuality = Toggle(s, "Low");
            m.mediumQuality = Toggle(s, "Medium");
            m.highQuality = Toggle(s, "High");
            m.MusicOn = s.CreateObject("MusicOn");
            m.MusicOff = s.CreateObject("MusicOff");
            m.SoundOn = s.CreateObject("SoundOn");
            m.SoundOff = s.CreateObject("SoundOff");
            m.Music = s.CreateObject("Music").AddComponent<AudioSource>();
            m.slider = s.CreateObject("Volume").AddComponent<Slider>();
            // Placing the slider without notice keeps the scene's own position from being taken
            // for a player's move, which would store it and change the listener.
            m.slider.SetValueWithoutNotify(_sceneSlider);
            Manager = m;
        });

        private static Toggle Toggle(Scene s, string name) => s.CreateObject(name).AddComponent<Toggle>();
    }
}
