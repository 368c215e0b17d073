/*
 * Checks the two classes that gather frame timings. MsHistogram is fed known times, and its
 * percentiles, mean and maximum are compared with values worked out by hand. FrameStats is run
 * through Start and then pairs of BeginFrame and Record, as a frame loop would do, to check the
 * longest frame and the memory allocated per frame once the warm-up is over.
 */
using MudHaul.Desktop.Hosting;

namespace MudHaul.Desktop.Tests;

public class FrameFiguresTests
{
    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.0, 100.0)]
    public void Percentiles_come_from_the_recorded_times(double q, double expected)
    {
        var h = new MsHistogram();
        for (var i = 1; i <= 100; i++)
        {
            h.Add(i);
        }

        // Percentiles are compared to one decimal place, the mean to six. The mean of 1 to 100 is
        // 5050 / 100 = 50.5.
        Assert.Equal(expected, h.Percentile(q), 1);
        Assert.Equal(50.5, h.Mean, 6);
        Assert.Equal(100, h.Max);
    }

    [Fact]
    public void One_slow_frame_in_a_hundred_is_the_p99_and_not_the_mean()
    {
        var h = new MsHistogram();
        for (var i = 0; i < 99; i++)
        {
            h.Add(10);
        }

        h.Add(300);

        // With 99 frames of 10 ms and one of 300, the slow one shows only above the 99th
        // percentile. The mean is (990 + 300) / 100 = 12.9, which hardly hints at it.
        Assert.Equal(10, h.Percentile(0.98), 1);
        Assert.Equal(300, h.Percentile(0.999), 1);
        Assert.Equal(12.9, h.Mean, 6);
    }

    [Fact]
    public void The_longest_frame_after_the_first_leaves_the_start_up_frame_out()
    {
        var stats = new FrameStats();
        stats.Start();
        foreach (var ms in new[] { 400.0, 3, 12, 5 })
        {
            stats.BeginFrame(plannedFrames: 0);
            stats.Record(ms, ms);
        }

        // The overall maximum keeps the 400 ms of the first frame, while the other figure is the
        // largest of 3, 12 and 5.
        Assert.Equal(400, stats.FrameMsMax);
        Assert.Equal(12, stats.FrameMsMaxAfterFirst);
    }

    [Fact]
    public void Allocation_per_frame_is_measured_after_the_warm_up_and_unknown_before_it()
    {
        var stats = new FrameStats();
        stats.Start();
        for (var frame = 0; frame < FrameStats.WarmUpFrames; frame++)
        {
            stats.BeginFrame(plannedFrames: 0);
            _ = new byte[1024];
            stats.Record(1, 1);
        }

        // Null stands for not measured yet, which differs from the 0 expected further down. The
        // kilobyte allocated in each warm-up frame mustn't count towards that 0.
        Assert.Null(stats.AllocatedBytesPerFrame);
        for (var frame = 0; frame < 10; frame++)
        {
            stats.BeginFrame(plannedFrames: 0);
            stats.Record(1, 1);
        }

        // One more frame is begun and not recorded, so the last recorded frame lies whole between
        // two BeginFrame calls before the figures are read.
        stats.BeginFrame(plannedFrames: 0);
        Assert.Equal(0, stats.AllocatedBytesPerFrame);
        Assert.Equal(0, stats.AllocatingFrames);
    }

    [Fact]
    public void Only_the_frames_that_allocated_after_the_warm_up_are_counted()
    {
        var stats = new FrameStats();
        stats.Start();
        for (var frame = 0; frame < FrameStats.WarmUpFrames + 10; frame++)
        {
            stats.BeginFrame(plannedFrames: 0);
            // Three frames allocate, but frame 5 falls within the warm-up, so the count below is
            // 2.
            if (frame == 5 || frame == FrameStats.WarmUpFrames + 3 || frame == FrameStats.WarmUpFrames + 7)
            {
                // KeepAlive uses the array, so the compiler can't drop the allocation as dead
                // code.
                GC.KeepAlive(new byte[64]);
            }

            stats.Record(1, 1);
        }

        stats.BeginFrame(plannedFrames: 0);
        Assert.Equal(2, stats.AllocatingFrames);
        Assert.True(stats.AllocatedBytesPerFrame > 0);
    }
}
