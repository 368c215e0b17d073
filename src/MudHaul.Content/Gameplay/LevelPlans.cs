using System.Numerics;

namespace MudHaul.Content.Gameplay;

/// <summary>
/// The twelve level plots on the shared terrain: four across and three deep, each 128 m wide and
/// 170 m long, every route running roughly along +z from the plot's south end to its goal.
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
    public static IReadOnlyList<LevelPlan> All { get; } =
    [
        // 1: the muddy zoo. A long mud patch on the bend before the zoo car park.
        new(1, LevelKind.Truck, LevelTheme.Zoo, PlotOrigin(0), new(40, 20), 0f,
            [new(40, 20), new(40, 35), new(46, 58), new(56, 80), new(68, 102), new(78, 124), new(82, 146)],
            new ZoneBox(82, 146, 8, 10),
            [new ZoneBox(51, 69, 16, 22)], None, None, None),

        // 2: the zebra crosses open grass to a flag; a gully lies off to the east.
        new(2, LevelKind.Zebra, LevelTheme.Flag, PlotOrigin(1), new(30, 20), 20f,
            [new(30, 20), new(38, 40), new(52, 58), new(66, 72), new(80, 88)],
            new ZoneBox(80, 88, 6, 6),
            None, None, None, [new ZoneBox(106, 50, 12, 36)]),

        // 3: the muddy forest, two mud patches and a ravine west of the track.
        new(3, LevelKind.Truck, LevelTheme.Forest, PlotOrigin(2), new(30, 20), 0f,
            [new(30, 20), new(30, 34), new(38, 56), new(50, 76), new(60, 96), new(64, 114), new(66, 132), new(66, 150)],
            new ZoneBox(66, 150, 8, 10),
            [new ZoneBox(44, 66, 14, 20), new ZoneBox(62, 106, 14, 18)], None, None, [new ZoneBox(16, 100, 12, 44)]),

        // 4: the zebra heads into the jungle.
        new(4, LevelKind.Zebra, LevelTheme.Jungle, PlotOrigin(3), new(64, 20), 0f,
            [new(64, 20), new(58, 42), new(56, 62), new(62, 82), new(66, 104)],
            new ZoneBox(66, 104, 8, 8),
            None, None, None, None),

        // 5: the river zoo: mud first, then a ford through the river beside the zoo.
        new(5, LevelKind.Truck, LevelTheme.RiverZoo, PlotOrigin(4), new(64, 20), 0f,
            [new(64, 20), new(64, 40), new(60, 62), new(57, 88), new(58, 106), new(58, 126), new(56, 150)],
            new ZoneBox(56, 150, 8, 10),
            [new ZoneBox(61, 62, 14, 18)], [new ZoneBox(58, 118, 18, 14)], [new ZoneBox(64, 118, 96, 8)], None),

        // 6: the elephant walks to the truck that will carry it; a gully to the east.
        new(6, LevelKind.Elephant, LevelTheme.Truck, PlotOrigin(5), new(40, 20), 15f,
            [new(40, 20), new(46, 42), new(56, 62), new(66, 80), new(74, 96)],
            new ZoneBox(74, 96, 7, 7),
            None, None, None, [new ZoneBox(104, 40, 12, 34)]),

        // 7: the elephant rides in the trailer to the other zoo, through mud and a wash.
        new(7, LevelKind.Truck, LevelTheme.Zoo, PlotOrigin(6), new(64, 20), 0f,
            [new(64, 20), new(64, 36), new(72, 58), new(76, 80), new(72, 100), new(60, 120), new(50, 136), new(48, 150)],
            new ZoneBox(48, 150, 8, 10),
            [new ZoneBox(75, 70, 14, 20)], [new ZoneBox(73, 96, 14, 10)], None, None, LevelKind.Elephant),

        // 8: the elephant is led to the chain area.
        new(8, LevelKind.Elephant, LevelTheme.ChainArea, PlotOrigin(7), new(64, 20), 0f,
            [new(64, 20), new(70, 42), new(68, 62), new(60, 80), new(58, 98)],
            new ZoneBox(58, 98, 8, 8),
            None, None, None, None),

        // 9: the farm track, a pond splash halfway and a ravine west of the fields.
        new(9, LevelKind.Truck, LevelTheme.Farm, PlotOrigin(8), new(30, 20), 0f,
            [new(30, 20), new(32, 36), new(42, 58), new(58, 76), new(76, 92), new(88, 110), new(94, 128), new(96, 146)],
            new ZoneBox(96, 146, 8, 10),
            [new ZoneBox(38, 48, 12, 16)], [new ZoneBox(60, 78, 14, 12)], None, [new ZoneBox(20, 112, 14, 40)]),

        // 10: the goat walks to the truck.
        new(10, LevelKind.Goat, LevelTheme.Truck, PlotOrigin(9), new(64, 20), -10f,
            [new(64, 20), new(56, 40), new(52, 58), new(56, 74), new(62, 90)],
            new ZoneBox(62, 90, 6, 6),
            None, None, None, None),

        // 11: the goat rides in the trailer to the restaurant.
        new(11, LevelKind.Truck, LevelTheme.Restaurant, PlotOrigin(10), new(64, 20), 0f,
            [new(64, 20), new(60, 34), new(52, 56), new(50, 78), new(56, 100), new(68, 120), new(76, 136), new(78, 150)],
            new ZoneBox(78, 150, 8, 10),
            [new ZoneBox(51, 68, 14, 20)], [new ZoneBox(53, 94, 14, 10)], None, None, LevelKind.Goat),

        // 12: the goat finds its own way to the restaurant; a ravine on the west side.
        new(12, LevelKind.Goat, LevelTheme.Restaurant, PlotOrigin(11), new(40, 20), 20f,
            [new(40, 20), new(48, 40), new(58, 58), new(68, 74), new(76, 92)],
            new ZoneBox(76, 92, 6, 6),
            None, None, None, [new ZoneBox(20, 80, 12, 40)]),
    ];

    /// <summary>Free roam (level 13 and up) starts on an open pad in the middle of the world.</summary>
    public static Vector2 FreeRoamStart { get; } = new(286, 231);

    public const float FreeRoamHeading = 0f;

    /// <summary>The plan of level n (1 to 12), or null.</summary>
    public static LevelPlan? Find(int level) => level is >= 1 and <= 12 ? All[level - 1] : null;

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
