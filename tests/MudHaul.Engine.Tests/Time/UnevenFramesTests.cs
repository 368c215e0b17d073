/*
 * Checks the seeded source of uneven frame lengths and the cap put on a measured frame. Generators
 * are drawn side by side to compare seeds, a long run is tallied by exact length, and
 * FrameTimes.Cap is given ordinary, zero, negative and NaN seconds.
 */
using MudHaul.Engine.Time;

namespace MudHaul.Engine.Tests.Time;

public class UnevenFramesTests
{
    [Fact]
    public void A_seed_gives_the_same_frames_every_time_and_another_seed_other_frames()
    {
        var a = new UnevenFrames(42);
        var b = new UnevenFrames(42);
        var c = new UnevenFrames(43);
        var first = Enumerable.Range(0, 500).Select(_ => a.Next()).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 500).Select(_ => b.Next()).ToArray());
        Assert.NotEqual(first, Enumerable.Range(0, 500).Select(_ => c.Next()).ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2147483647)]
    public void The_mix_is_mostly_steady_with_slow_frames_and_stalls_all_within_the_window_cap(int seed)
    {
        var frames = new UnevenFrames(seed);
        var counts = new Dictionary<float, int>();
        const int draws = 20000;
        for (var i = 0; i < draws; i++)
        {
            var f = frames.Next();
            // The exact float is the key, so a length that differs in its last bit would add a
            // fourth key and fail the comparison below.
            counts[f] = counts.GetValueOrDefault(f) + 1;
        }

        // Only the three frame lengths a capped window can give: a stall of 0.25-0.5 s arrives as 0.1 s.
        Assert.Equal([1f / 60f, 1f / 30f, FrameTimes.MaxSeconds], counts.Keys.Order().ToArray());
        // The bands sit around shares of 80, 10 and 10 percent: 0.78 of 20000 draws is 15600
        // steady frames.
        Assert.InRange(counts[1f / 60f] / (float)draws, 0.78f, 0.82f);
        Assert.InRange(counts[1f / 30f] / (float)draws, 0.085f, 0.115f);
        Assert.InRange(counts[FrameTimes.MaxSeconds] / (float)draws, 0.085f, 0.115f);
    }

    [Theory]
    [InlineData(0.5, 0.1f)]
    [InlineData(0.0, 1e-4f)]
    [InlineData(-1.0, 1e-4f)]
    [InlineData(double.NaN, 0.1f)]
    [InlineData(0.02, 0.02f)]
    public void A_measured_frame_is_capped_as_the_window_caps_it(double seconds, float given)
    {
        Assert.Equal(given, FrameTimes.Cap(seconds));
    }
}
