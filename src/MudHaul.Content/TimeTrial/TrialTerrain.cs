using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Gameplay;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Terrain;

namespace MudHaul.Content.TimeTrial;

/// <summary>
/// The time-trial ground: 512 m square, one course in each quarter. Soft farm hills; a pine hill
/// for the climb; a shallow winding river for the river run; a quarry pit with long ramps. Tracks
/// are painted along every route and the ground is calmed under them.
/// </summary>
public static class TrialTerrain
{
    public const int HeightmapResolution = 1025;
    public const int AlphamapResolution = 512;
    public const int GrassLayer = 0;
    public const int MudLayer = 1;
    public const int TrackLayer = 2;
    public const float GroundLevel = 16f;
    public const float HillHeight = 13f;
    public const float HillRadius = 60f;
    public const float PitDepth = 6f;
    public const float PitFloorRadius = 42f;
    public const float PitRimRadius = 88f;
    public const float RiverDepth = 0.7f;
    public const float RiverSurfaceDrop = 0.35f;
    public const float TrackHalfWidth = 3f;

    public static Vector3 Size { get; } = new(512f, 50f, 512f);

    // Fixed data made once on first use (never written, only copied); each scene gets its own copy of the maps.
    private static readonly Lazy<TerrainData> Authored = new(() =>
    {
        var data = new TerrainData(HeightmapResolution, Size, AlphamapResolution, 3);
        Build(data);
        return data;
    });

    /// <summary>The authored ground itself (shared, never written; scenes get copies): ruts are measured from it.</summary>
    public static TerrainData AsBuilt => Authored.Value;

    /// <summary>Fresh ground for a scene (reusing the arrays of an unloaded scene's ground).</summary>
    public static TerrainData CreateData(Scene scene) => scene.Runtime.TerrainMaps.CopyFor(scene, Authored.Value);

    /// <summary>World height of the authored ground at a world x, z.</summary>
    public static float HeightAt(float x, float z)
    {
        var p = new Vector2(x, z);
        var h = GroundLevel + (0.45f * WorldTerrain.Hills(x, z));

        // The forest hill.
        var toHill = Vector2.Distance(p, TrialCourses.HillTop);
        h += HillHeight * MathF.Exp(-(toHill * toHill) / (HillRadius * HillRadius));

        // The quarry pit: a flat floor and a smooth ramp up to the rim.
        var toPit = Vector2.Distance(p, TrialCourses.QuarryCentre);
        h -= PitDepth * (1f - Smooth((toPit - PitFloorRadius) / (PitRimRadius - PitFloorRadius)));

        // The river, only in its quarter.
        if (z > 262f && z < 506f && x < 250f)
        {
            var across = MathF.Abs(x - TrialCourses.RiverX(z));
            var ends = Smooth((z - 262f) / 20f) * Smooth((506f - z) / 20f);
            h -= RiverDepth * ends * (1f - Smooth((across - (TrialCourses.RiverHalfWidth - 3f)) / 3f));
        }

        return h;
    }

    /// <summary>World height of the river's surface.</summary>
    public static float RiverSurface(float z) => GroundLevel - RiverSurfaceDrop + (0.45f * WorldTerrain.Hills(TrialCourses.RiverX(z), z));

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static TrialCourse CourseAt(float x, float z) => TrialCourses.All[(x < 256f ? 0 : 1) + (z < 256f ? 0 : 2)];

    private static void Build(TerrainData data)
    {
        var cell = Size.X / (HeightmapResolution - 1);
        GroundFill.Heights(data, (i, j) => HeightAt(j * cell, i * cell) / Size.Y);

        var texel = Size.X / AlphamapResolution;
        GroundFill.Weights(data, (i, j, layers) =>
        {
            var x = (j + 0.5f) * texel;
            var z = (i + 0.5f) * texel;
            var course = CourseAt(x, z);
            var p = new Vector2(x, z);
            var track = 1f - Smooth((course.DistanceToRoute(p) - TrackHalfWidth) / 1.5f);
            var mud = 0f;
            foreach (var m in course.Mud)
            {
                var at = course.At(m).Point;
                mud = MathF.Max(mud, 1f - Smooth((Vector2.Distance(p, at) - (TimeTrialLayout.MudSize * 0.45f)) / 2f));
            }

            if (course.Theme == TrialTheme.Quarry)
            {
                // Bare rock and gravel in the pit.
                track = MathF.Max(track, 0.8f * (1f - Smooth((Vector2.Distance(p, TrialCourses.QuarryCentre) - PitFloorRadius) / (PitRimRadius - PitFloorRadius))));
            }

            mud = MathF.Min(mud, 1f);
            track = MathF.Min(track, 1f - mud);
            layers[MudLayer] = mud;
            layers[TrackLayer] = track;
            layers[GrassLayer] = 1f - mud - track;
        });
    }
}
