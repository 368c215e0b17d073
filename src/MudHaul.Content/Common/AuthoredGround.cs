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
        data.SetHeights(0, 0, Heights(heightAt));
        data.SetAlphamaps(0, 0, Weights(paintAt));
        return data;
    }

    /// <summary>Fresh ground for a scene: the authored ground, copied into arrays the runtime hands on from an unloaded scene.</summary>
    public static TerrainData CreateData(Scene scene, TerrainData authored) => scene.Runtime.TerrainMaps.CopyFor(scene, authored);

    /// <summary>The height map: ground height in metres at each world x, z, as a share of the terrain's height.</summary>
    public static float[,] Heights(Func<Vector2, float> heightAt)
    {
        var res = HeightmapResolution;
        var heights = new float[res, res];
        var cellX = Size.X / (res - 1);
        var cellZ = Size.Z / (res - 1);
        for (var i = 0; i < res; i++)
        {
            for (var j = 0; j < res; j++)
            {
                heights[i, j] = heightAt(new Vector2(j * cellX, i * cellZ)) / Size.Y;
            }
        }

        return heights;
    }

    /// <summary>The texture weights: mud and track at each cell's middle, grass for the rest.</summary>
    public static float[,,] Weights(Func<Vector2, (float Mud, float Track)> paintAt)
    {
        var res = AlphamapResolution;
        var weights = new float[res, res, LayerCount];
        var cellX = Size.X / res;
        var cellZ = Size.Z / res;
        for (var i = 0; i < res; i++)
        {
            for (var j = 0; j < res; j++)
            {
                var (mud, track) = paintAt(new Vector2((j + 0.5f) * cellX, (i + 0.5f) * cellZ));
                weights[i, j, MudLayer] = mud;
                weights[i, j, TrackLayer] = track;
                weights[i, j, GrassLayer] = 1f - mud - track;
            }
        }

        return weights;
    }

    /// <summary>Smoothstep: 0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, easing between.</summary>
    public static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
