using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Terrain;

namespace MudHaul.Content.Common;

/// <summary>
/// The ground every map is drawn on: 512 m square, heights two cells a metre, texture weights
/// (grass, mud, track) one cell a metre. A map brings its own shape and paint; this lays them out.
/// </summary>
public static class AuthoredGround
{
    public const int HeightmapResolution = 1025;
    public const int AlphamapResolution = 512;
    public const int GrassLayer = 0;
    public const int MudLayer = 1;
    public const int TrackLayer = 2;
    public const int LayerCount = 3;

    /// <summary>Average ground height above the terrain's base, in metres.</summary>
    public const float GroundLevel = 14f;

    public static Vector3 Size { get; } = new(512f, 40f, 512f);

    /// <summary>A map's authored ground, laid out from its shape and paint (made once per map and only ever copied).</summary>
    public static TerrainData Author(Func<Vector2, float> heightAt, Func<Vector2, (float Mud, float Track)> paintAt)
    {
        var data = new TerrainData(HeightmapResolution, Size, AlphamapResolution, LayerCount);
        var cellX = Size.X / (HeightmapResolution - 1);
        var cellZ = Size.Z / (HeightmapResolution - 1);
        GroundFill.Heights(data, (i, j) => heightAt(new Vector2(j * cellX, i * cellZ)) / Size.Y);
        var texelX = Size.X / AlphamapResolution;
        var texelZ = Size.Z / AlphamapResolution;
        GroundFill.Weights(data, (i, j, layers) =>
        {
            var (mud, track) = paintAt(new Vector2((j + 0.5f) * texelX, (i + 0.5f) * texelZ));
            layers[MudLayer] = mud;
            layers[TrackLayer] = track;
            layers[GrassLayer] = 1f - mud - track;
        });
        return data;
    }

    /// <summary>Fresh ground for a scene: the authored ground, copied into arrays the runtime hands on from an unloaded scene.</summary>
    public static TerrainData CreateData(Scene scene, TerrainData authored) => scene.Runtime.TerrainMaps.CopyFor(scene, authored);

    /// <summary>Smoothstep: 0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, easing between.</summary>
    public static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
