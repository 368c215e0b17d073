/*
 * Checks that delayed calls, repeating calls and routines of a Behaviour run on game time and no
 * longer run once cancelled, stopped or cut off by deactivation. Make loads a scene with one Timed
 * component, whose two lists record what ran and when; a test then schedules work, steps the
 * runtime and reads the lists. One step is 1/60 s, multiplied by the clock's TimeScale.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Time;

public class TimeTests
{
    private sealed class Timed : Behaviour
    {
        public List<double> Calls { get; } = [];

        public List<string> Steps { get; } = [];

        public void Ping() => Calls.Add(Clock.Time);

        /// <summary>
        /// Runs up to its first yield when started, then goes on after each wait, so Steps shows
        /// how far it got.
        /// </summary>
        public IEnumerator<Wait> Walk()
        {
            Steps.Add("first");
            yield return Wait.ForSeconds(1f);
            Steps.Add("after 1s");
            yield return Wait.NextFrame;
            Steps.Add("next frame");
        }
    }

    /// <summary>
    /// The caller owns the runtime and must dispose it. One step has already run on return, so the
    /// clock need not be at 0 and times are measured from a start read afterwards.
    /// </summary>
    private static (TestRuntime T, Timed Timed) Make()
    {
        var t = new TestRuntime();
        Timed? timed = null;
        t.Load(scene => timed = scene.CreateObject("timer").AddComponent<Timed>());
        t.Step();
        return (t, timed!);
    }

    /// <summary>
    /// Frames needed are delay x 60 / scale: one second takes 60 frames at scale 1 and 120 at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    public void Delayed_call_fires_after_its_game_time(float scale, int framesUntilCall)
    {
        var (t, timed) = Make();
        using var _ = t;
        t.Runtime.Clock.TimeScale = scale;
        timed.Invoke(nameof(Timed.Ping), 1f);
        // Stops one frame short, to show that the call does not come early.
        t.Step(framesUntilCall - 1);
        Assert.Empty(timed.Calls);
        t.Step();
        Assert.Single(timed.Calls);
    }

    [Fact]
    public void Time_scale_zero_freezes_calls_and_routines()
    {
        var (t, timed) = Make();
        using var _ = t;
        timed.Invoke(nameof(Timed.Ping), 0.5f);
        timed.StartRoutine(timed.Walk());
        t.Runtime.Clock.TimeScale = 0f;
        // Ten seconds of frames, far more than either wait, so only the stopped clock can be
        // holding them back.
        t.Step(600);
        Assert.Empty(timed.Calls);
        Assert.Equal(["first"], timed.Steps);
        t.Runtime.Clock.TimeScale = 1f;
        // Enough for the 0.5 s call and the routine's one-second wait, but the step after
        // Wait.NextFrame needs one more frame and is not in the list yet.
        t.StepSeconds(1f);
        Assert.Single(timed.Calls);
        Assert.Equal(["first", "after 1s"], timed.Steps);
    }

    [Fact]
    public void Repeating_call_keeps_its_interval()
    {
        var (t, timed) = Make();
        using var _ = t;
        var start = t.Runtime.Clock.Time;
        timed.InvokeRepeating(nameof(Timed.Ping), 0.2f, 0.2f);
        // Slightly over 2 s so that the tenth call, due at 2.0, is not lost to rounding; the
        // eleventh is due only at 2.2.
        t.StepSeconds(2.01f);
        Assert.Equal(10, timed.Calls.Count);
        for (var i = 0; i < timed.Calls.Count; i++)
        {
            // A call may come up to one frame late, but the delay must not add up: the tenth is
            // still due at 2.0, not at 2.0 plus ten frames.
            Assert.InRange(timed.Calls[i] - start, (0.2 * (i + 1)) - 1e-6, (0.2 * (i + 1)) + (1.0 / 60));
        }
    }

    [Fact]
    public void Routine_runs_its_first_step_at_once_and_waits_game_time()
    {
        var (t, timed) = Make();
        using var _ = t;
        timed.StartRoutine(nameof(Timed.Walk));
        Assert.Equal(["first"], timed.Steps);
        t.Step(59);
        Assert.Equal(["first"], timed.Steps);
        t.Step();
        Assert.Equal(["first", "after 1s"], timed.Steps);
        t.Step();
        Assert.Equal(["first", "after 1s", "next frame"], timed.Steps);
    }

    [Fact]
    public void Routine_ends_when_its_object_is_deactivated()
    {
        var (t, timed) = Make();
        using var _ = t;
        var routine = timed.StartRoutine(timed.Walk());
        timed.SceneObject.SetActive(false);
        Assert.False(routine.IsRunning);
        // Switching the object on again must not bring the routine back.
        timed.SceneObject.SetActive(true);
        t.StepSeconds(2f);
        Assert.Equal(["first"], timed.Steps);
    }

    [Fact]
    public void Stopped_routine_and_cancelled_call_never_run()
    {
        var (t, timed) = Make();
        using var _ = t;
        var routine = timed.StartRoutine(timed.Walk());
        timed.StopRoutine(routine);
        timed.Invoke(nameof(Timed.Ping), 0.1f);
        timed.CancelInvoke(nameof(Timed.Ping));
        t.StepSeconds(2f);
        // "first" is there because StartRoutine runs that step itself, before StopRoutine can be
        // called.
        Assert.Equal(["first"], timed.Steps);
        Assert.Empty(timed.Calls);
    }

    [Fact]
    public void Unknown_operation_is_logged_and_nothing_is_scheduled()
    {
        var (t, timed) = Make();
        using var _ = t;
        t.ExpectError("named \"Nope\"");
        Assert.Null(timed.Invoke("Nope", 1f));
        Assert.Null(timed.StartRoutine("Nope"));
        t.StepSeconds(2f);
        // One error for each of the two calls; the two seconds of steps add no more, as nothing
        // was scheduled.
        Assert.Equal(2, t.Captured.Errors.Count());
    }
}
