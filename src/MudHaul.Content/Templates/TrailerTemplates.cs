using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Templates;

/// <summary>
/// The three showroom trailers as templates: an open flatbed, a slatted livestock trailer and a
/// tall two-axle cattle box. Each couples at the front of its drawbar and has a "CargoBay" node
/// where a passenger animal rides.
/// </summary>
public static class TrailerTemplates
{
    public const string CargoBayName = TrailerHitch.CargoBayName;

    /// <summary>Trailer i for "Trailer_selected" = i.</summary>
    public static SceneObject Create(int index) => index switch
    {
        1 => Build("Trailer2", new Color(0.25f, 0.55f, 0.30f), length: 4.6f, width: 2.1f, sides: 1.5f, axles: [-0.3f], mass: 1200f, slatted: true),
        2 => Build("Trailer3", new Color(0.55f, 0.55f, 0.60f), length: 5.6f, width: 2.3f, sides: 2.1f, axles: [0.3f, -0.9f], mass: 1800f, slatted: false),
        _ => Build("Trailer1", new Color(0.70f, 0.45f, 0.20f), length: 4.0f, width: 2.0f, sides: 0.5f, axles: [-0.2f], mass: 900f, slatted: false),
    };

    public const int Count = 3;

    private static SceneObject Build(string name, Color color, float length, float width, float sides, float[] axles, float mass, bool slatted)
    {
        const float wheelRadius = 0.42f;
        const float tyreWidth = 0.4f;
        const float floorY = 0.85f;
        var root = new SceneObject(name);
        var body = root.AddComponent<RigidBody>();
        body.Mass = mass;
        body.CenterOfMass = new Vector3(0f, floorY * 0.7f, 0f);
        body.AngularDamping = 0.3f;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, floorY + (sides * 0.5f), 0f);
        box.Size = new Vector3(width, sides + 0.2f, length);

        var drawbar = 1.2f;
        var trailer = root.AddComponent<Trailer>();
        trailer.HitchPoint = new Vector3(0f, floorY, (length * 0.5f) + drawbar);
        trailer.CoupleOnStart = true;

        var paint = new Material(color);
        var frame = new Material(Palette.Chassis);
        var halfL = length * 0.5f;
        Parts.Box(null, root.Transform, "Floor", new Vector3(0f, floorY, 0f), new Vector3(width, 0.14f, length), paint);
        Parts.Box(null, root.Transform, "Drawbar", new Vector3(0f, floorY - 0.05f, halfL + (drawbar * 0.5f)), new Vector3(0.14f, 0.12f, drawbar), frame);
        if (slatted)
        {
            for (var i = 0; i < 3; i++)
            {
                var y = floorY + 0.3f + (i * sides / 3f);
                Parts.Box(null, root.Transform, "SlatL" + i, new Vector3(-width * 0.48f, y, 0f), new Vector3(0.06f, 0.18f, length), paint);
                Parts.Box(null, root.Transform, "SlatR" + i, new Vector3(width * 0.48f, y, 0f), new Vector3(0.06f, 0.18f, length), paint);
            }

            Parts.Box(null, root.Transform, "Front", new Vector3(0f, floorY + (sides * 0.5f), halfL - 0.03f), new Vector3(width, sides, 0.06f), paint);
        }
        else
        {
            Parts.Box(null, root.Transform, "SideL", new Vector3(-width * 0.48f, floorY + (sides * 0.5f), 0f), new Vector3(0.06f, sides, length), paint);
            Parts.Box(null, root.Transform, "SideR", new Vector3(width * 0.48f, floorY + (sides * 0.5f), 0f), new Vector3(0.06f, sides, length), paint);
            Parts.Box(null, root.Transform, "Front", new Vector3(0f, floorY + (sides * 0.5f), halfL - 0.03f), new Vector3(width, sides, 0.06f), paint);
            Parts.Box(null, root.Transform, "Tailboard", new Vector3(0f, floorY + (sides * 0.25f), -halfL + 0.03f), new Vector3(width, sides * 0.5f, 0.06f), paint);
        }

        var tyreMaterial = new Material(Palette.TyreClean);
        var rimMaterial = new Material(Palette.Rim);
        var halfTrack = (width * 0.5f) + (tyreWidth * 0.3f);
        for (var axle = 0; axle < axles.Length; axle++)
        {
            for (var side = 0; side < 2; side++)
            {
                var x = side == 0 ? -halfTrack : halfTrack;
                var label = (side == 0 ? "L" : "R") + axle;
                TruckTemplates.BuildWheel(root.Transform, "Trailer", label, new Vector3(x, wheelRadius + 0.15f, axles[axle]), wheelRadius, tyreWidth, tyreMaterial, rimMaterial);
            }
        }

        Parts.Node(null, root.Transform, CargoBayName, new Vector3(0f, floorY + 0.07f, -0.1f));
        return root;
    }
}
