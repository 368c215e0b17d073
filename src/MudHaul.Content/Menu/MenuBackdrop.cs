/*
 * Builds the static scenery of the menu out of primitive shapes, with fixed positions and sizes,
 * so each visit gives the same yard. Build sets up light and fog first, then places the ground,
 * turntable, buildings, plants and hills under one root, with Barn and Tree assembling the pieces
 * made of several shapes. MenuScene calls it before the rest of the scene, passes the returned
 * lighting to the camera's QualityProfile, and uses the camera and stage constants to place the
 * view and the trucks.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Settings;

namespace MudHaul.Content.Menu;

/// <summary>
/// The farmyard behind the menu: grass and mud, a barn and silo, trees, a fence, hay and rocks
/// around a concrete turntable where the trucks are shown. The turntable stands at the origin.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>Where the camera stands and what it looks at: the turntable sits left of centre, clear of the buttons.</summary>
    public static readonly Vector3 CameraPosition = new(1.2f, 3.4f, -11.5f);

    /// <summary>
    /// The target lies 2.6 to the right of the turntable's centre, which pushes the turntable left
    /// in the picture; moving the target towards x 0 would bring the trucks closer to the button
    /// column.
    /// </summary>
    public static readonly Vector3 CameraTarget = new(2.6f, 1.3f, 0f);

    /// <summary>Top of the turntable, where models stand.</summary>
    public const float StageHeight = 0.345f;

    private static readonly Color Grass = new(0.36f, 0.50f, 0.23f);
    private static readonly Color DarkGrass = new(0.28f, 0.42f, 0.19f);
    private static readonly Color Mud = new(0.32f, 0.23f, 0.14f);
    private static readonly Color WetMud = new(0.24f, 0.17f, 0.10f);
    private static readonly Color Concrete = new(0.58f, 0.57f, 0.55f);
    private static readonly Color BarnRed = new(0.62f, 0.16f, 0.12f);
    private static readonly Color Roof = new(0.30f, 0.27f, 0.25f);
    private static readonly Color Bark = new(0.36f, 0.25f, 0.15f);
    private static readonly Color Leaves = new(0.20f, 0.40f, 0.16f);
    private static readonly Color Hay = new(0.86f, 0.72f, 0.36f);
    private static readonly Color Stone = new(0.48f, 0.46f, 0.43f);
    private static readonly Color Fence = new(0.62f, 0.48f, 0.32f);

    /// <summary>Builds the farmyard; returns its ambient light and fog, which the quality level tunes.</summary>
    public static SceneLighting Build(Scene scene)
    {
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.AmbientSky = new Color(0.60f, 0.66f, 0.74f);
        lighting.AmbientGround = new Color(0.38f, 0.33f, 0.26f);
        lighting.FogColor = new Color(0.78f, 0.80f, 0.78f);

        var sun = scene.CreateObject("Sun");
        // The vector points down, to the left and away from the camera, so the light falls on the
        // sides of things that face the viewer.
        sun.Transform.LocalRotation = Rotations.LookRotation(new Vector3(-0.45f, -0.75f, 0.5f));
        sun.AddComponent<Light>().Intensity = 1.1f;

        // The root is left unmoved, so the coordinates below count from the turntable's centre.
        var world = scene.CreateObject("Farmyard").Transform;
        Parts.Plane(scene, world, "Ground", Vector3.Zero, new Vector2(500f, 500f), Grass);
        // The flat patches lie 0.005 to 0.015 above the ground, because surfaces at the same
        // height would flicker. The pit and the puddle can share 0.015, as they don't overlap: one
        // starts at x 3.5, the other ends at x -4.75.
        Parts.Plane(scene, world, "FieldPatch", new Vector3(-30f, 0.005f, 40f), new Vector2(50f, 30f), DarkGrass);
        Parts.Plane(scene, world, "Track", new Vector3(0f, 0.01f, 4f), new Vector2(6f, 120f), Mud);
        Parts.Plane(scene, world, "MudPit", new Vector3(8f, 0.015f, 7f), new Vector2(9f, 6f), WetMud);
        Parts.Plane(scene, world, "Puddle", new Vector3(-6.5f, 0.015f, 5f), new Vector2(3.5f, 2.5f), new Color(0.30f, 0.36f, 0.40f));

        Parts.Cylinder(scene, world, "TurntableBase", new Vector3(0f, 0.1f, 0f), 9.2f, 0.2f, new Color(0.38f, 0.37f, 0.36f));
        Parts.Cylinder(scene, world, "Turntable", new Vector3(0f, 0.22f, 0f), 8.6f, 0.2f, Concrete);
        Parts.Cylinder(scene, world, "TurntableStripe", new Vector3(0f, 0.33f, 0f), 8.7f, 0.02f, new Color(0.95f, 0.72f, 0.18f));
        // Its upper face is at 0.335 + 0.02 / 2 = 0.345, which is StageHeight; change both
        // together or the trucks float or sink. It is narrower than the stripe (8.2 against 8.7)
        // and 0.005 higher, so the stripe shows only as a ring.
        Parts.Cylinder(scene, world, "TurntableTop", new Vector3(0f, 0.335f, 0f), 8.2f, 0.02f, Concrete);

        Barn(scene, world, new Vector3(-16f, 0f, 22f));
        Templates.Windmill.Build(scene, world, "Windmill", new Vector3(6f, 0f, 36f), 205f);
        Parts.Cylinder(scene, world, "Silo", new Vector3(-6f, 5f, 26f), 4.5f, 10f, new Color(0.76f, 0.76f, 0.74f));
        Parts.Cone(scene, world, "SiloCap", new Vector3(-6f, 10f, 26f), 4.8f, 2.2f, Roof);

        Vector3[] trees =
        [
            new(-24f, 0f, 12f), new(-20f, 0f, 34f), new(14f, 0f, 26f), new(22f, 0f, 18f), new(30f, 0f, 36f),
            new(-34f, 0f, 28f), new(6f, 0f, 40f), new(38f, 0f, 10f), new(-40f, 0f, 6f), new(18f, 0f, 48f),
        ];
        for (var i = 0; i < trees.Length; i++)
        {
            // Sizes repeat through 0.8, 0.9, 1.0 and 1.1 by index, so neighbours in the list
            // differ without random numbers.
            Tree(scene, world, "Tree" + i, trees[i], 0.8f + (0.1f * (i % 4)));
        }

        for (var i = 0; i < 16; i++)
        {
            // Posts run from x -20 to -20 + 15 * 2.6 = 19. The rails below are 39 long and centred
            // on -0.5 to span just that, so a new count or spacing needs new rails too.
            var x = -20f + (i * 2.6f);
            Detail(Parts.Cylinder(scene, world, "FencePost" + i, new Vector3(x, 0.6f, 12f), 0.16f, 1.2f, Fence));
        }

        Parts.Box(scene, world, "FenceRailTop", new Vector3(-0.5f, 1.0f, 12f), new Vector3(39f, 0.1f, 0.06f), Fence);
        Parts.Box(scene, world, "FenceRailLow", new Vector3(-0.5f, 0.55f, 12f), new Vector3(39f, 0.1f, 0.06f), Fence);

        // The third bale lies on the first two: its x and z are the midpoints of theirs, and its
        // centre is 1.15 higher.
        Vector3[] bales = [new(9f, 0.6f, 14f), new(10.4f, 0.6f, 14.6f), new(9.7f, 1.75f, 14.3f), new(-9f, 0.6f, 15f)];
        for (var i = 0; i < bales.Length; i++)
        {
            Detail(Parts.Tyre(scene, world, "HayBale" + i, bales[i], 1.2f, 1.3f, Hay));
        }

        Vector3[] rocks = [new(6.5f, 0.2f, 3.5f), new(-6f, 0.25f, 9f), new(12f, 0.3f, 4f), new(-12f, 0.2f, 2f), new(4f, 0.15f, 10f)];
        for (var i = 0; i < rocks.Length; i++)
        {
            // Sizes cycle through 0.5, 0.7 and 0.9; each centre is lower than half its rock's
            // size, which leaves the rock partly sunk in the ground.
            Detail(Parts.Sphere(scene, world, "Rock" + i, rocks[i], 0.5f + (0.2f * (i % 3)), Stone));
        }

        // The centres are 10 to 14 below the ground, so only the tops of these stretched spheres
        // show on the horizon.
        Vector3[] hills = [new(-60f, -10f, 110f), new(10f, -14f, 130f), new(70f, -12f, 100f)];
        for (var i = 0; i < hills.Length; i++)
        {
            Parts.Shape(scene, world, "Hill" + i, PrimitiveShape.Sphere, hills[i], new Vector3(70f, 34f, 50f), Quaternion.Identity, DarkGrass);
        }

        return lighting;
    }

    /// <summary>
    /// Its parts are placed in the barn's own space, so the 20 degree turn and the position carry
    /// them all along.
    /// </summary>
    private static void Barn(Scene scene, Transform world, Vector3 at)
    {
        var barn = scene.CreateObject("Barn", world).Transform;
        barn.LocalPosition = at;
        barn.LocalRotation = SceneMath.Yaw(20f);
        Parts.Box(scene, barn, "BarnWalls", new Vector3(0f, 2.75f, 0f), new Vector3(9f, 5.5f, 11f), BarnRed);
        // 36 degrees. The opposite signs lift the inner end of each slab: half its width, 2.8,
        // times sin 36 is about 1.6, which brings the ridge to about y 8.
        var tilt = MathF.PI / 5f;
        Parts.Shape(scene, barn, "BarnRoofL", PrimitiveShape.Box, new Vector3(-2.4f, 6.4f, 0f), new Vector3(5.6f, 0.25f, 11.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt), Roof);
        Parts.Shape(scene, barn, "BarnRoofR", PrimitiveShape.Box, new Vector3(2.4f, 6.4f, 0f), new Vector3(5.6f, 0.25f, 11.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -tilt), Roof);
        // The wall's front face is at z -5.5. The pale door stands just proud of it and the
        // smaller dark panel a little further out, leaving a pale frame and no surfaces fighting
        // for the same depth.
        Parts.Box(scene, barn, "BarnDoor", new Vector3(0f, 2f, -5.52f), new Vector3(3.6f, 4f, 0.06f), new Color(0.92f, 0.90f, 0.84f));
        Parts.Box(scene, barn, "BarnDoorDark", new Vector3(0f, 2f, -5.55f), new Vector3(3.0f, 3.5f, 0.04f), new Color(0.40f, 0.10f, 0.08f));
    }

    /// <summary>
    /// Every measure scales with size, so proportions hold. The trunk is centred at half its height
    /// to stand on the ground, and the crown is placed at 2.4 * size, below the trunk's top at 3 *
    /// size, so no gap opens between them.
    /// </summary>
    private static void Tree(Scene scene, Transform world, string name, Vector3 at, float size)
    {
        var tree = scene.CreateObject(name, world).Transform;
        tree.LocalPosition = at;
        Parts.Cylinder(scene, tree, "Trunk", new Vector3(0f, 1.5f * size, 0f), 0.5f * size, 3f * size, Bark);
        Parts.Cone(scene, tree, "Crown", new Vector3(0f, 2.4f * size, 0f), 4f * size, 6f * size, Leaves);
    }

    /// <summary>
    /// Takes the renderer that the Parts calls return, so a small piece can be wrapped where it is
    /// made; pieces not wrapped keep the layer they were created with.
    /// </summary>
    private static void Detail(MeshRenderer renderer) => renderer.SceneObject.Layer = QualityProfile.DetailLayer;
}
