/*
 * Checks the label and bar fill that LoadingPercentage derives from a load's progress. Some tests
 * call ShowProgress directly on a bar made by Build; the last puts the component into a
 * MenuFixture scene and lets it follow the load held in the static MenuManger.async2. Because that
 * field outlives a scene, the idle test clears it before building anything.
 */
using MudHaul.Engine.UI;
using MudHaul.Game.Menu;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Menu;

public class LoadingPercentageTests
{
    [Theory]
    [InlineData(0f, "10%", 0.1f)]
    [InlineData(0.5f, "60%", 0.6f)]
    [InlineData(0.9f, "100%", 1f)]
    [InlineData(0.45f, "55%", 0.55f)]
    [InlineData(1f, "100%", 1f)]
    public void The_bar_and_label_run_a_tenth_ahead_of_the_load(float progress, string label, float fill)
    {
        using var t = new TestRuntime();
        var (loading, bar) = Build(t);
        t.Step();

        // Fill is progress plus 0.1, capped at 1: 0.5 gives 0.6, while 1 would give 1.1 and stays
        // at 1. The results are checked without another step, since a frame may write the label
        // again.
        loading.ShowProgress(progress);

        Assert.Equal(label, loading._MyText.Text);
        Assert.Equal(fill, bar.FillAmount, 1e-5f);
    }

    [Fact]
    public void Before_the_menu_launches_anything_the_label_reads_0_and_the_bar_stays_as_the_scene_set_it()
    {
        MenuManger.async2 = null;
        using var t = new TestRuntime();
        var (loading, bar) = Build(t);
        loading._MyText.Text = "scene text";
        // Both starting values differ from what an idle component would write, so the test can
        // tell the label being replaced from the bar being left alone.
        bar.FillAmount = 0.3f;

        t.Step(30);

        Assert.Equal("0%", loading._MyText.Text);
        Assert.Equal(0.3f, bar.FillAmount);
    }

    [Fact]
    public void The_percentage_climbs_with_the_menus_load_until_the_gameplay_scene_takes_over()
    {
        LoadingPercentage? loading = null;
        using var f = new MenuFixture(more: scene =>
        {
            var o = scene.CreateObject("LoadingBar");
            o.AddComponent<Image>();
            loading = o.AddComponent<LoadingPercentage>();
            loading._MyText = scene.CreateObject("Percent").AddComponent<TextLabel>();
        });
        // Ten frames make progress move in steps of 0.1, so the first frame after the launch reads
        // 0.1 + 0.1 = 20%.
        f.T.Runtime.SceneLoader.AsyncLoadFrames = 10;
        f.T.Step();
        Assert.Equal("0%", loading!._MyText.Text);

        f.Manager.Load_Level1();
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            f.T.Step();
            seen.Add(loading._MyText.Text);
        }

        // Ten frames of loading: a tenth of the way each frame, 0.9 on the ninth, the switch on the tenth.
        Assert.Equal(["20%", "30%", "40%", "50%", "60%"], seen);
        Assert.Equal(0.6f, loading.GetComponent<Image>()!.FillAmount, 1e-5f);
        f.T.StepUntil(() => f.T.Scene.Name == "Gameplay", 10);
    }

    private static (LoadingPercentage Loading, Image Bar) Build(TestRuntime t)
    {
        LoadingPercentage? loading = null;
        Image? bar = null;
        t.Load(scene =>
        {
            var o = scene.CreateObject("LoadingBar");
            bar = o.AddComponent<Image>();
            loading = o.AddComponent<LoadingPercentage>();
            loading._MyText = scene.CreateObject("Percent").AddComponent<TextLabel>();
        });
        return (loading!, bar!);
    }
}
