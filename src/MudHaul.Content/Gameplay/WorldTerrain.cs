using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Terrain;
using static MudHaul.Content.Common.AuthoredGround;

namespace MudHaul.Content.Gameplay;

/// <summary>
/// The shared ground of levels 1 to 12: gentle rolling hills, calmer along each route, flat pads
/// under starts, goals, mud and fords, a shallow river on the river-zoo plot and steep gullies
/// where the fall zones lie. The ground sits well above the terrain's base so ruts can dig in.
/// </summary>
public static class WorldTerrain
{
    /// <summary>
    /// 1025 cells over 512 m: two cells a metre. The narrowest crater a truck wheel asks for is
    /// 1.6 m (0.5 m tyre plus 1.1 m rut allowance), trunc(1025 / 512 x 1.6) = 3 cells across.
    /// </summary>
    public const int HeightmapResolution = AuthoredGround.HeightmapResolution;

    /// <summary>Texture weights at one cell a metre: grass, mud, track.</summary>
    public const int AlphamapResolution = AuthoredGround.AlphamapResolution;

    public const int GrassLayer = AuthoredGround.GrassLayer;
    public const int MudLayer = AuthoredGround.MudLayer;
    public const int TrackLayer = AuthoredGround.TrackLayer;
    public const int LayerCount = AuthoredGround.LayerCount;

    /// <summary>Average ground height above the terrain's base, in metres.</summary>
    public const float GroundLevel = AuthoredGround.GroundLevel;

    /// <summary>How far a gully floor lies below the ground around it.</summary>
    public const float DropDepth = 8f;

    /// <summary>Width of a gully's wall from rim to floor.</summary>
    public const float DropWall = 5f;

    /// <summary>Depth of the river bed below its banks.</summary>
    public const float RiverDepth = 0.7f;

    /// <summary>How far below the banks the river's surface lies.</summary>
    public const float RiverSurfaceDrop = 0.35f;

    /// <summary>Mud patches are dished a little below the track.</summary>
    public const float MudDip = 0.12f;

    /// <summary>Blend width around pads (start, goal, mud, fords).</summary>
    public const float PadFeather = 6f;

    public const float TrackHalfWidth = 2.6f;

    public static Vector3 Size => AuthoredGround.Size;

    private static readonly (ZoneBox Box, float Target)[][] PadTable = BuildPadTable();

    // The authored ground, made once on first use: fixed data, not state (never written, only copied).
    private static readonly Lazy<TerrainData> Authored = new(BuildAuthored);

    /// <summary>The authored ground itself (shared, never written; scenes get copies): ruts are measured from it.</summary>
    public static TerrainData AsBuilt => Authored.Value;

    /// <summary>Fresh maps of the authored ground, in arrays of their own.</summary>
    public static TerrainData CreateData() => Authored.Value.Copy();

    /// <summary>Fresh maps of the authored ground for a scene (reusing the arrays of an unloaded scene's ground).</summary>
    public static TerrainData CreateData(Scene scene) => AuthoredGround.CreateData(scene, Authored.Value);

    /// <summary>
    /// Height of the authored ground's map at a world x, z, as a fresh copy of it reads (bilinear
    /// between cells): where scenery is put down, whenever it is built and whatever was dug since.
    /// </summary>
    public static float MapHeightAt(Vector2 world) => Authored.Value.GetInterpolatedHeight(world.X / Size.X, world.Y / Size.Z);

    /// <summary>Ground height in metres above the terrain's base at a world x, z (the authored shape).</summary>
    public static float HeightAt(float x, float z)
    {
        var p = new Vector2(x, z);
        var plan = LevelPlans.All[LevelPlans.PlotAt(p)];
        var local = plan.ToLocal(p);
        var h = ShapedGround(plan, local, p);
        h = ApplyPads(plan, local, p, h);
        h = CarveRivers(plan, local, h);
        h = CarveDrops(plan, local, h);
        return MathF.Max(h, 0.5f);
    }

    /// <summary>Height of the river surface of a plot (world metres above the base).</summary>
    public static float RiverSurface(LevelPlan plan, ZoneBox river)
    {
        var world = plan.ToWorld(river.Center);
        var bank = ApplyPads(plan, river.Center, world, ShapedGround(plan, river.Center, world));
        return bank - RiverSurfaceDrop;
    }

    /// <summary>Rolling hills: a few long, soft waves.</summary>
    public static float Hills(float x, float z) =>
        (2.2f * MathF.Sin((x * 0.027f) + 1.3f) * MathF.Cos((z * 0.023f) + 0.4f))
        + (1.3f * MathF.Sin(((x + z) * 0.041f) + 2.1f))
        + (0.6f * MathF.Sin((x * 0.071f) - 0.8f) * MathF.Sin((z * 0.063f) + 1.7f));

    /// <summary>Every pad of a plot: the start, the goal, mud and water zones and the river banks, with how far each is dished.</summary>
    public static IReadOnlyList<(ZoneBox Box, float Dip)> PadsOf(LevelPlan plan)
    {
        var pads = new List<(ZoneBox, float)>();
        var startSize = plan.IsTruckLevel ? new Vector2(12f, 20f) : new Vector2(8f, 8f);
        pads.Add((new ZoneBox(plan.Start + (plan.IsTruckLevel ? new Vector2(0f, -3f) : Vector2.Zero), startSize), 0f));
        pads.Add((plan.Destination.Grown(plan.IsTruckLevel ? 5f : 3f), 0f));
        foreach (var mud in plan.Mud)
        {
            pads.Add((mud, MudDip));
        }

        foreach (var water in plan.Water)
        {
            pads.Add((water, 0f));
        }

        foreach (var river in plan.Rivers)
        {
            pads.Add((river.Grown(5f), 0f));
        }

        return pads;
    }

    /// <summary>The free-roam start pad, in world x, z.</summary>
    public static ZoneBox FreeRoamPad => new(LevelPlans.FreeRoamStart + new Vector2(0f, -3f), new Vector2(12f, 20f));

    /// <summary>Hills calmed along the route, so the track rolls gently.</summary>
    private static float ShapedGround(LevelPlan plan, Vector2 local, Vector2 world)
    {
        var d = plan.DistanceToRoute(local);
        var calm = 0.35f + (0.65f * Smooth(3f, 14f, d));
        return GroundLevel + (Hills(world.X, world.Y) * calm);
    }

    private static float ApplyPads(LevelPlan plan, Vector2 local, Vector2 world, float h)
    {
        var pads = PadTable[plan.Number - 1];
        for (var i = 0; i < pads.Length; i++)
        {
            var w = 1f - Smooth(0f, PadFeather, pads[i].Box.DistanceTo(local));
            if (w > 0f)
            {
                h += (pads[i].Target - h) * w;
            }
        }

        var free = 1f - Smooth(0f, PadFeather, FreeRoamPad.DistanceTo(world));
        if (free > 0f)
        {
            var target = GroundLevel + Hills(LevelPlans.FreeRoamStart.X, LevelPlans.FreeRoamStart.Y);
            h += (target - h) * free;
        }

        return h;
    }

    private static (ZoneBox Box, float Target)[][] BuildPadTable()
    {
        var table = new (ZoneBox, float)[LevelPlans.All.Count][];
        for (var n = 0; n < table.Length; n++)
        {
            var plan = LevelPlans.All[n];
            var pads = PadsOf(plan);
            var row = new (ZoneBox, float)[pads.Count];
            for (var i = 0; i < pads.Count; i++)
            {
                var (box, dip) = pads[i];
                row[i] = (box, ShapedGround(plan, box.Center, plan.ToWorld(box.Center)) - dip);
            }

            table[n] = row;
        }

        return table;
    }

    private static float CarveRivers(LevelPlan plan, Vector2 local, float h)
    {
        foreach (var river in plan.Rivers)
        {
            // The river runs along its long side; the bed deepens toward the middle of the short side.
            var alongX = river.Size.X >= river.Size.Y;
            var half = (alongX ? river.Size.Y : river.Size.X) * 0.5f;
            var across = MathF.Abs(alongX ? local.Y - river.Center.Y : local.X - river.Center.X);
            var along = MathF.Abs(alongX ? local.X - river.Center.X : local.Y - river.Center.Y);
            var length = (alongX ? river.Size.X : river.Size.Y) * 0.5f;
            var depth = RiverDepth * (1f - Smooth(half * 0.4f, half + 3f, across)) * (1f - Smooth(length - 4f, length, along));
            h -= depth;
        }

        return h;
    }

    private static float CarveDrops(LevelPlan plan, Vector2 local, float h)
    {
        foreach (var drop in plan.Drops)
        {
            var depth = DropDepth * (1f - Smooth(0f, DropWall, drop.DistanceTo(local)));
            h -= depth;
        }

        return h;
    }

    /// <summary>
    /// How much a texture cell is mud: a rounded patch with a ragged, soft rim (wobbling a couple of
    /// metres in and out of the zone's rectangle), a few puddles splashed round its edge and mud
    /// smeared along the track either side, fading out. Solid mud over the middle of the zone.
    /// </summary>
    public static float MudWeight(ZoneBox zone, Vector2 local, Vector2 world, float track, int seed)
    {
        var half = zone.Size * 0.5f;
        var rim = SignedRoundedBoxDistance(local - zone.Center, half, MathF.Min(half.X, half.Y) * 0.6f);
        if (rim > MudReach)
        {
            return 0f;
        }

        var wobble = ((Noise(world * 0.23f, seed) - 0.5f) * 4.4f) + ((Noise(world * 0.6f, seed + 7) - 0.5f) * 1.2f);
        var weight = 1f - Smooth(-3f, 1.8f, rim + wobble);

        for (var i = 0; i < 5; i++)
        {
            // Puddles at fixed spots round the rim, each its own size.
            var angle = (Hash(i, 3, seed) * MathF.Tau) + (i * 1.3f);
            var edge = new Vector2(MathF.Sin(angle) * (half.X + 1.2f), MathF.Cos(angle) * (half.Y + 1.2f));
            var radius = 1.1f + (Hash(i, 9, seed) * 1.6f);
            var d = Vector2.Distance(local, zone.Center + edge) + ((Noise(world * 0.9f, seed + 11) - 0.5f) * 1.2f);
            weight = MathF.Max(weight, 1f - Smooth(radius * 0.35f, radius, d));
        }

        // Tyres carry mud a few metres on along the track, in broken streaks.
        var smear = track * (1f - Smooth(0f, 9f, MathF.Max(rim, 0f))) * (0.25f + (0.35f * Noise(world * 0.45f, seed + 5)));
        return Math.Clamp(MathF.Max(weight, smear), 0f, 1f);
    }

    /// <summary>How far from a mud zone's rectangle its paint can reach, metres.</summary>
    private const float MudReach = 10f;

    /// <summary>Signed distance to a rectangle with rounded corners (negative inside).</summary>
    private static float SignedRoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Smooth value noise, 0..1, the same for the same point and seed.</summary>
    private static float Noise(Vector2 p, int seed)
    {
        var x0 = MathF.Floor(p.X);
        var y0 = MathF.Floor(p.Y);
        var fx = p.X - x0;
        var fy = p.Y - y0;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        var ix = (int)x0;
        var iy = (int)y0;
        var a = Hash(ix, iy, seed) + ((Hash(ix + 1, iy, seed) - Hash(ix, iy, seed)) * fx);
        var b = Hash(ix, iy + 1, seed) + ((Hash(ix + 1, iy + 1, seed) - Hash(ix, iy + 1, seed)) * fx);
        return a + ((b - a) * fy);
    }

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    private static TerrainData BuildAuthored() => Author(p => HeightAt(p.X, p.Y), PaintAt);

    /// <summary>Track dirt along every route, mud in the mud zones, grass elsewhere.</summary>
    private static (float Mud, float Track) PaintAt(Vector2 world)
    {
        var plan = LevelPlans.All[LevelPlans.PlotAt(world)];
        var local = plan.ToLocal(world);
        var track = 1f - Smooth(TrackHalfWidth, TrackHalfWidth + 1.5f, plan.DistanceToRoute(local));
        var mud = 0f;
        for (var m = 0; m < plan.Mud.Length; m++)
        {
            mud = MathF.Max(mud, MudWeight(plan.Mud[m], local, world, track, (plan.Number * 16) + m));
        }

        var free = FreeRoamPad.DistanceTo(world);
        track = MathF.Max(track, 1f - Smooth(0f, 1.5f, free));
        track *= 1f - mud;
        return (mud, track);
    }
}
