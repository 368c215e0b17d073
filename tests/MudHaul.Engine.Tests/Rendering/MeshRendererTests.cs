/*
 * Checks how a renderer places its mesh: the offset is applied first, in the object's own space,
 * and the object's world matrix after it. The first test sets offsets on a loose object, the
 * second copies a template into a scene and checks that template and copy hold separate offsets.
 */
using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// Scaled first, then turned a quarter about z, so the 0.5 thickness along y ends up along x.
    /// </summary>
    private static readonly Matrix4x4 Wheel = Matrix4x4.CreateScale(1.2f, 0.5f, 1.2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f);

    /// <summary>
    /// A new offset replaces the last one and is not multiplied onto it: after Wheel, a scale of 2
    /// gives just that scale.
    /// </summary>
    public static TheoryData<string, Matrix4x4[], Matrix4x4> Offsets => new()
    {
        // case, offsets set in turn, offset in force
        { "none set", [], Matrix4x4.Identity },
        { "a wheel's", [Wheel], Wheel },
        { "a wheel's, then none again", [Wheel, Matrix4x4.Identity], Matrix4x4.Identity },
        { "replaced by another", [Wheel, Matrix4x4.CreateScale(2f)], Matrix4x4.CreateScale(2f) },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void The_mesh_is_placed_by_its_offset_inside_the_object(string why, Matrix4x4[] set, Matrix4x4 expected)
    {
        var obj = new SceneObject("tyre");
        obj.Transform.LocalPosition = new Vector3(3f, 1f, -2f);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var renderer = obj.AddComponent<MeshRenderer>();
        // An empty set leaves the renderer at its default, which must be the identity.
        foreach (var offset in set)
        {
            renderer.MeshOffset = offset;
        }

        Assert.True(renderer.MeshOffset == expected, why);
        Assert.True(renderer.MeshMatrix == expected * obj.Transform.WorldMatrix, why);
    }

    [Fact]
    public void A_copy_keeps_the_offset_and_a_new_one_on_the_copy_leaves_the_template_alone()
    {
        using var t = new TestRuntime();
        // An empty scene is enough: Instantiate only needs one to be loaded.
        t.Load(scene => { });
        var template = new SceneObject("wheel");
        template.AddComponent<MeshRenderer>().MeshOffset = Wheel;

        var copy = t.Scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.True(copy.MeshOffset == Wheel);

        copy.MeshOffset = Matrix4x4.Identity;
        Assert.True(template.GetComponent<MeshRenderer>()!.MeshOffset == Wheel);
        Assert.True(copy.MeshMatrix == copy.Transform.WorldMatrix);
    }
}
