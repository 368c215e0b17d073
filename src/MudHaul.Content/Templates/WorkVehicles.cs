/*
 * Builds three parked machines, each by its own method and with nothing shared between them. A
 * method makes a node at the given ground point, hangs the visible parts on it in local space, and
 * puts a single box collider on the node it returns. Heights count from that point, so it has to
 * lie on the surface for the tyres to touch it.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Content.Templates;

/// <summary>The farm and work machines parked beside the mission roads (+Z is their front).</summary>
public static class WorkVehicles
{
    /// <summary>A green farm tractor with its big rear wheels, solid as one box.</summary>
    public static SceneObject Tractor(Scene scene, Transform parent, Vector3 ground)
    {
        var tractor = Parts.Node(scene, parent, "Tractor", ground);
        var t = tractor.Transform;
        var green = new Material(new Color(0.20f, 0.52f, 0.18f));
        Parts.Box(scene, t, "Body", new Vector3(0f, 1.1f, 0.6f), new Vector3(1.3f, 0.9f, 2.4f), green);
        Parts.Box(scene, t, "Cab", new Vector3(0f, 2.0f, -0.4f), new Vector3(1.4f, 1.3f, 1.3f), new Material(Palette.Glass));
        Parts.Box(scene, t, "Roof", new Vector3(0f, 2.7f, -0.4f), new Vector3(1.5f, 0.1f, 1.4f), green);
        var tyre = new Material(Palette.Rim);
        // Each tyre's centre height is half its diameter (0.8 for 1.6, 0.45 for 0.9), so big and
        // small wheels both reach y = 0. Change the two together.
        Parts.Tyre(scene, t, "RearL", new Vector3(-0.95f, 0.8f, -0.5f), 1.6f, 0.5f, tyre);
        Parts.Tyre(scene, t, "RearR", new Vector3(0.95f, 0.8f, -0.5f), 1.6f, 0.5f, tyre);
        Parts.Tyre(scene, t, "FrontL", new Vector3(-0.8f, 0.45f, 1.5f), 0.9f, 0.35f, tyre);
        Parts.Tyre(scene, t, "FrontR", new Vector3(0.8f, 0.45f, 1.5f), 0.9f, 0.35f, tyre);
        var box = tractor.AddComponent<BoxCollider>();
        // Half the box's height, so it starts at the ground and ends at 2.6, just under the roof.
        box.Center = new Vector3(0f, 1.3f, 0.3f);
        box.Size = new Vector3(2.2f, 2.6f, 3.6f);
        return tractor;
    }

    /// <summary>A two-wheeled trailer loaded with six logs, with its drawbar, solid as one box.</summary>
    public static SceneObject TimberTrailer(Scene scene, Transform parent, Vector3 ground)
    {
        var trailer = Parts.Node(scene, parent, "TimberTrailer", ground);
        var t = trailer.Transform;
        Parts.Box(scene, t, "Deck", new Vector3(0f, 0.9f, 0f), new Vector3(2.2f, 0.2f, 6f), new Material(Palette.Metal));
        // Cylinders stand along y; this quarter turn lays the logs along the trailer.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (var i = 0; i < 6; i++)
        {
            // The remainder picks the column (x = -0.6, 0 or 0.6) and the whole division the layer
            // (y = 1.3 or 1.8). Log 4 is thus the middle one of the upper layer.
            Parts.Shape(scene, t, "Log" + i, PrimitiveShape.Cylinder, new Vector3(-0.6f + ((i % 3) * 0.6f), 1.3f + ((i / 3) * 0.5f), 0f), new Vector3(0.55f, 5.8f, 0.55f), along, new Material(Palette.Bark));
        }

        var tyre = new Material(Palette.Rim);
        Parts.Tyre(scene, t, "TyreL", new Vector3(-1f, 0.45f, -1.6f), 0.9f, 0.4f, tyre);
        Parts.Tyre(scene, t, "TyreR", new Vector3(1f, 0.45f, -1.6f), 0.9f, 0.4f, tyre);
        // Reaches from z = 2.9, just inside the deck's front edge at 3, to 4.3.
        Parts.Box(scene, t, "Drawbar", new Vector3(0f, 0.7f, 3.6f), new Vector3(0.2f, 0.2f, 1.4f), new Material(Palette.Chassis));
        var box = trailer.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.2f, 0f);
        // Covers deck and logs up to 2.2 and ends at z = 3.1, so the drawbar's front part is
        // outside the solid box.
        box.Size = new Vector3(2.3f, 2f, 6.2f);
        return trailer;
    }

    /// <summary>A yellow crane on four wheels with its boom raised, solid as one box.</summary>
    public static SceneObject Crane(Scene scene, Transform parent, Vector3 ground)
    {
        var crane = Parts.Node(scene, parent, "Crane", ground);
        var t = crane.Transform;
        var yellow = new Material(new Color(0.95f, 0.72f, 0.10f));
        Parts.Box(scene, t, "Base", new Vector3(0f, 0.9f, 0f), new Vector3(2.4f, 1.2f, 4.2f), yellow);
        Parts.Box(scene, t, "Cab", new Vector3(0.5f, 2f, -1f), new Vector3(1.2f, 1.2f, 1.4f), new Material(Palette.Glass));
        var boom = Parts.Box(scene, t, "Boom", new Vector3(-0.4f, 3.2f, 1.4f), new Vector3(0.35f, 0.35f, 5f), yellow);
        // A negative turn about x lifts the +Z end. The boom turns about its middle, so its tip
        // rises to about y = 4.4 at z = 3.6 while its foot drops to about y = 2.0.
        boom.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
        var tyre = new Material(Palette.Rim);
        // Both axles use the same two part names, so a name alone does not tell front from rear.
        foreach (var z in new[] { 1.4f, -1.4f })
        {
            Parts.Tyre(scene, t, "TyreL", new Vector3(-1.2f, 0.5f, z), 1f, 0.45f, tyre);
            Parts.Tyre(scene, t, "TyreR", new Vector3(1.2f, 0.5f, z), 1f, 0.45f, tyre);
        }

        var box = crane.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.2f, 0f);
        // Spans the ground to 2.4 around the base; the raised boom stays outside it.
        box.Size = new Vector3(2.6f, 2.4f, 4.4f);
        return crane;
    }
}
