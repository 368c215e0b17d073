namespace MudHaul.Engine.UI;

/// <summary>A coloured rectangle or procedural sprite; with a fill direction it shows only part of itself (bars).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The shape to draw; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public ImageFill Fill { get; set; }

    /// <summary>Degrees clockwise on the screen that a pointing shape (an arrow) is turned by.</summary>
    public float Angle { get; set; }

    /// <summary>An up arrow drawn with a shaft, as a pointer that turns, at every angle including none.</summary>
    public bool Pointing { get; set; }

    /// <summary>A repeating texture drawn inside the image, tinted by its colour; null for none.</summary>
    public ImageMaterial? Material { get; set; }

    /// <summary>0..1: how much of the image shows when <see cref="Fill"/> is set.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The part of <paramref name="rect"/> that a linear fill shows (all of it for none or radial).</summary>
    public Rect FilledPart(Rect rect)
    {
        var f = _fillAmount;
        return Fill switch
        {
            ImageFill.LeftToRight => rect with { Width = rect.Width * f },
            ImageFill.RightToLeft => new Rect(rect.Right - (rect.Width * f), rect.Y, rect.Width * f, rect.Height),
            ImageFill.TopToBottom => rect with { Height = rect.Height * f },
            ImageFill.BottomToTop => new Rect(rect.X, rect.Bottom - (rect.Height * f), rect.Width, rect.Height * f),
            _ => rect,
        };
    }
}
