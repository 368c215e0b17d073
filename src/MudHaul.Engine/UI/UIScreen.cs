using System.Numerics;

namespace MudHaul.Engine.UI;

/// <summary>
/// The reference resolution and its mapping to a real screen. Layouts are authored for 1280 x 720
/// units; a screen of W x H pixels shows them at scale min(W / 1280, H / 720), so the whole
/// reference area always fits, and the extra width or height goes to the anchors.
/// </summary>
public static class UIScreen
{
    public const float ReferenceWidth = 1280f;

    public const float ReferenceHeight = 720f;

    /// <summary>Pixels per reference unit on a screen of that size.</summary>
    public static float ScaleFor(float screenWidth, float screenHeight)
    {
        if (!(screenWidth > 0f) || !(screenHeight > 0f) || !float.IsFinite(screenWidth) || !float.IsFinite(screenHeight))
        {
            return 1f;
        }

        return MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
    }

    /// <summary>The screen measured in reference units (1280 x 720 on a 16:9 screen, wider or taller otherwise).</summary>
    public static Vector2 CanvasSize(float screenWidth, float screenHeight)
    {
        if (!(screenWidth > 0f) || !(screenHeight > 0f) || !float.IsFinite(screenWidth) || !float.IsFinite(screenHeight))
        {
            return new Vector2(ReferenceWidth, ReferenceHeight);
        }

        var scale = ScaleFor(screenWidth, screenHeight);
        return new Vector2(screenWidth / scale, screenHeight / scale);
    }

    /// <summary>A pixel position (mouse) in reference units, for InputState.PointerPosition.</summary>
    public static Vector2 ToReference(Vector2 pixels, float screenWidth, float screenHeight) =>
        pixels / ScaleFor(screenWidth, screenHeight);

    /// <summary>A position in reference units on the screen, in pixels.</summary>
    public static Vector2 ToPixels(Vector2 units, float screenWidth, float screenHeight) =>
        units * ScaleFor(screenWidth, screenHeight);
}
