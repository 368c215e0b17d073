using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Rendering;

/// <summary>Rays of light streaming from the sun past whatever stands in front of it.</summary>
public sealed class SunShafts : ImageEffect
{
    public SunShafts() => Intensity = 0.6f;

    public Color SunColor { get; set; } = new(1f, 0.92f, 0.72f);

    /// <summary>Where the rays come from; when unset, from the scene's sun, far away against its light.</summary>
    public Transform? Sun { get; set; }
}
