/*
 * Turns the engine's float colours into the bytes raylib draws with, or into plain vectors for
 * shader uniforms, which are not clamped.
 */
using EngineColor = MudHaul.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace MudHaul.Desktop.Rendering;

/// <summary>Engine values to raylib ones.</summary>
internal static class RlConvert
{
    public static RlColor Color(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RlColor Color(EngineColor c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(alpha));

    public static System.Numerics.Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// NaN and infinities become 0. Others are rounded, then clamped: 0.5 gives 128 and 1.2 gives
    /// 255.
    /// </summary>
    private static byte Byte(float v) => float.IsFinite(v) ? (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255) : (byte)0;
}
