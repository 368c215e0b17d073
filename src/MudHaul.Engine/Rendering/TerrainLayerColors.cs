using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Rendering;

/// <summary>
/// The colour of each texture layer of the terrain on the same object; the ground is drawn in
/// the blend of these by its texture weights. Without one the layers take <see cref="Defaults"/>.
/// </summary>
public sealed class TerrainLayerColors : Component
{
    /// <summary>Grass, mud, gravel, sand, wet mud, rock, then greys.</summary>
    public static IReadOnlyList<Color> Defaults { get; } =
    [
        new(0.36f, 0.50f, 0.21f),
        new(0.42f, 0.31f, 0.20f),
        new(0.52f, 0.50f, 0.46f),
        new(0.78f, 0.70f, 0.50f),
        new(0.27f, 0.21f, 0.15f),
        new(0.45f, 0.44f, 0.42f),
    ];

    /// <summary>Colour per layer; layers past the end take the defaults.</summary>
    public Color[] Layers { get; set; } = [];

    /// <summary>Counts changes, so the renderer knows to recolour.</summary>
    public int Version { get; private set; }

    public Color ColorOf(int layer)
    {
        if ((uint)layer < (uint)Layers.Length)
        {
            return Layers[layer];
        }

        return Defaults[layer % Defaults.Count];
    }

    /// <summary>Sets the colours and has the ground recoloured.</summary>
    public void SetLayers(params Color[] layers)
    {
        Layers = (Color[])layers.Clone();
        Version++;
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Layers = (Color[])Layers.Clone();
    }
}
