using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// The 3D view drawn smaller than the window and stretched over it: the software rasteriser's cost
/// follows the pixels, so three quarters of the size per side costs little more than half. The UI
/// is drawn afterwards at the window's own size, so text stays sharp.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;
    private int _width;
    private int _height;
    private TextureFilter? _filter;

    /// <summary>The size the view is drawn at for a window and a percentage (at least one pixel each way).</summary>
    public static (int Width, int Height) SizeFor(int width, int height, int percent)
    {
        var p = Math.Clamp(percent, 1, 100);
        return (Math.Max(1, ((width * p) + 50) / 100), Math.Max(1, ((height * p) + 50) / 100));
    }

    /// <summary>Starts drawing the view into the small target.</summary>
    public void Begin(int width, int height, int screenWidth, int screenHeight)
    {
        Resize(width, height);
        SetFilter(FilterFor(width, height, screenWidth, screenHeight));
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>
    /// How the view is smoothed when stretched. Exactly half the window each way doubles every
    /// pixel, which needs no smoothing; a software rasteriser samples four texels per pixel when
    /// smoothing, and over the whole window that is about a millisecond on two cores.
    /// </summary>
    public static TextureFilter FilterFor(int width, int height, int screenWidth, int screenHeight)
        => width * 2 == screenWidth && height * 2 == screenHeight ? TextureFilter.Point : TextureFilter.Bilinear;

    /// <summary>Puts the small view over the whole window, smoothed; see-through edges of the view do not let the last frame through.</summary>
    public void End(int screenWidth, int screenHeight)
    {
        Raylib.EndTextureMode();
        Stretch(_target.Texture, _width, _height, screenWidth, screenHeight);
    }

    /// <summary>Draws a render target's texture (stored upside down) over the window with blending off.</summary>
    public static void Stretch(Texture2D texture, int width, int height, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    private void Resize(int width, int height)
    {
        if (width == _width && height == _height)
        {
            return;
        }

        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        _filter = null;
        _width = width;
        _height = height;
    }

    private void SetFilter(TextureFilter filter)
    {
        if (_filter != filter)
        {
            Raylib.SetTextureFilter(_target.Texture, filter);
            _filter = filter;
        }
    }

    private void Release()
    {
        if (_width == 0)
        {
            return;
        }

        Raylib.UnloadRenderTexture(_target);
        _width = 0;
        _height = 0;
    }
}
