/*
 * Steps a level 1 scene through quality levels 0 to 2, comparing the camera's clip and cull
 * distances with its CameraCulling component after a frame at each.
 */
using MudHaul.Content.Templates;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Rendering;
using MudHaul.Game.Cameras;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because each session
/// resets class-wide state.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class CameraCullingTests
{
    [Fact]
    public void The_gameplay_camera_draws_small_props_less_far_than_the_ground_at_every_quality()
    {
        using var s = new GameplaySession(level: 1);
        s.T.Step(2);
        var camera = s.Scene.FindWithTag(RenderWorld.MainCameraTag)!.GetComponent<Camera>()!;
        var culling = camera.GetComponent<CameraCulling>()!;
        var farClips = new List<float>();
        for (var quality = 0; quality <= 2; quality++)
        {
            s.T.App.SetQualityLevel(quality, true);
            s.T.Step();

            // What the culling set is what the camera uses, for the level now in force.
            farClips.Add(camera.FarClip);
            Assert.Equal(culling.defaultDistance, camera.FarClip);
            Assert.Equal(culling.LayerIndex[Props.DetailLayer], camera.CullDistanceOf(Props.DetailLayer));
            Assert.InRange(camera.CullDistanceOf(Props.DetailLayer), 1f, camera.FarClip * 0.5f);
            Assert.Equal(camera.FarClip, camera.CullDistanceOf(0));
            Assert.True(camera.FarClip < 1000f);
        }

        // Order() sorts ascending, so equality means the far clip never shrinks as quality rises;
        // three distinct values then rule out ties.
        Assert.Equal(farClips.Order(), farClips);
        Assert.Equal(3, farClips.Distinct().Count());
    }
}
