using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Rendering;

/// <summary>A surface's look. Each copy of a template gets its own, so recolouring one truck's tyres leaves the others alone.</summary>
public sealed class Material : IDeepCopy
{
    public Material(Color color) => Color = color;

    public Material()
        : this(Color.White)
    {
    }

    /// <summary>Main colour.</summary>
    public Color Color { get; set; }

    /// <summary>Adds light of its own (neon strips, lamps); 0 = none.</summary>
    public float Emission { get; set; }

    public object DeepCopy() => new Material(Color) { Emission = Emission };
}
