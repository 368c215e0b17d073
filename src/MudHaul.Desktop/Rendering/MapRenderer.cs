/*
 * Paints one map per Draw call in layers, each covering the one before: shapes, then labels if the
 * whole world is shown, then markers, then the truck. Shapes and labels are clipped to the inset
 * rectangle, while markers and truck are drawn after clipping ends. World positions pass through
 * At to become pixels, and line, text and mark sizes follow the rectangle's width with minimums
 * that keep small maps legible. Nothing is remembered between calls.
 */
using System.Numerics;
using MudHaul.Engine.UI;
using MudHaul.Game.Missions;
using Raylib_cs;
using EngineColor = MudHaul.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// Draws a map view into its image's rectangle, from above with north up: the world's areas, river
/// and roads, the marks of what is armed now (each kind its own shape), and the truck as an arrow.
/// On the mini-map a mark off the edge is pinned to the edge, so it still shows the way.
/// </summary>
internal sealed class MapRenderer(TextRenderer text)
{
    private static readonly RlColor Outline = new(20, 16, 12, 230);

    public void Draw(MapView view, Rect rect, float alpha)
    {
        // At a width of 4 the 2-pixel minimum inset on both sides already leaves no clip area, so
        // anything smaller is not worth drawing.
        if (view.Model is not { } model || rect.Width < 4f || rect.Height < 4f || alpha <= 0.01f)
        {
            return;
        }

        // Pixels per world unit, taken from the width alone: a 200-pixel map showing 400 units
        // gives 0.5, so a road 8 wide is drawn 4 pixels thick, and one 3 wide is raised from 1.5
        // to the minimum of 2.
        var metre = rect.Width / MathF.Max(1f, view.ViewSize.X);
        Rlgl.DrawRenderBatchActive();
        var inset = MathF.Max(2f, rect.Width * 0.02f);
        Raylib.BeginScissorMode((int)(rect.X + inset), (int)(rect.Y + inset), (int)(rect.Width - (2f * inset)), (int)(rect.Height - (2f * inset)));

        foreach (var shape in model.Shapes)
        {
            var color = Tint(shape.Color, alpha);
            switch (shape.Kind)
            {
                // The first two points are opposite corners in either order; Min and Abs below
                // give the rectangle a positive size whichever way the axes run. An area with
                // fewer points matches no case and is skipped.
                case MapShapeKind.Area when shape.Points.Length >= 2:
                    var a = At(view, rect, shape.Points[0]);
                    var b = At(view, rect, shape.Points[1]);
                    Raylib.DrawRectangleRec(new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)), color);
                    break;
                case MapShapeKind.Road:
                case MapShapeKind.Water:
                    var width = MathF.Max(shape.Kind == MapShapeKind.Road ? 2f : 3f, shape.Width * metre);
                    for (var i = 0; i + 1 < shape.Points.Length; i++)
                    {
                        var p = At(view, rect, shape.Points[i]);
                        var q = At(view, rect, shape.Points[i + 1]);
                        Raylib.DrawLineEx(p, q, width, color);
                        // Discs as wide as the line round off both ends of a segment, which fills
                        // the wedge that would otherwise gape where two segments meet at an angle.
                        Raylib.DrawCircleV(p, width * 0.5f, color);
                        Raylib.DrawCircleV(q, width * 0.5f, color);
                    }

                    break;
            }
        }

        if (view.WholeWorld)
        {
            var size = MathF.Max(12f, rect.Width * 0.032f);
            // Labels need their own pass over the shapes, or a shape later in the list could cover
            // an earlier one's name.
            foreach (var shape in model.Shapes)
            {
                if (shape.Label is not { } label || shape.Points.Length < 2)
                {
                    continue;
                }

                // The label is centred midway between the first and last points: the middle of an
                // area given by two corners, but for a winding road possibly a spot beside it.
                var centre = At(view, rect, (shape.Points[0] + shape.Points[^1]) * 0.5f);
                var w = text.Measure(label, size);
                var at = new Vector2(centre.X - (w * 0.5f), centre.Y - (size * 0.5f));
                text.Line(label, at + new Vector2(1.5f, 1.5f), size, new RlColor((byte)0, (byte)0, (byte)0, (byte)(160 * alpha)));
                text.Line(label, at, size, new RlColor((byte)255, (byte)255, (byte)255, (byte)(230 * alpha)));
            }
        }

        Raylib.EndScissorMode();

        var mark = MathF.Max(7f, rect.Width * (view.WholeWorld ? 0.018f : 0.035f));
        foreach (var marker in model.Markers)
        {
            var p = At(view, rect, marker.Position);
            // The margin includes the mark's own radius. On a 300-pixel mini-map, mark is 10.5 and
            // inset 6, so centres stay 16.5 pixels from the edge, and a pinned mark shrinks to
            // about 7.9.
            var pinned = Pin(ref p, rect, mark + inset);
            Marker(marker.Kind, p, pinned ? mark * 0.75f : mark, alpha);
        }

        if (model.HasPlayer)
        {
            // The truck's position is not pinned as the markers' are; it is drawn wherever At puts
            // it.
            Player(At(view, rect, model.PlayerPosition), model.PlayerHeading, mark * 1.2f, alpha);
        }

        Rlgl.DrawRenderBatchActive();
    }

    private static Vector2 At(MapView view, Rect rect, Vector2 world)
    {
        // The view's result is used as a fraction of the rectangle: 0.25 across a map 200 wide at
        // X 100 lands on pixel 150. No clamping happens here; Pin does that for markers.
        var t = view.ToView(world);
        return new Vector2(rect.X + (t.X * rect.Width), rect.Y + (t.Y * rect.Height));
    }

    /// <summary>Keeps a point inside the rectangle less a margin; true when it had to move.</summary>
    private static bool Pin(ref Vector2 p, Rect rect, float margin)
    {
        var q = new Vector2(Math.Clamp(p.X, rect.X + margin, rect.Right - margin), Math.Clamp(p.Y, rect.Y + margin, rect.Bottom - margin));
        var moved = q != p;
        p = q;
        return moved;
    }

    /// <summary>
    /// Alpha multiplies the colour's own transparency instead of replacing it, so 0.5 faded by 0.5
    /// becomes 0.25.
    /// </summary>
    private static RlColor Tint(EngineColor c, float alpha) => RlConvert.Color(c with { A = c.A * alpha });

    private static void Marker(MapMarkerKind kind, Vector2 p, float r, float alpha)
    {
        var outline = Outline with { A = (byte)(Outline.A * alpha) };
        switch (kind)
        {
            case MapMarkerKind.Point:
                Raylib.DrawCircleV(p, r + 2f, outline);
                Raylib.DrawCircleV(p, r, Tint(new EngineColor(1f, 0.62f, 0.10f), alpha));
                break;
            case MapMarkerKind.Goal:
                // A pennant on a pole.
                var top = p + new Vector2(-r * 0.5f, -r * 1.4f);
                Raylib.DrawLineEx(p + new Vector2(-r * 0.5f, r * 0.6f), top, 3f, outline);
                // Raylib expects triangle corners counter-clockwise on screen, here top, down,
                // then right; the reverse order would be culled.
                Raylib.DrawTriangle(top, top + new Vector2(0f, r * 1.1f), top + new Vector2(r * 1.5f, r * 0.55f), outline);
                Raylib.DrawTriangle(top + new Vector2(1.5f, 2f), top + new Vector2(1.5f, (r * 1.1f) - 2f), top + new Vector2((r * 1.5f) - 3f, r * 0.55f), Tint(new EngineColor(0.25f, 0.85f, 0.35f), alpha));
                break;
            case MapMarkerKind.Checkpoint:
                // The dark ring is wider than the blue one on both sides, leaving a rim inside and
                // out: for r = 10 it spans 5.5 to 11.5 against 6.5 to 10.
                Raylib.DrawRing(p, r * 0.55f, r + 1.5f, 0f, 360f, 24, outline);
                Raylib.DrawRing(p, r * 0.65f, r, 0f, 360f, 24, Tint(new EngineColor(0.20f, 0.55f, 1f), alpha));
                break;
            default:
                // Any other kind becomes a red cross. Both dark strokes come before both red ones,
                // so the second outline does not cut through the first red stroke.
                var red = Tint(new EngineColor(0.95f, 0.18f, 0.14f), alpha);
                Raylib.DrawLineEx(p - new Vector2(r, r), p + new Vector2(r, r), 5f, outline);
                Raylib.DrawLineEx(p - new Vector2(r, -r), p + new Vector2(r, -r), 5f, outline);
                Raylib.DrawLineEx(p - new Vector2(r, r), p + new Vector2(r, r), 3f, red);
                Raylib.DrawLineEx(p - new Vector2(r, -r), p + new Vector2(r, -r), 3f, red);
                break;
        }
    }

    /// <summary>The truck: a white arrowhead pointing where it faces (heading 0 is north, up the screen).</summary>
    private static void Player(Vector2 p, float heading, float r, float alpha)
    {
        // Heading is in radians, clockwise from north. The cosine is negated because screen Y
        // grows downward: 0 gives (0, -1), up, and a quarter turn gives (1, 0), right.
        var forward = new Vector2(MathF.Sin(heading), -MathF.Cos(heading));
        var right = new Vector2(-forward.Y, forward.X);
        var tip = p + (forward * r * 1.2f);
        var left = p - (forward * r * 0.8f) - (right * r * 0.8f);
        var rightBack = p - (forward * r * 0.8f) + (right * r * 0.8f);
        var notch = p - (forward * r * 0.35f);
        var outline = Outline with { A = (byte)(Outline.A * alpha) };
        var grow = 1.35f;
        // The outline is the arrow's outer triangle scaled about p, so with r = 10 the tip moves
        // from 12 to 16.2 pixels out. It has no notch, so the dark colour shows through there.
        Raylib.DrawTriangle(p + ((tip - p) * grow), p + ((left - p) * grow), p + ((rightBack - p) * grow), outline);
        var white = new RlColor((byte)255, (byte)255, (byte)255, (byte)(255 * alpha));
        // The arrowhead is concave at the back, so it is split along the line from tip to notch
        // into two triangles.
        Raylib.DrawTriangle(tip, left, notch, white);
        Raylib.DrawTriangle(tip, notch, rightBack, white);
    }
}
