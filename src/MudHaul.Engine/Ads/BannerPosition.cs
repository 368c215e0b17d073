namespace MudHaul.Engine.Ads;

/// <summary>Where the banner strip sits; the numbers are what scenes store.</summary>
public enum BannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    BottomLeft = 3,
    BottomCenter = 4,
    BottomRight = 5,
    Center = 6,
}
