/*
 * Checks that content put off with DeferContent is built when its object first becomes active in
 * the hierarchy, is built once, and then behaves like content made at load. A counter shows how
 * often the build callback ran, and a journal shared with the probes shows the order of building
 * and life-cycle calls.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Scenes;

public class DeferredContentTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Content_is_made_the_first_time_its_object_comes_on_and_plays_as_content_made_up_front(bool deferred)
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var builds = 0;
        SceneObject holder = null!;
        // Runs inside Load when deferred is false and inside SetActive when it is true, so it
        // relies on ActiveScene already being the new scene while that scene loads.
        void Fill(SceneObject h)
        {
            builds++;
            var child = t.Runtime.ActiveScene!.CreateObject("part", h.Transform);
            child.AddComponent<Probe>().Set(journal, "part");
            journal.Add("built");
        }

        t.Load(scene =>
        {
            var outer = scene.CreateObject("outer");
            outer.AddComponent<Probe>().Set(journal, "outer");
            holder = scene.CreateObject("holder", outer.Transform);
            holder.SetActive(false);
            if (deferred)
            {
                holder.DeferContent(Fill);
            }
            else
            {
                Fill(holder);
            }
        });
        t.Step();
        Assert.Equal(deferred ? 0 : 1, builds);
        Assert.Equal(deferred, holder.HasDeferredContent);
        Assert.Equal(deferred ? 0 : 1, holder.Transform.ChildCount);
        journal.Clear();

        holder.SetActive(true);
        // Building, create and enable happen within SetActive, with no frame in between; start
        // follows with the next step. Content made up front sat under an inactive holder, so its
        // create call has waited until now as well.
        Assert.Equal(deferred ? ["built", "part.create", "part.enable"] : ["part.create", "part.enable"], journal);
        t.Step();
        Assert.Contains("part.start", journal);

        // Made once: switching off and on again keeps the same content.
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(1, builds);
        Assert.Equal(1, holder.Transform.ChildCount);
        Assert.False(holder.HasDeferredContent);
    }

    [Fact]
    public void Content_under_an_object_that_is_off_waits_for_its_parent_and_an_unloaded_scene_never_makes_it()
    {
        using var t = new TestRuntime();
        var builds = 0;
        SceneObject outer = null!;
        SceneObject holder = null!;
        t.Load(scene =>
        {
            outer = scene.CreateObject("outer");
            outer.SetActive(false);
            // The holder itself is left on and just its parent is off, so switching the parent on
            // is enough to build the content.
            holder = scene.CreateObject("holder", outer.Transform);
            holder.DeferContent(_ => builds++);
        });
        Assert.Equal(0, builds);
        outer.SetActive(true);
        Assert.Equal(1, builds);

        SceneObject waiting = null!;
        t.Load(scene =>
        {
            waiting = scene.CreateObject("waiting");
            waiting.SetActive(false);
            waiting.DeferContent(_ => builds++);
        });
        t.Load(_ => { });
        // The empty scene has replaced the one this object belongs to, so switching it on must not
        // run the callback; builds keeps the 1 from the first half.
        waiting.SetActive(true);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void A_template_cannot_put_off_its_content()
    {
        // Made with the constructor and not by a scene's CreateObject; DeferContent refuses such
        // an object with an exception.
        var template = new SceneObject("template");
        Assert.Throws<InvalidOperationException>(() => template.DeferContent(_ => { }));
    }
}
