/*
 * Checks how cameras and renderers behave in a scene run by TestRuntime without a window. The
 * camera tests cover the draw distance of a layer, the independence of a copied camera and the
 * choice of the main camera. The renderer test follows a mesh renderer into the RenderWorld's list
 * and out again when its object is destroyed. Changes made after loading are followed by a step
 * before the world is read.
 */
using MudHaul.Engine.Rendering;
using MudHaul.Testing;

namespace MudHaul.Desktop.Tests;

public class CameraComponentTests
{
    /// <summary>
    /// The far clip is 1000 here. A distance of 300 is kept and 5000 is cut to 1000, while 0, a
    /// negative distance and a layer outside the 32 fall back to 1000.
    /// </summary>
    [Theory]
    [InlineData(3, 300f, 300f)]
    [InlineData(4, 0f, 1000f)]
    [InlineData(5, 5000f, 1000f)]
    [InlineData(6, -20f, 1000f)]
    [InlineData(40, 0f, 1000f)]
    public void A_layer_is_drawn_to_its_own_distance_but_never_past_the_far_clip(int layer, float distance, float expected)
    {
        using var t = new TestRuntime();
        t.Load(scene =>
        {
            var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
            var distances = new float[32];
            // Layer 40 has no slot in the array, so nothing is set and only the question asked of
            // the camera goes out of range.
            if (layer < 32)
            {
                distances[layer] = distance;
            }

            camera.LayerCullDistances = distances;
            distances[layer % 32] = 1f; // the caller's array stays the caller's
            Assert.Equal(expected, camera.CullDistanceOf(layer));
        });
    }

    [Fact]
    public void A_copied_camera_has_its_own_cull_distances_and_the_scene_knows_its_main_camera()
    {
        using var t = new TestRuntime();
        var scene = t.Load(s =>
        {
            var other = s.CreateObject("Other").AddComponent<Camera>();
            other.Depth = 5f;
            var main = s.CreateObject("Main Camera");
            main.Tag = RenderWorld.MainCameraTag;
            // A list shorter than 32 is accepted; this one sets layer 0 alone.
            main.AddComponent<Camera>().SetLayerCullDistances([50f]);
        });
        var template = scene.Find("Main Camera")!;

        var copy = scene.Instantiate(template).GetComponent<Camera>()!;
        copy.SetLayerCullDistances([200f]);
        t.Step();

        Assert.Equal(50f, template.GetComponent<Camera>()!.CullDistanceOf(0));
        Assert.Equal(200f, copy.CullDistanceOf(0));
        var world = scene.FindSystem<RenderWorld>()!;
        Assert.Equal(3, world.Cameras.Count);
        Assert.True(world.MainCamera!.SceneObject.CompareTag(RenderWorld.MainCameraTag));
        scene.Destroy(template);
        // The copy carries the main camera's tag as well, so it has to lose it. With no tagged
        // camera left, Other must be chosen although the copy is still in the scene.
        copy.SceneObject.Tag = "Untagged";
        t.Step();
        Assert.Equal("Other", world.MainCamera!.Name);
    }

    [Fact]
    public void Renderers_come_and_go_with_their_objects()
    {
        using var t = new TestRuntime();
        var scene = t.Load(s => s.CreateObject("Crate").AddComponent<MeshRenderer>());
        var world = scene.FindSystem<RenderWorld>()!;
        Assert.Single(world.Renderers);

        scene.Destroy(scene.Find("Crate")!);
        t.Step();

        Assert.Empty(world.Renderers);
    }
}
