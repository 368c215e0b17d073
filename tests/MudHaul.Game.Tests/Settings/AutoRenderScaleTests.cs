/*
 * Feeds AutoRenderScale simulated frames and checks which size percentage it settles on. Table
 * rows describe stretches of constant work, which the theory turns into single Frame calls on one
 * instance, so earlier stretches shape the result of later ones. A separate test covers Restart in
 * the middle of a climb.
 */
using MudHaul.Game.Settings;

namespace MudHaul.Game.Tests.Settings;

public class AutoRenderScaleTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>Frame work in milliseconds, held for a number of seconds at 60 frames a second, then the size in force.</summary>
    public static TheoryData<string, (double Ms, double Seconds)[], int> Runs => new()
    {
        { "starts at the smallest size", [], 50 },
        { "a fast machine climbs to full size, one step per two seconds", [(2.0, 2.05)], 75 },
        { "and on to full", [(2.0, 4.1)], 100 },
        { "a slow machine stays small", [(9.0, 10)], 50 },
        { "no room for the next size: 6 ms x 2.25 is over the budget's 85 %", [(6.0, 10)], 50 },
        { "room for 75 but not for 100 (7 ms x 1.78)", [(4.0, 2.05), (7.0, 10)], 75 },
        { "frames that stay heavy for two seconds step down", [(2.0, 4.1), (16.0, 2.7)], 75 },
        { "and down again", [(2.0, 4.1), (16.0, 4.8)], 50 },
        { "under two seconds of heavy frames change nothing", [(2.0, 4.1), (16.0, 1.5), (7.5, 0.6), (16.0, 1.5)], 100 },
        { "a few heavy frames among light ones do not count as staying over", [(2.0, 4.1), (16.0, 0.5), (10.0, 1.6)], 100 },
        { "a load frame is not drawing", [(2.0, 4.1), (900.0, 0.2), (10.0, 1.9)], 100 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_size_follows_the_frame_work(string name, (double Ms, double Seconds)[] run, int expected)
    {
        var auto = new AutoRenderScale();
        foreach (var (ms, seconds) in run)
        {
            // Rounding matters because the cast truncates: 2.05 s is meant to be 123 frames, and a
            // quotient a hair below that would otherwise lose one.
            var frames = (int)Math.Round(seconds / Frame);
            for (var i = 0; i < frames; i++)
            {
                auto.Frame(ms, Frame);
            }
        }

        Assert.True(expected == auto.Percent, name + ": " + auto.Percent);
    }

    [Fact]
    public void A_new_scene_starts_a_fresh_two_seconds()
    {
        var auto = new AutoRenderScale();
        for (var i = 0; i < 100; i++)
        {
            auto.Frame(2.0, Frame);
        }

        // The 100 frames on either side last about 1.67 s each. Without the restart their 3.3 s
        // together would pass the two seconds needed to climb.
        auto.Restart();
        for (var i = 0; i < 100; i++)
        {
            auto.Frame(2.0, Frame);
        }

        Assert.Equal(50, auto.Percent);
        // Thirty more frames make 130 since the restart, about 2.17 s, enough for exactly one
        // step.
        for (var i = 0; i < 30; i++)
        {
            auto.Frame(2.0, Frame);
        }

        Assert.Equal(75, auto.Percent);
        Assert.Equal(1, auto.Changes);
    }
}
