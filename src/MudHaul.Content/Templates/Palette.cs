/*
 * Holds the shared colours as fixed values, red, green and blue from 0 to 1 with an optional
 * fourth figure for opacity. Model builders such as AnimalTemplates read them when they create
 * materials, so changing a value here recolours each model that uses it.
 */
using MudHaul.Engine.Rendering;

namespace MudHaul.Content.Templates;

/// <summary>The colours the low-poly world is painted in.</summary>
public static class Palette
{
    /// <summary>Tyre colour in mud: a wet brown.</summary>
    public static readonly Color Mud = new(0.36f, 0.25f, 0.13f, 1f);

    /// <summary>
    /// The same brown hue as Mud but darker, so the two can be told apart.
    /// </summary>
    public static readonly Color MudZone = new(0.30f, 0.21f, 0.11f, 1f);
    /// <summary>
    /// Opacity is 0.75 here, against the full 1 written out for the two muds.
    /// </summary>
    public static readonly Color Water = new(0.22f, 0.45f, 0.70f, 0.75f);
    public static readonly Color Grass = new(0.36f, 0.58f, 0.25f);
    public static readonly Color Track = new(0.62f, 0.50f, 0.34f);
    public static readonly Color TyreClean = Color.White;
    public static readonly Color Rim = new(0.18f, 0.18f, 0.20f);
    public static readonly Color Glass = new(0.55f, 0.75f, 0.85f);
    public static readonly Color Chrome = new(0.75f, 0.76f, 0.78f);
    public static readonly Color Chassis = new(0.16f, 0.16f, 0.17f);
    public static readonly Color Lamp = new(1f, 0.95f, 0.7f);
    public static readonly Color Wood = new(0.52f, 0.36f, 0.20f);
    public static readonly Color DarkWood = new(0.36f, 0.24f, 0.13f);
    public static readonly Color Bark = new(0.40f, 0.28f, 0.17f);
    public static readonly Color Leaves = new(0.20f, 0.45f, 0.18f);
    public static readonly Color JungleLeaves = new(0.12f, 0.38f, 0.14f);
    /// <summary>
    /// The darkest of the leaf greens, below JungleLeaves and Leaves.
    /// </summary>
    public static readonly Color JungleDeep = new(0.06f, 0.26f, 0.12f);
    public static readonly Color Pine = new(0.14f, 0.34f, 0.20f);
    public static readonly Color Rock = new(0.50f, 0.49f, 0.47f);
    public static readonly Color BarnRed = new(0.62f, 0.16f, 0.12f);
    public static readonly Color Roof = new(0.30f, 0.28f, 0.28f);
    public static readonly Color Wall = new(0.92f, 0.88f, 0.78f);
    public static readonly Color Awning = new(0.85f, 0.22f, 0.20f);
    public static readonly Color Hay = new(0.86f, 0.74f, 0.36f);
    public static readonly Color Metal = new(0.45f, 0.46f, 0.48f);
    public static readonly Color Chain = new(0.30f, 0.30f, 0.32f);
    public static readonly Color Flag = new(0.95f, 0.80f, 0.15f);
    public static readonly Color ZebraWhite = new(0.95f, 0.95f, 0.92f);
    /// <summary>
    /// Also paints the zebra's hooves, mane, muzzle and tail, not just its stripes.
    /// </summary>
    public static readonly Color ZebraBlack = new(0.08f, 0.08f, 0.08f);
    public static readonly Color ElephantGrey = new(0.52f, 0.52f, 0.55f);
    public static readonly Color Ivory = new(0.96f, 0.94f, 0.86f);
    public static readonly Color GoatCoat = new(0.82f, 0.76f, 0.66f);
    /// <summary>
    /// Covers the goat's hooves, horns, beard and tail.
    /// </summary>
    public static readonly Color GoatDark = new(0.35f, 0.28f, 0.22f);
    /// <summary>
    /// Among the animals only the elephant uses this; the zebra and goat take their own dark colour
    /// for hooves.
    /// </summary>
    public static readonly Color Hoof = new(0.15f, 0.12f, 0.10f);
}
