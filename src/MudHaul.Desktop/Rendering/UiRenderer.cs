/*
 * Paints the 2D layer of a frame in three calls, in this order: DrawBackdrops, Draw, DrawOverlay.
 * DrawBackdrops lays the UI out and records how many leading items it painted; Draw skips those,
 * or does the layout itself when that call was not made for the same UI system. Draw leaves its
 * list behind for DrawOverlay, which works out the taken rectangles from it. Images pass through
 * DrawImage to a radial fill, a pattern, a turned arrow or DrawShape. Rounded shapes write their
 * points into one shared outline array, which Fan turns into triangles before the next shape
 * reuses it.
 */
using System.Numerics;
using MudHaul.Engine.Ads;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Missions;
using Raylib_cs;
using EngineColor = MudHaul.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using UiImage = MudHaul.Engine.UI.Image;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// Draws the scene's UI draw list (images with their sprite shapes, fills and gradients; text
/// labels) and then the overlay labels, in screen pixels.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>
    /// Steps per quarter circle: 6 steps give 7 points, so a rounded rectangle has 28.
    /// </summary>
    private const int CornerSegments = 6;
    private const int RoundSegments = 40;

    private static readonly RlColor FocusColor = new(255, 206, 64, 255);

    private readonly TextRenderer _text;
    /// <summary>
    /// Holds 28 + 40 + 4 = 72 points. The shapes use it one at a time and need at most 40, and it
    /// grows with the segment constants.
    /// </summary>
    private readonly Vector2[] _outline = new Vector2[(4 * (CornerSegments + 1)) + RoundSegments + 4];
    private readonly Overlay _overlay = new();
    private readonly List<Rect> _taken = new(64);
    /// <summary>
    /// The list Draw last used, read by DrawOverlay; empty when the scene has no UI.
    /// </summary>
    private IReadOnlyList<UIDrawItem> _lastList = [];
    /// <summary>
    /// The UI system DrawBackdrops laid out, until Draw consumes it.
    /// </summary>
    private UISystem? _laidOut;
    /// <summary>
    /// How many items at the start of the draw list are already painted.
    /// </summary>
    private int _backdrops;

    private readonly MapRenderer _maps;

    public UiRenderer(TextRenderer text)
    {
        _text = text;
        _maps = new MapRenderer(text);
    }

    /// <summary>Graphics drawn in the last frame.</summary>
    public int Items { get; private set; }

    /// <summary>Screen rectangles the scene's UI and overlay labels use in the last frame (the banner keeps off them).</summary>
    public IReadOnlyList<Rect> Taken => _taken;

    /// <summary>
    /// Lays out this frame's UI and draws the plain fills at its bottom that cover the whole window
    /// (a popup's dimmer) into the 3D view's smaller target, before it is stretched. A flat colour
    /// loses nothing in the stretch, and in a software rasteriser a blend over the whole window
    /// costs about as much as the 3D view at half size. <see cref="Draw"/> then leaves them out.
    /// </summary>
    public void DrawBackdrops(Scene? scene, int width, int height, int viewWidth, int viewHeight)
    {
        // Reset before the early return, so without a UI no stale count reaches Draw.
        _backdrops = 0;
        _laidOut = null;
        var ui = scene?.FindSystem<UISystem>();
        if (ui is null)
        {
            return;
        }

        // Layout is in window pixels, although the fills below go to a target of the view's size.
        ui.SetScreenSize(width, height);
        ui.RefreshDrawList();
        _laidOut = ui;
        var list = ui.DrawList;
        // Stops at the first item that is not a backdrop. A full-window fill further up must blend
        // over the items beneath it, so it has to wait for Draw.
        while (_backdrops < list.Count && IsBackdrop(list[_backdrops], width, height))
        {
            var color = RlConvert.Color(list[_backdrops].Color);
            // The item covers the whole window, so it covers the whole target and its rectangle
            // needs no scaling.
            Raylib.DrawRectangle(0, 0, viewWidth, viewHeight, color);
            _backdrops++;
        }
    }

    public void Draw(Scene? scene, int width, int height)
    {
        Items = 0;
        _lastList = [];
        var ui = scene?.FindSystem<UISystem>();
        // The count belongs to one system's list; for another system the whole list is drawn.
        var laidOut = ui is not null && ReferenceEquals(ui, _laidOut);
        var skip = laidOut ? _backdrops : 0;
        // Cleared so that a later Draw without a new DrawBackdrops lays out again and skips
        // nothing.
        _laidOut = null;
        _backdrops = 0;
        if (ui is null)
        {
            return;
        }

        if (!laidOut)
        {
            ui.SetScreenSize(width, height);
            ui.RefreshDrawList();
        }

        var scale = ui.Scale;
        var list = ui.DrawList;
        _lastList = list;
        // Backdrops already painted count as drawn items.
        Items = skip;
        // rlgl batches vertices and the culling state applies when the batch is sent, so earlier
        // shapes must go out before the state changes.
        Rlgl.DrawRenderBatchActive();
        // The shapes do not all wind the same way: ArrowRight lists its corners in the opposite
        // direction to the other arrows and would vanish with culling on.
        Rlgl.DisableBackfaceCulling();
        for (var i = skip; i < list.Count; i++)
        {
            var item = list[i];
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, item.ScreenRect, item.Color, scale);
                    if (image.SceneObject.GetComponent<MapView>() is { } map)
                    {
                        // Passes on only the fade that is not the image's own alpha: a drawn alpha
                        // of 0.4 on an image of 0.8 gives 0.5. The floor avoids dividing by zero.
                        _maps.Draw(map, item.ScreenRect, item.Color.A / MathF.Max(0.01f, image.Color.A));
                    }

                    break;
                case TextLabel label:
                    _text.Block(label.Chars, item.ScreenRect, item.FontSize, RlConvert.Color(item.Color), label.Alignment, label.Wrap, label.MaxVisibleCharacters);
                    break;
                default:
                    // Skips the counter below, so graphics of other kinds are not counted.
                    continue;
            }

            Items++;
        }

        // After the loop, so no item covers the ring.
        if (ui.FocusFrame is { } focus)
        {
            DrawFocusFrame(focus, scale);
        }

        // The UI's triangles must be sent while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A plain, untextured, unshaped fill over the whole window.</summary>
    private static bool IsBackdrop(UIDrawItem item, int width, int height)
        => item.Graphic is UiImage { Sprite: null, Fill: ImageFill.None, Material: null } image
            && image.SceneObject.GetComponent<MapView>() is null
            && item.ScreenRect.X <= 0f && item.ScreenRect.Y <= 0f
            && item.ScreenRect.Right >= width && item.ScreenRect.Bottom >= height;

    /// <summary>A gold ring just outside the focused control, so keys and the pad show where they are.</summary>
    private static void DrawFocusFrame(Rect rect, float scale)
    {
        var pad = 5f * scale;
        var ring = new Rectangle(rect.X - pad, rect.Y - pad, rect.Width + (2f * pad), rect.Height + (2f * pad));
        // raylib wants roundness as a fraction of half the shorter side. With scale 1 and a
        // shorter side of 60 this is 0.4, a corner radius of 12 pixels; the outer cap holds small
        // controls at fully round.
        var roundness = MathF.Min(1f, 24f * scale / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, CornerSegments, MathF.Max(2f, 4f * scale), FocusColor);
    }

    /// <summary>Lets the components draw their overlay labels, then draws them on top of everything.</summary>
    public void DrawOverlay(Runtime runtime, int width, int height)
    {
        // The overlay is reused each frame: begin, let components add labels, read them, clear.
        _overlay.Begin(width, height);
        runtime.DrawOverlay(_overlay);
        var labels = _overlay.Labels;
        // Taken exposes this same list, so its contents change here, once per frame.
        _taken.Clear();
        // Uses the list left by Draw, so DrawOverlay has to come after it in the frame.
        BannerLayout.CollectTaken(_lastList, labels, width, height, _taken);
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            _text.Block(label.Text, label.Rect, label.FontSize, RlConvert.Color(label.Color), label.Alignment, wrap: false);
        }

        // Only now, since the loop above reads the labels from the overlay.
        _overlay.Clear();
    }

    /// <summary>
    /// Multiplies channel by channel in engine colours and converts to bytes last.
    /// </summary>
    private static RlColor Times(EngineColor a, EngineColor b) => RlConvert.Color(new EngineColor(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A));

    /// <summary>
    /// The first matching case wins: radial fill, then pattern, then turned arrow, then plain
    /// shape. A partial straight fill only shrinks the rectangle and carries on through the later
    /// cases.
    /// </summary>
    private void DrawImage(UiImage image, Rect rect, EngineColor color, float scale)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var sprite = image.Sprite;
        if (sprite?.Tint is { } tint)
        {
            // Applied before the colours below are derived, so the tint reaches both gradient ends
            // and patterns too.
            color = new EngineColor(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);
        }

        var top = RlConvert.Color(color);
        // The image's colour multiplies the gradient's end as well, so fading the image fades both
        // ends. Without a gradient the two colours are equal.
        var bottom = sprite?.GradientTo is { } g ? Times(color, g) : top;
        if (image.Fill == ImageFill.Radial)
        {
            if (image.FillAmount > 0f)
            {
                var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
                // raylib measures angles from the right, clockwise on screen, so -90 is the top.
                // An amount of 0.25 sweeps from -90 to 0, the upper right quarter.
                var end = -90f + (360f * image.FillAmount);
                if (sprite?.Shape == SpriteShape.Ring)
                {
                    // The hole is 0.68 of the radius, the same as DrawShape's ring, whose stroke
                    // is 0.16 of the side (0.34 / 0.5), so a progress ring lies exactly over a
                    // plain one.
                    Raylib.DrawRing(rect.Center, radius * 0.68f, radius, -90f, end, RoundSegments, top);
                }
                else
                {
                    Raylib.DrawCircleSector(rect.Center, radius, -90f, end, RoundSegments, top);
                }
            }

            return;
        }

        if (image.Fill != ImageFill.None)
        {
            // The shape is fitted into the smaller rectangle, not clipped by it, so rounded ends
            // stay rounded.
            rect = image.FilledPart(rect);
            if (rect.Width <= 0.01f || rect.Height <= 0.01f)
            {
                return;
            }
        }

        // A pattern replaces the sprite's shape, so corner radius and gradient have no effect
        // here.
        if (image.Material is { MainTexture: { } pattern } material)
        {
            DrawPattern(rect, pattern, material, color);
            return;
        }

        // Pointing counts even at angle 0; otherwise an arrow that turns would flip to the plain
        // triangle each time it passed straight up.
        if (sprite?.Shape == SpriteShape.ArrowUp && (image.Pointing || image.Angle != 0f))
        {
            TurnedArrow(rect, image.Angle, top);
            return;
        }

        // An image without a sprite is a plain rectangle. The corner radius is in UI units and
        // needs the scale to become pixels.
        DrawShape(sprite?.Shape ?? SpriteShape.Rectangle, rect, top, bottom, (sprite?.CornerRadius ?? 0f) * scale);
    }

    /// <summary>An up arrow turned about its centre (degrees clockwise): a head and a shaft, so the way it points reads at any angle.</summary>
    private static void TurnedArrow(Rect rect, float degrees, RlColor color)
    {
        var c = rect.Center;
        var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var a = degrees * Rotations.DegreesToRadians;
        var (sin, cos) = MathF.SinCos(a);
        // Turns a point of the unit arrow and scales it to the rectangle. At 90 degrees the tip
        // (0, -1) becomes (1, 0), pointing right.
        Vector2 P(float x, float y) => c + new Vector2((x * cos) - (y * sin), (x * sin) + (y * cos)) * r;

        // Screen y grows downward; the arrow's tip is at -y before turning.
        Triangle(P(0f, -1f), P(-0.8f, 0.05f), P(0.8f, 0.05f), color);
        // The shaft is a rectangle of two triangles, from the base of the head down to the bottom
        // edge.
        Triangle(P(-0.3f, 0.05f), P(-0.3f, 1f), P(0.3f, 1f), color);
        Triangle(P(-0.3f, 0.05f), P(0.3f, 1f), P(0.3f, 0.05f), color);
    }

    /// <summary>
    /// Repeats a pattern tile across the rectangle, shifted by the material's offset (a growing
    /// offset slides the tiles left and up) and clipped to the rectangle.
    /// </summary>
    private void DrawPattern(Rect rect, PatternTexture pattern, ImageMaterial material, EngineColor tint)
    {
        // The scale is the number of tiles across: 4 over 200 pixels gives tiles of 50. Values
        // near zero or negative count as 1, since the tile size divides by them and the loops
        // below step by it.
        var scaleX = material.MainTextureScale.X > 0.01f ? material.MainTextureScale.X : 1f;
        var scaleY = material.MainTextureScale.Y > 0.01f ? material.MainTextureScale.Y : 1f;
        var tileW = rect.Width / scaleX;
        var tileH = rect.Height / scaleY;
        var offset = material.MainTextureOffset;
        // Only the part within one tile matters. Floor keeps it in 0 to 1 for negative offsets as
        // well: -0.25 becomes 0.75.
        var fracX = offset.X - MathF.Floor(offset.X);
        var fracY = offset.Y - MathF.Floor(offset.Y);
        // Shapes batched so far must be drawn before the clip applies to them.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        if (pattern.Background.A > 0f)
        {
            var bg = Times(pattern.Background, tint);
            Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), bg);
        }

        var marks = pattern.Marks;
        // Starts a full tile earlier than the offset needs, so marks that stick out of their tile
        // still show at the edge. With a fraction of 0.25 and tiles of 40, the first row begins 50
        // pixels above.
        for (var y = rect.Y - ((fracY + 1f) * tileH); y < rect.Bottom; y += tileH)
        {
            for (var x = rect.X - ((fracX + 1f) * tileW); x < rect.Right; x += tileW)
            {
                for (var i = 0; i < marks.Count; i++)
                {
                    var mark = marks[i];
                    var area = new Rect(x + (mark.Area.X * tileW), y + (mark.Area.Y * tileH), mark.Area.Width * tileW, mark.Area.Height * tileH);
                    // The clip would hide these anyway; skipping them saves their vertices.
                    if (area.Right < rect.X || area.X > rect.Right || area.Bottom < rect.Y || area.Y > rect.Bottom)
                    {
                        continue;
                    }

                    var c = Times(mark.Color, tint);
                    // Half the shorter side is the largest useful radius, so rounded marks come
                    // out as pills.
                    DrawShape(mark.Shape, area, c, c, MathF.Min(area.Width, area.Height) * 0.5f);
                }
            }
        }

        // Sends the pattern while the clip is still on.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Only the rectangles, the circle and the lock's body shade from top to bottom; the other
    /// shapes are flat in the top colour.
    /// </summary>
    private void DrawShape(SpriteShape shape, Rect rect, RlColor top, RlColor bottom, float cornerRadius)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var w = rect.Width;
        var h = rect.Height;
        var c = rect.Center;
        // Stroke width for rings, ticks, crosses and the lock: 16% of the shorter side, but at
        // least 2 pixels so tiny icons stay visible.
        var thick = MathF.Max(2f, MathF.Min(w, h) * 0.16f);
        switch (shape)
        {
            case SpriteShape.Rectangle:
                Raylib.DrawRectangleGradientEx(r, top, bottom, bottom, top);
                break;
            case SpriteShape.RoundedRectangle:
                RoundedRectangle(rect, cornerRadius, top, bottom);
                break;
            case SpriteShape.Circle:
                Ellipse(rect, top, bottom);
                break;
            case SpriteShape.Ring:
                // The stroke lies inside the rectangle: at 40 pixels it is 6.4 wide, between
                // radius 13.6 and 20.
                Raylib.DrawRing(c, (MathF.Min(w, h) * 0.5f) - thick, MathF.Min(w, h) * 0.5f, 0f, 360f, RoundSegments, top);
                break;
            case SpriteShape.Triangle:
            case SpriteShape.ArrowUp:
                Triangle(new Vector2(c.X, rect.Y), new Vector2(rect.X, rect.Bottom), new Vector2(rect.Right, rect.Bottom), top);
                break;
            case SpriteShape.ArrowDown:
                Triangle(new Vector2(rect.X, rect.Y), new Vector2(c.X, rect.Bottom), new Vector2(rect.Right, rect.Y), top);
                break;
            case SpriteShape.ArrowLeft:
                Triangle(new Vector2(rect.Right, rect.Y), new Vector2(rect.X, c.Y), new Vector2(rect.Right, rect.Bottom), top);
                break;
            case SpriteShape.ArrowRight:
                Triangle(new Vector2(rect.X, rect.Y), new Vector2(rect.Right, c.Y), new Vector2(rect.X, rect.Bottom), top);
                break;
            case SpriteShape.Check:
                // Two strokes that meet at the low point, 40% across and 82% down.
                Raylib.DrawLineEx(new Vector2(rect.X + (w * 0.12f), rect.Y + (h * 0.55f)), new Vector2(rect.X + (w * 0.4f), rect.Y + (h * 0.82f)), thick, top);
                Raylib.DrawLineEx(new Vector2(rect.X + (w * 0.4f), rect.Y + (h * 0.82f)), new Vector2(rect.X + (w * 0.9f), rect.Y + (h * 0.18f)), thick, top);
                break;
            case SpriteShape.Cross:
                Raylib.DrawLineEx(new Vector2(rect.X + (w * 0.15f), rect.Y + (h * 0.15f)), new Vector2(rect.Right - (w * 0.15f), rect.Bottom - (h * 0.15f)), thick, top);
                Raylib.DrawLineEx(new Vector2(rect.Right - (w * 0.15f), rect.Y + (h * 0.15f)), new Vector2(rect.X + (w * 0.15f), rect.Bottom - (h * 0.15f)), thick, top);
                break;
            case SpriteShape.Star:
                Star(rect, top);
                break;
            case SpriteShape.Lock:
                // On a screen with y downward, 180 to 360 degrees is the upper half, which makes
                // the shackle.
                Raylib.DrawRing(new Vector2(c.X, rect.Y + (h * 0.4f)), (w * 0.28f) - (thick * 0.5f), (w * 0.28f) + (thick * 0.5f), 180f, 360f, RoundSegments / 2, top);
                RoundedRectangle(new Rect(rect.X + (w * 0.12f), rect.Y + (h * 0.42f), w * 0.76f, h * 0.58f), w * 0.08f, top, bottom);
                break;
            case SpriteShape.Pause:
                // Bars at 20 to 40% and 60 to 80% of the width, so the icon is symmetric.
                Raylib.DrawRectangleRec(new Rectangle(rect.X + (w * 0.2f), rect.Y + (h * 0.15f), w * 0.2f, h * 0.7f), top);
                Raylib.DrawRectangleRec(new Rectangle(rect.X + (w * 0.6f), rect.Y + (h * 0.15f), w * 0.2f, h * 0.7f), top);
                break;
            default:
                Raylib.DrawRectangleGradientEx(r, top, bottom, bottom, top);
                break;
        }
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color) => Raylib.DrawTriangle(a, b, c, color);

    private void RoundedRectangle(Rect rect, float radius, RlColor top, RlColor bottom)
    {
        // Capped so opposite corners cannot overlap: a radius of 20 on a 100 by 30 box becomes 15,
        // which gives round ends.
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        // Rounding under a pixel would not show, so a single rectangle does.
        if (radius < 0.75f)
        {
            Raylib.DrawRectangleGradientEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), top, bottom, bottom, top);
            return;
        }

        var n = 0;
        // Corners go clockwise from the top right, each starting at the angle where the last one
        // ended. The straight sides need no points, because Fan joins one corner's end to the next
        // one's start.
        Corner(ref n, new Vector2(rect.Right - radius, rect.Y + radius), radius, -90f);
        Corner(ref n, new Vector2(rect.Right - radius, rect.Bottom - radius), radius, 0f);
        Corner(ref n, new Vector2(rect.X + radius, rect.Bottom - radius), radius, 90f);
        Corner(ref n, new Vector2(rect.X + radius, rect.Y + radius), radius, 180f);
        Fan(n, rect, top, bottom);
    }

    private void Corner(ref int n, Vector2 centre, float radius, float startDegrees)
    {
        // Both ends of the quarter are included, and n moves on so the next corner appends after
        // them.
        for (var i = 0; i <= CornerSegments; i++)
        {
            var a = (startDegrees + (90f * i / CornerSegments)) * Rotations.DegreesToRadians;
            _outline[n++] = centre + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
    }

    private void Ellipse(Rect rect, RlColor top, RlColor bottom)
    {
        var c = rect.Center;
        // The first point is not repeated at the end; Fan closes the outline itself.
        for (var i = 0; i < RoundSegments; i++)
        {
            var a = 2f * MathF.PI * i / RoundSegments;
            _outline[i] = c + new Vector2(MathF.Cos(a) * rect.Width * 0.5f, MathF.Sin(a) * rect.Height * 0.5f);
        }

        Fan(RoundSegments, rect, top, bottom);
    }

    private void Star(Rect rect, RlColor color)
    {
        var c = rect.Center;
        var outer = MathF.Min(rect.Width, rect.Height) * 0.5f;
        for (var i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart from the top: even ones are the tips, odd ones the
            // notches at 0.45 of the radius.
            var a = (-90f + (36f * i)) * Rotations.DegreesToRadians;
            var r = (i & 1) == 0 ? outer : outer * 0.45f;
            _outline[i] = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        Fan(10, rect, color, color);
    }

    /// <summary>Fills the outline from the rectangle's centre, shading from the top colour to the bottom one.</summary>
    private void Fan(int count, Rect rect, RlColor top, RlColor bottom)
    {
        var centre = rect.Center;
        // Makes room for all the triangles first, so the batch is not sent halfway through the
        // shape.
        Rlgl.CheckRenderBatchLimit(count * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < count; i++)
        {
            var a = _outline[i];
            // The remainder joins the last point to the first.
            var b = _outline[(i + 1) % count];
            // Centre, next, current runs counter-clockwise on screen for these clockwise outlines.
            // The fan fills correctly only if the centre sees each edge, which the star's notches
            // still allow.
            Vertex(centre, rect, top, bottom);
            Vertex(b, rect, top, bottom);
            Vertex(a, rect, top, bottom);
        }

        Rlgl.End();
    }

    private static void Vertex(Vector2 p, Rect rect, RlColor top, RlColor bottom)
    {
        // 0 at the top edge and 1 at the bottom; the clamp catches points that rounding puts just
        // outside, which would overflow the byte casts.
        var t = Math.Clamp((p.Y - rect.Y) / rect.Height, 0f, 1f);
        // rlgl gives the current colour to the next vertex, so this must precede Vertex2f. Halfway
        // down, a red of 255 going to 55 gives 155.
        Rlgl.Color4ub(
            (byte)(top.R + ((bottom.R - top.R) * t)),
            (byte)(top.G + ((bottom.G - top.G) * t)),
            (byte)(top.B + ((bottom.B - top.B) * t)),
            (byte)(top.A + ((bottom.A - top.A) * t)));
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
