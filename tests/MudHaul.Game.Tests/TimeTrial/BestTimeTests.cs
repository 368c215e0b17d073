/*
 * Checks when a finished run replaces a course's best time in Prefs, and what is shown when the
 * stored keys are damaged. The tests fill Prefs through the ItemsFixture callback, then call
 * Finish, which sets the manager's clock by hand and calls SaveBestTime, and read the result from
 * Prefs, from BestTimes.Text or from the manager's readouts. The keys end in the course number
 * held under PrefKeys.LevelId, such as Minutes2 for course 2, and a First key of 3 marks that a
 * time is stored.
 */
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;
using MudHaul.Game.TimeTrial;

namespace MudHaul.Game.Tests.TimeTrial;

public class BestTimeTests
{
    /// <summary>Stored time (none when -1), this run's time, the stored time after, and whether the run replaced it.</summary>
    public static TheoryData<int, int, int, int, int, int, bool> Runs => new()
    {
        { -1, -1, 2, 5, 2, 5, true },
        { 2, 5, 1, 59, 1, 59, true },
        { 2, 5, 2, 5, 2, 5, false },
        { 2, 5, 2, 4, 2, 4, true },
        { 2, 5, 2, 30, 2, 5, false },
        { 2, 5, 3, 0, 2, 5, false },
        { 0, 40, 0, 39, 0, 39, true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_replaces_the_stored_time_and_its_ghost_exactly_when_it_has_fewer_whole_minutes_or_the_same_minutes_and_fewer_seconds(
        int storedMinutes, int storedSeconds, int runMinutes, int runSeconds, int expectMinutes, int expectSeconds, bool replaced)
    {
        const string OldGhost = "old ghost";
        using var f = new ItemsFixture(p =>
        {
            p.write_int(PrefKeys.LevelId, 2);
            // A value of -1 leaves all four keys unwritten, which is the state of a course with no
            // best time.
            if (storedMinutes >= 0)
            {
                p.write_int("First2", 3);
                p.write_float("Minutes2", storedMinutes);
                p.write_float("Seconds2", storedSeconds);
                p.write_string("Ghost2", OldGhost);
            }
        });
        // Frames must run before the finish so that the ghost has something recorded; a new ghost
        // is expected to hold at least three entries.
        f.T.Step(30);

        Finish(f, runMinutes, runSeconds);

        Assert.Equal(3, f.Prefs.read_int("First2"));
        Assert.Equal(expectMinutes, f.Prefs.read_float("Minutes2"));
        Assert.Equal(expectSeconds, f.Prefs.read_float("Seconds2"));
        var ghost = f.Prefs.read_string("Ghost2");
        // The ghost follows the time: a new record brings a track that decodes, and any other run,
        // an equal one included, leaves the old text untouched.
        if (replaced)
        {
            Assert.True(GhostTrack.TryDecode(ghost, out var track, out _));
            Assert.True(track!.Count >= 3);
        }
        else
        {
            Assert.Equal(OldGhost, ghost);
        }

        Assert.Equal(ClockText.MinutesSeconds(expectMinutes, expectSeconds), f.Manager.ReadBestTime());
        Assert.Equal(ClockText.MinutesSeconds(runMinutes, runSeconds), f.Manager.ReadCurrentTIme());
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_stored_fraction_of_a_second_is_a_time_shown_rounded_down_and_beaten_only_by_fewer_seconds(int runSeconds, bool replaced)
    {
        // The stored 3.7 is shown as 00:03 but compared unrounded: a run of 3 seconds beats it
        // because 3 is less than 3.7, though both read 00:03, and a run of 4 does not.
        using var f = new ItemsFixture(p =>
        {
            p.write_int(PrefKeys.LevelId, 2);
            p.write_int("First2", 3);
            p.write_float("Minutes2", 0f);
            p.write_float("Seconds2", 3.7f);
        });
        Assert.Equal("00:03", BestTimes.Text(f.Prefs, 2));

        Finish(f, 0, runSeconds);

        Assert.Equal(replaced ? runSeconds : 3.7f, f.Prefs.read_float("Seconds2"));
        Assert.Equal(replaced, f.Manager.NewBest);
        Assert.Equal("00:03", f.Manager.ReadBestTime());
        // A fraction is a valid value for the seconds, so no damage warning may appear.
        Assert.DoesNotContain(f.T.Captured.Lines, l => l.Message.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void With_LevelID_7_the_best_time_lives_under_First7_Minutes7_and_Seconds7()
    {
        using var f = new ItemsFixture(p => p.write_int(PrefKeys.LevelId, 7));
        Finish(f, 1, 5);

        Assert.Equal(3, f.Prefs.read_int("First7"));
        Assert.Equal(1f, f.Prefs.read_float("Minutes7"));
        Assert.Equal(5f, f.Prefs.read_float("Seconds7"));
        // Course 0 must stay empty, which would fail if the course number were ignored when
        // saving.
        Assert.False(f.Prefs.has_key("First0"));
        Assert.False(f.Prefs.has_key("Minutes0"));
        // The text carries hundredths taken from RunMs, cut and not rounded: a RunMs ending in 437
        // would give 43.
        Assert.Equal("01:05." + (f.Manager.RunMs % 1000 / 10).ToString("00", System.Globalization.CultureInfo.InvariantCulture), BestTimes.Text(f.Prefs, 7));
        Assert.Equal(ClockText.NoTime, BestTimes.Text(f.Prefs, 0));
    }

    /// <summary>Damage in the stored keys of course 1: each is reported once and this run's 1:30 is stored in its place.</summary>
    public static TheoryData<string, Action<Prefs>> Damage => new()
    {
        { "negative minutes", p => Stored(p, -1f, 10f) },
        { "minutes not a number", p => Stored(p, float.NaN, 10f) },
        { "minutes not whole", p => Stored(p, 0.5f, 10f) },
        { "sixty seconds", p => Stored(p, 1f, 60f) },
        { "minutes stored as an integer", p => { Stored(p, 0f, 0f); p.write_int("Minutes1", 1); } },
        { "flag set with no time", p => p.write_int("First1", 3) },
        { "flag holding 5", p => { Stored(p, 0f, 10f); p.write_int("First1", 5); } },
        { "flag holding text", p => { Stored(p, 0f, 10f); p.write_string("First1", "3"); } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_stored_time_is_reported_and_replaced_never_kept_as_a_record(string what, Action<Prefs> damage)
    {
        using var f = new ItemsFixture(p =>
        {
            p.write_int(PrefKeys.LevelId, 1);
            damage(p);
        });
        // This read meets the damage first and the finish meets it again, yet one warning is
        // expected at the end.
        Assert.Equal(ClockText.NoTime, BestTimes.Text(f.Prefs, 1));

        Finish(f, 1, 30);

        Assert.True(f.Prefs.read_int("First1") == 3, what);
        Assert.Equal(1f, f.Prefs.read_float("Minutes1"));
        Assert.Equal(30f, f.Prefs.read_float("Seconds1"));
        Assert.Equal("01:30", f.Manager.ReadBestTime());
        Assert.Single(f.T.Captured.Lines, l => l.Message.Contains("best time of course 1 is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_time_read_by_every_readout_and_then_replaced_is_reported_once()
    {
        using var f = new ItemsFixture(p =>
        {
            p.write_int(PrefKeys.LevelId, 1);
            Stored(p, -1f, 10f);
        });
        // Three reads and the save all meet the same damage; the single warning below shows that
        // it is not repeated per read.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(ClockText.NoTime, f.Manager.ReadBestTime());
        }

        Finish(f, 1, 30);

        var warning = Assert.Single(f.T.Captured.Lines, l => l.Message.Contains("best time of course 1 is damaged", StringComparison.Ordinal));
        Assert.Contains("\"Minutes1\"", warning.Message, StringComparison.Ordinal);
        Assert.Equal("01:30", f.Manager.ReadBestTime());
    }

    [Fact]
    public void A_stored_time_damaged_after_the_finish_reads_as_no_time_with_a_warning()
    {
        using var f = new ItemsFixture(p => p.write_int(PrefKeys.LevelId, 4));
        Finish(f, 0, 50);
        // Written straight to Prefs after a good save, so the readout must check the stored value
        // again and not keep the 00:50 it saved.
        f.Prefs.write_float("Seconds4", float.PositiveInfinity);

        Assert.Equal(ClockText.NoTime, f.Manager.ReadBestTime());
        Assert.Contains(f.T.Captured.Lines, l => l.Message.Contains("best time of course 4 is damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes a whole record for course 1, flag included, so that a damage case can spoil just the
    /// value it is about.
    /// </summary>
    private static void Stored(Prefs p, float minutes, float seconds)
    {
        p.write_int("First1", 3);
        p.write_float("Minutes1", minutes);
        p.write_float("Seconds1", seconds);
    }

    /// <summary>
    /// Sets the clock values directly, so the minutes and seconds saved do not depend on how many
    /// frames ran before.
    /// </summary>
    private static void Finish(ItemsFixture f, int minutes, int seconds)
    {
        f.Manager.minutes = minutes;
        f.Manager.seconds = seconds;
        f.Manager.SaveBestTime();
    }
}
