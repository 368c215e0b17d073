/*
 * Drives course 0 twice on one store to check the split label and the place shown at the finish.
 * The first run has no best to compare with, so no split may show, and the ring times it stores
 * become the reference. The second run is slower; it counts the frames each split is shown and
 * keeps its text, which is then checked against the difference between the two runs' ring times.
 */
using System.Globalization;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.TimeTrial;

namespace MudHaul.Content.Tests.TimeTrial;

/// <summary>The split at every ring against the best run, watched frame by frame, and the finish's place in the top five.</summary>
[Collection(MenuCollection.Name)]
public sealed class TimeTrialSplitsTests
{
    [Fact]
    public void Each_ring_shows_the_split_against_the_best_run_for_two_seconds_and_the_finish_names_the_place()
    {
        using var s = new TimeTrialSession(0);
        s.Start();
        var first = s.Scene.FindObjectOfType<RunSplits>(includeInactive: true)!;

        // With no best run there is nothing to measure against.
        s.DriveToFinish(() => Assert.False(first.Showing));
        var rings = s.Scene.FindObjectOfType<RingCourse>()!.Rings.Length;
        var best = s.Prefs.read_string("BestSplits0").Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(rings, best.Length);
        // Ring times count from the start of the run, so they must already be in rising order.
        Assert.Equal(best, best.Order());
        Assert.Equal(s.Manager.FinishMs, s.Prefs.read_int("BestMs0"));
        Assert.Equal("1ST IN YOUR TOP 5", s.Scene.Find("TopPlace")!.GetComponent<TextLabel>()!.Text);

        // A slower second run: every ring shows how far behind it is, in amber, for two seconds.
        s.Start();
        s.Autopilot.Pace = 0.9f;
        var splits = s.Scene.FindObjectOfType<RunSplits>(includeInactive: true)!;
        var label = splits.label!;
        var shownFrames = new int[rings];
        var texts = new string[rings];
        s.DriveToFinish(() =>
        {
            if (!splits.Showing)
            {
                return;
            }

            // Count includes the ring just passed, so the split on show has index Count - 1.
            var ring = splits.Count - 1;
            shownFrames[ring]++;
            // The first text seen for a ring is kept, and each later frame must still show it.
            texts[ring] ??= label.Text;
            Assert.Equal(texts[ring], label.Text);
            Assert.Equal(splits.BehindColor, label.Color);
        });

        Assert.Equal(rings, splits.Count);
        for (var i = 0; i < rings; i++)
        {
            var delta = splits.Times[i] - best[i];
            Assert.True(delta > 0, $"ring {i + 1} came sooner on the slower run");
            // The difference is in milliseconds and is cut, not rounded, to hundredths: 1234 gives
            // 123 hundredths, shown as +1.23.
            Assert.Equal("+" + (delta / 10 / 100).ToString(CultureInfo.InvariantCulture) + "." + (delta / 10 % 100).ToString("00", CultureInfo.InvariantCulture), texts[i]);
            // Two seconds at 60 frames a second make 120, give or take one. A next ring passed
            // sooner than that would cut the count short.
            Assert.InRange(shownFrames[i], 119, 121);
        }

        Assert.False(s.Manager.NewBest);
        Assert.Equal("2ND IN YOUR TOP 5", s.Scene.Find("TopPlace")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(best, s.Prefs.read_string("BestSplits0").Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)));
    }
}
