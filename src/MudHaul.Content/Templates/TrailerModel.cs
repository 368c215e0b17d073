/*
 * Builds a trailer's visible parts from its design's measurements. Build makes a root and hands it
 * to BuildInto, which calls BuildBody for the painted body and then adds a mount and wheel for
 * each side of each axle. BuildBody can also be called alone for a trailer without wheels. The
 * PaintSlots component it puts on the root holds the same materials the parts wear, so a later
 * repaint through the slots reaches them. Each call adds a fresh set of parts, so use a root once.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Templates;

/// <summary>
/// The look of a trailer, from its <see cref="TrailerDesign"/>: floor, drawbar with hitch and jockey
/// wheel, the bed the design names (low sides, slats or bars), tail lights, and tyres with rims.
/// Faces +Z and stands on y = 0 of its root.
/// </summary>
public static class TrailerModel
{
    /// <summary>The model alone (no body, no colliders), for a scene that shows it.</summary>
    public static SceneObject Build(Scene scene, Transform? parent, string name, TrailerDesign trailer)
    {
        var root = Parts.Node(scene, parent, name);
        BuildInto(scene, root, trailer);
        return root;
    }

    /// <summary>The model made under <paramref name="root"/>.</summary>
    public static void BuildInto(Scene scene, SceneObject root, TrailerDesign trailer)
    {
        BuildBody(scene, root, trailer);
        // One tyre and one rim material serve all the wheels of this trailer, so a change to
        // either shows on each of them.
        var tyre = new Material(Palette.TyreClean);
        var rim = new Material(Palette.Rim);
        for (var axle = 0; axle < trailer.AxlesZ.Length; axle++)
        {
            for (var side = 0; side < 2; side++)
            {
                var label = TruckModel.WheelLabel(axle, side);
                // The mount holds the wheel's position, and the wheel is built under it.
                var mount = Parts.Node(scene, root.Transform, "Wheel_" + label, WheelMount(trailer, axle, side));
                TruckModel.BuildWheel(scene, mount.Transform, TyreOwner, label, TrailerDesign.WheelRadius, TrailerDesign.TyreWidth, tyre, rim);
            }
        }
    }

    /// <summary>The owner part of the tyres' names: "Trailer_Tyre_L0", ... (the hitch gives them the truck's tyre material).</summary>
    public const string TyreOwner = "Trailer";

    /// <summary>
    /// Side 0 is left, at negative x, and the axle must be an index into AxlesZ. A width of 2 gives
    /// a half track of 1.12 and mounts at x -1.12 and 1.12, y 0.57.
    /// </summary>
    public static Vector3 WheelMount(TrailerDesign trailer, int axle, int side) =>
        new(side == 0 ? -trailer.HalfTrack : trailer.HalfTrack, trailer.MountHeight, trailer.AxlesZ[axle]);

    /// <summary>Everything but the wheels, painted from the design's slots; the root gets the slots' <see cref="PaintSlots"/>.</summary>
    public static PaintSlots BuildBody(Scene? scene, SceneObject root, TrailerDesign trailer)
    {
        var slots = root.AddComponent<PaintSlots>();
        // Names and Materials run in the same order, so an index means the same slot in both.
        slots.Names = [.. trailer.Paint.Select(p => p.Name)];
        // New materials per build let two trailers of one design be painted differently.
        slots.Materials = [.. trailer.Paint.Select(p => new Material(p.Color))];
        // Without a body slot the parts get a separate material, black by way of PaintOf, that the
        // slots do not hold.
        var paint = slots.Find(PaintSlots.Body) ?? new Material(trailer.PaintOf(PaintSlots.Body));
        // Without a trim slot this is the very same material as the body, so both change colour
        // together.
        var trim = slots.Find(PaintSlots.Trim) ?? paint;

        var t = root.Transform;
        var frame = new Material(Palette.Chassis);
        var floorY = TrailerDesign.FloorY;
        var width = trailer.Width;
        var sides = trailer.Sides;
        var halfL = trailer.Length * 0.5f;
        var drawbar = TrailerDesign.Drawbar;
        Parts.Box(scene, t, "Floor", new Vector3(0f, floorY, 0f), new Vector3(width, 0.14f, trailer.Length), paint);
        // The drawbar starts at the floor's front edge: a length of 4 runs it from z 2 to 3.2,
        // where the hitch sits.
        Parts.Box(scene, t, "Drawbar", new Vector3(0f, floorY - 0.05f, halfL + (drawbar * 0.5f)), new Vector3(0.14f, 0.12f, drawbar), frame);
        Parts.Sphere(scene, t, "Hitch", new Vector3(0f, floorY - 0.02f, halfL + drawbar), 0.2f, Palette.Chrome);
        // The leg rises from 0.2 to 0.8, ending inside the drawbar.
        Parts.Post(scene, t, "JockeyLeg", new Vector3(0f, 0.2f, halfL + (drawbar * 0.55f)), 0.08f, floorY - 0.25f, Palette.Chassis);
        Parts.Tyre(scene, t, "JockeyWheel", new Vector3(0f, 0.12f, halfL + (drawbar * 0.55f)), 0.24f, 0.1f, Palette.Chassis);
        // Pulled back by half its thickness to end flush with the floor.
        Parts.Box(scene, t, "Front", new Vector3(0f, floorY + (sides * 0.5f), halfL - 0.03f), new Vector3(width, sides, 0.06f), paint);
        var tail = new Material(new Color(0.9f, 0.1f, 0.08f)) { Emission = 0.8f };
        Parts.Box(scene, t, "TailLightL", new Vector3(-width * 0.4f, floorY - 0.02f, -halfL - 0.02f), new Vector3(0.25f, 0.12f, 0.05f), tail);
        Parts.Box(scene, t, "TailLightR", new Vector3(width * 0.4f, floorY - 0.02f, -halfL - 0.02f), new Vector3(0.25f, 0.12f, 0.05f), tail);
        switch (trailer.Bed)
        {
            case TruckBed.StockBox:
                for (var i = 0; i < 3; i++)
                {
                    // Slats are a third of the sides apart: sides of 1.5 put them at y 1.15, 1.65
                    // and 2.15. Sides under about 1.17 would leave the top slat above the front
                    // board.
                    var y = floorY + 0.3f + (i * sides / 3f);
                    Parts.Box(scene, t, "SlatL" + i, new Vector3(-width * 0.48f, y, 0f), new Vector3(0.06f, 0.18f, trailer.Length), paint);
                    Parts.Box(scene, t, "SlatR" + i, new Vector3(width * 0.48f, y, 0f), new Vector3(0.06f, 0.18f, trailer.Length), paint);
                }

                break;
            case TruckBed.Cage:
                {
                    // Rounds to gaps near 0.6: a length of 4 gives 7 gaps of about 0.57 and 8 bars
                    // a side. The length must exceed 0.3, or the count is 0 and the division below
                    // has no valid result.
                    var bars = (int)MathF.Round(trailer.Length / 0.6f);
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        var suffix = side < 0f ? "L" : "R";
                        var x = side * width * 0.48f;
                        for (var i = 0; i <= bars; i++)
                        {
                            var z = -halfL + (i * trailer.Length / bars);
                            Parts.Cylinder(scene, t, "Bar" + suffix + i, new Vector3(x, floorY + (sides * 0.5f), z), 0.07f, sides, trim);
                        }

                        // Ties the bars' tops together.
                        Parts.Box(scene, t, "CageBeam" + suffix, new Vector3(x, floorY + sides, 0f), new Vector3(0.12f, 0.12f, trailer.Length), paint);
                    }

                    Parts.Box(scene, t, "Tailboard", new Vector3(0f, floorY + (sides * 0.5f), -halfL + 0.03f), new Vector3(width, sides, 0.06f), frame);
                    break;
                }

            // Takes Rails and any bed without a case of its own.
            default:
                Parts.Box(scene, t, "SideL", new Vector3(-width * 0.48f, floorY + (sides * 0.5f), 0f), new Vector3(0.06f, sides, trailer.Length), paint);
                Parts.Box(scene, t, "SideR", new Vector3(width * 0.48f, floorY + (sides * 0.5f), 0f), new Vector3(0.06f, sides, trailer.Length), paint);
                // Half as high as the sides, with its lower edge at floor height.
                Parts.Box(scene, t, "Tailboard", new Vector3(0f, floorY + (sides * 0.25f), -halfL + 0.03f), new Vector3(width, sides * 0.5f, 0.06f), paint);
                break;
        }

        return slots;
    }
}
