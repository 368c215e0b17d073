using System.Numerics;
using MudHaul.Game.Level;

namespace MudHaul.Content.Gameplay;

/// <summary>
/// The twelve level plots on the shared terrain: four across and three deep, each 128 m wide and
/// 170 m long, every route winding north and south in switchbacks from the plot's south end to its goal.
/// </summary>
public static class LevelPlans
{
    public const int Columns = 4;
    public const int Rows = 3;
    public const float PlotWidth = 128f;
    public const float PlotLength = 170f;

    /// <summary>World z where the first row of plots begins.</summary>
    public const float FirstRowZ = 1f;

    private static readonly ZoneBox[] None = [];

    /// <summary>Levels 1 to 12, element n - 1 for level n.</summary>
    /// <remarks>
    /// Each route winds up and down its plot in switchbacks so a level takes about a minute:
    /// animals walk faster than a loaded truck drives, so their legs run the whole plot.
    /// </remarks>
    public static IReadOnlyList<LevelPlan> All { get; } =
    [
        // 1: the muddy zoo: two mud patches on the way down and up again to the zoo car park.
        Plan(1, LevelKind.Truck, LevelTheme.Zoo, [24, 58, 92], TruckNorth, 124, 8, 10,
            [new ZoneBox(58, 74, 16, 22), new ZoneBox(92, 70, 14, 18)], None, None, None),

        // 2: the zebra winds up and down open grass to a flag; a gully lies off to the east.
        Plan(2, LevelKind.Zebra, LevelTheme.Flag, [12, 36, 60, 84], AnimalNorth, 32, 6, 6,
            None, None, None, [new ZoneBox(106, 50, 12, 36)]),

        // 3: the muddy forest, two mud patches and a ravine west of the track.
        Plan(3, LevelKind.Truck, LevelTheme.Forest, [44, 74, 104], TruckNorth, 124, 8, 10,
            [new ZoneBox(74, 90, 14, 20), new ZoneBox(104, 60, 14, 18)], None, None, [new ZoneBox(16, 100, 12, 44)]),

        // 4: the zebra heads into the jungle.
        Plan(4, LevelKind.Zebra, LevelTheme.Jungle, [16, 46, 76, 106], AnimalNorth, 32, 8, 8,
            None, None, None, None),

        // 5: the river zoo: across the river's shallows, back through mud, the deep ford that washes
        // the tyres, and over the river once more to the zoo.
        Plan(5, LevelKind.Truck, LevelTheme.RiverZoo, [30, 60, 90], TruckNorth, 124, 8, 10,
            [new ZoneBox(60, 94, 14, 18)], [new ZoneBox(60, 56, 14, 14)], [new ZoneBox(60, 56, 96, 8)], None),

        // 6: the elephant walks to the truck that will carry it; a gully to the east.
        Plan(6, LevelKind.Elephant, LevelTheme.Truck, [16, 46, 76], AnimalNorth, 136, 7, 7,
            None, None, None, [new ZoneBox(104, 40, 12, 34)]),

        // 7: the elephant rides in the trailer to the other zoo, through mud and a wash.
        Plan(7, LevelKind.Truck, LevelTheme.Zoo, [20, 56, 92], TruckNorth, 124, 8, 10,
            [new ZoneBox(56, 70, 14, 20)], [new ZoneBox(92, 80, 14, 10)], None, None, LevelKind.Elephant),

        // 8: the elephant is led to the chain area.
        Plan(8, LevelKind.Elephant, LevelTheme.ChainArea, [20, 62, 104], AnimalNorth, 140, 8, 8,
            None, None, None, None),

        // 9: the muddy farm track, a pond splash and a ravine west of the fields.
        Plan(9, LevelKind.Truck, LevelTheme.Farm, [46, 76, 104], TruckNorth, 124, 8, 10,
            [new ZoneBox(46, 50, 12, 16), new ZoneBox(76, 92, 12, 18), new ZoneBox(104, 52, 12, 14)],
            [new ZoneBox(104, 86, 14, 12)], None, [new ZoneBox(20, 112, 14, 40)]),

        // 10: the goat walks to the truck.
        Plan(10, LevelKind.Goat, LevelTheme.Truck, [20, 62, 104], AnimalNorth, 136, 6, 6,
            None, None, None, None),

        // 11: the goat rides in the trailer to the restaurant.
        Plan(11, LevelKind.Truck, LevelTheme.Restaurant, [24, 62, 100], TruckNorth, 124, 8, 10,
            [new ZoneBox(62, 80, 14, 20)], [new ZoneBox(100, 60, 14, 10)], None, None, LevelKind.Goat),

        // 12: the goat finds its own way to the restaurant; a ravine on the west side.
        Plan(12, LevelKind.Goat, LevelTheme.Restaurant, [46, 76, 106], AnimalNorth, 136, 6, 6,
            None, None, None, [new ZoneBox(20, 80, 12, 40)]),
    ];

    /// <summary>Where truck routes turn back south: loaded trucks drive slower than animals walk.</summary>
    private const float TruckNorth = 130f;

    /// <summary>Where animal routes turn back south.</summary>
    private const float AnimalNorth = 156f;

    /// <summary>Where the routes turn back north.</summary>
    private const float South = 12f;

    private const float StartY = 20f;

    /// <summary>
    /// A plan whose route starts at y 20 on the first leg, runs north and south along the given
    /// legs, rounding each turn in a half circle, and ends in the goal at endY on the last leg
    /// (north of the start after an odd number of legs, south of the turn after an even one).
    /// </summary>
    private static LevelPlan Plan(
        int number, LevelKind kind, LevelTheme theme, float[] legs, float north, float endY, float goalX, float goalY,
        ZoneBox[] mud, ZoneBox[] water, ZoneBox[] rivers, ZoneBox[] drops, LevelKind? cargo = null)
    {
        var route = Switchbacks(legs, north, endY);
        return new LevelPlan(number, kind, theme, PlotOrigin(number - 1), route[0], 0f, route,
            new ZoneBox(route[^1], new Vector2(goalX, goalY)), mud, water, rivers, drops, cargo);
    }

    private static Vector2[] Switchbacks(float[] legs, float north, float endY)
    {
        var points = new List<Vector2> { new(legs[0], StartY) };
        for (var i = 0; i + 1 < legs.Length; i++)
        {
            var up = i % 2 == 0;
            var r = MathF.Abs(legs[i + 1] - legs[i]) * 0.5f;
            var cx = (legs[i] + legs[i + 1]) * 0.5f;
            var s = MathF.Sign(legs[i + 1] - legs[i]);
            var cy = up ? north - r : South + r;
            for (var k = 0; k <= 6; k++)
            {
                var a = MathF.PI * (1f - (k / 6f));
                points.Add(new Vector2(cx + (s * r * MathF.Cos(a)), cy + ((up ? 1f : -1f) * r * MathF.Sin(a))));
            }
        }

        points.Add(new Vector2(legs[^1], endY));
        return [.. points];
    }

    /// <summary>Free roam (level 13 and up) starts on an open pad in the middle of the world.</summary>
    public static Vector2 FreeRoamStart { get; } = new(286, 231);

    public const float FreeRoamHeading = 0f;

    /// <summary>The plan of level n (1 to 12), or null.</summary>
    public static LevelPlan? Find(int level) => level_manager.IsPlotLevel(level) ? All[level - 1] : null;

    /// <summary>World x, z of the south-west corner of plot i (0 to 11).</summary>
    public static Vector2 PlotOrigin(int index) =>
        new((index % Columns) * PlotWidth, FirstRowZ + ((index / Columns) * PlotLength));

    /// <summary>The plot index (0 to 11) under a world x, z; points off the grid belong to the nearest plot.</summary>
    public static int PlotAt(Vector2 world)
    {
        var col = Math.Clamp((int)MathF.Floor(world.X / PlotWidth), 0, Columns - 1);
        var row = Math.Clamp((int)MathF.Floor((world.Y - FirstRowZ) / PlotLength), 0, Rows - 1);
        return (row * Columns) + col;
    }
}
