namespace MudHaul.Engine.UI;

/// <summary>How an image shows its fill amount (progress bars, gauges).</summary>
public enum ImageFill
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,

    /// <summary>A pie slice, clockwise from the top.</summary>
    Radial,
}
