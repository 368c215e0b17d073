/*
 * Defines the selectable trailers and builds each as a template object outside any scene. Create
 * gives the root its physics body, collider and coupling, then lets TrailerModel add the bodywork,
 * and finally adds the wheels and the cargo bay node. Each call builds a new object tree with its
 * own materials, while the designs themselves are shared.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Templates;

/// <summary>
/// The three selectable trailers as templates: an open flatbed, a slatted stock trailer and a tall
/// barred cage on two axles. Each couples at the front of its drawbar and has a "CargoBay" node
/// where a passenger animal rides.
/// </summary>
public static class TrailerTemplates
{
    /// <summary>
    /// Reuses the hitch's constant, so the node made here has the name the hitch defines.
    /// </summary>
    public const string CargoBayName = TrailerHitch.CargoBayName;

    /// <summary>
    /// Static fields initialise in textual order, so the designs must stay above All, which would
    /// otherwise hold nulls.
    /// </summary>
    public static readonly TrailerDesign Flatbed = new(
        "Trailer1", "FLATBED", "Planks and low sides: hay, crates and calm goats.",
        Length: 4.0f, Width: 2.0f, Sides: 0.5f, Bed: TruckBed.Rails, AxlesZ: [-0.2f], Mass: 900f,
        Paint: Paints(new Color(0.70f, 0.45f, 0.20f), Palette.Chassis));

    public static readonly TrailerDesign StockBox = new(
        "Trailer2", "STOCK BOX", "Slatted sides keep the herd together.",
        Length: 4.6f, Width: 2.1f, Sides: 1.5f, Bed: TruckBed.StockBox, AxlesZ: [-0.3f], Mass: 1200f,
        Paint: Paints(new Color(0.25f, 0.55f, 0.30f), new Color(0.90f, 0.88f, 0.80f)));

    public static readonly TrailerDesign Cage = new(
        "Trailer3", "BIG GAME CAGE", "Tall bars on two axles for elephants and other giants.",
        Length: 5.6f, Width: 2.3f, Sides: 2.1f, Bed: TruckBed.Cage, AxlesZ: [0.3f, -0.9f], Mass: 1800f,
        Paint: Paints(new Color(0.55f, 0.55f, 0.60f), new Color(0.24f, 0.24f, 0.26f)));

    /// <summary>Trailer i for "Trailer_selected" = i.</summary>
    public static IReadOnlyList<TrailerDesign> All { get; } = [Flatbed, StockBox, Cage];

    /// <summary>
    /// Must match the length of All: Create(int) checks the index against this number before
    /// reading the list.
    /// </summary>
    public const int Count = 3;

    /// <summary>Trailer <paramref name="index"/> (any other index: the flatbed) as a template.</summary>
    public static SceneObject Create(int index) => Create(index is >= 0 and < Count ? All[index] : Flatbed);

    public static SceneObject Create(TrailerDesign trailer)
    {
        var floorY = TrailerDesign.FloorY;
        var root = new SceneObject(trailer.Name);
        var body = root.AddComponent<RigidBody>();
        body.Mass = trailer.Mass;
        // Placed at 0.595, under the floor, which makes the trailer harder to tip. It lies ahead
        // of the axles' mean position, so part of the weight rests on the coupling.
        body.CenterOfMass = new Vector3(0f, floorY * 0.7f, 0f);
        body.AngularDamping = 0.3f;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, floorY + (trailer.Sides * 0.5f), 0f);
        // The box reaches 0.1 below floorY and 0.1 above the sides; for the flatbed that is 0.75
        // to 1.45. Drawbar and wheels stay outside it.
        box.Size = new Vector3(trailer.Width, trailer.Sides + 0.2f, trailer.Length);

        var coupling = root.AddComponent<Trailer>();
        coupling.HitchPoint = new Vector3(0f, floorY, (trailer.Length * 0.5f) + TrailerDesign.Drawbar);
        coupling.CoupleOnStart = true;

        // A null scene makes the parts template objects parented to the root.
        TrailerModel.BuildBody(null, root, trailer);

        var tyreMaterial = new Material(Palette.TyreClean);
        var rimMaterial = new Material(Palette.Rim);
        for (var axle = 0; axle < trailer.AxlesZ.Length; axle++)
        {
            for (var side = 0; side < 2; side++)
            {
                var label = TruckModel.WheelLabel(axle, side);
                // Label and mount come from the same helpers as in the display model, so wheel
                // names and places agree.
                TruckTemplates.BuildWheel(root.Transform, TrailerModel.TyreOwner, label, TrailerModel.WheelMount(trailer, axle, side), TrailerDesign.WheelRadius, TrailerDesign.TyreWidth, tyreMaterial, rimMaterial);
            }
        }

        // The node rests on the floor's upper face, 0.07 above floorY.
        Parts.Node(null, root.Transform, CargoBayName, new Vector3(0f, floorY + 0.07f, -0.1f));
        return root;
    }

    private static PaintSlot[] Paints(Color body, Color trim) => [new(PaintSlots.Body, body), new(PaintSlots.Trim, trim)];
}
