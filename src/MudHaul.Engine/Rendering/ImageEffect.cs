using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Rendering;

/// <summary>
/// A post-processing effect on the camera's object. It is drawn while it is enabled on an active
/// object; switching it off costs nothing.
/// </summary>
public abstract class ImageEffect : Behaviour
{
    private float _intensity = 1f;

    /// <summary>How strong the effect is, 0..4.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 0f;
    }
}
