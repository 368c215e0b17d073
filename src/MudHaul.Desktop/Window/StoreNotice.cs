using System.Numerics;
using MudHaul.Desktop.Rendering;
using Raylib_cs;

namespace MudHaul.Desktop.Window;

/// <summary>
/// One line across the top of the window for a few seconds, then gone for good: the player learns
/// once that this run's progress will not be kept (the save cannot be written), or that quitting
/// waits for the save ("Saving...").
/// </summary>
internal sealed class StoreNotice(string text)
{
    public const float ShowSeconds = 7f;
    private const float FadeSeconds = 0.6f;
    private const float ReferenceHeight = 720f;

    private float _left = ShowSeconds;

    public string Text => text;

    public bool Showing => _left > 0f;

    /// <summary>Draws the line on top of everything; <paramref name="realSeconds"/> is the frame's real time.</summary>
    public void Draw(TextRenderer renderer, int width, int height, float realSeconds)
    {
        if (_left <= 0f)
        {
            return;
        }

        var alpha = Math.Clamp(_left / FadeSeconds, 0f, 1f);
        _left -= Math.Clamp(realSeconds, 0f, 0.1f);
        var scale = height / ReferenceHeight;
        var size = MathF.Round(22f * scale);
        var textWidth = renderer.Measure(text, size);
        var pad = 14f * scale;
        var box = new Rectangle((width - textWidth) / 2f - pad, 18f * scale, textWidth + (2f * pad), size + pad);
        Raylib.DrawRectangleRounded(box, 0.45f, 6, new Color((byte)30, (byte)24, (byte)18, (byte)(215 * alpha)));
        renderer.Line(text, new Vector2(box.X + pad, box.Y + (pad / 2f)), size, new Color((byte)255, (byte)214, (byte)120, (byte)(255 * alpha)));
    }
}
