using MudHaul.Engine.Audio;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Settings;

/// <summary>
/// The display options of the settings panel: each toggle stores its key (3 on, 0 off) and takes
/// effect at once, the way the scene loaders apply the stored value when a scene starts.
/// </summary>
public sealed class DisplayOptionsPanel : Behaviour
{
    private const int Off = 0;

    public Toggle AmbientSound = null!;
    public Toggle SunShafts = null!;
    public Toggle SoftGlow = null!;
    public Toggle Bloom = null!;
    public Toggle ShowFps = null!;

    /// <summary>Draws the touch-style driving controls instead of the strip of keys (off by default on the desktop).</summary>
    public Toggle? OnScreenControls;

    public AudioSource Ambience = null!;
    public Camera Camera = null!;
    public FPSDisplay FpsReadout = null!;

    protected override void OnStart()
    {
        Bind(AmbientSound, PrefKeys.AmbientSound, on =>
        {
            if (!on)
            {
                Ambience.Stop();
            }
            else if (!Ambience.IsPlayingClip)
            {
                Ambience.Play();
            }
        });
        Bind(SunShafts, PrefKeys.Shaft, on => SetEffect(Camera.GetComponent<SunShafts>(), on));
        Bind(SoftGlow, PrefKeys.AmplifyColor, on => SetEffect(Camera.GetComponent<OptimizedBloom>(), on));
        Bind(Bloom, PrefKeys.Bloom, on => SetEffect(Camera.GetComponent<Bloom>(), on));
        Bind(ShowFps, PrefKeys.ShowFps, on => FpsReadout.Enabled = on);
        if (OnScreenControls is not null)
        {
            // Read where the controls are: the driving scenes' OnScreenControls.
            Bind(OnScreenControls, PrefKeys.OnScreenControls, _ => { });
        }
    }

    private static void SetEffect(ImageEffect? effect, bool on)
    {
        if (effect is not null)
        {
            effect.Enabled = on;
        }
    }

    private void Bind(Toggle toggle, string key, Action<bool> apply)
    {
        toggle.SetIsOnWithoutNotify(Prefs.read_int(key) == PrefKeys.On);
        toggle.OnValueChanged.AddListener(on =>
        {
            Prefs.write_int(key, on ? PrefKeys.On : Off);
            apply(on);
        });
    }
}
