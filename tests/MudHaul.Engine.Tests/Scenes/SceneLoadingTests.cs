/*
 * Checks how one scene replaces another: gradually with LoadSceneAsync, at the next frame with
 * LoadScene, or not at all when the scene is unknown. A request only takes effect while the
 * runtime steps, so the tests look at the current scene both before and after stepping. The last
 * test loads scenes directly and checks that reused lists carry nothing over from the old scene.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Scenes;

/// <summary>
/// Counter keeps its count in a static field, so tests that touch such fields share a collection,
/// which xUnit does not run in parallel with itself.
/// </summary>
[Collection("class-wide fields")]
public class SceneLoadingTests
{
    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Static, so the count outlives the scene whose behaviour raised it.
        /// </summary>
        public static int Survives;

        protected override void OnCreate() => Survives++;
    }

    private static BuildList TwoScenes() => new BuildList()
        .Add(1, "MainMenu", s => s.CreateObject("menu").AddComponent<Counter>())
        .Add(2, "Gameplay", s => s.CreateObject("level").AddComponent<Counter>());

    [Fact]
    public void Async_load_rises_over_frames_then_replaces_the_scene()
    {
        using var t = new TestRuntime(TwoScenes());
        // Reset before the first load, because the scene callbacks create their counters only when
        // a scene is loaded.
        Counter.Survives = 0;
        t.Load(1);
        var menuObject = t.Scene.Find("menu")!;

        var load = t.Runtime.SceneLoader.LoadSceneAsync(2);
        var seen = new List<float>();
        while (!load.IsDone)
        {
            // Recorded before the step, so the value that comes with completion is not in the
            // list. The last one seen is therefore 0.9, and 1 appears only once IsDone is true.
            seen.Add(load.Progress);
            Assert.Equal("MainMenu", t.Scene.Name);
            t.Step();
            // Stops a load that never finishes from hanging the test run.
            Assert.True(seen.Count < 1000);
        }

        Assert.True(seen.Count > 5);
        // Equal to its own sorted copy means that progress never went down.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(0f, seen[0]);
        Assert.Equal(0.9f, seen[^1]);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Gameplay", t.Scene.Name);
        Assert.Equal(2, t.Scene.BuildIndex);
        Assert.True(menuObject.IsDestroyed);
        Assert.Null(t.Scene.Find("menu"));
        Assert.NotNull(t.Scene.Find("level"));
        // One counter from the menu and one from the level: neither scene was built twice.
        Assert.Equal(2, Counter.Survives);
    }

    [Fact]
    public void Load_at_once_takes_effect_at_the_start_of_the_next_frame()
    {
        using var t = new TestRuntime(TwoScenes());
        t.Load(1);
        // True means the request was accepted. The scene itself changes only in the next step.
        Assert.True(t.Runtime.SceneLoader.LoadScene("Gameplay"));
        Assert.Equal("MainMenu", t.Scene.Name);
        t.Step();
        Assert.Equal("Gameplay", t.Scene.Name);
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    public void Unknown_scene_is_logged_and_nothing_changes(string? name, int index)
    {
        using var t = new TestRuntime(TwoScenes());
        t.Load(1);
        t.ExpectError("is not in the build list");
        // A null name selects the overloads that take a build index, so both ways of asking are
        // covered.
        var ok = name is null ? t.Runtime.SceneLoader.LoadScene(index) : t.Runtime.SceneLoader.LoadScene(name);
        var load = name is null ? t.Runtime.SceneLoader.LoadSceneAsync(index) : t.Runtime.SceneLoader.LoadSceneAsync(name);
        t.Step(40);
        Assert.False(ok);
        Assert.True(load.Failed);
        // A failed load does not count as done, so code that waits on IsDone must look at Failed
        // too.
        Assert.False(load.IsDone);
        Assert.Equal("MainMenu", t.Scene.Name);
    }

    [Fact]
    public void A_scene_takes_over_the_lists_of_the_scene_before_it_and_the_old_scene_reaches_none_of_them()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var old = t.Load(s =>
        {
            for (var i = 0; i < 40; i++)
            {
                s.CreateObject("Old" + i).AddComponent<Probe>().Label = "old";
            }
        }, "Old");
        t.Step(2);
        var next = t.Load(s =>
        {
            var p = s.CreateObject("New").AddComponent<Probe>();
            p.Label = "new";
            p.Journal = journal;
        }, "New");
        // One behaviour alone would not grow a list to 40 places, so this capacity can only come
        // from the 40 old objects.
        Assert.True(next.Lists.Behaviours.Capacity >= 40, "the new scene did not get the old scene's lists");

        // Something left over from the old scene builds into it after it went.
        var stale = old.CreateObject("Stale").AddComponent<Probe>();
        stale.Label = "stale";
        stale.Journal = journal;
        t.Step(3);

        Assert.Equal(["New"], next.Roots.Select(r => r.Name));
        Assert.DoesNotContain(journal, e => e.StartsWith("stale", StringComparison.Ordinal));
        // Three steps give exactly three updates, so the new behaviour is neither skipped nor run
        // twice.
        Assert.Equal(3, journal.Count(e => e == "new.update"));
    }
}
