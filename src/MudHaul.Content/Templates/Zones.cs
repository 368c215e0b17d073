using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Tweens;
using MudHaul.Game.Core;
using MudHaul.Game.Level;

namespace MudHaul.Content.Templates;

/// <summary>The trigger zones of a level: the goal with its parking marker, mud, water and fall zones.</summary>
public static class Zones
{
    /// <summary>
    /// A goal zone over a flat pad: the trigger reaches 4 m up so a truck's body fills it; with
    /// <paramref name="parkingLot"/> the marker is a painted bay with white lines, else a round pad.
    /// </summary>
    public static destination Destination(Scene scene, Transform parent, Vector3 ground, Vector2 size, bool parkingLot)
    {
        var zone = Parts.Node(scene, parent, "Destination", ground);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 2f, 0f);
        box.Size = new Vector3(size.X, 4f, size.Y);
        zone.AddComponent<AudioSource>();
        var goal = zone.AddComponent<destination>();

        // The goal's entry sound is made while the scene loads, not in the frame the goal starts.
        var clips = scene.Runtime.Audio.Clips;
        var entrySound = destination.ClipNameForBuildIndex(scene.BuildIndex);
        if (clips.Contains(entrySound))
        {
            clips.Load(entrySound);
        }

        var marker = parkingLot
            ? Parts.Plane(scene, zone.Transform, "Parking", new Vector3(0f, 0.06f, 0f), size * 0.9f, new Material(Color.Red))
            : Parts.Shape(scene, zone.Transform, "Parking", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(size.X * 0.8f, 0.06f, size.Y * 0.8f), Quaternion.Identity, new Material(Color.Red));
        marker.CastShadows = false;
        marker.SceneObject.AddComponent<parking>();
        if (parkingLot)
        {
            var line = new Material(Color.White);
            Parts.Box(scene, zone.Transform, "LineL", new Vector3(-size.X * 0.47f, 0.07f, 0f), new Vector3(0.15f, 0.02f, size.Y * 0.95f), line).CastShadows = false;
            Parts.Box(scene, zone.Transform, "LineR", new Vector3(size.X * 0.47f, 0.07f, 0f), new Vector3(0.15f, 0.02f, size.Y * 0.95f), line).CastShadows = false;
            Parts.Box(scene, zone.Transform, "LineEnd", new Vector3(0f, 0.07f, size.Y * 0.47f), new Vector3(size.X * 0.95f, 0.02f, 0.15f), line).CastShadows = false;
        }

        return goal;
    }

    /// <summary>Mud: the ground is painted mud-brown; the trigger tells the tyres.</summary>
    public static SceneObject Mud(Scene scene, Transform parent, Vector3 ground, Vector2 size) =>
        Trigger(scene, parent, "MudZone", Tags.Mud, ground, size, 3f);

    /// <summary>Water that washes the tyres, with its surface drawn at <paramref name="surface"/> (world y).</summary>
    public static SceneObject Water(Scene scene, Transform parent, Vector3 ground, Vector2 size, float? surface = null)
    {
        var zone = Trigger(scene, parent, "WaterZone", Tags.Water, ground, size, 3f);
        if (surface is { } y)
        {
            var plane = Parts.Plane(scene, zone.Transform, "Surface", new Vector3(0f, y - ground.Y, 0f), size, new Material(Palette.Water));
            plane.CastShadows = false;
        }

        return zone;
    }

    /// <summary>A drawn sheet of water (a river or pond), not a trigger.</summary>
    public static MeshRenderer WaterSurface(Scene scene, Transform parent, Vector3 centre, Vector2 size)
    {
        var plane = Parts.Plane(scene, parent, "River", centre, size, new Material(Palette.Water));
        plane.CastShadows = false;
        return plane;
    }

    /// <summary>A fall zone over a gully floor: anything of the player's that drops in loses the level.</summary>
    public static FallTrigger Fall(Scene scene, Transform parent, Vector3 floor, Vector2 size)
    {
        var zone = Parts.Node(scene, parent, "FallZone", floor);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1.5f, 0f);
        box.Size = new Vector3(size.X, 3f, size.Y);
        return zone.AddComponent<FallTrigger>();
    }

    /// <summary>
    /// Fall zones all round a world of <paramref name="worldSize"/> (from the origin): a vehicle that drives
    /// off the world's edge loses as it would in a gully, instead of falling for ever.
    /// </summary>
    public static void WorldEdgeFalls(Scene scene, Transform parent, Vector3 worldSize)
    {
        const float reach = 300f;
        var bottom = -60f;
        var height = worldSize.Y + 70f;
        var sides = new (string Name, Vector3 Centre, Vector2 Size)[]
        {
            ("West", new Vector3(-reach * 0.5f, 0f, worldSize.Z * 0.5f), new Vector2(reach, worldSize.Z + (2f * reach))),
            ("East", new Vector3(worldSize.X + (reach * 0.5f), 0f, worldSize.Z * 0.5f), new Vector2(reach, worldSize.Z + (2f * reach))),
            ("South", new Vector3(worldSize.X * 0.5f, 0f, -reach * 0.5f), new Vector2(worldSize.X, reach)),
            ("North", new Vector3(worldSize.X * 0.5f, 0f, worldSize.Z + (reach * 0.5f)), new Vector2(worldSize.X, reach)),
        };
        foreach (var (name, centre, size) in sides)
        {
            var zone = Parts.Node(scene, parent, "WorldEdge" + name, centre with { Y = bottom });
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, height * 0.5f, 0f);
            box.Size = new Vector3(size.X, height, size.Y);
            zone.AddComponent<FallTrigger>();
        }
    }

    private static SceneObject Trigger(Scene scene, Transform parent, string name, string tag, Vector3 ground, Vector2 size, float height)
    {
        var zone = Parts.Node(scene, parent, name, ground);
        zone.Tag = tag;

        // Mud and water fade the tyres: the scene's tween system exists from the start rather
        // than being made in the frame a truck first drives in.
        scene.GetSystem<TweenSystem>();
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, (height * 0.5f) - 0.5f, 0f);
        box.Size = new Vector3(size.X, height, size.Y);
        return zone;
    }
}
