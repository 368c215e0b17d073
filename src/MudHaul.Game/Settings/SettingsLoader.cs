/*
 * Applies the stored display options once, when the scene starts: it plays or stops the ambient
 * source first, then looks for a camera and switches its SunShafts and OptimizedBloom. The keys
 * are those DisplayOptionsPanel writes, and any value but PrefKeys.On counts as off. Without a
 * camera it warns and leaves the effects alone, with the sound already set.
 */
using MudHaul.Engine.Audio;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Settings;

/// <summary>Applies the stored display options of a scene: the ambient sound and the camera's light effects.</summary>
public sealed class SettingsLoader : Behaviour
{
    public AudioSource AmbiantSound = null!;

    /// <summary>When empty, the camera of the object tagged "MainCamera".</summary>
    public Camera? mainCamera;

    protected override void OnStart()
    {
        if (Prefs.read_int(PrefKeys.AmbientSound) == PrefKeys.On)
        {
            AmbiantSound.Play();
        }
        else
        {
            AmbiantSound.Stop();
        }

        var camera = mainCamera ?? Scene?.FindWithTag(RenderWorld.MainCameraTag)?.GetComponent<Camera>();
        if (camera is null)
        {
            Log.Warning("SettingsLoader on '" + Name + "' found no camera tagged \"" + RenderWorld.MainCameraTag
                + "\"; the light effects stay as they are");
            return;
        }

        var shafts = camera.GetComponent<SunShafts>();
        if (shafts is not null)
        {
            shafts.Enabled = Prefs.read_int(PrefKeys.Shaft) == PrefKeys.On;
        }

        var bloom = camera.GetComponent<OptimizedBloom>();
        // An effect the camera does not carry is skipped; plain Bloom is left to EffectLoader.
        if (bloom is not null)
        {
            bloom.Enabled = Prefs.read_int(PrefKeys.AmplifyColor) == PrefKeys.On;
        }
    }
}
