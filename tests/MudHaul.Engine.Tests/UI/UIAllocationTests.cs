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

        for (var i = 0; i < 240; i++)
        {
            Frame(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 240; i < 480; i++)
        {
            Frame(i);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(driver.Clicks > 5 && driver.Changes > 5, $"clicks {driver.Clicks}, changes {driver.Changes}");
        Assert.True(system.DrawList.Count > 100);
    }
}
