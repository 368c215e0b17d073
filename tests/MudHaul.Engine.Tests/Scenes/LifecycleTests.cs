/*
 * Pins the order in which a scene calls its components: create and enable, then start, update,
 * routines and late update, and finally disable and destroy. Probe components append their label
 * and the call's name to a shared journal list, which the tests compare with the exact expected
 * sequence. Clearing the journal between steps confines a comparison to the frames that follow.
 * Spawner, Stepper and Thrower add one special behaviour each: creating an object mid-update,
 * running a routine, and failing.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Scenes;

public class LifecycleTests
{
    private sealed class Spawner : Probe
    {
        public SceneObject? Spawned { get; private set; }

        protected override void OnUpdate()
        {
            base.OnUpdate();
            // Spawned doubles as the guard that limits this to the first update; without it
            // another probe would appear each frame and the expected journal would no longer
            // match.
            if (Spawned is null)
            {
                Spawned = Scene!.CreateObject("late");
                Spawned.AddComponent<Probe>().Set(Journal!, "c");
            }
        }
    }

    [Fact]
    public void Frame_order_for_a_small_scene()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        t.Load(scene =>
        {
            var a = scene.CreateObject("a");
            a.AddComponent<Probe>().Set(journal, "a");
            var b = scene.CreateObject("b", a.Transform);
            b.AddComponent<Probe>().Set(journal, "b");
        });

        // Create and enable happen when the scene goes live, before any frame.
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable"], journal);
        journal.Clear();

        t.Step();
        // Calls are grouped by phase across objects, not by object: both starts precede the first
        // update, and both updates precede the first late update. Within a phase the parent a
        // comes before its child b.
        Assert.Equal(["a.start", "b.start", "a.update", "b.update", "a.late", "b.late"], journal);
        journal.Clear();

        t.Step();
        Assert.Equal(["a.update", "b.update", "a.late", "b.late"], journal);
    }

    private sealed class Stepper : Probe
    {
        protected override void OnStart()
        {
            base.OnStart();
            // The routine's body runs up to its first yield inside this call, which is why
            // "z.routine-first" lands directly after "z.start" and ahead of the first update.
            StartRoutine(Steps());
        }

        private IEnumerator<Wait> Steps()
        {
            Journal!.Add(Label + ".routine-first");
            while (true)
            {
                // Execution resumes here one frame later, after the updates and before the late
                // updates, so the first frame logs no "z.routine".
                yield return Wait.NextFrame;
                Journal!.Add(Label + ".routine");
            }
        }
    }

    [Fact]
    public void Triggers_come_before_updates_and_routines_before_late_updates()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        t.Load(scene =>
        {
            var zone = scene.CreateObject("zone");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            zone.AddComponent<Stepper>().Set(journal, "z");

            // A body dropped into the zone overlaps it from the first physics step.
            var crate = scene.CreateObject("crate");
            crate.Transform.Position = new Vector3(0f, 0.2f, 0f);
            // Without gravity the crate stays inside the zone, so the overlap lasts through both
            // frames.
            crate.AddComponent<RigidBody>().UseGravity = false;
            crate.AddComponent<SphereCollider>().Radius = 0.2f;
        });
        // Drops the create and enable entries written during Load, leaving just what the frames
        // add.
        journal.Clear();

        t.Step();
        Assert.Equal(["z.enter:crate", "z.start", "z.routine-first", "z.update", "z.late"], journal);
        journal.Clear();
        t.Step();
        // The crate is still in the zone, yet no second enter is logged: the call marks the
        // beginning of an overlap, not its duration.
        Assert.Equal(["z.update", "z.routine", "z.late"], journal);
    }

    [Fact]
    public void An_object_activated_later_gets_its_calls_then()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        SceneObject? sleeper = null;
        t.Load(scene =>
        {
            sleeper = scene.CreateObject("z");
            sleeper.AddComponent<Probe>().Set(journal, "z");
            // Switched off before the scene goes live, so even create is held back; three frames
            // leave the journal empty.
            sleeper.SetActive(false);
        });
        t.Step(3);
        Assert.Empty(journal);

        // Create and enable run inside this call, as the assertion before the next Step shows;
        // start waits for the frame.
        sleeper!.SetActive(true);
        Assert.Equal(["z.create", "z.enable"], journal);
        t.Step();
        Assert.Equal(["z.create", "z.enable", "z.start", "z.update", "z.late"], journal);

        journal.Clear();
        // Toggling an object that has already started repeats disable and enable, but neither
        // create nor start.
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        t.Step();
        Assert.Equal(["z.disable", "z.enable", "z.update", "z.late"], journal);
    }

    [Fact]
    public void Objects_made_during_an_update_start_on_the_next_frame()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        t.Load(scene => scene.CreateObject("s").AddComponent<Spawner>().Set(journal, "s"));
        t.Step();
        // The new probe was created mid-update (before its journal was set), but not started.
        Assert.Equal(["s.create", "s.enable", "s.start", "s.update", "s.late"], journal);
        journal.Clear();
        t.Step();
        // The late probe gets its start before s updates, then takes its place after s in the
        // update and late phases.
        Assert.Equal(["c.start", "s.update", "c.update", "s.late", "c.late"], journal);
    }

    [Fact]
    public void Disabled_behaviour_is_created_but_starts_only_once_enabled()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        Probe? p = null;
        t.Load(scene =>
        {
            p = scene.CreateObject("p").AddComponent<Probe>().Set(journal, "p");
            // Unlike an inactive object, a disabled component on an active object still gets its
            // create call; enable and start are what wait.
            p.Enabled = false;
        });
        t.Step(2);
        Assert.Equal(["p.create"], journal);
        p!.Enabled = true;
        t.Step();
        Assert.Equal(["p.create", "p.enable", "p.start", "p.update", "p.late"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        SceneObject? victim = null;
        t.Load(scene =>
        {
            victim = scene.CreateObject("v");
            victim.AddComponent<Probe>().Set(journal, "v");
            scene.CreateObject("child", victim.Transform).AddComponent<Probe>().Set(journal, "w");
        });
        t.Step();
        journal.Clear();

        t.Scene.Destroy(victim!);
        // Lookups stop returning the object as soon as Destroy is called, before a frame has run.
        Assert.Null(t.Scene.Find("v"));
        t.Step();
        // No update or late entry appears, so the doomed objects are skipped in their last frame.
        // The child goes down with its parent, and both disables come before the first destroy.
        Assert.Equal(["v.disable", "w.disable", "v.destroy", "w.destroy"], journal);
        Assert.DoesNotContain(victim!, t.Scene.Roots);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        t.Load(scene =>
        {
            // Placed before the good object, so its exception comes first and would cost the probe
            // its update if it escaped.
            scene.CreateObject("bad").AddComponent<Thrower>();
            scene.CreateObject("good").AddComponent<Probe>().Set(journal, "g");
        });
        t.ExpectError("Thrower.OnUpdate");
        t.Step(2);
        Assert.Equal(2, journal.Count(l => l == "g.update"));
        // Two frames give two errors: a component that throws is not switched off and is called
        // again next frame.
        Assert.Equal(2, t.Captured.Errors.Count());
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
