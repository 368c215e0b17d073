using System.Numerics;

namespace MudHaul.Content.TimeTrial;

/// <summary>
/// The four time-trial courses, one in each quarter of the time-trial ground; the course number
/// is the stored "LevelID". Fuel cans and the station stand just past a ring, on the line a
/// driver going ring to ring takes, no more than about a third of the course apart.
/// </summary>
public static class TrialCourses
{
    public static readonly TrialCourse FarmLoop = new(
        0,
        "FARM LOOP",
        "A quick lap round the barn and the hay fields.",
        TrialTheme.Farm,
        Local(new Vector2(0f, 0f), [(60, 40), (60, 90), (66, 130), (85, 165), (120, 190), (160, 196), (195, 180), (212, 145), (210, 105), (195, 72), (165, 52), (130, 44), (100, 44)]),
        Rings: 8,
        FuelCans: [0.235f, 0.772f],
        CoinBags: [0.3f, 0.7f],
        Station: 0.449f,
        Mud: [0.52f],
        Water: []);

    public static readonly TrialCourse ForestClimb = new(
        1,
        "FOREST CLIMB",
        "Up through the pines to the ridge and down the far side.",
        TrialTheme.Forest,
        Local(new Vector2(256f, 0f), [(40, 40), (60, 70), (85, 95), (105, 118), (126, 135), (150, 145), (175, 140), (200, 120), (214, 90), (205, 60), (180, 40), (150, 30), (115, 30), (85, 36)]),
        Rings: 9,
        FuelCans: [0.22f, 0.8f],
        CoinBags: [0.45f],
        Station: 0.51f,
        Mud: [0.86f],
        Water: [],
        CruiseKmh: 34f);

    public static readonly TrialCourse RiverRun = new(
        2,
        "MUDDY RIVER RUN",
        "Twice through the river, with the mud of its banks between.",
        TrialTheme.River,
        Local(new Vector2(0f, 256f), [(40, 40), (70, 58), (100, 70), (130, 78), (160, 86), (190, 110), (205, 150), (190, 190), (150, 205), (120, 198), (90, 190), (66, 166), (50, 135), (46, 104)]),
        Rings: 9,
        FuelCans: [0.22f, 0.7f],
        CoinBags: [0.56f],
        Station: 0.505f,
        Mud: [0.16f, 0.38f, 0.8f],
        Water: []);

    public static readonly TrialCourse NightQuarry = new(
        3,
        "NIGHT QUARRY",
        "Down into the lamp-lit pit and out again, in the dark.",
        TrialTheme.Quarry,
        Local(new Vector2(256f, 256f), [(20, 120), (50, 122), (80, 125), (110, 128), (140, 130), (170, 128), (200, 125), (225, 142), (230, 172), (214, 200), (184, 220), (150, 228), (115, 226), (80, 215), (52, 196), (34, 172)]),
        Rings: 10,
        FuelCans: [0.21f, 0.72f],
        CoinBags: [0.4f, 0.85f],
        Station: 0.455f,
        Mud: [0.34f],
        Water: [],
        CruiseKmh: 34f);

    /// <summary>By course number ("LevelID").</summary>
    public static IReadOnlyList<TrialCourse> All { get; } = [FarmLoop, ForestClimb, RiverRun, NightQuarry];

    /// <summary>Where the river of the river run flows: its centre line x for a world z.</summary>
    public static float RiverX(float worldZ) => 128f + (18f * MathF.Sin((worldZ - 256f) / 38f));

    /// <summary>
    /// The bed has its full depth up to 5 m from the centre line and rises smoothly to the bank at
    /// 8 m.
    /// </summary>
    public const float RiverHalfWidth = 8f;

    /// <summary>Centre of the quarry pit.</summary>
    public static readonly Vector2 QuarryCentre = new(256f + 128f, 256f + 128f);

    /// <summary>Top of the forest hill.</summary>
    public static readonly Vector2 HillTop = new(256f + 128f, 128f);

    /// <summary>
    /// Points should stay within 0 to 256 on both axes, because the terrain paints a track only in
    /// its course's own quarter. Z goes into the vector's Y.
    /// </summary>
    private static Vector2[] Local(Vector2 origin, (float X, float Z)[] points) =>
        [.. points.Select(p => origin + new Vector2(p.X, p.Z))];
}
