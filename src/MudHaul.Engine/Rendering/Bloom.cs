namespace MudHaul.Engine.Rendering;

/// <summary>Bright parts of the picture glow softly into their surroundings.</summary>
public sealed class Bloom : ImageEffect
{
    public Bloom() => Intensity = 0.8f;

    /// <summary>Brightness (0..1) above which a pixel glows.</summary>
    public float Threshold { get; set; } = 0.7f;
}
