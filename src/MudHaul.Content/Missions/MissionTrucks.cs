using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;

namespace MudHaul.Content.Missions;

/// <summary>
/// The three trucks of the mission scene, made from the one truck description: the root (tagged
/// "Player") carries the body and the guidance arrow; the solid shapes sit on child objects tagged
/// "Vehicle" (chassis and bed floor, cab, bed walls), so loose cargo rides in the bed.
/// </summary>
public static class MissionTrucks
{
    public const string ArrowName = "GuideArrow";

    /// <summary>The arrow's colour: a bright amber that stands out from grass, mud and sky by its lightness, not its hue.</summary>
    public static readonly Color ArrowColor = GuideArrow.Amber;

    /// <summary>
    /// Truck <paramref name="carId"/>, off, under <paramref name="parent"/>: made now or, when
    /// <paramref name="later"/>, the first time it is switched on (a load drives one truck). Made
    /// later, only its guidance arrow's place stands from the start, for the points that switch the arrow back on.
    /// </summary>
    public static SceneObject Build(Scene scene, Transform parent, TruckDesign design, int carId, bool later = false)
    {
        var truck = scene.CreateObject(design.Name, parent);
        truck.Tag = Tags.Player;
        truck.SetActive(false);
        if (!later)
        {
            Fill(scene, truck, design, carId, null);
            return truck;
        }

        var arrow = Parts.Node(scene, truck.Transform, ArrowName, ArrowAt(design));
        truck.DeferContent(t => Fill(scene, t, design, carId, arrow));
        return truck;
    }

    private static Vector3 ArrowAt(TruckDesign design) => new(0f, design.ChassisHeight + design.CabHeight + 2.2f, 0f);

    /// <summary>The truck's content; <paramref name="arrowPlace"/>, when given, is the object its guidance arrow is built into.</summary>
    private static void Fill(Scene scene, SceneObject truck, TruckDesign design, int carId, SceneObject? arrowPlace)
    {
        TruckTemplates.BuildInto(scene, truck, design);
        truck.Tag = Tags.Player;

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

        var arrow = arrowPlace is null
            ? GuideArrow.Build(scene, truck.Transform, ArrowName, ArrowAt(design), tiltDegrees: GuideArrow.MissionTilt)
            : GuideArrow.BuildInto(scene, arrowPlace, tiltDegrees: GuideArrow.MissionTilt);
        var guide = truck.AddComponent<ArrowManager>();
        guide.arrow = arrow;
        TruckCustomisation.Fit(truck, carId);
    }

    private static void Solid(Scene scene, SceneObject truck, string name, Vector3 center, Vector3 size)
    {
        var part = scene.CreateObject(name, truck.Transform);
        part.Tag = Tags.Vehicle;
        var box = part.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.Friction = 0.6f;
    }
}
