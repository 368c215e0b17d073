using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Missions;

namespace MudHaul.Content.Missions;

/// <summary>
/// The three trucks of the mission scene, made from the one truck description: the root (tagged
/// "Player") carries the body and the guidance arrow; the solid shapes sit on child objects tagged
/// "Vehicle" (chassis and bed floor, cab, bed walls), so loose cargo rides in the bed.
/// </summary>
public static class MissionTrucks
{
    public const string VehicleTag = "Vehicle";
    public const string ArrowName = "GuideArrow";

    /// <summary>The arrow's colour: a bright amber that stands out from grass, mud and sky by its lightness, not its hue.</summary>
    public static readonly Color ArrowColor = new(1f, 0.80f, 0.12f);

    public static SceneObject Build(Scene scene, TruckDesign design)
    {
        var truck = scene.Instantiate(TruckTemplates.Create(design));
        truck.Tag = "Player";
        truck.SetActive(false);

        // The template's one solid box fills the bed; it gives way to shapes cargo can ride on.
        var mine = new List<Collider>();
        truck.GetComponentsInChildren(mine, includeInactive: true);
        foreach (var collider in mine)
        {
            collider.Enabled = false;
        }

        var frameTop = design.ChassisHeight;
        var halfL = design.Length * 0.5f;
        var floorTop = frameTop + 0.11f;
        var low = design.ChassisHeight * 0.55f;
        Solid(scene, truck, "Vehicle", new Vector3(0f, (low + floorTop) * 0.5f, 0f), new Vector3(design.Width, floorTop - low, design.Length));
        var cabZ = halfL - 0.35f - (design.CabLength * 0.5f);
        Solid(scene, truck, "VehicleCab", new Vector3(0f, frameTop + (design.CabHeight * 0.5f), cabZ + 0.15f), new Vector3(design.Width, design.CabHeight, design.CabLength + 0.3f));
        var bedLength = design.Length - design.CabLength - 0.5f;
        var bedZ = -halfL + (bedLength * 0.5f);
        var wall = design.CabHeight * 0.45f;
        Solid(scene, truck, "VehicleBedL", new Vector3(-design.Width * 0.48f, floorTop + (wall * 0.5f), bedZ), new Vector3(0.1f, wall, bedLength));
        Solid(scene, truck, "VehicleBedR", new Vector3(design.Width * 0.48f, floorTop + (wall * 0.5f), bedZ), new Vector3(0.1f, wall, bedLength));
        Solid(scene, truck, "VehicleTail", new Vector3(0f, floorTop + (wall * 0.5f), -halfL + 0.05f), new Vector3(design.Width, wall, 0.1f));

        var anchor = Parts.Node(scene, truck.Transform, CargoBed.AnchorName, new Vector3(0f, floorTop + 0.02f, bedZ));
        anchor.SetActive(true);

        var arrow = Arrow(scene, truck.Transform, new Vector3(0f, frameTop + design.CabHeight + 1.6f, 0f));
        var guide = truck.AddComponent<ArrowManager>();
        guide.arrow = arrow;
        return truck;
    }

    /// <summary>
    /// The guidance arrow: a flat amber chevron arrow with a dark rim, lying level so that from
    /// the chase camera it reads as an arrow shape, not as a blob of colour; its shape says
    /// "this way" whatever colours a player sees.
    /// </summary>
    private static SceneObject Arrow(Scene scene, Transform parent, Vector3 at)
    {
        var arrow = Parts.Node(scene, parent, ArrowName, at);

        // Tipped back towards the chase camera, so its face, not its edge, is what the player sees.
        var face = Parts.Node(scene, arrow.Transform, "Face", Vector3.Zero);
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -35f * (MathF.PI / 180f));
        face.Transform.LocalScale = new Vector3(1.25f);
        var amber = new Material(ArrowColor) { Emission = 0.55f };
        var dark = new Material(new Color(0.10f, 0.08f, 0.06f));
        void Piece(string name, Vector3 centre, Vector3 size, float yaw)
        {
            var turn = Parts.Yaw(yaw);
            Parts.Shape(scene, face.Transform, name + "Rim", PrimitiveShape.Box, centre - new Vector3(0f, 0.04f, 0f), size + new Vector3(0.18f, -0.04f, 0.18f), turn, dark).CastShadows = false;
            Parts.Shape(scene, face.Transform, name, PrimitiveShape.Box, centre, size, turn, amber).CastShadows = false;
        }

        Piece("Shaft", new Vector3(0f, 0f, -0.55f), new Vector3(0.42f, 0.14f, 1.5f), 0f);
        Piece("WingL", new Vector3(-0.34f, 0.01f, 0.28f), new Vector3(0.34f, 0.14f, 1.15f), 40f);
        Piece("WingR", new Vector3(0.34f, 0.01f, 0.28f), new Vector3(0.34f, 0.14f, 1.15f), -40f);
        return arrow;
    }

    private static void Solid(Scene scene, SceneObject truck, string name, Vector3 center, Vector3 size)
    {
        var part = scene.CreateObject(name, truck.Transform);
        part.Tag = VehicleTag;
        var box = part.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.Friction = 0.6f;
    }
}
