using System.Numerics;
using MudHaul.Engine.Effects;
using Raylib_cs;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// Draws light shafts as glowing cones added onto the frame: brightest at the lamp, gone at the
/// far end, and soft at their edges as seen from the camera. They test against the depth of the
/// world but do not write it, so the shafts never hide anything.
/// </summary>
internal sealed class LightShaftRenderer
{
    private const int Segments = 24;

    /// <summary>Draws the live shafts; returns the triangles sent.</summary>
    public int Draw(IReadOnlyList<LightShaft> shafts, ViewSetup view)
    {
        var triangles = 0;
        var begun = false;
        for (var i = 0; i < shafts.Count; i++)
        {
            var shaft = shafts[i];
            var strength = shaft.IsActiveAndEnabled ? shaft.Strength : 0f;
            if (strength <= 0.001f || !(shaft.Length > 0f))
            {
                continue;
            }

            var origin = shaft.Origin;
            var direction = Vector3.Normalize(shaft.Direction);
            var reach = MathF.Max(shaft.StartRadius, shaft.EndRadius);
            if (!view.Frustum.Intersects(origin + (direction * (shaft.Length * 0.5f)), (shaft.Length * 0.5f) + reach))
            {
                continue;
            }

            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Additive);
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                begun = true;
            }

            triangles += Cone(shaft, origin, direction, strength, view.Position);
        }

        if (begun)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        return triangles;
    }

    private static int Cone(LightShaft shaft, Vector3 origin, Vector3 direction, float strength, Vector3 eye)
    {
        var side = MathF.Abs(direction.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(direction, side));
        var v = Vector3.Cross(direction, u);
        var end = origin + (direction * shaft.Length);
        var color = shaft.Color;
        var r = (byte)(Math.Clamp(color.R, 0f, 1f) * 255f);
        var g = (byte)(Math.Clamp(color.G, 0f, 1f) * 255f);
        var b = (byte)(Math.Clamp(color.B, 0f, 1f) * 255f);
        var toEye = eye - ((origin + end) * 0.5f);
        toEye = toEye.LengthSquared() > 1e-6f ? Vector3.Normalize(toEye) : direction;

        Rlgl.CheckRenderBatchLimit(Segments * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < Segments; i++)
        {
            var a0 = 2f * MathF.PI * i / Segments;
            var a1 = 2f * MathF.PI * (i + 1) / Segments;
            var n0 = (u * MathF.Cos(a0)) + (v * MathF.Sin(a0));
            var n1 = (u * MathF.Cos(a1)) + (v * MathF.Sin(a1));

            // Faces turned edge-on to the eye fade, so the cone reads as a soft beam, not a solid.
            var f0 = Facing(n0, toEye) * strength;
            var f1 = Facing(n1, toEye) * strength;
            var top0 = origin + (n0 * shaft.StartRadius);
            var top1 = origin + (n1 * shaft.StartRadius);
            var bottom0 = end + (n0 * shaft.EndRadius);
            var bottom1 = end + (n1 * shaft.EndRadius);
            Vertex(top0, r, g, b, f0);
            Vertex(bottom0, r, g, b, 0f);
            Vertex(bottom1, r, g, b, 0f);
            Vertex(top0, r, g, b, f0);
            Vertex(bottom1, r, g, b, 0f);
            Vertex(top1, r, g, b, f1);
        }

        Rlgl.End();
        return Segments * 2;
    }

    private static float Facing(Vector3 normal, Vector3 toEye)
    {
        var d = MathF.Abs(Vector3.Dot(normal, toEye));
        return d * d;
    }

    private static void Vertex(Vector3 p, byte r, byte g, byte b, float alpha)
    {
        Rlgl.Color4ub(r, g, b, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
