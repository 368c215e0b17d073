using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Tests.Logging;

public class CollapsingTextSinkTests
{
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
        Assert.Equal(expected, text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_run_still_going_at_flush_is_summed_up_and_levels_must_match()
    {
        using var text = new StringWriter();
        var sink = new CollapsingTextSink(text);
        sink.Write(LogLevel.Warning, "w");
        sink.Write(LogLevel.Error, "w");
        sink.Write(LogLevel.Error, "w");
        sink.Write(LogLevel.Error, "w");
        sink.Flush();
        Assert.Equal(["warning: w", "error: w", "error: w", "error: (previous line repeated 1 more time)"],
            text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
