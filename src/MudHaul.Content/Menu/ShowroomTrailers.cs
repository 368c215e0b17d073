/*
 * Builds a showroom trailer as a tree of simple shapes under one root object. Trailer looks up the
 * length, colours and bed type by index, places the frame, drawbar and lights, then lets Bed add
 * what stands on the floor and Axle add the wheels. Positions are relative to the root, with the
 * bed centred on z = 0 and the drawbar reaching forward along +Z. Only fixed tables are kept here,
 * and each call creates a new set of objects that the caller reaches through the returned root.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Content.Menu;

/// <summary>
/// The showroom's trailers, built from primitives (the trucks on show are the driven trucks'
/// own models, <see cref="TruckModel"/>). Models face +Z and stand on y = 0 of their
/// root, so a turntable can spin them about their middle.
/// </summary>
public static class ShowroomTrailers
{
    /// <summary>
    /// Names, blurbs and TrailerLooks go by the same index, so a new trailer needs an entry at the
    /// same place in all three.
    /// </summary>
    public static readonly string[] TrailerNames = ["FLATBED", "STOCK BOX", "BIG GAME CAGE"];

    public static readonly string[] TrailerBlurbs =
    [
        "Planks and posts: hay, crates and calm goats.",
        "Closed slatted sides keep the herd together.",
        "Tall bars for elephants and other giants.",
    ];

    private static readonly Color Tyre = new(0.09f, 0.09f, 0.10f);
    private static readonly Color Rim = new(0.62f, 0.62f, 0.64f);
    private static readonly Color Steel = new(0.24f, 0.24f, 0.26f);
    private static readonly Color Wood = new(0.55f, 0.38f, 0.22f);

    private static readonly TrailerLook[] TrailerLooks =
    [
        new(Wood, Steel, 5.0f, TruckBed.Rails),
        new(new Color(0.24f, 0.50f, 0.26f), new Color(0.90f, 0.88f, 0.80f), 6.0f, TruckBed.StockBox),
        new(new Color(0.88f, 0.44f, 0.12f), Steel, 6.6f, TruckBed.Cage),
    ];

    /// <summary>Trailer <paramref name="index"/> (0..2) under <paramref name="parent"/>.</summary>
    public static SceneObject Trailer(Scene scene, Transform parent, string name, int index)
    {
        // An index outside 0..2 throws here, before any object has been created.
        var look = TrailerLooks[index];
        var root = scene.CreateObject(name, parent);
        var t = root.Transform;
        var length = look.Length;
        // Half the length, so the bed runs from -front to front: a 5.0 trailer spans -2.5 to 2.5.
        var front = length / 2f;

        Parts.Box(scene, t, "Frame", new Vector3(0f, 0.75f, 0f), new Vector3(1.7f, 0.25f, length), Steel);
        // Centred 0.9 ahead of the bed and 1.8 long, so it starts flush with the front edge and
        // ends where the hitch sits, at 4.3 for a 5.0 trailer.
        Parts.Box(scene, t, "Drawbar", new Vector3(0f, 0.7f, front + 0.9f), new Vector3(0.18f, 0.16f, 1.8f), Steel);
        Parts.Sphere(scene, t, "Hitch", new Vector3(0f, 0.72f, front + 1.8f), 0.24f, Steel);
        // It is 0.6 tall and centred at 0.3, so it reaches down to the ground at y = 0.
        Parts.Cylinder(scene, t, "JockeyWheel", new Vector3(0f, 0.3f, front + 1.3f), 0.22f, 0.6f, Tyre);
        // A floor height of 0.95 puts the underside of the 0.14 thick floor at 0.88, just over the
        // frame's top at 0.875.
        Bed(scene, t, look.Bed, 0f, length, 0.95f, look.Body, look.Trim);
        Parts.Box(scene, t, "TailLightL", new Vector3(-0.85f, 0.85f, -front - 0.02f), new Vector3(0.25f, 0.14f, 0.05f), new Color(0.9f, 0.1f, 0.08f), 0.8f);
        Parts.Box(scene, t, "TailLightR", new Vector3(0.85f, 0.85f, -front - 0.02f), new Vector3(0.25f, 0.14f, 0.05f), new Color(0.9f, 0.1f, 0.08f), 0.8f);
        Axle(scene, t, "Axle", -0.4f, 1.0f);
        // The 5.0 trailer keeps one axle, while 6.0 and 6.6 get two. The axles are 1.15 apart,
        // which leaves 0.15 between wheels of diameter 1.0.
        if (length > 5.5f)
        {
            Axle(scene, t, "SecondAxle", 0.75f, 1.0f);
        }

        return root;
    }

    /// <summary>
    /// Adds a left and a right wheel at the given z. The centre is half the diameter up, so the
    /// tyres rest on y = 0 whatever their size.
    /// </summary>
    private static void Axle(Scene scene, Transform parent, string name, float z, float diameter)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var wheelName = name + (side < 0f ? "L" : "R");
            var wheel = Parts.Tyre(scene, parent, wheelName, new Vector3(side * 1.02f, diameter / 2f, z), diameter, 0.45f, Tyre);
            // The rim is a child of the wheel, so its offset counts from the wheel's centre. Moved
            // out by 0.03, its face reaches 0.21 + 0.03 = 0.24, past the tyre's 0.225, and so it
            // shows instead of being buried.
            Parts.Tyre(scene, wheel.Transform, wheelName + "Rim", new Vector3(side * 0.03f, 0f, 0f), diameter * 0.55f, 0.42f, Rim);
        }
    }

    private static void Bed(Scene scene, Transform t, TruckBed bed, float z, float length, float floorY, Color body, Color trim)
    {
        // The floor's colour depends on the bed type alone; the body colour passed in is not used
        // for it.
        Parts.Box(scene, t, "BedFloor", new Vector3(0f, floorY, z), new Vector3(2.1f, 0.14f, length), bed == TruckBed.Rails ? Wood : Steel);
        var half = length / 2f;
        switch (bed)
        {
            case TruckBed.Rails:
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var suffix = side < 0f ? "L" : "R";
                    Parts.Box(scene, t, "RailTop" + suffix, new Vector3(side * 1.0f, floorY + 0.75f, z), new Vector3(0.08f, 0.08f, length), trim);
                    Parts.Box(scene, t, "RailMid" + suffix, new Vector3(side * 1.0f, floorY + 0.4f, z), new Vector3(0.06f, 0.06f, length), trim);
                    for (var i = 0; i <= 3; i++)
                    {
                        // Four posts, evenly spaced and set in 0.1 from each end. For length 5.0
                        // they stand at -2.4, -0.8, 0.8 and 2.4.
                        var pz = z - half + 0.1f + (i * (length - 0.2f) / 3f);
                        Parts.Box(scene, t, "RailPost" + suffix + i, new Vector3(side * 1.0f, floorY + 0.4f, pz), new Vector3(0.1f, 0.8f, 0.1f), trim);
                    }
                }

                Parts.Box(scene, t, "Tailgate", new Vector3(0f, floorY + 0.35f, z - half), new Vector3(2.1f, 0.6f, 0.08f), body);
                break;
            case TruckBed.StockBox:
                // The body spans 0.05 to 1.85 above the floor height, and the 0.1 thick roof
                // centred at 1.9 rests exactly on it.
                Parts.Box(scene, t, "BoxBody", new Vector3(0f, floorY + 0.95f, z), new Vector3(2.16f, 1.8f, length), body);
                for (var i = 0; i < 4; i++)
                {
                    // Each slat is one box through the whole body. At 2.2 wide against 2.16 it
                    // stands out 0.02 on both sides, so a single box draws the stripe left and
                    // right.
                    Parts.Box(scene, t, "Slat" + i, new Vector3(0f, floorY + 0.45f + (i * 0.38f), z), new Vector3(2.2f, 0.09f, length - 0.3f), trim);
                }

                Parts.Box(scene, t, "BoxRoof", new Vector3(0f, floorY + 1.9f, z), new Vector3(2.2f, 0.1f, length + 0.05f), trim);
                break;
            // Handles the cage, and any bed type without a case of its own would also get a cage.
            default:
                Parts.Box(scene, t, "CageRoof", new Vector3(0f, floorY + 2.1f, z), new Vector3(2.1f, 0.12f, length), body);
                // The number of gaps, not bars: 6.6 / 0.6 gives 11, and the loop includes both
                // ends, so each side has 12 bars. The result must be at least 1, because the bar
                // positions are divided by it.
                var bars = (int)MathF.Round(length / 0.6f);
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var suffix = side < 0f ? "L" : "R";
                    for (var i = 0; i <= bars; i++)
                    {
                        var pz = z - half + (i * length / bars);
                        // Bars are 2.1 tall and centred at 1.05, so they run from the floor height
                        // to the middle of the roof slab.
                        Parts.Cylinder(scene, t, "Bar" + suffix + i, new Vector3(side * 1.0f, floorY + 1.05f, pz), 0.08f, 2.1f, trim);
                    }

                    Parts.Box(scene, t, "CageBeam" + suffix, new Vector3(side * 1.0f, floorY + 1.05f, z), new Vector3(0.12f, 0.12f, length), body);
                }

                Parts.Box(scene, t, "CageDoor", new Vector3(0f, floorY + 1.05f, z - half), new Vector3(2.0f, 2.0f, 0.08f), new Color(0.3f, 0.3f, 0.32f, 1f));
                break;
        }
    }

    /// <summary>
    /// Length runs along z and also decides the axle count. Body colours the tailgate, the box or
    /// the cage's roof and beams, while Trim colours the rails, slats or bars.
    /// </summary>
    private readonly record struct TrailerLook(Color Body, Color Trim, float Length, TruckBed Bed);
}
