/*
 * Makes a mission's cargo as a rack of six slots, from which ItemsLoader shows one. The slot whose
 * number equals the mission's type gets a real load from Crates, Barrels or Logs; the others get
 * empty objects, so the numbering holds. Each load is one rigid body with one box collider from
 * Loose, dressed with several shapes that move as a whole.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;
using MudHaul.Game.Missions;

namespace MudHaul.Content.Missions;

/// <summary>A mission's load: crates, barrels or logs, loose in the bed of the truck.</summary>
internal static class MissionCargo
{
    /// <summary>
    /// The mission's cargo, loose in the bed of the truck: the item loader shows the one the
    /// mission names a moment after the start, once the cargo bed has moved them into the truck.
    /// </summary>
    public static void Build(Scene scene, Transform parent, GameController controller, MissionController.DataType type)
    {
        var rack = scene.CreateObject("Cargo", parent);
        rack.AddComponent<CargoBed>().Controller = controller;
        var items = new SceneObject[6];
        items[0] = scene.CreateObject("NoCargo", rack.Transform);
        // With type 4, slot 4 becomes the blue barrels and 1, 2, 3 and 5 stay empty. Type 0
        // matches no slot here, so nothing is loaded. A new load needs a longer array and its own
        // case, as the last case catches the rest.
        for (var i = 1; i < items.Length; i++)
        {
            // Only this mission's load is made; the loader shows the number its points stored.
            items[i] = i != (int)type ? scene.CreateObject("NoCargo" + i, rack.Transform) : i switch
            {
                1 => Crates(scene, rack.Transform, "WoodenBoxes1", Palette.Wood),
                2 => Barrels(scene, rack.Transform, "Barrels2", new Color(0.75f, 0.18f, 0.14f)),
                3 => Crates(scene, rack.Transform, "WoodenBoxes3", Palette.DarkWood),
                4 => Barrels(scene, rack.Transform, "Barrels4", new Color(0.18f, 0.40f, 0.70f)),
                _ => Logs(scene, rack.Transform),
            };
        }
        // Switched off before the loader is added, so no load shows until one is picked.
        foreach (var item in items)
        {
            item.SetActive(false);
        }

        rack.AddComponent<ItemsLoader>().Items = items;
    }

    /// <summary>
    /// Lifts the load by half its height plus 0.02, so its underside starts just above the rack's
    /// origin: a height of 0.7 gives 0.37.
    /// </summary>
    private static SceneObject Loose(Scene scene, Transform parent, string name, Vector3 size, float mass)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Tag = Tags.Item;
        obj.Transform.LocalPosition = new Vector3(0f, (size.Y * 0.5f) + 0.02f, 0f);
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        body.LinearDamping = 0.1f;
        body.AngularDamping = 0.4f;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = 0.9f;
        return obj;
    }

    /// <summary>
    /// Two by two: odd or even picks x, first or second pair picks z, so crate 2 stands at (-0.36,
    /// 0.36). Crates reach 0.69 from the centre and slats 0.70, the edge of the 1.4 collider.
    /// </summary>
    private static SceneObject Crates(Scene scene, Transform parent, string name, Color wood)
    {
        var load = Loose(scene, parent, name, new Vector3(1.4f, 0.7f, 1.4f), 90f);
        var t = load.Transform;
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -0.36f : 0.36f);
            var z = (i < 2 ? -0.36f : 0.36f);
            Parts.Box(scene, t, "Crate" + i, new Vector3(x, 0f, z), new Vector3(0.66f, 0.66f, 0.66f), wood);
            Parts.Box(scene, t, "Slat" + i, new Vector3(x, 0f, z), new Vector3(0.68f, 0.12f, 0.68f), Palette.DarkWood);
        }

        return load;
    }

    /// <summary>
    /// Same grid as the crates, drawn closer. The hoop is 0.02 wider than the barrel, so it stands
    /// out from the paint.
    /// </summary>
    private static SceneObject Barrels(Scene scene, Transform parent, string name, Color paint)
    {
        var load = Loose(scene, parent, name, new Vector3(1.3f, 0.9f, 1.3f), 120f);
        var t = load.Transform;
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -0.33f : 0.33f);
            var z = (i < 2 ? -0.33f : 0.33f);
            Parts.Shape(scene, t, "Barrel" + i, PrimitiveShape.Cylinder, new Vector3(x, 0f, z), new Vector3(0.6f, 0.88f, 0.6f), Quaternion.Identity, new Material(paint));
            Parts.Shape(scene, t, "Hoop" + i, PrimitiveShape.Cylinder, new Vector3(x, 0.2f, z), new Vector3(0.62f, 0.06f, 0.62f), Quaternion.Identity, new Material(Palette.Metal));
        }

        return load;
    }

    private static SceneObject Logs(Scene scene, Transform parent)
    {
        var load = Loose(scene, parent, "WoodLogs5", new Vector3(1.4f, 0.6f, 2.2f), 110f);
        var t = load.Transform;
        // A cylinder's length runs along Y; a quarter turn about X lays it along Z, matching the
        // collider's 2.2 depth.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (var i = 0; i < 5; i++)
        {
            // Logs 0 to 2 form the lower row at -0.48, 0 and 0.48. Logs 3 and 4 start the count
            // again, shifted by 0.24, and rest over the gaps at -0.24 and 0.24.
            var x = -0.48f + ((i % 3) * 0.48f) + (i >= 3 ? 0.24f : 0f);
            var y = i >= 3 ? 0.12f : -0.12f;
            Parts.Shape(scene, t, "Log" + i, PrimitiveShape.Cylinder, new Vector3(x, y, 0f), new Vector3(0.42f, 2.2f, 0.42f), along, new Material(Palette.Bark));
        }

        return load;
    }

}
