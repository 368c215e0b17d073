/*
 * Checks how a finished run enters the records of its course: the best time in milliseconds and
 * the list of five fastest runs. The list tests call TopTimes directly with text of the form
 * ms:truck, separated by commas. The others seed the preferences of an ItemsFixture, set a run
 * time through Finish, which calls SaveBestTime, and read the stored keys back. The course number
 * ends each key, so BestMs2 belongs to course 2.
 */
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;
using MudHaul.Game.TimeTrial;

namespace MudHaul.Game.Tests.TimeTrial;

/// <summary>Best times to the hundredth and the local top five of a course, as the finish stores them.</summary>
public sealed class TopTimesTests
{
    /// <summary>Stored list, run (ms, truck), place expected, list after.</summary>
    public static TheoryData<string, int, int, int, string> Insertions => new()
    {
        { "", 54320, 1, 1, "54320:1" },
        { "50000:0,60000:2", 55000, 1, 2, "50000:0,55000:1,60000:2" },
        { "50000:0,60000:2", 49990, 2, 1, "49990:2,50000:0,60000:2" },
        { "50000:0,55000:2", 55000, 0, 3, "50000:0,55000:2,55000:0" },
        { "50000:0,55000:2,55000:1", 55000, 1, 4, "50000:0,55000:2,55000:1,55000:1" },
        { "1:0,2:0,3:0,4:0,5:0", 6, 0, 0, "1:0,2:0,3:0,4:0,5:0" },
        { "1:0,2:0,3:0,4:0,5:0", 5, 2, 0, "1:0,2:0,3:0,4:0,5:0" },
        { "1:0,2:0,3:0,4:0,6:0", 5, 2, 5, "1:0,2:0,3:0,4:0,5:2" },
        { "10:0,20:0,30:0,40:0,50:0", 1, 1, 1, "1:1,10:0,20:0,30:0,40:0" },
    };

    /// <summary>
    /// Places count from 1, and 0 means the run did not make the list. A tie goes behind the equal
    /// times already there: a second 55000 behind 50000 and 55000 is third. With five entries, a
    /// tie with the last would be sixth and is refused, while a faster run pushes the last one out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Insertions))]
    public void A_run_goes_in_fastest_first_after_the_times_it_ties_and_the_list_keeps_five(string stored, int ms, int truck, int place, string after)
    {
        var list = new List<(int Ms, int Truck)>();
        Assert.True(TopTimes.TryParse(stored, list, out _));

        Assert.Equal(place, TopTimes.Insert(list, ms, truck));
        Assert.Equal(after, TopTimes.Format(list));
    }

    /// <summary>
    /// The rows break the form (missing parts, a trailing comma, text for a number), the range (a
    /// negative time, one too large for an int), the order, or the limit of five.
    /// </summary>
    [Theory]
    [InlineData("54320")]
    [InlineData("54320:")]
    [InlineData(":1")]
    [InlineData("-5:1")]
    [InlineData("54320:1,")]
    [InlineData("fast:1")]
    [InlineData("60000:1,50000:0")]
    [InlineData("1:0,2:0,3:0,4:0,5:0,6:0")]
    [InlineData("99999999999:0")]
    public void A_list_this_game_would_not_write_is_damaged(string stored)
    {
        var list = new List<(int Ms, int Truck)>();
        Assert.False(TopTimes.TryParse(stored, list, out var problem));
        // Several rows begin with a valid entry, so a failed parse must also drop what it had
        // already read.
        Assert.Empty(list);
        Assert.NotEmpty(problem);
    }

    /// <summary>
    /// Hundredths are cut, not rounded: 65.999 s gives 65990 and never 66000. 609.05f is really
    /// about 609.04999, yet it must give 609050, so the conversion has to absorb the float error
    /// before it cuts.
    /// </summary>
    [Theory]
    [InlineData(65.19f, 65190, "01:05.19")]
    [InlineData(65.999f, 65990, "01:05.99")]
    [InlineData(0.004f, 0, "00:00.00")]
    [InlineData(609.05f, 609050, "10:09.05")]
    public void The_best_time_is_kept_in_milliseconds_rounded_down_to_the_hundredth(float seconds, int ms, string shown)
    {
        using var f = new ItemsFixture(p => p.write_int(PrefKeys.LevelId, 3));
        Finish(f, seconds);

        Assert.Equal(ms, f.Prefs.read_int("BestMs3"));
        Assert.Equal(shown, BestTimes.Text(f.Prefs, 3));
        // No truck is seeded, so the entry carries truck 0.
        Assert.Equal(ms + ":0", f.Prefs.read_string("TopTimes3"));
        // The older text form shows only whole minutes and seconds: 65.19 s reads as 1 minute and
        // 5 seconds.
        Assert.Equal(ClockText.MinutesSeconds((int)(seconds / 60f), (int)(seconds % 60f)), f.Manager.ReadBestTime());
    }

    /// <summary>Stored BestMs (-1 none), stored whole seconds (-1 none), this run, whether it is the new best, BestMs after.</summary>
    public static TheoryData<int, int, float, bool, int> Records => new()
    {
        { -1, -1, 54.32f, true, 54320 },
        { 54320, 54, 54.31f, true, 54310 },
        { 54320, 54, 54.32f, false, 54320 },
        { 54320, 54, 54.33f, false, 54320 },
        { 54320, 54, 53.99f, true, 53990 },
        // A save from before hundredths: its whole seconds are the time to beat.
        { -1, 54, 54.50f, false, -1 },
        { -1, 54, 53.99f, true, 53990 },
    };

    /// <summary>
    /// An equal time is not a new best. With only whole seconds stored, 54 counts as 54.00: a run
    /// of 54.50 loses and leaves BestMs unwritten, while 53.99 wins.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_run_is_the_new_best_when_it_beats_the_stored_hundredths_and_then_its_ghost_and_ring_times_are_stored(int storedMs, int storedSeconds, float run, bool best, int after)
    {
        using var f = new ItemsFixture(p =>
        {
            p.write_int(PrefKeys.LevelId, 2);
            if (storedMs >= 0)
            {
                p.write_int("BestMs2", storedMs);
            }

            if (storedSeconds >= 0)
            {
                p.write_int("First2", 3);
                p.write_float("Minutes2", 0f);
                p.write_float("Seconds2", storedSeconds);
            }

            // A marker text that no recorder would write, so any change to the key shows that a
            // new ghost was stored.
            p.write_string("Ghost2", "old ghost");
        });
        // Half a second of driving gives the recorder poses to save before the time is set by
        // hand.
        f.T.Step(30);

        Finish(f, run);

        Assert.Equal(best, f.Manager.NewBest);
        Assert.Equal(after, f.Prefs.read_int("BestMs2", -1));
        Assert.Equal(best, f.Prefs.read_string("Ghost2") != "old ghost");
        // The whole seconds keep the lower of the old and new values, with the run cut to whole
        // seconds: stored 54 and a run of 53.99 give 53. The 99 stands for no stored time and
        // exceeds each run here.
        Assert.Equal(Math.Min(storedSeconds < 0 ? 99 : storedSeconds, (int)run), (int)f.Prefs.read_float("Seconds2"));
    }

    /// <summary>
    /// Three kinds of damage: a wrong separator, a value of the wrong type, and well-formed entries
    /// in the wrong order.
    /// </summary>
    public static TheoryData<string, Action<Prefs>> Damage => new()
    {
        { "top times not a list", p => p.write_string("TopTimes5", "54320;1") },
        { "top times stored as a number", p => p.write_int("TopTimes5", 54320) },
        { "top times slowest first", p => p.write_string("TopTimes5", "60000:0,50000:1") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_top_five_is_dropped_with_one_warning_and_the_run_starts_a_new_one(string what, Action<Prefs> damage)
    {
        using var f = new ItemsFixture(p =>
        {
            p.write_int(PrefKeys.LevelId, 5);
            p.write_int(PrefKeys.TruckId, 2);
            damage(p);
        });

        Finish(f, 70.5f);
        // The second finish reads the list that the first one wrote anew, so it adds a second
        // entry and must not warn again.
        Finish(f, 71f);

        Assert.Equal("70500:2,71000:2", f.Prefs.read_string("TopTimes5"));
        Assert.True(1 == f.T.Captured.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("top times of course 5", StringComparison.Ordinal)), what);
        Assert.Equal(2, f.Manager.Place);
    }

    [Fact]
    public void A_damaged_best_time_to_the_hundredth_is_replaced_by_the_run_with_a_warning()
    {
        using var f = new ItemsFixture(p =>
        {
            p.write_int(PrefKeys.LevelId, 6);
            // Stored as a float where the game expects an int, so it cannot count as a time to
            // beat.
            p.write_float("BestMs6", 1f);
        });

        Finish(f, 80.25f);

        Assert.Equal(80250, f.Prefs.read_int("BestMs6"));
        Assert.Single(f.T.Captured.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("BestMs6", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sets the clock fields by hand and saves without stepping, so the exact time reaches the
    /// store. The three fields must agree, because both forms of the best time are written: 65.19 s
    /// becomes 1 minute and 5 seconds.
    /// </summary>
    private static void Finish(ItemsFixture f, float seconds)
    {
        f.Manager.guiTime = seconds;
        f.Manager.minutes = MathF.Floor(seconds / 60f);
        f.Manager.seconds = MathF.Floor(seconds % 60f);
        f.Manager.SaveBestTime();
    }
}
