using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Content.Common;

/// <summary>
/// The one kit of lit primitives for every model and backdrop: a named child object with a mesh
/// renderer, placed and scaled in its parent (scale goes on the part itself, so parts can hang from
/// unscaled model roots). With a scene the parts are created in it; without one they are template
/// objects.
/// </summary>
public static class Parts
{
    /// <summary>An empty object under <paramref name="parent"/> at a local position.</summary>
    public static SceneObject Node(Scene? scene, Transform? parent, string name, Vector3 position = default)
    {
        SceneObject obj;
        if (scene is null)
        {
            obj = new SceneObject(name);
            if (parent is not null)
            {
                obj.Transform.SetParent(parent, keepWorld: false);
            }
        }
        else
        {
            obj = scene.CreateObject(name, parent);
        }

        obj.Transform.LocalPosition = position;
        return obj;
    }

    public static MeshRenderer Box(Scene? scene, Transform? parent, string name, Vector3 position, Vector3 size, Material material) =>
        Shape(scene, parent, name, PrimitiveShape.Box, position, size, Quaternion.Identity, material);

    public static MeshRenderer Box(Scene? scene, Transform? parent, string name, Vector3 position, Vector3 size, Color color, float emission = 0f) =>
        Box(scene, parent, name, position, size, Paint(color, emission));

    public static MeshRenderer Sphere(Scene? scene, Transform? parent, string name, Vector3 position, float diameter, Color color) =>
        Shape(scene, parent, name, PrimitiveShape.Sphere, position, new Vector3(diameter), Quaternion.Identity, new Material(color));

    /// <summary>An upright cylinder centred on <paramref name="position"/> (bars, trunks, bales standing up).</summary>
    public static MeshRenderer Cylinder(Scene? scene, Transform? parent, string name, Vector3 position, float diameter, float height, Material material) =>
        Shape(scene, parent, name, PrimitiveShape.Cylinder, position, new Vector3(diameter, height, diameter), Quaternion.Identity, material);

    public static MeshRenderer Cylinder(Scene? scene, Transform? parent, string name, Vector3 position, float diameter, float height, Color color) =>
        Cylinder(scene, parent, name, position, diameter, height, new Material(color));

    /// <summary>An upright cylinder standing on its base at <paramref name="position"/>.</summary>
    public static MeshRenderer Post(Scene? scene, Transform? parent, string name, Vector3 position, float diameter, float height, Color color) =>
        Cylinder(scene, parent, name, position + new Vector3(0f, height * 0.5f, 0f), diameter, height, color);

    /// <summary>A cone on its base at <paramref name="position"/> (tree tops, roofs of silos).</summary>
    public static MeshRenderer Cone(Scene? scene, Transform? parent, string name, Vector3 position, float diameter, float height, Color color) =>
        Shape(scene, parent, name, PrimitiveShape.Cone, position, new Vector3(diameter, height, diameter), Quaternion.Identity, new Material(color));

    /// <summary>A flat piece facing up.</summary>
    public static MeshRenderer Plane(Scene? scene, Transform? parent, string name, Vector3 position, Vector2 size, Material material) =>
        Shape(scene, parent, name, PrimitiveShape.Plane, position, new Vector3(size.X, 1f, size.Y), Quaternion.Identity, material);

    public static MeshRenderer Plane(Scene? scene, Transform? parent, string name, Vector3 position, Vector2 size, Color color) =>
        Plane(scene, parent, name, position, size, new Material(color));

    /// <summary>A tyre or wheel: a cylinder lying along local x, on an unscaled object so its pose can be set from the wheel.</summary>
    public static MeshRenderer Tyre(Scene? scene, Transform? parent, string name, Vector3 position, float diameter, float width, Material material)
    {
        var tyre = Shape(scene, parent, name, PrimitiveShape.Cylinder, position, Vector3.One, Quaternion.Identity, material);
        tyre.MeshOffset = Matrix4x4.CreateScale(diameter, width, diameter) * Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        return tyre;
    }

    public static MeshRenderer Tyre(Scene? scene, Transform? parent, string name, Vector3 position, float diameter, float width, Color color) =>
        Tyre(scene, parent, name, position, diameter, width, new Material(color));

    /// <summary>Any primitive with a rotation of its own.</summary>
    public static MeshRenderer Shape(Scene? scene, Transform? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Quaternion rotation, Material material)
    {
        var obj = Node(scene, parent, name, position);
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return renderer;
    }

    public static MeshRenderer Shape(Scene? scene, Transform? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Quaternion rotation, Color color, float emission = 0f) =>
        Shape(scene, parent, name, shape, position, scale, rotation, Paint(color, emission));

    /// <summary>A turn about the vertical axis in degrees (positive turns +z toward +x).</summary>
    public static Quaternion Yaw(float degrees) => SceneMath.Yaw(degrees);

    private static Material Paint(Color color, float emission) => emission == 0f ? new Material(color) : new Material(color) { Emission = emission };
}
