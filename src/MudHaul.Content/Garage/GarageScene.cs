/*
 * Builds the whole garage in one pass into the scene it is given. Build is the entry point: it
 * creates the manager first, then the room, camera, stand and lamps, and last the sound, pickers
 * and UI. The truck array from BuildStand goes into the manager before GarageUi.Build receives
 * that manager. The class keeps no state of its own, only fixed colours and measurements, and
 * movement comes from the components it attaches. Positions are in metres with y up, the stand at
 * x 0, z 0, the camera on the negative z side and the back wall at z 12.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Engine.Effects;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Garage;
using MudHaul.Game.Scenery;
using MudHaul.Game.Settings;
using MudHaul.Game.Sounds;

namespace MudHaul.Content.Garage;

/// <summary>
/// The garage: the current truck on a slowly turning stand under three hanging lamps whose beams
/// fall on it, a workshop around it (a wall fan turning, tyres, drums, a tool chest), and the
/// paint and neon rows with the shop window on screen.
/// </summary>
public static class GarageScene
{
    public static readonly Vector3 CameraPosition = new(1.8f, 4.1f, -13.8f);

    /// <summary>
    /// Lies 3.1 m along x from the stand's centre, so the stand starts to one side of the picture,
    /// not in its middle. From the camera the view drops 3.1 m over about 13.9 m, roughly 13
    /// degrees down.
    /// </summary>
    public static readonly Vector3 CameraTarget = new(3.1f, 1.0f, 0f);

    /// <summary>Top of the stand, where the truck stands.</summary>
    public const float StandTop = 0.42f;

    /// <summary>Degrees a second the stand turns.</summary>
    public const float StandSpeed = 14f;

    private static readonly Color Floor = new(0.30f, 0.30f, 0.32f);
    private static readonly Color Wall = new(0.24f, 0.27f, 0.32f);
    private static readonly Color WallStripe = new(0.95f, 0.72f, 0.18f);
    private static readonly Color Steel = new(0.22f, 0.22f, 0.24f);
    private static readonly Color StandTopColor = new(0.52f, 0.52f, 0.54f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Drum = new(0.20f, 0.42f, 0.70f);
    private static readonly Color ChestRed = new(0.72f, 0.12f, 0.10f);
    private static readonly Color Lamp = new(1f, 0.95f, 0.80f);

    public static void Build(Scene scene)
    {
        var garage = scene.CreateObject("Garage").AddComponent<GarageManager>();

        // Its own frame rate, so the garage does not run at whatever rate the menu it came from set.
        garage.SceneObject.AddComponent<setFrameRate>().TargetFps = 60;
        BuildRoom(scene);
        BuildCamera(scene);
        // Filled before the UI is built, so the manager handed to GarageUi.Build already holds its
        // trucks.
        garage.Vehicles = BuildStand(scene);
        // Comes after BuildCamera, so the camera that LightManager looks up by name exists when
        // that manager is added.
        BuildLamps(scene);

        var sound = SoundRig.Build(scene, 0.6f);
        scene.CreateObject("GarageMusic").AddComponent<MenuMusicStarter>().Sound = sound;
        var pickers = scene.CreateObject("Pickers");
        pickers.AddComponent<ColorPicker>();
        pickers.AddComponent<NeonColorPicker>();
        GarageUi.Build(scene, garage, sound);
    }

    private static void BuildCamera(Scene scene)
    {
        // The light manager finds the camera by this name.
        var obj = scene.CreateObject(LightManager.MainCameraName);
        obj.Tag = RenderWorld.MainCameraTag;
        obj.Transform.LocalPosition = CameraPosition;
        // Derived from the two constants, so moving either one re-aims the starting view.
        obj.Transform.LocalRotation = SceneMath.LookAt(CameraPosition, CameraTarget);

        // The player walks round the stand by dragging, and steps in with the wheel.
        obj.AddComponent<GarageCamera>();
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 48f;
        camera.BackgroundColor = new Color(0.10f, 0.11f, 0.13f);
        obj.AddComponent<Bloom>();
        obj.AddComponent<EffectLoader>();
    }

    /// <summary>
    /// No wall is built on the camera's side. The side walls stand at x -14 and 18, so the room
    /// centres on x 2, close to the camera's 1.8, and not on the stand. Floor, ceiling and back
    /// wall run on to x -22 and 22, past both side walls, which leaves no gap in the corners.
    /// </summary>
    private static void BuildRoom(Scene scene)
    {
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.AmbientSky = new Color(0.46f, 0.48f, 0.54f);
        lighting.AmbientGround = new Color(0.28f, 0.26f, 0.25f);
        lighting.Fog = false;
        var sun = scene.CreateObject("CeilingLight");
        sun.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0.25f, -0.9f, 0.35f));
        sun.AddComponent<Light>().Intensity = 0.85f;

        var room = scene.CreateObject("Workshop").Transform;
        Parts.Plane(scene, room, "Floor", Vector3.Zero, new Vector2(44f, 36f), Floor);
        // Raised 5 mm, because two planes at the same height would flicker through each other.
        Parts.Plane(scene, room, "FloorBay", new Vector3(0f, 0.005f, 0f), new Vector2(11f, 11f), new Color(0.36f, 0.35f, 0.33f));
        Parts.Box(scene, room, "BackWall", new Vector3(0f, 5f, 12f), new Vector3(44f, 10f, 0.4f), Wall);
        // The wall's front face is at z 11.8 (12 less half of 0.4). The stripe reaches out to
        // 11.755 and the door to 11.71, so the door covers the stripe where they cross.
        Parts.Box(scene, room, "BackStripe", new Vector3(0f, 1.2f, 11.78f), new Vector3(44f, 0.35f, 0.05f), WallStripe);
        Parts.Box(scene, room, "LeftWall", new Vector3(-14f, 5f, 0f), new Vector3(0.4f, 10f, 36f), Wall);
        Parts.Box(scene, room, "RightWall", new Vector3(18f, 5f, 0f), new Vector3(0.4f, 10f, 36f), Wall);
        Parts.Box(scene, room, "Ceiling", new Vector3(0f, 10f, 0f), new Vector3(44f, 0.4f, 36f), new Color(0.16f, 0.17f, 0.19f));
        Parts.Box(scene, room, "Door", new Vector3(-7f, 3.2f, 11.75f), new Vector3(7f, 6.4f, 0.08f), new Color(0.38f, 0.40f, 0.44f));
        // Slat heights run from 0.6 to 5.7 m, within the 6.4 m door, and each stands 3 cm out from
        // its face.
        for (var i = 0; i < 7; i++)
        {
            Parts.Box(scene, room, "DoorSlat" + i, new Vector3(-7f, 0.6f + (i * 0.85f), 11.7f), new Vector3(7f, 0.06f, 0.04f), new Color(0.30f, 0.32f, 0.35f));
        }

        // A big vent fan in the back wall, turning steadily.
        var fan = scene.CreateObject("WallFan", room);
        fan.Transform.LocalPosition = new Vector3(6f, 5.5f, 11.7f);
        // A cylinder's axis is upright by default; the quarter turn about X points it along z, so
        // the ring lies flat against the wall. Its parent is the room, so it stays still while the
        // blades turn.
        Parts.Cylinder(scene, room, "FanRing", new Vector3(6f, 5.5f, 11.75f), 3.2f, 0.1f, Steel).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var blades = scene.CreateObject("FanBlades", fan.Transform);
        var spin = blades.AddComponent<ObjectRotation>();
        spin.Rotation = Vector3.UnitZ;
        spin.speed = 120f;
        for (var i = 0; i < 4; i++)
        {
            var blade = Parts.Box(scene, blades.Transform, "Blade" + i, Vector3.Zero, new Vector3(0.45f, 1.4f, 0.04f), new Color(0.55f, 0.56f, 0.58f));
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f);
            blade.Transform.LocalRotation = turn;
            // A box turns about its own centre, so its offset must be swung by the same turn to
            // keep the inner end on the hub. Blade 1, at 90 degrees, moves from (0, 0.7) to (-0.7,
            // 0). The tips reach 1.4 m, inside the ring's 1.6 m radius.
            blade.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.7f, -0.08f), turn);
        }

        Parts.Cylinder(scene, blades.Transform, "FanHub", new Vector3(0f, 0f, -0.12f), 0.35f, 0.12f, Steel).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        // Workshop clutter along the walls.
        for (var i = 0; i < 4; i++)
        {
            // The turn about Z lays each tyre flat. The 0.5 m step equals the tyre's width, so the
            // four touch and the stack ends at 2 m.
            Parts.Tyre(scene, room, "TyreStack" + i, new Vector3(-10.5f, 0.25f + (i * 0.5f), 7f), 1.3f, 0.5f, Tyre).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }

        Parts.Tyre(scene, room, "TyreLeaning", new Vector3(-9.2f, 0.65f, 8.2f), 1.3f, 0.5f, Tyre);
        Vector3[] drums = [new(11f, 0.6f, 9f), new(12.2f, 0.6f, 9.4f), new(11.6f, 0.6f, 7.9f)];
        for (var i = 0; i < drums.Length; i++)
        {
            Parts.Cylinder(scene, room, "Drum" + i, drums[i], 0.9f, 1.2f, i == 1 ? ChestRed : Drum);
        }

        var chest = scene.CreateObject("ToolChest", room).Transform;
        chest.LocalPosition = new Vector3(-4f, 0f, 10.6f);
        Parts.Box(scene, chest, "ChestBody", new Vector3(0f, 0.9f, 0f), new Vector3(2.6f, 1.8f, 0.9f), ChestRed);
        for (var i = 0; i < 4; i++)
        {
            Parts.Box(scene, chest, "Drawer" + i, new Vector3(0f, 0.35f + (i * 0.4f), -0.47f), new Vector3(2.3f, 0.06f, 0.04f), new Color(0.85f, 0.85f, 0.86f));
        }

        Parts.Box(scene, room, "Bench", new Vector3(9.5f, 0.95f, 10.8f), new Vector3(5f, 0.12f, 1.4f), new Color(0.52f, 0.36f, 0.20f));
        // The legs end at 0.9 m and the bench top starts at 0.89 m, so they overlap by 1 cm and
        // show no gap.
        Parts.Box(scene, room, "BenchLegs", new Vector3(9.5f, 0.45f, 10.8f), new Vector3(4.8f, 0.9f, 1.2f), Steel);
    }

    /// <summary>The stand and the three trucks on it; only the current one will show.</summary>
    private static SceneObject[] BuildStand(Scene scene)
    {
        var stand = scene.CreateObject("Stand").Transform;
        Parts.Cylinder(scene, stand, "StandBase", new Vector3(0f, 0.12f, 0f), 9.6f, 0.24f, Steel);
        Parts.Cylinder(scene, stand, "StandRim", new Vector3(0f, 0.3f, 0f), 9.2f, 0.12f, WallStripe);
        var turntable = scene.CreateObject("Turntable", stand);
        // The layers meet exactly: base 0 to 0.24, rim 0.24 to 0.36, turntable top 0.36 to 0.42.
        // Changing StandTop alone opens a gap or sinks the disc into the rim.
        turntable.Transform.LocalPosition = new Vector3(0f, StandTop, 0f);
        turntable.Transform.LocalRotation = SceneMath.Yaw(150f);
        var rotator = turntable.AddComponent<Rotator>();
        rotator.dir = Vector3.UnitY;
        rotator.speed = StandSpeed;
        Parts.Cylinder(scene, turntable.Transform, "TurntableTop", new Vector3(0f, -0.03f, 0f), 8.8f, 0.06f, StandTopColor);
        for (var i = 0; i < 8; i++)
        {
            // Eight marks 45 degrees apart. Each spans 3.7 to 4.3 m from the centre, inside the
            // disc's 4.4 m radius, and takes the same yaw as its position so that it points
            // outward.
            var at = Vector3.Transform(new Vector3(0f, 0f, 4.0f), SceneMath.Yaw(i * 45f));
            Parts.Box(scene, turntable.Transform, "StandMark" + i, at with { Y = 0.005f }, new Vector3(0.25f, 0.02f, 0.6f), WallStripe).Transform.LocalRotation = SceneMath.Yaw(i * 45f);
        }

        var trucks = new SceneObject[TruckTemplates.All.Count];
        for (var i = 0; i < trucks.Length; i++)
        {
            // The with expression changes the tags on a copy, leaving the shared template as it
            // was. The trucks share one parent and get no offsets, so they stand in the same
            // place, and nothing here hides any of them.
            var truck = TruckModel.Build(scene, turntable.Transform, "GarageTruck" + i, TruckTemplates.All[i] with { Tags = TruckTags.OnShow });
            truck.Tag = Tags.Vehicle;
            // The index passed here is the truck's place in TruckTemplates.All and in the returned
            // array, so the three must keep the same order.
            TruckCustomisation.Fit(truck, i);
            trucks[i] = truck;
        }

        return trucks;
    }

    /// <summary>Three lamps over the stand, their beams aimed down at it and faded by the camera's distance.</summary>
    private static void BuildLamps(Scene scene)
    {
        var lamps = scene.CreateObject("Lamps").Transform;
        var shafts = new LightShaft[3];
        for (var i = 0; i < shafts.Length; i++)
        {
            // Gives x -3.2, 0 and 3.2, with the middle lamp over the stand's centre.
            var x = (i - 1) * 3.2f;
            var lamp = scene.CreateObject("Lamp" + i, lamps);
            lamp.Transform.LocalPosition = new Vector3(x, 7.2f, 0.5f);
            // Runs from 7.4 to 10 m, so its upper end is hidden inside the ceiling, whose
            // underside is at 9.8 m.
            Parts.Cylinder(scene, lamps, "LampCord" + i, new Vector3(x, 8.7f, 0.5f), 0.05f, 2.6f, Steel);
            Parts.Cone(scene, lamps, "LampShade" + i, new Vector3(x, 7.1f, 0.5f), 1.1f, 0.6f, new Color(0.18f, 0.30f, 0.22f));
            Parts.Sphere(scene, lamps, "LampBulb" + i, new Vector3(x, 7.1f, 0.5f), 0.35f, Lamp).Material.Emission = 1.5f;

            // Pointing down and slightly in, toward the truck.
            var beam = scene.CreateObject("Beam" + i, lamp.Transform);
            beam.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
            // The -x factor leans the outer beams inward: at x 3.2 the slope is 0.256, about 14
            // degrees. Z serves as the up vector because the beam is almost vertical, and a nearly
            // parallel Y would leave its roll undefined.
            beam.Transform.LocalRotation = Rotations.LookRotation(new Vector3(-x * 0.08f, -1f, -0.05f), Vector3.UnitZ);
            var shaft = beam.AddComponent<LightShaft>();
            // The beam starts at 7.1 m, level with the bulb, so the middle one ends about 0.5 m
            // up, just above the stand's top at 0.42 m.
            shaft.Length = 6.6f;
            shaft.StartRadius = 0.45f;
            shaft.EndRadius = 2.3f;
            shaft.Intensity = 0.22f;
            shaft.Color = new Color(1f, 0.92f, 0.72f);
            // Stepping in close to the lamps dims their beams, so they never wash out the truck.
            shaft.NearFade = 7f;
            shaft.FarFade = 30f;
            shafts[i] = shaft;
        }

        var manager = scene.CreateObject("LightManager").AddComponent<LightManager>();
        manager.lighShaft = shafts;
        scene.CreateObject("LightTargetLink").AddComponent<LightTargetLink>().lights = manager;
    }
}
