/*
 * Overfills a RecentLogLines buffer and checks from its text which lines survive, in what order,
 * and how repeats are folded together.
 */
using MudHaul.Desktop.Hosting;
using MudHaul.Engine.Platform;

namespace MudHaul.Desktop.Tests;

public class RecentLogLinesTests
{
    [Fact]
    public void Keeps_the_last_50_lines_oldest_first_with_back_to_back_repeats_counted()
    {
        var recent = new RecentLogLines();
        for (var i = 1; i <= 60; i++)
        {
            recent.Write(i % 10 == 0 ? LogLevel.Warning : LogLevel.Info, "line " + i);
        }

        recent.Write(LogLevel.Info, "line 60");
        recent.Write(LogLevel.Error, "every frame");
        recent.Write(LogLevel.Error, "every frame");
        // Three equal writes take one place: the first is the line itself and the other two are
        // counted as repeats.
        recent.Write(LogLevel.Error, "every frame");

        var lines = recent.Text().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(RecentLogLines.Capacity, lines.Length);
        Assert.EndsWith(" line 13", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" warning: line 20", lines[7], StringComparison.Ordinal);
        // "line 60" once as a warning, then once as an info line: a different line, not a repeat.
        Assert.EndsWith(" warning: line 60", lines[^3], StringComparison.Ordinal);
        Assert.EndsWith(" line 60", lines[^2], StringComparison.Ordinal);
        Assert.EndsWith(" error: every frame (repeated 2 more times)", lines[^1], StringComparison.Ordinal);
    }
}
