using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Content.Common;

/// <summary>
/// Builders for lit primitives: a named child object with a mesh renderer, placed and scaled in its
/// parent. Scale goes on the part itself, so parts can hang from unscaled model roots.
/// </summary>
public static class Shapes
{
    public static MeshRenderer Box(Scene scene, Transform? parent, string name, Vector3 position, Vector3 size, Color color, float emission = 0f) =>
        Part(scene, parent, name, PrimitiveShape.Box, position, size, Quaternion.Identity, color, emission);

    public static MeshRenderer Sphere(Scene scene, Transform? parent, string name, Vector3 position, float diameter, Color color) =>
        Part(scene, parent, name, PrimitiveShape.Sphere, position, new Vector3(diameter), Quaternion.Identity, color, 0f);

    /// <summary>An upright cylinder (posts, trunks, bales standing up).</summary>
    public static MeshRenderer Cylinder(Scene scene, Transform? parent, string name, Vector3 position, float diameter, float height, Color color) =>
        Part(scene, parent, name, PrimitiveShape.Cylinder, position, new Vector3(diameter, height, diameter), Quaternion.Identity, color, 0f);

    /// <summary>A cone standing on its base at <paramref name="position"/> (tree tops, roofs of silos).</summary>
    public static MeshRenderer Cone(Scene scene, Transform? parent, string name, Vector3 position, float diameter, float height, Color color) =>
        Part(scene, parent, name, PrimitiveShape.Cone, position, new Vector3(diameter, height, diameter), Quaternion.Identity, color, 0f);

    /// <summary>A flat ground piece facing up.</summary>
    public static MeshRenderer Plane(Scene scene, Transform? parent, string name, Vector3 position, Vector2 size, Color color) =>
        Part(scene, parent, name, PrimitiveShape.Plane, position, new Vector3(size.X, 1f, size.Y), Quaternion.Identity, color, 0f);

    /// <summary>A wheel: a cylinder lying on its side, turning about the local x axis.</summary>
    public static MeshRenderer Wheel(Scene scene, Transform? parent, string name, Vector3 position, float diameter, float width, Color color)
    {
        var wheel = Part(scene, parent, name, PrimitiveShape.Cylinder, position, Vector3.One, Quaternion.Identity, color, 0f);
        wheel.MeshOffset = Matrix4x4.CreateScale(diameter, width, diameter) * Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        return wheel;
    }

    /// <summary>Any primitive with a rotation of its own.</summary>
    public static MeshRenderer Part(
        Scene scene,
        Transform? parent,
        string name,
        PrimitiveShape shape,
        Vector3 position,
        Vector3 scale,
        Quaternion rotation,
        Color color,
        float emission = 0f)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color) { Emission = emission };
        return renderer;
    }
}
