/*
 * Drives each course twice in one TimeTrialSession, so the second run meets the best time and
 * ghost that the first one stored. The first run samples the truck's position about once a second,
 * and its finish is checked against the stored values and the texts on screen. The second run
 * drives at a slower pace while Compare measures the ghost against those samples; it must finish
 * later and leave the store unchanged. Start loads the scene again, so objects fetched before it,
 * such as ringCourse, belong to the first run.
 */
using System.Numerics;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.TimeTrial;

namespace MudHaul.Content.Tests.TimeTrial;

/// <summary>Every course driven to the finish by the autopilot, then driven again slower, on one store.</summary>
[Collection(MenuCollection.Name)]
public sealed class TimeTrialRunTests
{
    /// <summary>
    /// Each pair is a course and the truck that drives it; course 3 uses truck 0 again.
    /// </summary>
    public static TheoryData<int, int> Courses => new() { { 0, 0 }, { 1, 1 }, { 2, 2 }, { 3, 0 } };

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_autopilot_finishes_every_course_storing_its_best_time_and_ghost_and_a_slower_second_run_leaves_both_while_the_ghost_replays_the_first(int course, int truck)
    {
        using var s = new TimeTrialSession(course, truck);
        s.Start();
        var ringCourse = s.Scene.FindObjectOfType<RingCourse>()!;
        var driven = new List<(float Time, Vector3 Position)>();
        var next = 1f;
        s.DriveToFinish(() =>
        {
            // The threshold moves by whole seconds while the sample keeps the frame's own time: a
            // sample taken at 1.01 s is stored as 1.01 and the next is still due at 2, so lateness
            // does not add up.
            if (s.RunTime >= next)
            {
                driven.Add((s.RunTime, s.Truck.Transform.Position));
                next += 1f;
            }
        });

        Assert.True(ringCourse.Completed, "the finish came before the last ring");
        Assert.False(s.Manager.FuelOut);
        var minutes = s.Manager.minutes;
        var seconds = s.Manager.seconds;
        Assert.True((minutes * 60f) + seconds > 30f, "a course should take more than half a minute");
        Assert.Equal(3, s.Prefs.read_int("First" + course));
        Assert.Equal(minutes, s.Prefs.read_float("Minutes" + course));
        Assert.Equal(seconds, s.Prefs.read_float("Seconds" + course));
        Assert.True(s.Manager.NewBest);
        Assert.Equal(BestTimes.Text(s.Prefs, course), s.Manager.bestTime!.Text);
        Assert.Equal("BEST " + BestTimes.Text(s.Prefs, course), s.Scene.FindObjectOfType<BestTimeLabel>()!.label!.Text);
        Assert.Equal(ClockText.Hundredths(s.Manager.FinishMs), s.Manager.currentTime!.Text);
        Assert.StartsWith(s.Manager.ReadCurrentTIme() + ".", s.Manager.currentTime.Text, StringComparison.Ordinal);
        var ghost = s.Prefs.read_string("Ghost" + course);
        Assert.True(GhostTrack.TryDecode(ghost, out var track, out _));
        Assert.InRange(track!.Duration, (minutes * 60f) + seconds - 1f, (minutes * 60f) + seconds + 1f);
        Assert.True(s.Scene.Find("FinishMenu")!.ActiveSelf);
        Assert.True(s.Prefs.read_int("Coins") >= 4300);

        // Three seconds on the truck is held; the out-of-fuel menu never comes over the finish.
        s.T.StepSeconds(60f);
        Assert.True(s.Truck.GetComponent<Engine.Physics.RigidBody>()!.IsKinematic);
        Assert.Null(s.Scene.Find("OutOfFuelMenu"));

        // The second run waits eight seconds at the start, then drives slower: it changes nothing stored.
        s.Start(autopilot: false);
        Assert.NotNull(s.Replay.Track);
        var misses = new List<string>();
        var checkedPoses = 0;
        var at = 0;
        // Takes the samples in order, one a frame at most, once the run's clock has reached the
        // time of the next. Gaps over 1.5 m are collected, not asserted at once, so the failure
        // message can list them all.
        void Compare()
        {
            if (at < driven.Count && s.RunTime >= driven[at].Time)
            {
                var gap = Vector3.Distance(s.Replay.Ghost!.Transform.Position, driven[at].Position);
                if (gap > 1.5f)
                {
                    misses.Add($"{driven[at].Time:0.0} s: {gap:0.00} m");
                }

                checkedPoses++;
                at++;
            }
        }

        // The samples start at 1 s, so Compare finds none due while the run's clock stands at 0.
        for (var i = 0; i < 8 * 60; i++)
        {
            s.T.Step();
            Compare();
        }

        // The clock waited for the first throttle: this run is slower by its pace.
        Assert.False(s.Manager.Running);
        // Set after Start, because the driver is looked up in the scene now loaded.
        s.Autopilot.Pace = 0.85f;
        s.Autopilot.Engaged = true;
        s.DriveToFinish(Compare);

        Assert.True(misses.Count == 0, "the ghost left the recorded track at " + string.Join(", ", misses));
        // One sample may go unchecked; without this count, an empty list of misses could also mean
        // that nothing was compared.
        Assert.True(checkedPoses >= driven.Count - 1);
        Assert.False(s.Manager.NewBest);
        Assert.True((s.Manager.minutes * 60f) + s.Manager.seconds > (minutes * 60f) + seconds);
        Assert.Equal(minutes, s.Prefs.read_float("Minutes" + course));
        Assert.Equal(seconds, s.Prefs.read_float("Seconds" + course));
        Assert.Equal(ghost, s.Prefs.read_string("Ghost" + course));
        Assert.DoesNotContain(s.T.Captured.Lines, l => l.Level == LogLevel.Warning);
    }
}
