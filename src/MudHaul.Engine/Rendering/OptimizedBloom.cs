namespace MudHaul.Engine.Rendering;

/// <summary>A cheaper, coarser glow than <see cref="Bloom"/>, for slower machines.</summary>
public sealed class OptimizedBloom : ImageEffect
{
    public OptimizedBloom() => Intensity = 0.6f;

    public float Threshold { get; set; } = 0.75f;
}
