/*
 * Plays the busy HUD frame by frame and requires a warm round to allocate nothing, then checks
 * clicks, changes and the draw list's size, so that a scene in which nothing happens cannot pass.
 */
using MudHaul.Engine.UI;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.UI;

public class UIAllocationTests
{
    [Fact]
    public void A_warm_frame_of_clicks_drags_fades_animation_sound_and_drawing_allocates_nothing()
    {
        using var t = new TestRuntime();
        var scene = t.Load(UIBenchScene.Build);
        var system = scene.GetSystem<UISystem>();
        var driver = scene.FindObjectOfType<UIBenchScene.Driver>()!;
        var overlay = new Overlay();
        void Frame(int i)
        {
            driver.Pointer(t.Runtime.Input, i);
            t.Step();
            system.RefreshDrawList();
            overlay.Begin(1280, 720);
            t.Runtime.DrawOverlay(overlay);
        }

        // Shared by the rounds and not reset, so the pointer script carries on where the last
        // round stopped; 240 frames are six whole 40-frame cycles.
        var frame = 0;
        void Frames()
        {
            for (var end = frame + 240; frame < end; frame++)
            {
                Frame(frame);
            }
        }

        // The scene's start-up, then steady frames.
        Frames();
        Assert.Equal(0, Allocations.LeastPerRound(Frames));
        Assert.True(driver.Clicks > 5 && driver.Changes > 5, $"clicks {driver.Clicks}, changes {driver.Changes}");
        Assert.True(system.DrawList.Count > 100);
    }
}
