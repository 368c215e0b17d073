using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>
/// How an image fills its rectangle with a texture: the texture repeats, shifted by the offset and
/// stretched by the scale, both in texture units (1 = one whole tile).
/// </summary>
public sealed class ImageMaterial : IDeepCopy
{
    public PatternTexture? MainTexture { get; set; }

    /// <summary>Shift of the texture; it grows without bound for a scrolling image, the tiles wrap.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Tiles across and down the image.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public object DeepCopy() => new ImageMaterial
    {
        MainTexture = MainTexture,
        MainTextureOffset = MainTextureOffset,
        MainTextureScale = MainTextureScale,
    };
}
