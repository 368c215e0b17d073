using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Gameplay;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Terrain;
using static MudHaul.Content.Common.AuthoredGround;

namespace MudHaul.Content.Missions;

/// <summary>
/// The mission world: 512 m of rolling country with a farm in the north-west, a forest in the
/// north-east, a river across the middle with two fords, a village in the south-east and a quarry
/// with its pit in the south-west, joined by dirt roads that meet at the hub south of the river.
/// Places are named nodes; roads join them; the ground is calm along the roads and flat on the pads.
/// </summary>
public static class MissionMap
{
    public const int HeightmapResolution = AuthoredGround.HeightmapResolution;
    public const int AlphamapResolution = AuthoredGround.AlphamapResolution;
    public const int GrassLayer = AuthoredGround.GrassLayer;
    public const int MudLayer = AuthoredGround.MudLayer;
    public const int TrackLayer = AuthoredGround.TrackLayer;
    public const int LayerCount = AuthoredGround.LayerCount;

    public const float GroundLevel = AuthoredGround.GroundLevel;
    public const float RoadHalfWidth = 3f;

    /// <summary>The river runs west to east along this z.</summary>
    public const float RiverZ = 262f;

    public const float RiverHalfWidth = 9f;

    /// <summary>Depth of the river bed below the banks, and at a ford.</summary>
    public const float RiverDepth = 1.6f;

    public const float FordDepth = 0.45f;

    /// <summary>Half the width of a ford along the river.</summary>
    public const float FordHalfWidth = 9f;

    /// <summary>How far the water's surface lies below the banks.</summary>
    public const float RiverSurfaceDrop = 0.3f;

    public const float PitDepth = 11f;

    public static Vector3 Size => AuthoredGround.Size;

    /// <summary>The named places, world x, z.</summary>
    public static IReadOnlyDictionary<string, Vector2> Nodes { get; } = new Dictionary<string, Vector2>(StringComparer.Ordinal)
    {
        ["Hub"] = new(256f, 200f),
        ["HubN"] = new(256f, 236f),
        ["Ford"] = new(256f, RiverZ),
        ["FordN"] = new(256f, 288f),
        ["Cross"] = new(256f, 330f),
        ["FarmRoad"] = new(205f, 344f),
        ["FarmGate"] = new(165f, 360f),
        ["Barn"] = new(122f, 392f),
        ["Fields"] = new(84f, 338f),
        ["WestN"] = new(110f, 290f),
        ["WestFord"] = new(110f, RiverZ),
        ["WestS"] = new(110f, 236f),
        ["WestJ"] = new(172f, 214f),
        ["QuarryGate"] = new(160f, 168f),
        ["QuarryYard"] = new(124f, 134f),
        ["QuarryRd"] = new(200f, 96f),
        ["SouthRd"] = new(300f, 62f),
        ["Mill"] = new(400f, 72f),
        ["Village"] = new(386f, 128f),
        ["VillageGate"] = new(344f, 160f),
        ["VillageRd"] = new(304f, 186f),
        ["Market"] = new(432f, 166f),
        ["ForestRoad"] = new(308f, 352f),
        ["ForestGate"] = new(350f, 376f),
        ["Sawmill"] = new(396f, 420f),
        ["Clearing"] = new(440f, 352f),
        ["NorthPeak"] = new(452f, 468f),
    };

    /// <summary>The roads, as pairs of places.</summary>
    public static IReadOnlyList<(string From, string To)> Roads { get; } =
    [
        ("Hub", "HubN"), ("HubN", "Ford"), ("Ford", "FordN"), ("FordN", "Cross"),
        ("Cross", "FarmRoad"), ("FarmRoad", "FarmGate"), ("FarmGate", "Barn"), ("Barn", "Fields"),
        ("Fields", "WestN"), ("WestN", "WestFord"), ("WestFord", "WestS"), ("WestS", "WestJ"), ("WestJ", "Hub"),
        ("WestJ", "QuarryGate"), ("QuarryGate", "QuarryYard"), ("QuarryYard", "QuarryRd"), ("QuarryRd", "SouthRd"),
        ("SouthRd", "Mill"), ("Mill", "Village"), ("Village", "VillageGate"), ("VillageGate", "VillageRd"), ("VillageRd", "Hub"),
        ("Village", "Market"), ("Cross", "ForestRoad"), ("ForestRoad", "ForestGate"), ("ForestGate", "Sawmill"),
        ("ForestGate", "Clearing"), ("Sawmill", "NorthPeak"),
    ];

    /// <summary>Mud on the roads: centre and size.</summary>
    public static IReadOnlyList<ZoneBox> Mud { get; } =
    [
        new(new Vector2(190f, 350f), new Vector2(16f, 12f)),
        new(new Vector2(330f, 364f), new Vector2(14f, 14f)),
        new(new Vector2(166f, 190f), new Vector2(12f, 16f)),
        new(new Vector2(325f, 173f), new Vector2(14f, 12f)),
        new(new Vector2(250f, 78f), new Vector2(16f, 12f)),
    ];

    /// <summary>The fords, where roads cross the river; their water washes the tyres.</summary>
    public static IReadOnlyList<ZoneBox> Fords { get; } =
    [
        new(new Vector2(256f, RiverZ), new Vector2(2f * FordHalfWidth, 2f * RiverHalfWidth)),
        new(new Vector2(110f, RiverZ), new Vector2(2f * FordHalfWidth, 2f * RiverHalfWidth)),
    ];

    /// <summary>Flat pads under the places where things happen.</summary>
    public static IReadOnlyList<ZoneBox> Pads { get; } =
    [
        new(new Vector2(256f, 200f), new Vector2(30f, 24f)),
        new(new Vector2(122f, 392f), new Vector2(40f, 30f)),
        new(new Vector2(124f, 134f), new Vector2(46f, 40f)),
        new(new Vector2(386f, 128f), new Vector2(40f, 34f)),
        new(new Vector2(432f, 166f), new Vector2(26f, 22f)),
        new(new Vector2(396f, 420f), new Vector2(34f, 28f)),
        new(new Vector2(400f, 72f), new Vector2(26f, 22f)),
        new(new Vector2(440f, 352f), new Vector2(30f, 30f)),
    ];

    /// <summary>The quarry pit beside the yard: falling in ends the mission.</summary>
    public static ZoneBox Pit { get; } = new(new Vector2(72f, 104f), new Vector2(34f, 26f));

    /// <summary>The areas of the world, for the maps and the scenery.</summary>
    public static ZoneBox Farm { get; } = new(new Vector2(115f, 370f), new Vector2(120f, 90f));

    public static ZoneBox Forest { get; } = new(new Vector2(410f, 410f), new Vector2(190f, 160f));

    public static ZoneBox VillageArea { get; } = new(new Vector2(400f, 135f), new Vector2(110f, 100f));

    public static ZoneBox Quarry { get; } = new(new Vector2(105f, 120f), new Vector2(100f, 80f));

    // The authored ground, made once on first use: fixed data (never written, only copied).
    private static readonly Lazy<TerrainData> Authored = new(BuildAuthored);

    /// <summary>The authored ground itself (shared, never written; scenes get copies): ruts are measured from it.</summary>
    public static TerrainData AsBuilt => Authored.Value;

    private static readonly Lazy<(Vector2 A, Vector2 B)[]> Segments = new(() =>
        Roads.Select(r => (Nodes[r.From], Nodes[r.To])).ToArray());

    public static Vector2 Node(string name) => Nodes[name];

    /// <summary>Fresh ground for a scene (reusing the arrays of an unloaded scene's ground).</summary>
    public static TerrainData CreateData(Scene scene) => AuthoredGround.CreateData(scene, Authored.Value);

    /// <summary>Distance from a world point to the nearest road.</summary>
    public static float DistanceToRoad(Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var (a, b) in Segments.Value)
        {
            best = MathF.Min(best, LevelPlan.DistanceToSegment(p, a, b));
        }

        return best;
    }

    /// <summary>The authored ground height above the terrain's base at a world x, z.</summary>
    public static float HeightAt(float x, float z) => HeightAt(new Vector2(x, z), DistanceToRoad(new Vector2(x, z)));

    /// <summary>The water's surface height of the river.</summary>
    public static float RiverSurface => GroundLevel - RiverSurfaceDrop;

    /// <summary>Shortest path along the roads between two places, as the places passed (both ends included).</summary>
    public static List<string> PathBetween(string from, string to)
    {
        var dist = Nodes.Keys.ToDictionary(k => k, _ => float.MaxValue, StringComparer.Ordinal);
        var prev = new Dictionary<string, string>(StringComparer.Ordinal);
        var open = new HashSet<string>(Nodes.Keys, StringComparer.Ordinal);
        dist[from] = 0f;
        while (open.Count > 0)
        {
            var u = open.MinBy(k => dist[k])!;
            open.Remove(u);
            if (u == to || dist[u] == float.MaxValue)
            {
                break;
            }

            foreach (var (a, b) in Roads)
            {
                var v = a == u ? b : b == u ? a : null;
                if (v is null || !open.Contains(v))
                {
                    continue;
                }

                var d = dist[u] + Vector2.Distance(Nodes[u], Nodes[v]);
                if (d < dist[v])
                {
                    dist[v] = d;
                    prev[v] = u;
                }
            }
        }

        if (from != to && !prev.ContainsKey(to))
        {
            throw new InvalidOperationException("No road from " + from + " to " + to);
        }

        var path = new List<string> { to };
        while (path[^1] != from)
        {
            path.Add(prev[path[^1]]);
        }

        path.Reverse();
        return path;
    }

    private static float HeightAt(Vector2 p, float road)
    {
        var calm = 0.3f + (0.7f * Smooth(4f, 18f, road));
        var h = GroundLevel + (WorldTerrain.Hills(p.X * 0.9f, p.Y * 0.9f) * 1.2f * calm);

        // Higher, wilder ground in the forest corner.
        h += 2.5f * Smooth(300f, 470f, p.X) * Smooth(300f, 470f, p.Y) * calm;

        // Pads blend into the ground round them over 16 m: a truck pulling away slowly gets up the rise.
        foreach (var pad in Pads)
        {
            var w = 1f - Smooth(0f, 16f, pad.DistanceTo(p));
            h += (GroundLevel - h) * w;
        }

        // The banks come down to the river level, so the fords are gentle.
        var across = MathF.Abs(p.Y - RiverZ);
        var bank = 1f - Smooth(RiverHalfWidth, RiverHalfWidth + 14f, across);
        h += (GroundLevel - h) * bank;
        var bed = 1f - Smooth(RiverHalfWidth * 0.45f, RiverHalfWidth + 1f, across);
        var depth = RiverDepth;
        foreach (var ford in Fords)
        {
            var along = MathF.Abs(p.X - ford.Center.X);
            depth = MathF.Min(depth, FordDepth + ((RiverDepth - FordDepth) * Smooth(FordHalfWidth - 3f, FordHalfWidth + 3f, along)));
        }

        h -= depth * bed;

        var pit = 1f - Smooth(0f, 4f, Pit.DistanceTo(p));
        h -= PitDepth * pit;
        return MathF.Max(h, 0.5f);
    }

    private static TerrainData BuildAuthored() => Author(p => HeightAt(p, DistanceToRoad(p)), PaintAt);

    /// <summary>Dirt along the roads and over the yards, mud in the mud zones, grass elsewhere.</summary>
    private static (float Mud, float Track) PaintAt(Vector2 p)
    {
        var track = 1f - Smooth(RoadHalfWidth, RoadHalfWidth + 1.5f, DistanceToRoad(p));
        foreach (var pad in Pads)
        {
            track = MathF.Max(track, 1f - Smooth(-2f, 1.5f, pad.DistanceTo(p)));
        }

        track = MathF.Max(track, 1f - Smooth(0f, 3f, Pit.Grown(3f).DistanceTo(p)));
        var mud = 0f;
        for (var m = 0; m < Mud.Count; m++)
        {
            mud = MathF.Max(mud, WorldTerrain.MudWeight(Mud[m], p, p, track, 500 + m));
        }

        track *= 1f - mud;
        return (mud, track);
    }
}
