/*
 * Turns a design's measurements into boxes, cylinders and tyres hung under one root, all placed in
 * the root's own space with +Z forward. For a model on show, control runs from Build to BuildInto,
 * which tags the root, has BuildBody make the painted parts and then adds a mount and a wheel per
 * side of each axle. TruckTemplates does not go through BuildInto: it calls BuildBody and
 * BuildWheel itself, around its own colliders. WheelLabel and WheelMount keep names and positions
 * equal on both paths, and painted parts share the materials held by the root's PaintSlots.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Templates;

/// <summary>
/// The look of a truck, from its <see cref="TruckDesign"/>: chassis, cab with roof, windows, hood,
/// grille, lamps and bumper, exhaust, mud flaps, the bed the design names, and tyres with rims.
/// Faces +Z; the wheels' suspension mounts stand <see cref="TruckDesign.MountHeight"/> above the
/// root, so a model on show stands on y = 0 of its root.
/// </summary>
public static class TruckModel
{
    /// <summary>The model alone (no body, no colliders), for a scene that shows it.</summary>
    public static SceneObject Build(Scene scene, Transform? parent, string name, TruckDesign truck)
    {
        var root = Parts.Node(scene, parent, name);
        BuildInto(scene, root, truck);
        return root;
    }

    /// <summary>The model made under <paramref name="root"/>, which takes the design's root tag and paint slots.</summary>
    public static void BuildInto(Scene scene, SceneObject root, TruckDesign truck)
    {
        root.Tag = truck.Tags.Root;
        BuildBody(scene, root, truck);
        // One tyre and one rim material serve the whole truck, so a colour change on either shows
        // on all its wheels.
        var tyre = new Material(Palette.TyreClean);
        var rim = new Material(Palette.Rim);
        for (var axle = 0; axle < truck.AxlesZ.Length; axle++)
        {
            // Side 0 is left (negative x) and side 1 right, as WheelLabel and WheelMount both read
            // it. For the Light design, axle 0 side 0 gives "L0" at x = -(1.0 - 0.15) = -0.85, y =
            // 0.59, z = 1.6.
            for (var side = 0; side < 2; side++)
            {
                var mount = Parts.Node(scene, root.Transform, "Wheel_" + WheelLabel(axle, side), WheelMount(truck, axle, side));
                BuildWheel(scene, mount.Transform, truck.Name, WheelLabel(axle, side), truck.WheelRadius, truck.TyreWidth, tyre, rim);
            }
        }
    }

    /// <summary>"L0", "R0", "L1", ...: side and axle, front axle first.</summary>
    public static string WheelLabel(int axle, int side) => (side == 0 ? "L" : "R") + axle;

    /// <summary>Where the suspension of that wheel is mounted, in the root's space.</summary>
    public static Vector3 WheelMount(TruckDesign truck, int axle, int side) =>
        new(side == 0 ? -truck.HalfTrack : truck.HalfTrack, truck.MountHeight, truck.AxlesZ[axle]);

    /// <summary>Name of the tyre renderer whose material all the truck's tyres share.</summary>
    public static string TyreName(TruckDesign truck) => truck.Name + "_Tyre_L0";

    /// <summary>A tyre (at rest, half the suspension travel below the mount) with its rim, under a wheel's mount.</summary>
    public static MeshRenderer BuildWheel(Scene? scene, Transform mount, string owner, string label, float radius, float width, Material tyreMaterial, Material rimMaterial)
    {
        // MountHeight is the radius plus 0.15 and the tyre hangs 0.125 lower, so its lowest point
        // is 0.025 above the root whatever the radius.
        var tyre = Parts.Tyre(scene, mount, owner + "_Tyre_" + label, new Vector3(0f, -TruckDesign.SuspensionTravel * 0.5f, 0f), radius * 2f, width, tyreMaterial);
        // The rim is a child of the tyre, so it follows when WheelPose moves the tyre. It is 4%
        // wider, which lets its faces stand out of the tyre's sides instead of lying in the same
        // plane.
        var rim = Parts.Tyre(scene, tyre.Transform, owner + "_Rim_" + label, Vector3.Zero, radius * 1.1f, width * 1.04f, rimMaterial);
        rim.CastShadows = false;
        return tyre;
    }

    /// <summary>Everything but the wheels, painted from the design's slots; the root gets the slots' <see cref="PaintSlots"/>.</summary>
    public static PaintSlots BuildBody(Scene? scene, SceneObject root, TruckDesign truck)
    {
        var slots = root.AddComponent<PaintSlots>();
        // Names and Materials come from the same array in the same order, so an index means the
        // same slot in both. Both must be filled before the Find calls below.
        slots.Names = [.. truck.Paint.Select(p => p.Name)];
        slots.Materials = [.. truck.Paint.Select(p => new Material(p.Color))];
        // Without a body slot PaintOf yields black. A missing trim slot reuses the body material
        // itself, so the two then change colour together; the black and chrome fallbacks belong to
        // no slot.
        var body = slots.Find(PaintSlots.Body) ?? new Material(truck.PaintOf(PaintSlots.Body));
        var trim = slots.Find(PaintSlots.Trim) ?? body;
        var bumper = slots.Find(PaintSlots.Bumper) ?? new Material(Palette.Chrome);

        var t = root.Transform;
        var chassis = new Material(Palette.Chassis);
        var glass = new Material(Palette.Glass);
        var halfL = truck.Length * 0.5f;
        var frameTop = truck.ChassisHeight;
        var w = truck.Width;
        Parts.Box(scene, t, "Chassis", new Vector3(0f, frameTop - 0.2f, 0f), new Vector3(w * 0.8f, 0.35f, truck.Length), chassis);

        // The cab sits at the front behind a short hood, the bed behind it.
        var cabZ = halfL - 0.35f - (truck.CabLength * 0.5f);
        var cabY = frameTop + (truck.CabHeight * 0.5f);
        var cabFront = cabZ + (truck.CabLength * 0.5f);
        Parts.Box(scene, t, "Cab", new Vector3(0f, cabY, cabZ), new Vector3(w, truck.CabHeight, truck.CabLength), body);
        Parts.Box(scene, t, "Roof", new Vector3(0f, frameTop + truck.CabHeight + 0.05f, cabZ), new Vector3(w + 0.05f, 0.1f, truck.CabLength + 0.05f), trim);
        // The glass is centred 0.01 ahead of the cab's face, so it shows in front of it. The side
        // windows are one box through the cab, 0.02 wider than it, showing 0.01 on each side.
        Parts.Box(scene, t, "Windscreen", new Vector3(0f, cabY + (truck.CabHeight * 0.15f), cabFront + 0.01f), new Vector3(w * 0.86f, truck.CabHeight * 0.45f, 0.05f), glass);
        Parts.Box(scene, t, "SideWindows", new Vector3(0f, cabY + (truck.CabHeight * 0.15f), cabZ + (truck.CabLength * 0.12f)), new Vector3(w + 0.02f, truck.CabHeight * 0.4f, truck.CabLength * 0.55f), glass);
        // The cab's front is always 0.35 behind the nose, so the hood is 0.33 long on every
        // design. It ends 0.02 short of the nose, leaving the grille to stand out.
        var hoodLength = halfL - 0.02f - cabFront;
        // Centre 0.22 and height 0.44 of the cab put the hood's underside on the frame top. Its
        // upper edge at 0.44 just covers the windscreen's lower edge at 0.425, so no gap shows.
        var hoodY = frameTop + (truck.CabHeight * 0.22f);
        Parts.Box(scene, t, "Hood", new Vector3(0f, hoodY, cabFront + (hoodLength * 0.5f)), new Vector3(w * 0.94f, truck.CabHeight * 0.44f, hoodLength), body);
        Parts.Box(scene, t, "Grille", new Vector3(0f, hoodY, halfL - 0.01f), new Vector3(w * 0.55f, truck.CabHeight * 0.32f, 0.04f), chassis);
        Parts.Box(scene, t, "Bumper", new Vector3(0f, frameTop - 0.25f, halfL - 0.1f), new Vector3(w, 0.3f, 0.25f), bumper);
        var lamp = new Material(Palette.Lamp) { Emission = 0.6f };
        Parts.Box(scene, t, "LampL", new Vector3(-w * 0.36f, frameTop + 0.05f, halfL - 0.3f), new Vector3(0.3f, 0.18f, 0.05f), lamp);
        Parts.Box(scene, t, "LampR", new Vector3(w * 0.36f, frameTop + 0.05f, halfL - 0.3f), new Vector3(0.3f, 0.18f, 0.05f), lamp);
        // Stands behind the cab, largely in the 0.15 gap before the bed, and rises from 0.2 to 1.3
        // cab heights above the frame.
        Parts.Cylinder(scene, t, "Exhaust", new Vector3(w * 0.42f, frameTop + (truck.CabHeight * 0.75f), cabZ - (truck.CabLength * 0.5f) - 0.1f), 0.14f, truck.CabHeight * 1.1f, Palette.Chassis);
        Parts.Box(scene, t, "MudFlaps", new Vector3(0f, frameTop - 0.3f, -halfL + 0.05f), new Vector3(w * 0.95f, 0.45f, 0.06f), Palette.Chassis);

        // The 0.5 is the 0.35 nose plus a 0.15 gap behind the cab, so a design must be longer than
        // its cab by more than that. Light: 5.0 - 2.3 - 0.5 = 2.2, a bed from z = -2.5 to -0.3
        // with the cab's back at -0.15.
        var bedLength = truck.Length - truck.CabLength - 0.5f;
        var bedZ = -halfL + (bedLength * 0.5f);
        BuildBed(scene, t, truck, bedZ, bedLength, frameTop + 0.05f, body, trim);
        return slots;
    }

    /// <summary>
    /// Here z is the bed's middle and floorY the middle of the floor slab, from which the heights
    /// are measured. Body and trim are the caller's materials, so a repaint reaches the bed too.
    /// </summary>
    private static void BuildBed(Scene? scene, Transform t, TruckDesign truck, float z, float length, float floorY, Material body, Material trim)
    {
        var w = truck.Width;
        var half = length * 0.5f;
        // The wooden floor has its own material outside the paint slots; the other beds' floors
        // take the body paint.
        Parts.Box(scene, t, "BedFloor", new Vector3(0f, floorY, z), new Vector3(w, 0.12f, length), truck.Bed == TruckBed.Rails ? new Material(Palette.Wood) : body);
        switch (truck.Bed)
        {
            case TruckBed.Rails:
                {
                    var height = truck.CabHeight * 0.6f;
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        var suffix = side < 0f ? "L" : "R";
                        var x = side * w * 0.48f;
                        Parts.Box(scene, t, "RailTop" + suffix, new Vector3(x, floorY + height, z), new Vector3(0.08f, 0.08f, length), trim);
                        Parts.Box(scene, t, "RailMid" + suffix, new Vector3(x, floorY + (height * 0.5f), z), new Vector3(0.06f, 0.06f, length), trim);
                        for (var i = 0; i <= 3; i++)
                        {
                            // Four posts span three equal gaps, inset 0.1 from each end. With the
                            // Light bed (z = -1.4, length 2.2) they stand at -2.4, -1.73, -1.07
                            // and -0.4.
                            var pz = z - half + 0.1f + (i * (length - 0.2f) / 3f);
                            Parts.Box(scene, t, "RailPost" + suffix + i, new Vector3(x, floorY + (height * 0.5f), pz), new Vector3(0.1f, height, 0.1f), trim);
                        }
                    }

                    // Centre 0.4 and height 0.8 rest the gate on the floor level; the 0.04 offset
                    // is half its thickness, keeping its outer face flush with the bed's end.
                    Parts.Box(scene, t, "Tailgate", new Vector3(0f, floorY + (height * 0.4f), z - half + 0.04f), new Vector3(w, height * 0.8f, 0.08f), body);
                    break;
                }

            case TruckBed.StockBox:
                {
                    // Open-topped, so the chase view still sees what rides in it.
                    var height = truck.CabHeight;
                    Parts.Box(scene, t, "Headboard", new Vector3(0f, floorY + (height * 0.5f), z + half - 0.05f), new Vector3(w, height, 0.1f), body);
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        var suffix = side < 0f ? "L" : "R";
                        for (var i = 0; i < 4; i++)
                        {
                            // Slat centres are at 0.2, 0.42, 0.64 and 0.86 of the height, each
                            // 0.12 tall, which leaves gaps of 0.10. At the Medium height of 1.5
                            // that is 0.18 m of slat and 0.15 m of gap.
                            Parts.Box(scene, t, "Slat" + suffix + i, new Vector3(side * w * 0.48f, floorY + (height * (0.2f + (i * 0.22f))), z), new Vector3(0.08f, height * 0.12f, length), i == 3 ? trim : body);
                        }
                    }

                    Parts.Box(scene, t, "Tailgate", new Vector3(0f, floorY + (height * 0.3f), z - half + 0.04f), new Vector3(w, height * 0.6f, 0.08f), body);
                    break;
                }

            default:
                {
                    // Bars all round and across the top: the animal inside stays in sight.
                    var height = truck.CabHeight * 1.2f;
                    // Rounding to whole gaps makes the last bar land exactly on the bed's end. The
                    // Heavy bed of 5.7 gives 4.75, so 5 gaps of 1.14 m and six bars. The length
                    // must be above 0.6, or the count is zero and the division below gives no
                    // valid position.
                    var across = (int)MathF.Round(length / 1.2f);
                    for (var i = 0; i <= across; i++)
                    {
                        Parts.Box(scene, t, "CageTop" + i, new Vector3(0f, floorY + height, z - half + (i * length / across)), new Vector3(w * 0.92f, 0.1f, 0.1f), body);
                    }

                    // The same scheme at about half the spacing: a length of 6 would give 10 gaps
                    // and 11 bars a side.
                    var bars = (int)MathF.Round(length / 0.6f);
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        var suffix = side < 0f ? "L" : "R";
                        var x = side * w * 0.45f;
                        for (var i = 0; i <= bars; i++)
                        {
                            var pz = z - half + (i * length / bars);
                            Parts.Cylinder(scene, t, "Bar" + suffix + i, new Vector3(x, floorY + (height * 0.5f), pz), 0.08f, height, trim);
                        }

                        // Runs at the x and height where the side bars end, tying their tops
                        // together.
                        Parts.Box(scene, t, "CageBeam" + suffix, new Vector3(x, floorY + height, z), new Vector3(0.12f, 0.12f, length), body);
                    }

                    Parts.Box(scene, t, "CageDoor", new Vector3(0f, floorY + (height * 0.2f), z - half), new Vector3(w * 0.9f, height * 0.4f, 0.08f), new Material(Palette.Chassis));
                    break;
                }
        }
    }
}
