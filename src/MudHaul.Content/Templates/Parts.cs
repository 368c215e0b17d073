using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Content.Templates;

/// <summary>
/// Low-poly building blocks for models that may be templates (outside any scene) or scene content:
/// with a scene the parts are created in it, without one they are template objects.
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

    public static MeshRenderer Box(Scene? scene, Transform? parent, string name, Vector3 position, Vector3 size, Color color) =>
        Box(scene, parent, name, position, size, new Material(color));

    /// <summary>A cylinder standing along local y.</summary>
    public static MeshRenderer Post(Scene? scene, Transform? parent, string name, Vector3 position, float diameter, float height, Color color) =>
        Shape(scene, parent, name, PrimitiveShape.Cylinder, position + new Vector3(0f, height * 0.5f, 0f), new Vector3(diameter, height, diameter), Quaternion.Identity, new Material(color));

    /// <summary>A cone on its base at <paramref name="position"/>.</summary>
    public static MeshRenderer Cone(Scene? scene, Transform? parent, string name, Vector3 position, float diameter, float height, Color color) =>
        Shape(scene, parent, name, PrimitiveShape.Cone, position, new Vector3(diameter, height, diameter), Quaternion.Identity, new Material(color));

    /// <summary>A flat piece facing up.</summary>
    public static MeshRenderer Plane(Scene? scene, Transform? parent, string name, Vector3 position, Vector2 size, Material material) =>
        Shape(scene, parent, name, PrimitiveShape.Plane, position, new Vector3(size.X, 1f, size.Y), Quaternion.Identity, material);

    /// <summary>A tyre: a cylinder lying along local x, unscaled object so its pose can be set from the wheel.</summary>
    public static MeshRenderer Tyre(Scene? scene, Transform? parent, string name, Vector3 position, float diameter, float width, Material material)
    {
        var tyre = Shape(scene, parent, name, PrimitiveShape.Cylinder, position, Vector3.One, Quaternion.Identity, material);
        tyre.MeshOffset = Matrix4x4.CreateScale(diameter, width, diameter) * Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        return tyre;
    }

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

    /// <summary>A turn about the vertical axis in degrees (positive turns +z toward +x).</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
}
