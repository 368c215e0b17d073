/*
 * Checks that the menu, once warmed up, runs and draws its frames without allocating. The test
 * adds a loading bar, an FPS display and an animated panel to a MenuFixture, then starts a level
 * load that stays pending. Warm-up and measured frames both go through the same Frame helper, so
 * the measurement covers the code that was warmed.
 */
using MudHaul.Engine.Animation;
using MudHaul.Engine.UI;
using MudHaul.Game.Menu;
using MudHaul.Game.Settings;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Menu;

public class MenuFrameAllocationTests
{
    [Fact]
    public void A_warm_menu_frame_allocates_nothing()
    {
        using var f = new MenuFixture(
            p =>
            {
                p.write_int("ShowFPS", 3);
                p.write_int("Coins", 4321);
                p.write_int("levelscleared", 6);
            },
            more: scene =>
            {
                var bar = scene.CreateObject("LoadingBar");
                bar.AddComponent<Image>();
                bar.AddComponent<LoadingPercentage>()._MyText = scene.CreateObject("Percent").AddComponent<TextLabel>();
                scene.CreateObject("Fps").AddComponent<FPSDisplay>();
                var panel = scene.CreateObject("Panel");
                panel.AddComponent<CanvasGroup>();
                panel.AddComponent<Animator>().Controller = AnimatorController.OpenClose(startOpen: true);
                panel.AddComponent<MudHaul.Game.Menu.Menu>();
            });

        // Every line still reaches the log; only the test's own recorder, which keeps them all, is off.
        f.T.Log.RemoveSink(f.T.Captured);
        // Far more load frames than the test runs, so the load started below stays pending and the
        // menu is still there to be measured and checked.
        f.T.Runtime.SceneLoader.AsyncLoadFrames = 1_000_000;
        f.T.Step();
        f.Manager.Load_Level1();
        var overlay = new Overlay();
        // Four seconds of frames let one-time allocations happen before anything is counted.
        for (var i = 0; i < 240; i++)
        {
            Frame(f, overlay);
        }

        Assert.Equal(0, Allocations.LeastPerRound(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                Frame(f, overlay);
            }
        }));
        // The seeded coin count on the label and the one overlay label show that the frames really
        // did their work.
        Assert.Equal("4321", f.Manager.total_money.Text);
        Assert.Single(overlay.Labels);
    }

    private static void Frame(MenuFixture f, Overlay overlay)
    {
        f.T.Runtime.Step(1f / 60f);
        overlay.Begin(1280, 720);
        f.T.Runtime.DrawOverlay(overlay);
    }
}
