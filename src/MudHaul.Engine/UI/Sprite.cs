using MudHaul.Engine.Rendering;

namespace MudHaul.Engine.UI;

/// <summary>
/// A procedural picture for an image: a shape drawn in the image's colour, optionally shaded
/// towards <see cref="GradientTo"/> at the bottom. Sprites are shared values; make a new one to change it.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteShape shape, float cornerRadius = 0f, Color? gradientTo = null, Color? tint = null)
    {
        Name = name;
        Shape = shape;
        CornerRadius = float.IsFinite(cornerRadius) && cornerRadius > 0f ? cornerRadius : 0f;
        GradientTo = gradientTo;
        Tint = tint;
    }

    public static Sprite Panel { get; } = new("Panel", SpriteShape.RoundedRectangle, 16f);

    public static Sprite ButtonShape { get; } = new("Button", SpriteShape.RoundedRectangle, 12f, new Color(0.8f, 0.8f, 0.8f));

    public static Sprite Circle { get; } = new("Circle", SpriteShape.Circle);

    public static Sprite Ring { get; } = new("Ring", SpriteShape.Ring);

    public static Sprite ArrowLeft { get; } = new("ArrowLeft", SpriteShape.ArrowLeft);

    public static Sprite ArrowRight { get; } = new("ArrowRight", SpriteShape.ArrowRight);

    public static Sprite ArrowUp { get; } = new("ArrowUp", SpriteShape.ArrowUp);

    public static Sprite ArrowDown { get; } = new("ArrowDown", SpriteShape.ArrowDown);

    public static Sprite Check { get; } = new("Check", SpriteShape.Check);

    public static Sprite Cross { get; } = new("Cross", SpriteShape.Cross);

    public static Sprite Star { get; } = new("Star", SpriteShape.Star);

    public static Sprite Lock { get; } = new("Lock", SpriteShape.Lock);

    public static Sprite Pause { get; } = new("Pause", SpriteShape.Pause);

    public string Name { get; }

    public SpriteShape Shape { get; }

    /// <summary>Corner radius of a rounded rectangle, in reference units.</summary>
    public float CornerRadius { get; }

    /// <summary>Colour (multiplied by the image's colour) at the bottom edge; null for a flat fill.</summary>
    public Color? GradientTo { get; }

    /// <summary>Colour multiplied into the image's colour everywhere (one image can show earned and locked looks).</summary>
    public Color? Tint { get; }

    public override string ToString() => Name;
}
