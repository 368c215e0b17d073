using System.Globalization;
using System.Numerics;
using MudHaul.Engine.Ads;
using MudHaul.Engine.UI;
using Raylib_cs;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// Draws the simulated advertisements on top of everything: the banner strip where the scene put it,
/// and the full-screen panel while a show runs, with its close button where the ads service hit-tests it.
/// </summary>
internal sealed class AdRenderer
{
    private static readonly Vector2 BannerSize = new(640f, 50f);
    private static readonly Color Veil = new(12, 14, 22, 240);
    private static readonly Color Card = new(34, 40, 58, 255);
    private static readonly Color Accent = new(255, 196, 48, 255);
    private static readonly Color TextColor = new(235, 238, 245, 255);
    private static readonly Color Dim = new(160, 168, 190, 255);
    private static readonly Color CloseColor = new(200, 60, 60, 255);
    private static readonly Color BannerColor = new(24, 28, 40, 230);

    private readonly TextRenderer _text;

    // Countdown texts made once, so a running ad allocates nothing per frame.
    private readonly string[] _closesIn = new string[61];

    public AdRenderer(TextRenderer text)
    {
        _text = text;
        for (var i = 0; i < _closesIn.Length; i++)
        {
            _closesIn[i] = "Closes in " + i.ToString(CultureInfo.InvariantCulture) + " s";
        }
    }

    public void Draw(int width, int height)
    {
        var scale = UIScreen.ScaleFor(width, height);
        if (Advertisement.Banner.IsVisible && !Advertisement.IsShowing)
        {
            DrawBanner(width, height, scale);
        }

        if (Advertisement.IsShowing)
        {
            DrawShow(width, height, scale);
        }
    }

    private void DrawBanner(int width, int height, float scale)
    {
        var size = BannerSize * scale;
        var x = Advertisement.Banner.Position switch
        {
            BannerPosition.TopLeft or BannerPosition.BottomLeft => 0f,
            BannerPosition.TopRight or BannerPosition.BottomRight => width - size.X,
            _ => (width - size.X) * 0.5f,
        };
        var y = Advertisement.Banner.Position switch
        {
            BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight => 0f,
            BannerPosition.Center => (height - size.Y) * 0.5f,
            _ => height - size.Y,
        };
        var rect = new Rect(x, y, size.X, size.Y);
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), BannerColor);
        var label = Advertisement.IsTestMode ? "TEST BANNER" : "ADVERTISEMENT";
        _text.Block(label, rect, 22f * scale, Dim, TextAlignment.MiddleCenter, wrap: false);
    }

    private void DrawShow(int width, int height, float scale)
    {
        Raylib.DrawRectangle(0, 0, width, height, Veil);
        var card = new Rect((width - (760f * scale)) * 0.5f, (height - (420f * scale)) * 0.5f, 760f * scale, 420f * scale);
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y, card.Width, card.Height), 0.08f, 8, Card);

        var title = Advertisement.IsTestMode ? "TEST ADVERTISEMENT" : "ADVERTISEMENT";
        _text.Block(title, new Rect(card.X, card.Y + (40f * scale), card.Width, 60f * scale), 48f * scale, Accent, TextAlignment.MiddleCenter, wrap: false);
        _text.Block(Advertisement.ShowingPlacement, new Rect(card.X, card.Y + (130f * scale), card.Width, 40f * scale), 28f * scale, Dim, TextAlignment.MiddleCenter, wrap: false);
        _text.Block("Thanks for supporting MudHaul!", new Rect(card.X, card.Y + (200f * scale), card.Width, 40f * scale), 30f * scale, TextColor, TextAlignment.MiddleCenter, wrap: false);
        var seconds = Math.Clamp((int)MathF.Ceiling(Advertisement.ShowSecondsLeft), 0, _closesIn.Length - 1);
        _text.Block(_closesIn[seconds], new Rect(card.X, card.Y + (300f * scale), card.Width, 40f * scale), 26f * scale, Dim, TextAlignment.MiddleCenter, wrap: false);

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
}
