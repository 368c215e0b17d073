/*
 * Checks how stored display and sound options reach scene components: SettingsLoader for ambient
 * sound and camera effects, EffectLoader for bloom, and FPSDisplay for the frame-time readout.
 * Each test stores its preferences, builds a small scene inside Load, then calls Step so the
 * components start and act on what was stored. The readout tests also draw into an Overlay and
 * inspect its labels. In the options tested here, the value 3 means on; the other tried values and
 * an absent key mean off.
 */
using MudHaul.Engine.Audio;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Settings;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Settings;

public class DisplayOptionTests
{
    // -1: the key is absent.
    [Theory]
    [InlineData(3, 3, 3, true, true, true)]
    [InlineData(-1, -1, -1, false, false, false)]
    [InlineData(2, 3, 0, false, true, false)]
    [InlineData(0, 1, 3, false, false, true)]
    public void The_settings_loader_switches_ambient_sound_and_the_main_cameras_effects(
        int ambient, int shaft, int amplify, bool playing, bool shafts, bool bloom)
    {
        using var t = new TestRuntime();
        // Preferences go in before the scene is loaded and stepped, so the loader finds them when
        // it starts.
        Store(t, "AmbientSound", ambient);
        Store(t, "Shaft", shaft);
        Store(t, "amplifyColor", amplify);
        SettingsLoader? loader = null;
        Camera? other = null;
        t.Load(s =>
        {
            // Effects begin in the opposite state to the expected one, so the assertions hold only
            // if the loader really switches them. PlayOnAwake below is inverted for the same
            // reason.
            var main = Camera(s, "Main", !shafts, !bloom);
            main.SceneObject.Tag = "MainCamera";
            other = Camera(s, "Other", !shafts, !bloom);
            loader = s.CreateObject("Loader").AddComponent<SettingsLoader>();
            loader.AmbiantSound = s.CreateObject("Ambient").AddComponent<AudioSource>();
            loader.AmbiantSound.Clip = new AudioClip("wind", new float[1000], 100);
            loader.AmbiantSound.PlayOnAwake = !playing;
        });
        var main = t.Scene.FindWithTag("MainCamera")!;

        t.Step();

        Assert.Equal(playing, loader!.AmbiantSound.IsPlaying);
        Assert.Equal(shafts, main.GetComponent<SunShafts>()!.Enabled);
        Assert.Equal(bloom, main.GetComponent<OptimizedBloom>()!.Enabled);

        // Only the main camera is touched.
        Assert.Equal(!shafts, other!.GetComponent<SunShafts>()!.Enabled);
    }

    [Fact]
    public void A_camera_set_in_the_scene_is_used_instead_of_the_tagged_one()
    {
        using var t = new TestRuntime();
        t.Prefs.write_int("Shaft", 3);
        Camera? set = null;
        Camera? tagged = null;
        t.Load(s =>
        {
            // Both cameras start with shafts off while Shaft is stored as 3. Whichever camera the
            // loader picks is therefore the one that ends up with shafts on.
            tagged = Camera(s, "Tagged", false, false);
            tagged.SceneObject.Tag = "MainCamera";
            set = Camera(s, "Set", false, false);
            var loader = s.CreateObject("Loader").AddComponent<SettingsLoader>();
            loader.AmbiantSound = s.CreateObject("Ambient").AddComponent<AudioSource>();
            loader.mainCamera = set;
        });

        t.Step();

        Assert.True(set!.GetComponent<SunShafts>()!.Enabled);
        Assert.False(tagged!.GetComponent<SunShafts>()!.Enabled);
    }

    [Fact]
    public void Without_a_main_camera_the_loader_says_so_and_carries_on()
    {
        using var t = new TestRuntime();
        t.Prefs.write_int("AmbientSound", 3);
        AudioSource? ambient = null;
        t.Load(s =>
        {
            // No camera exists and mainCamera is left unset, so both ways of finding one fail. The
            // sound must still start, which shows that the missing camera does not end the
            // loader's work.
            var loader = s.CreateObject("Loader").AddComponent<SettingsLoader>();
            ambient = loader.AmbiantSound = s.CreateObject("Ambient").AddComponent<AudioSource>();
            ambient.Clip = new AudioClip("wind", new float[1000], 100);
        });

        t.Step(2);

        Assert.True(ambient!.IsPlaying);
        Assert.Contains(t.Captured.Lines, l => l.Level == MudHaul.Engine.Platform.LogLevel.Warning && l.Message.Contains("MainCamera", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_effect_loader_switches_the_bloom_of_its_own_object(int stored, bool enabled)
    {
        using var t = new TestRuntime();
        Store(t, "Bloom", stored);
        Bloom? bloom = null;
        t.Load(s =>
        {
            var o = s.CreateObject("Camera");
            bloom = o.AddComponent<Bloom>();
            // Starting from the opposite state makes a loader that does nothing fail in every row.
            bloom.Enabled = !enabled;
            o.AddComponent<EffectLoader>();
        });

        t.Step();

        Assert.Equal(enabled, bloom!.Enabled);
    }

    /// <summary>
    /// The value 4 shows that the readout needs exactly 3, not 3 or more.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Without_ShowFPS_at_3_there_is_no_readout(int stored)
    {
        using var t = new TestRuntime();
        Store(t, "ShowFPS", stored);
        var fps = LoadReadout(t);
        t.Step(10);

        Assert.False(fps.Enabled);
        // A smoothed time still at zero after ten steps shows that the component stopped updating,
        // not merely that it drew nothing.
        Assert.Equal(0f, fps.deltaTime);
        Assert.Empty(Draw(t, 1280, 720).Labels);
    }

    /// <summary>
    /// The expected sizes match whole-number truncation of 2 % of the height for the rectangle and
    /// a thirtieth of it for the font. A height of 599 gives 11.98 and 19.97, hence 11 and 19,
    /// where rounding would give 12 and 20.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 14, 24)]
    [InlineData(1920, 1080, 21, 36)]
    [InlineData(800, 599, 11, 19)]
    public void With_ShowFPS_at_3_a_black_readout_sits_at_the_top_centre(int width, int height, int rectHeight, int fontSize)
    {
        using var t = new TestRuntime();
        t.Prefs.write_int("ShowFPS", 3);
        LoadReadout(t);
        // The average starts at zero and closes a tenth of the gap per frame, so it needs many
        // frames before the text settles at 16.7 ms.
        t.Step(600);

        var label = Assert.Single(Draw(t, width, height).Labels);

        Assert.Equal(new Rect(0f, 0f, width, rectHeight), label.Rect);
        Assert.Equal(fontSize, label.FontSize);
        Assert.Equal(TextAlignment.UpperCenter, label.Alignment);
        Assert.Equal(Color.Black, label.Color);
        Assert.Equal("16.7 ms (60 fps)", label.Text);
    }

    [Fact]
    public void The_readout_smooths_the_real_frame_time_by_a_tenth_each_frame()
    {
        using var t = new TestRuntime();
        t.Prefs.write_int("ShowFPS", 3);
        var fps = LoadReadout(t);

        t.Step();
        // From zero, the first 1/60 s frame contributes a tenth: 1/600 s, shown as 1.7 ms and 600
        // fps. The second adds a tenth of the remaining gap, giving about 3.17 ms.
        Assert.Equal(1f / 600f, fps.deltaTime, 1e-7f);
        Assert.Equal("1.7 ms (600 fps)", Draw(t, 1280, 720).Labels[0].Text);
        t.Step();
        Assert.Equal((1f / 600f) + ((1f / 60f) - (1f / 600f)) * 0.1f, fps.deltaTime, 1e-7f);

        // Game time stopped (a pause panel): the frames still take their real time.
        t.Step(300);
        t.Runtime.Clock.TimeScale = 0f;
        // Were the readout fed scaled time, thirty frames of zero would shrink the average to
        // 0.9^30, about 4 % of its value, and the check below would fail.
        t.Step(30);
        Assert.Equal(1f / 60f, fps.deltaTime, 1e-5f);
        Assert.Equal("16.7 ms (60 fps)", Draw(t, 1280, 720).Labels[0].Text);
    }

    /// <summary>
    /// A negative value writes nothing, which is how the tables express an absent key. A negative
    /// number can therefore not be stored through this helper.
    /// </summary>
    private static void Store(TestRuntime t, string key, int value)
    {
        if (value >= 0)
        {
            t.Prefs.write_int(key, value);
        }
    }

    /// <summary>
    /// Adds both effects that SettingsLoader switches, in the given states. The bloom here is
    /// OptimizedBloom, a different component from the Bloom that EffectLoader handles.
    /// </summary>
    private static Camera Camera(Scene s, string name, bool shafts, bool bloom)
    {
        var o = s.CreateObject(name);
        var camera = o.AddComponent<Camera>();
        o.AddComponent<SunShafts>().Enabled = shafts;
        o.AddComponent<OptimizedBloom>().Enabled = bloom;
        return camera;
    }

    /// <summary>
    /// Only loads the scene; the caller stores ShowFPS beforehand and steps afterwards. The result
    /// is non-null because the callback has run by the time Load returns.
    /// </summary>
    private static FPSDisplay LoadReadout(TestRuntime t)
    {
        FPSDisplay? fps = null;
        t.Load(s => fps = s.CreateObject("Fps").AddComponent<FPSDisplay>());
        return fps!;
    }

    /// <summary>
    /// A fresh overlay for each call keeps labels from an earlier draw out of the result, so a test
    /// can demand a single label. Begin supplies the screen size on which the readout's layout
    /// depends.
    /// </summary>
    private static Overlay Draw(TestRuntime t, int width, int height)
    {
        var overlay = new Overlay();
        overlay.Begin(width, height);
        t.Runtime.DrawOverlay(overlay);
        return overlay;
    }
}
