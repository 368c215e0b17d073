using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using MudHaul.Game.Level;

namespace MudHaul.Game.Vehicles;

/// <summary>
/// Hitches the trailer chosen in the showroom ("Trailer_selected") behind the spawned truck, lets
/// its tyres share the truck's (so mud and water reach them too) and loads the level's passenger
/// animal into its cargo bay.
/// </summary>
public sealed class TrailerHitch : Behaviour
{
    /// <summary>The child of a trailer that the cargo rides on.</summary>
    public const string CargoBayName = "CargoBay";

    public level_manager? lvl_manager;

    /// <summary>Trailer templates, index = "Trailer_selected".</summary>
    public SceneObject[] Trailers = [];

    /// <summary>Inside of each trailer's cargo bay, width (x) by length (y), index = "Trailer_selected".</summary>
    public Vector2[] BaySizes = [];

    /// <summary>The trailer hitched this run.</summary>
    public SceneObject? Hitched;

    /// <summary>The animals riding in the trailer this run, if the level carries any.</summary>
    public TrailerCargo? Cargo;

    private int _chosen;

    // At creation, right after the level set-up spawned the truck (it sits before this on the same
    // object), so the trailer is in place before the first frame.
    protected override void OnCreate()
    {
        var truck = lvl_manager?.my_truck;
        if (truck is null || Trailers.Length == 0)
        {
            return;
        }

        var chosen = Prefs.read_int(PrefKeys.TrailerSelected, 0);
        if (chosen < 0 || chosen >= Trailers.Length)
        {
            Log.Warning("Stored \"" + PrefKeys.TrailerSelected + "\" " + chosen + " is not one of the trailers; hitching the first one");
            chosen = 0;
        }

        _chosen = chosen;
        var template = Trailers[chosen];
        var tow = truck.Transform.Find("TowPoint");
        var towLocal = tow?.LocalPosition ?? new Vector3(0f, 0.9f, -3f);
        var hitch = template.GetComponent<Trailer>()?.HitchPoint ?? new Vector3(0f, 0.9f, 3f);
        var rotation = truck.Transform.Rotation;
        var position = truck.Transform.TransformPoint(towLocal) - Vector3.Transform(hitch, rotation);
        Hitched = Scene!.Instantiate(template, position, rotation);
        var trailer = Hitched.GetComponent<Trailer>();
        if (trailer is not null)
        {
            trailer.Tractor = truck.GetComponent<RigidBody>();
            trailer.TowPoint = towLocal;
        }

        if (truck.GetComponent<TruckController>() is { } controller && Hitched.GetComponent<RigidBody>() is { } load)
        {
            controller.TowedMass = load.Mass;
        }

        ShareTyres(truck, Hitched);
        LoadCargo();
    }

    private static void ShareTyres(SceneObject truck, SceneObject trailer)
    {
        var tyreName = truck.GetComponent<TyreTextureChange>()?.tyreName;
        var truckTyre = FindRenderer(truck.Transform, tyreName);
        if (truckTyre is null)
        {
            return;
        }

        var renderers = new List<MeshRenderer>();
        trailer.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (r.Name.Contains("_Tyre_", StringComparison.Ordinal))
            {
                r.Material = truckTyre.Material;
            }
        }
    }

    private static MeshRenderer? FindRenderer(Transform root, string? name)
    {
        if (name is null)
        {
            return null;
        }

        if (root.SceneObject.Name == name)
        {
            return root.SceneObject.GetComponent<MeshRenderer>();
        }

        foreach (var child in root.Children)
        {
            var found = FindRenderer(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void LoadCargo()
    {
        var level = Prefs.read_int(PrefKeys.CurrentLevel, 0);
        if (lvl_manager is null || level < 1 || level > lvl_manager.Level.Length)
        {
            return;
        }

        var cargo = lvl_manager.Level[level - 1].GetComponentInChildren<TrailerCargo>(includeInactive: true);
        var bay = Hitched!.Transform.Find(CargoBayName);
        if (cargo is null || bay is null)
        {
            return;
        }

        // Parented to the bay: they move with the trailer and add nothing to its body.
        cargo.Transform.SetParent(bay, keepWorld: false);
        cargo.Transform.LocalPosition = Vector3.Zero;
        cargo.Transform.LocalRotation = Quaternion.Identity;
        cargo.Transform.LocalScale = Vector3.One;
        if (_chosen < BaySizes.Length)
        {
            cargo.LayOut(BaySizes[_chosen]);
        }

        Cargo = cargo;
    }
}
