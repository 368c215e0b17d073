using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Settings;

/// <summary>
/// The settings screen: frame rate, graphics quality, music, sound and volume. Every choice is
/// stored at once; each start of the scene writes the first-start defaults if needed and applies
/// what is stored.
/// </summary>
public sealed class SettingManager : Behaviour
{
    private const int DefaultFrameRate = 30;
    private const int DefaultQuality = 1;
    private const float DefaultVolume = 1f;

    // Stored on/off settings: 0 on, 1 off.
    private const int On = 0;
    private const int Off = 1;

    public Toggle _30fps = null!;
    public Toggle _60fps = null!;
    public Toggle lowQuality = null!;
    public Toggle mediumQuality = null!;
    public Toggle highQuality = null!;
    public SceneObject MusicOn = null!;
    public SceneObject MusicOff = null!;
    public SceneObject SoundOn = null!;
    public SceneObject SoundOff = null!;
    public AudioSource Music = null!;
    public Slider slider = null!;

    private Action<float>? _sliderHandler;

    private AudioSystem Audio => Runtime.Audio;

    public void SetFrameRate(int TargetFps)
    {
        App.TargetFrameRate = TargetFps;
        Prefs.write_int(PrefKeys.TargetFrameRate, TargetFps);
    }

    public void SetGraphicsQuality(int quality)
    {
        App.SetQualityLevel(quality, true);
        Prefs.write_int(PrefKeys.TargetGraphicsQuality, quality);
    }

    /// <summary>The control shown while music is on: turns it off.</summary>
    public void MusicOnBtn()
    {
        Music.Mute = true;
        Prefs.write_int(PrefKeys.Music, Off);
    }

    public void MusicOffBtn()
    {
        Music.Mute = false;
        Prefs.write_int(PrefKeys.Music, On);
    }

    /// <summary>The control shown while sound is on: turns it off.</summary>
    public void SoundOnBtn()
    {
        Prefs.write_int(PrefKeys.Sound, Off);
        Audio.ListenerVolume = 0f;
    }

    public void SoundOffBtn()
    {
        Prefs.write_int(PrefKeys.Sound, On);
        Audio.ListenerVolume = 1f;
    }

    public void SliderValueChangeCheck()
    {
        var value = slider.Value;
        Audio.ListenerVolume = value;
        Prefs.write_float(PrefKeys.VolumeSliderValue, value);
    }

    /// <summary>Applies the stored frame rate; a rate the screen does not offer turns no toggle on.</summary>
    public void FrameRateSetting()
    {
        var rate = Prefs.read_int(PrefKeys.TargetFrameRate);
        App.TargetFrameRate = rate;
        if (rate == 30)
        {
            _30fps.IsOn = true;
        }

        if (rate == 60)
        {
            _60fps.IsOn = true;
        }
    }

    /// <summary>
    /// On the first start ("FIRSTTIMEOPENING" still 1) stores the menus' frame rate, the quality and
    /// the volume a new player starts with, and 0 under "FIRSTTIMEOPENING"; false when it had been done.
    /// The host calls it before storing --set values, so those win.
    /// </summary>
    public static bool WriteFirstStartDefaults(Prefs prefs)
    {
        if (prefs.read_int(PrefKeys.FirstTimeOpening, 1) != 1)
        {
            return false;
        }

        prefs.write_int(PrefKeys.FirstTimeOpening, 0);
        prefs.write_int(PrefKeys.TargetFrameRate, DefaultFrameRate);
        prefs.write_int(PrefKeys.TargetGraphicsQuality, DefaultQuality);
        prefs.write_float(PrefKeys.VolumeSliderValue, DefaultVolume);
        return true;
    }

    /// <summary>The stored quality as the game runs it: 0 low, 1 medium, anything else high; before the first start, the default.</summary>
    public static int StoredQuality(Prefs prefs)
    {
        var stored = prefs.read_int(PrefKeys.TargetGraphicsQuality, DefaultQuality);
        return stored is 0 or 1 ? stored : 2;
    }

    /// <summary>Applies the stored quality; any value but low or medium counts as high.</summary>
    public void GraphicsQualitySetting()
    {
        var level = StoredQuality(Prefs);

        // The level the toggles show, so a stray stored value cannot run one quality while showing another.
        App.SetQualityLevel(level, true);
        switch (level)
        {
            case 0:
                lowQuality.IsOn = true;
                break;
            case 1:
                mediumQuality.IsOn = true;
                break;
            default:
                highQuality.IsOn = true;
                break;
        }
    }

    /// <summary>Music, sound and volume from the store; values the screen never writes change nothing.</summary>
    public void AudioSettings()
    {
        switch (Prefs.read_int(PrefKeys.Music))
        {
            case On:
                Music.Mute = false;
                MusicOn.SetActive(true);
                MusicOff.SetActive(false);
                break;
            case Off:
                Music.Mute = true;
                MusicOn.SetActive(false);
                MusicOff.SetActive(true);
                break;
        }

        switch (Prefs.read_int(PrefKeys.Sound))
        {
            case On:
                Audio.ListenerVolume = 1f;
                SoundOn.SetActive(true);
                SoundOff.SetActive(false);
                break;
            case Off:
                Audio.ListenerVolume = 0f;
                SoundOn.SetActive(false);
                SoundOff.SetActive(true);
                break;
        }

        // Notifies the handler only when the value differs from the slider's, as a drag would.
        slider.Value = Prefs.read_float(PrefKeys.VolumeSliderValue, 0f);
    }

    protected override void OnStart()
    {
        WriteFirstStartDefaults(Prefs);

        _sliderHandler ??= _ => SliderValueChangeCheck();
        slider.OnValueChanged.AddListener(_sliderHandler);
        FrameRateSetting();
        GraphicsQualitySetting();
        AudioSettings();
    }
}
