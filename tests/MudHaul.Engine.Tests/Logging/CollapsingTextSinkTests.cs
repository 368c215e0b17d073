/*
 * Checks how CollapsingTextSink folds repeated log lines, or short groups of lines, into one
 * summary. The first two copies are written out, later whole copies are only counted, and the
 * count appears when the run breaks or Flush is called. Tests read the text back from a
 * StringWriter, so they flush first wherever a run may still be open.
 */
using System.Text;
using MudHaul.Engine.Platform;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Logging;

public class CollapsingTextSinkTests
{
    /// <summary>
    /// Each row pairs the lines written with the lines expected. Four times "a" gives two lines and
    /// "2 more times", while exactly two need no summary because nothing was held back. In the
    /// ten-line p, q, r row the third copy is complete and counted once; the "p" after it starts a
    /// fourth that "z" breaks, so that "p" is written out.
    /// </summary>
    public static TheoryData<string[], string[]> Runs => new()
    {
        { ["a", "b", "c"], ["a", "b", "c"] },
        { ["a", "a", "a", "a", "b"], ["a", "a", "(previous line repeated 2 more times)", "b"] },
        { ["a", "a"], ["a", "a"] },
        // The menu's two lines a frame.
        {
            ["x", "y", "x", "y", "x", "y", "x", "y", "done"],
            ["x", "y", "x", "y", "(previous 2 lines repeated 2 more times)", "done"]
        },
        // A group cut short keeps the lines that were folded into the unfinished copy.
        {
            ["p", "q", "r", "p", "q", "r", "p", "q", "z"],
            ["p", "q", "r", "p", "q", "r", "p", "q", "z"]
        },
        {
            ["p", "q", "r", "p", "q", "r", "p", "q", "r", "p", "z"],
            ["p", "q", "r", "p", "q", "r", "(previous 3 lines repeated 1 more time)", "p", "z"]
        },
        // Groups longer than four lines are written out.
        {
            ["1", "2", "3", "4", "5", "1", "2", "3", "4", "5"],
            ["1", "2", "3", "4", "5", "1", "2", "3", "4", "5"]
        },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Repeats_are_folded_into_one_line(string[] written, string[] expected)
    {
        using var text = new StringWriter();
        var sink = new CollapsingTextSink(text);
        foreach (var line in written)
        {
            sink.Write(LogLevel.Info, line);
        }

        sink.Flush();
        // The text ends with a line break, which would otherwise add an empty last entry to the
        // split.
        Assert.Equal(expected, text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_run_still_going_at_flush_is_summed_up_and_levels_must_match()
    {
        using var text = new StringWriter();
        var sink = new CollapsingTextSink(text);
        sink.Write(LogLevel.Warning, "w");
        // Same text at another level starts a new run: of the three errors two are written and one
        // is counted, and the summary carries the error prefix.
        sink.Write(LogLevel.Error, "w");
        sink.Write(LogLevel.Error, "w");
        sink.Write(LogLevel.Error, "w");
        sink.Flush();
        Assert.Equal(["warning: w", "error: w", "error: w", "error: (previous line repeated 1 more time)"],
            text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Lines_carry_their_time_and_writing_them_leaves_no_garbage()
    {
        var clock = new DateTime(2026, 12, 24, 10, 5, 9, 123, DateTimeKind.Utc);
        using (var text = new StringWriter())
        {
            var stamped = new CollapsingTextSink(text, clock: () => clock);
            stamped.Write(LogLevel.Warning, "w");
            // Read without a Flush: a line that repeats nothing goes to the writer at once.
            Assert.Equal("2026-12-24 10:05:09.123Z warning: w" + Environment.NewLine, text.ToString());
        }

        // Events log as the game runs (a zone entered, a point reached): a run of repeats that ends,
        // a group cut short, a new line, all written without allocating.
        using var quiet = new StreamWriter(Stream.Null, new UTF8Encoding(false), 4096);
        // The sink and the lines are made outside the measured lambda, so only the writing counts
        // towards the allocations.
        var sink = new CollapsingTextSink(quiet, clock: () => clock);
        string[] lines = ["Enter in collider", "Exit from collider", "Enter in collider", "Exit from collider", "Enter in collider", "point reached", "point reached", "point reached", "other"];
        Assert.Equal(0, Allocations.LeastPerRound(() =>
        {
            foreach (var line in lines)
            {
                sink.Write(LogLevel.Info, line);
            }
        }));
    }

    [Theory]
    [InlineData(LogLevel.Info, "info\nwarning: warn\n")]
    [InlineData(LogLevel.Debug, "debug: frame\ninfo\nwarning: warn\n")]
    public void Debug_lines_are_dropped_unless_the_sink_is_set_to_keep_them(LogLevel minimum, string expected)
    {
        using var text = new StringWriter();
        var sink = new CollapsingTextSink(text) { MinimumLevel = minimum };
        // Set before the first write, so the expected texts hold on platforms whose own line break
        // differs.
        text.NewLine = "\n";

        sink.Write(LogLevel.Debug, "frame");
        sink.Write(LogLevel.Info, "info");
        sink.Write(LogLevel.Warning, "warn");
        sink.Flush();

        Assert.Equal(expected, text.ToString());
    }
}
