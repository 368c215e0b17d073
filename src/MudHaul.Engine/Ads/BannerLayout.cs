using System.Numerics;
using MudHaul.Engine.UI;

namespace MudHaul.Engine.Ads;

/// <summary>
/// Where the banner strip may go: a slim strip at its asked-for position, or the next free edge
/// spot when the scene's own UI (a HUD label, a control, the frame-rate readout) is there. With no
/// free spot the banner stays off that frame: it never covers the game's own UI.
/// </summary>
public static class BannerLayout
{
    /// <summary>The strip's size in reference units.</summary>
    public static readonly Vector2 Size = new(468f, 30f);

    /// <summary>Gap kept to the screen edge and to the scene's UI, reference units.</summary>
    public const float Margin = 6f;

    /// <summary>An image that covers this share of the screen or more is a backdrop or a dimmer, not a place taken.</summary>
    public const float BackdropShare = 0.4f;

    // The centre is never a fallback: it would sit over the road ahead.
    private static readonly BannerPosition[] Fallbacks =
    [
        BannerPosition.BottomCenter, BannerPosition.TopCenter, BannerPosition.BottomLeft,
        BannerPosition.BottomRight, BannerPosition.TopLeft, BannerPosition.TopRight,
    ];

    /// <summary>The strip at a position, in screen pixels.</summary>
    public static Rect At(BannerPosition position, int width, int height)
    {
        var scale = UIScreen.ScaleFor(width, height);
        var size = Size * scale;
        var margin = Margin * scale;
        var x = position switch
        {
            BannerPosition.TopLeft or BannerPosition.BottomLeft => margin,
            BannerPosition.TopRight or BannerPosition.BottomRight => width - size.X - margin,
            _ => (width - size.X) * 0.5f,
        };
        var y = position switch
        {
            BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight => margin,
            BannerPosition.Center => (height - size.Y) * 0.5f,
            _ => height - size.Y - margin,
        };
        return new Rect(x, y, size.X, size.Y);
    }

    /// <summary>The asked-for spot when it is free, else the first free edge spot; false when none is.</summary>
    public static bool TryPlace(BannerPosition preferred, int width, int height, IReadOnlyList<Rect> taken, out Rect rect)
    {
        var gap = Margin * UIScreen.ScaleFor(width, height);
        rect = At(preferred, width, height);
        if (IsFree(rect, taken, gap))
        {
            return true;
        }

        foreach (var position in Fallbacks)
        {
            rect = At(position, width, height);
            if (position != preferred && IsFree(rect, taken, gap))
            {
                return true;
            }
        }

        rect = default;
        return false;
    }

    /// <summary>
    /// Adds the screen rectangles the scene's UI uses this frame: visible labels and images (not
    /// backdrops) from the draw list, and the overlay labels (at least as tall as their font).
    /// </summary>
    public static void CollectTaken(IReadOnlyList<UIDrawItem> drawList, IReadOnlyList<OverlayLabel> overlay, int width, int height, List<Rect> into)
    {
        var backdrop = BackdropShare * width * height;
        for (var i = 0; i < drawList.Count; i++)
        {
            var item = drawList[i];
            var r = item.ScreenRect;
            if (item.Color.A < 0.02f || r.Width <= 0f || r.Height <= 0f)
            {
                continue;
            }

            if (item.Graphic is TextLabel label ? label.Chars.IsWhiteSpace() : r.Width * r.Height >= backdrop)
            {
                continue;
            }

            into.Add(r);
        }

        for (var i = 0; i < overlay.Count; i++)
        {
            var label = overlay[i];
            if (string.IsNullOrWhiteSpace(label.Text) || label.Color.A < 0.02f)
            {
                continue;
            }

            var r = label.Rect;
            into.Add(r with { Height = MathF.Max(r.Height, label.FontSize * 1.25f) });
        }
    }

    private static bool IsFree(Rect rect, IReadOnlyList<Rect> taken, float gap)
    {
        for (var i = 0; i < taken.Count; i++)
        {
            var t = taken[i];
            if (rect.X < t.Right + gap && t.X < rect.Right + gap && rect.Y < t.Bottom + gap && t.Y < rect.Bottom + gap)
            {
                return false;
            }
        }

        return true;
    }
}
