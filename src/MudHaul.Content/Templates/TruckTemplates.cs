using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Level;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Templates;

/// <summary>
/// The three selectable trucks as templates (outside any scene): a light pickup, a medium stake
/// truck and a heavy six-wheeler. Each rides on wheel colliders that dig ruts, has tyres that get
/// muddy, a speed limiter for mud, a horn and an engine note.
/// </summary>
public static class TruckTemplates
{
    /// <summary>Tyre colour in mud.</summary>
    public static readonly Color MudColor = Palette.Mud;

    /// <summary>Top speed in mud of a truck that says nothing else, km/h (the limiter's unit; each design has its own).</summary>
    public const int SpeedInMud = 15;

    /// <summary>
    /// Metres added to the tyre width for the rut: with the 0.5 m tyres of the pickup the crater is
    /// 1.6 m, three cells of the world terrain.
    /// </summary>
    public const float RutAllowance = 1.1f;

    /// <summary>
    /// Speed divisor for the rut depth: each request at 8 m/s sinks the ground about 3 cm, and a
    /// truck with its trailer passing once leaves ruts a hand deep.
    /// </summary>
    public const float RutIntensityDivide = 150f;

    public static readonly TruckDesign Light = new(
        "Truck1", "MUD RUNNER", "A light, quick pickup: fastest on the track, slowest in deep mud.",
        Length: 5.0f, Width: 2.0f, ChassisHeight: 0.75f, CabHeight: 1.1f, CabLength: 2.3f, Bed: TruckBed.Rails,
        WheelRadius: 0.44f, TyreWidth: 0.5f, AxlesZ: [1.6f, -1.55f], SteeredAxles: 1,
        Mass: 1800f, TopSpeedKmh: 76f, AllWheelDrive: false,
        Paint: Paints(new Color(0.85f, 0.20f, 0.16f), new Color(0.92f, 0.92f, 0.90f)))
    {
        Acceleration = 3.8f, MudTopSpeedKmh = 11, TowPull = 0.1f,
    };

    public static readonly TruckDesign Medium = new(
        "Truck2", "FARM HAULER", "Four and a half tonnes of pull with a slatted stock box.",
        Length: 7.0f, Width: 2.3f, ChassisHeight: 0.95f, CabHeight: 1.5f, CabLength: 2.2f, Bed: TruckBed.StockBox,
        WheelRadius: 0.52f, TyreWidth: 0.6f, AxlesZ: [2.35f, -2.1f], SteeredAxles: 1,
        Mass: 4500f, TopSpeedKmh: 62f, AllWheelDrive: false,
        Paint: Paints(new Color(0.18f, 0.42f, 0.78f), new Color(0.90f, 0.78f, 0.30f)))
    {
        Acceleration = 2.7f, MudTopSpeedKmh = 15, TowPull = 0.5f,
    };

    public static readonly TruckDesign Heavy = new(
        "Truck3", "SAFARI KING", "Three axles, all driven, and a steel cage for big animals.",
        Length: 8.6f, Width: 2.5f, ChassisHeight: 1.05f, CabHeight: 1.7f, CabLength: 2.4f, Bed: TruckBed.Cage,
        WheelRadius: 0.58f, TyreWidth: 0.75f, AxlesZ: [3.0f, -1.9f, -3.3f], SteeredAxles: 1,
        Mass: 8000f, TopSpeedKmh: 54f, AllWheelDrive: true,
        Paint: Paints(new Color(0.95f, 0.68f, 0.12f), new Color(0.22f, 0.30f, 0.16f)))
    {
        Acceleration = 2.2f, MudTopSpeedKmh = 21, TowPull = 0.9f,
    };

    public static IReadOnlyList<TruckDesign> All { get; } = [Light, Medium, Heavy];

    /// <summary>Builds a truck template. Its own placement (a little above the spawn point) is kept when spawned.</summary>
    public static SceneObject Create(TruckDesign truck)
    {
        var root = new SceneObject(truck.Name);
        Build(null, root, truck);
        return root;
    }

    /// <summary>
    /// Builds the truck straight into <paramref name="root"/>, an object of <paramref name="scene"/>,
    /// as a copy of <see cref="Create"/>'s template would be, without making the template to copy.
    /// </summary>
    public static void BuildInto(Scene scene, SceneObject root, TruckDesign truck) => Build(scene, root, truck);

    private static void Build(Scene? scene, SceneObject root, TruckDesign truck)
    {
        root.Tag = truck.Tags.Root;
        root.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);

        var body = root.AddComponent<RigidBody>();
        body.Mass = truck.Mass;
        body.CenterOfMass = new Vector3(0f, truck.ChassisHeight * 0.6f, 0f);
        body.LinearDamping = 0.05f;
        body.AngularDamping = 0.3f;

        // A scene that tells the vehicle's collider from the player puts it on a tagged child.
        var colliderObject = root;
        if (truck.Tags.Collider is { } colliderTag)
        {
            colliderObject = Parts.Node(scene, root.Transform, "Collider");
            colliderObject.Tag = colliderTag;
        }

        var box = colliderObject.AddComponent<BoxCollider>();
        var top = truck.ChassisHeight + truck.CabHeight;
        box.Center = new Vector3(0f, (truck.ChassisHeight * 0.55f + top) * 0.5f, 0f);
        box.Size = new Vector3(truck.Width, top - (truck.ChassisHeight * 0.55f), truck.Length);
        // The ground's own grip holds a truck on its side; against posts and walls the body slides
        // (two surfaces in touch take the grippier one's friction, so both sides are made slippery).
        box.Friction = Props.SolidFriction;

        var limiter = root.AddComponent<SpeedLimiter>();
        var controller = root.AddComponent<TruckController>();
        controller.TopSpeedKmh = truck.TopSpeedKmh;
        controller.AllWheelDrive = truck.AllWheelDrive;
        controller.Acceleration = truck.Acceleration;
        controller.TowPull = truck.TowPull;
        controller.Limiter = limiter;

        TruckModel.BuildBody(scene, root, truck);

        // Every tyre shares one material, so the mud and the wash reach all of them at once.
        var tyreMaterial = new Material(Palette.TyreClean);
        var rimMaterial = new Material(Palette.Rim);
        var front = new List<WheelCollider>();
        var rear = new List<WheelCollider>();
        for (var axle = 0; axle < truck.AxlesZ.Length; axle++)
        {
            for (var side = 0; side < 2; side++)
            {
                var wheel = BuildWheel(root.Transform, truck.Name, TruckModel.WheelLabel(axle, side), TruckModel.WheelMount(truck, axle, side), truck.WheelRadius, truck.TyreWidth, tyreMaterial, rimMaterial, scene);
                (axle < truck.SteeredAxles ? front : rear).Add(wheel);
            }
        }

        controller.FrontWheels = [.. front];
        controller.RearWheels = [.. rear];

        var tyres = root.AddComponent<TyreTextureChange>();
        tyres.tyreName = TruckModel.TyreName(truck);
        tyres.mudColor = MudColor;
        tyres.myVehicleComponent = limiter;
        tyres.SpeedInMud = truck.MudTopSpeedKmh;

        root.AddComponent<AudioSource>();
        root.AddComponent<TruckSounds>().TopSpeedKmh = truck.TopSpeedKmh;

        var tow = Parts.Node(scene, root.Transform, "TowPoint", new Vector3(0f, truck.TowHeight, truck.TowZ));
        Parts.Box(scene, tow.Transform, "TowBar", Vector3.Zero, new Vector3(0.15f, 0.15f, 0.5f), Palette.Chassis);
    }

    /// <summary>A wheel: the collider at the suspension mount, its tyre posed from it, and the rut digger (in a template, or in <paramref name="scene"/> when given).</summary>
    public static WheelCollider BuildWheel(Transform parent, string owner, string label, Vector3 mount, float radius, float width, Material tyreMaterial, Material rimMaterial, Scene? scene = null)
    {
        var node = Parts.Node(scene, parent, "Wheel_" + label, mount);
        var wheel = node.AddComponent<WheelCollider>();
        wheel.Radius = radius;
        wheel.Width = width;
        wheel.SuspensionDistance = TruckDesign.SuspensionTravel;

        var tyre = TruckModel.BuildWheel(scene, node.Transform, owner, label, radius, width, tyreMaterial, rimMaterial);
        var pose = node.AddComponent<WheelPose>();
        pose.Wheel = wheel;
        pose.Tyre = tyre.Transform;

        var digger = node.AddComponent<LB_Wheel_Deformer>();
        digger.WheelMesh = tyre;
        digger.widthMultiplier = RutAllowance;
        digger.intensityDivide = RutIntensityDivide;
        digger.updateTexture = false;
        return wheel;
    }

    private static PaintSlot[] Paints(Color body, Color trim) =>
        [new(PaintSlots.Body, body), new(PaintSlots.Trim, trim), new(PaintSlots.Bumper, Palette.Chrome)];
}
