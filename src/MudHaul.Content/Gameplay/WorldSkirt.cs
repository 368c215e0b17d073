using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Content.Gameplay;

/// <summary>
/// Flat ground running on past the four edges of the world, level with the terrain's edge, so a
/// route near the edge looks out over fields fading into the haze instead of the world's end.
/// Its one material takes the level's grass colour.
/// </summary>
internal static class WorldSkirt
{
    /// <summary>How far the plain runs out beyond the edge: past any fog and view distance.</summary>
    public const float Reach = 900f;

    private const float Segment = 16f;
    private const float Thickness = 6f;

    public static Material Build(Scene scene, Vector3 size, Func<Vector2, float> ground)
    {
        var root = scene.CreateObject("WorldSkirt");
        var grass = new Material(new Color(0.36f, 0.60f, 0.25f));
        var (w, d) = (size.X, size.Z);
        for (var along = 0f; along < w; along += Segment)
        {
            var end = MathF.Min(w, along + Segment);
            AlongX(scene, root.Transform, grass, along, end, 0f, -1f, ground);
            AlongX(scene, root.Transform, grass, along, end, d, 1f, ground);
        }

        for (var along = 0f; along < d; along += Segment)
        {
            var end = MathF.Min(d, along + Segment);
            AlongZ(scene, root.Transform, grass, along, end, 0f, -1f, ground);
            AlongZ(scene, root.Transform, grass, along, end, w, 1f, ground);
        }

        // The four corners, at the corner's own height.
        foreach (var (x, z) in new[] { (0f, 0f), (w, 0f), (0f, d), (w, d) })
        {
            var centre = new Vector2(x == 0f ? -Reach * 0.5f : w + (Reach * 0.5f), z == 0f ? -Reach * 0.5f : d + (Reach * 0.5f));
            Place(scene, root.Transform, grass, centre, ground(new Vector2(x, z)), new Vector3(Reach, Thickness, Reach), Quaternion.Identity);
        }

        return grass;
    }

    // A strip along an x edge (the south or north side): its near side follows the terrain's edge
    // from one end of the segment to the other, and it keeps that tilt all the way out.
    private static void AlongX(Scene scene, Transform parent, Material grass, float x0, float x1, float z, float outward, Func<Vector2, float> ground)
    {
        var (h0, h1) = (ground(new Vector2(x0, z)), ground(new Vector2(x1, z)));
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(h1 - h0, x1 - x0));
        var length = MathF.Sqrt(((x1 - x0) * (x1 - x0)) + ((h1 - h0) * (h1 - h0)));
        Place(scene, parent, grass, new Vector2((x0 + x1) * 0.5f, z + (outward * Reach * 0.5f)), (h0 + h1) * 0.5f, new Vector3(length, Thickness, Reach), tilt);
    }

    private static void AlongZ(Scene scene, Transform parent, Material grass, float z0, float z1, float x, float outward, Func<Vector2, float> ground)
    {
        var (h0, h1) = (ground(new Vector2(x, z0)), ground(new Vector2(x, z1)));
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(h1 - h0, z1 - z0));
        var length = MathF.Sqrt(((z1 - z0) * (z1 - z0)) + ((h1 - h0) * (h1 - h0)));
        Place(scene, parent, grass, new Vector2(x + (outward * Reach * 0.5f), (z0 + z1) * 0.5f), (h0 + h1) * 0.5f, new Vector3(Reach, Thickness, length), tilt);
    }

    // The slab's top face passes through the given height over the given point, just under the terrain's edge.
    private static void Place(Scene scene, Transform parent, Material grass, Vector2 at, float top, Vector3 size, Quaternion tilt)
    {
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        var centre = new Vector3(at.X, top - 0.05f, at.Y) - (up * (Thickness * 0.5f));
        var slab = Parts.Box(scene, parent, "Skirt", centre, size, grass);
        slab.CastShadows = false;
        slab.Transform.LocalRotation = tilt;
    }
}
