/*
 * Builds scene objects for physics tests from colliders, adding a RigidBody where the object is to
 * move; a box without one is static. Each method creates its objects in the given scene and
 * returns one component, through which the caller reaches the object. Zone is a StaticBox turned
 * into a trigger. The vehicles have their origin near ground level and carry their wheels as child
 * objects.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Terrain;
using MudHaul.Engine.Vehicles;

using TerrainComponent = MudHaul.Engine.Terrain.Terrain;

namespace MudHaul.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests: ground, props, balls and a truck.</summary>
internal static class PhysicsFixtures
{
    /// <summary>A terrain of 128 x 128 m (1 m cells) centred on the origin; heights from a function of world x, z (metres).</summary>
    public static TerrainComponent Ground(Scene scene, Func<float, float, float>? height = null, float maxHeight = 40f, int resolution = 129, float size = 128f)
    {
        var obj = scene.CreateObject("Ground");
        // The samples run from the object's position towards +x and +z, so shifting it by half the
        // size puts the terrain's middle at the origin.
        obj.Transform.Position = new Vector3(-size / 2f, 0f, -size / 2f);
        var data = new TerrainData(resolution, new Vector3(size, maxHeight, size));
        if (height is not null)
        {
            // 129 samples along a side enclose 128 cells, so 128 m gives 1 m cells; 257 samples
            // over 512 m give 2 m cells.
            var cell = size / (resolution - 1);
            var block = new float[resolution, resolution];
            for (var z = 0; z < resolution; z++)
            {
                for (var x = 0; x < resolution; x++)
                {
                    // Rows are z and columns are x. Heights are stored as a fraction of maxHeight,
                    // so 2 m under the default 40 m becomes 0.05, and a caller with higher ground
                    // must raise maxHeight.
                    block[z, x] = height((x * cell) - (size / 2f), (z * cell) - (size / 2f)) / maxHeight;
                }
            }

            data.SetHeights(0, 0, block);
        }

        var terrain = obj.AddComponent<TerrainComponent>();
        terrain.Data = data;
        obj.AddComponent<TerrainCollider>();
        return terrain;
    }

    public static BoxCollider StaticBox(Scene scene, string name, Vector3 position, Vector3 size, Vector3? eulerDegrees = null)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        if (eulerDegrees is { } e)
        {
            obj.Transform.EulerDegrees = e;
        }

        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static BoxCollider Zone(Scene scene, string name, Vector3 position, Vector3 size, string tag = "Untagged")
    {
        var box = StaticBox(scene, name, position, size);
        box.IsTrigger = true;
        box.SceneObject.Tag = tag;
        return box;
    }

    public static RigidBody Ball(Scene scene, string name, Vector3 position, float radius = 0.5f, float mass = 10f)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A two-axle truck of 8 t: chassis box, four wheels, controller and speed limiter.</summary>
    public static TruckController Truck(Scene scene, Vector3 position, string name = "Truck", float yawDegrees = 0f)
    {
        var root = scene.CreateObject(name);
        root.Tag = "Player";
        root.Transform.Position = position;
        root.Transform.EulerDegrees = new Vector3(0f, yawDegrees, 0f);
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(2.4f, 1.4f, 7f);
        chassis.Center = new Vector3(0f, 1.5f, 0f);
        var body = root.AddComponent<RigidBody>();
        body.Mass = 8000f;
        // The centre of mass lies 0.6 m below the middle of the chassis box, which makes the truck
        // harder to tip over.
        body.CenterOfMass = new Vector3(0f, 0.9f, 0.2f);
        foreach (var (wx, wz, wheelName) in new[] { (-1.1f, 2.4f, "FL"), (1.1f, 2.4f, "FR"), (-1.1f, -2.2f, "RL"), (1.1f, -2.2f, "RR") })
        {
            var w = scene.CreateObject(wheelName, root.Transform);
            // With 0.35 m of suspension and a 0.55 m radius, a mount at 0.75 m lets the tyre reach
            // 0.15 m below the truck's origin. On flat ground at the origin's height the
            // suspension is therefore already pressed in a little.
            w.Transform.LocalPosition = new Vector3(wx, 0.75f, wz);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.Radius = 0.55f;
            wheel.SuspensionDistance = 0.35f;
            wheel.Width = 0.45f;
        }

        var limiter = root.AddComponent<SpeedLimiter>();
        var truck = root.AddComponent<TruckController>();
        truck.Limiter = limiter;
        return truck;
    }

    /// <summary>A 4 t trailer with two wheels, coupled to <paramref name="tractor"/>.</summary>
    public static Trailer Trailer(Scene scene, RigidBody tractor, Vector3 position)
    {
        var root = scene.CreateObject("Trailer");
        root.Transform.Position = position;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.4f, 1.6f, 7f);
        box.Center = new Vector3(0f, 1.7f, 0f);
        var body = root.AddComponent<RigidBody>();
        body.Mass = 4000f;
        body.CenterOfMass = new Vector3(0f, 1f, 0f);
        foreach (var (wx, wheelName) in new[] { (-1.1f, "TL"), (1.1f, "TR") })
        {
            var w = scene.CreateObject(wheelName, root.Transform);
            // The axle sits 1.5 m behind the centre of mass, so part of the trailer's weight rests
            // on the coupling.
            w.Transform.LocalPosition = new Vector3(wx, 0.75f, -1.5f);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.Radius = 0.55f;
            wheel.SuspensionDistance = 0.35f;
        }

        var trailer = root.AddComponent<Trailer>();
        trailer.Tractor = tractor;
        // 0.7 m ahead of the box, whose front face is at z = 3.5.
        trailer.HitchPoint = new Vector3(0f, 1.1f, 4.2f);
        trailer.TowPoint = new Vector3(0f, 1.1f, -3.8f);
        return trailer;
    }
}
