using System.Globalization;
using System.Numerics;
using MudHaul.Engine.Ads;
using MudHaul.Engine.UI;
using Raylib_cs;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// Draws the simulated advertisements on top of everything: the slim banner strip in a spot the
/// scene's own UI leaves free, and the full-screen card while a show runs (our own tips and modes),
/// with its close button where the ads service hit-tests it. Test mode adds a small "sample" tag.
/// </summary>
internal sealed class AdRenderer
{
    private static readonly Color Veil = new(12, 14, 22, 230);
    private static readonly Color Card = new(34, 40, 58, 255);
    private static readonly Color Accent = new(255, 196, 48, 255);
    private static readonly Color TextColor = new(235, 238, 245, 255);
    private static readonly Color Dim = new(160, 168, 190, 255);
    private static readonly Color CloseColor = new(200, 60, 60, 255);
    private static readonly Color BannerColor = new(24, 28, 40, 200);
    private static readonly Color TagColor = new(90, 98, 120, 255);
    private static readonly Color BarBack = new(60, 68, 90, 255);

    private readonly TextRenderer _text;

    // Countdown texts made once, so a running ad allocates nothing per frame.
    private readonly string[] _closesIn = new string[61];
    private readonly string[] _rewardIn = new string[61];

    public AdRenderer(TextRenderer text)
    {
        _text = text;
        for (var i = 0; i < _closesIn.Length; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            _closesIn[i] = "Closes in " + n + " s";
            _rewardIn[i] = "Reward in " + n + " s";
        }
    }

    /// <summary>Draws the ad on screen; the banner keeps off <paramref name="taken"/>, the rectangles the scene's UI uses this frame.</summary>
    public void Draw(int width, int height, IReadOnlyList<Rect> taken)
    {
        var scale = UIScreen.ScaleFor(width, height);
        if (Advertisement.IsShowing)
        {
            DrawShow(width, height, scale);
        }
        else if (Advertisement.Banner.IsVisible && BannerLayout.TryPlace(Advertisement.Banner.Position, width, height, taken, out var rect))
        {
            DrawBanner(rect, scale);
        }
    }

    private void DrawBanner(Rect rect, float scale)
    {
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), 0.4f, 6, BannerColor);
        var line = Advertisement.BannerText;
        var pad = 10f * scale;
        var tag = Advertisement.IsTestMode ? 54f * scale : 0f;
        var textRect = new Rect(rect.X + pad, rect.Y, rect.Width - (2f * pad) - tag, rect.Height);
        _text.Block(line, textRect, 16f * scale, Dim, TextAlignment.MiddleCenter, wrap: false);
        if (Advertisement.IsTestMode)
        {
            Tag(new Vector2(rect.Right - (8f * scale), rect.Y + (rect.Height * 0.5f) - (8f * scale)), 12f * scale);
        }
    }

    private void DrawShow(int width, int height, float scale)
    {
        Raylib.DrawRectangle(0, 0, width, height, Veil);
        var card = new Rect((width - (760f * scale)) * 0.5f, (height - (360f * scale)) * 0.5f, 760f * scale, 360f * scale);
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y, card.Width, card.Height), 0.08f, 8, Card);

        var creative = Advertisement.ShowingCreative;
        _text.Block(creative.Title ?? "", new Rect(card.X, card.Y + (40f * scale), card.Width, 60f * scale), 46f * scale, Accent, TextAlignment.MiddleCenter, wrap: false);
        _text.Block(creative.Text ?? "", new Rect(card.X + (50f * scale), card.Y + (120f * scale), card.Width - (100f * scale), 110f * scale), 28f * scale, TextColor, TextAlignment.MiddleCenter, wrap: true);

        var rewarded = Advertisement.ShowingFormat == AdFormat.Rewarded;
        var seconds = Math.Clamp((int)MathF.Ceiling(Advertisement.ShowSecondsLeft), 0, _closesIn.Length - 1);
        var status = rewarded
            ? (seconds > 0 ? _rewardIn[seconds] : "Reward earned: close to collect")
            : _closesIn[seconds];
        _text.Block(status, new Rect(card.X, card.Y + (250f * scale), card.Width, 40f * scale), 24f * scale, Dim, TextAlignment.MiddleCenter, wrap: false);

        // A thin bar runs down with the time left, so the wait reads at a glance.
        var total = rewarded ? Advertisement.RewardedSeconds : Advertisement.ShowSeconds;
        var share = total > 0f ? Math.Clamp(Advertisement.ShowSecondsLeft / total, 0f, 1f) : 0f;
        var bar = new Rectangle(card.X + (120f * scale), card.Y + (302f * scale), card.Width - (240f * scale), 8f * scale);
        Raylib.DrawRectangleRounded(bar, 1f, 4, BarBack);
        Raylib.DrawRectangleRounded(bar with { Width = bar.Width * share }, 1f, 4, Accent);

        if (Advertisement.IsTestMode)
        {
            Tag(new Vector2(card.Right - (18f * scale), card.Y + (14f * scale)), 16f * scale);
        }

        // The close button sits exactly where the ads service takes a press as "close".
        var min = Advertisement.CloseButtonMin * scale;
        var max = Advertisement.CloseButtonMax * scale;
        var close = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        Raylib.DrawRectangleRounded(close, 0.3f, 6, CloseColor);
        var inset = close.Width * 0.28f;
        var thick = MathF.Max(2f, 6f * scale);
        Raylib.DrawLineEx(new Vector2(close.X + inset, close.Y + inset), new Vector2(close.X + close.Width - inset, close.Y + close.Height - inset), thick, TextColor);
        Raylib.DrawLineEx(new Vector2(close.X + close.Width - inset, close.Y + inset), new Vector2(close.X + inset, close.Y + close.Height - inset), thick, TextColor);
    }

    /// <summary>The small "sample" tag of test mode, its top-right corner at <paramref name="topRight"/>.</summary>
    private void Tag(Vector2 topRight, float size)
    {
        var w = size * 4f;
        var h = size * 1.3f;
        var rect = new Rect(topRight.X - w, topRight.Y, w, h);
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), 0.5f, 4, TagColor);
        _text.Block("sample", rect, size, TextColor, TextAlignment.MiddleCenter, wrap: false);
    }
}
