/*
 * Registers sinks that throw with a Log, then checks what the caller, the other sinks and the
 * failure output get to see. The helper classes below supply a sink that fails until healed, a
 * sink that collects lines, and a writer that throws.
 */
using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Tests.Logging;

/// <summary>A log sink that fails never stops the caller; the failure is said once.</summary>
public class LogFailureTests
{
    /// <summary>
    /// Each text selects a different exception type in ThrowingSink, so the log cannot get by with
    /// catching IOException alone.
    /// </summary>
    public static TheoryData<string> Failures => ["disk full", "closed", "fault in the sink"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_sink_whose_writes_throw_drops_its_lines_and_is_named_once(string failure)
    {
        var log = new Log();
        var report = new StringWriter();
        log.FailureOutput = report;
        var broken = new ThrowingSink(failure);
        var kept = new List<string>();
        // The broken sink is added before the good one, so a failure that broke off delivery would
        // show as lines missing from kept.
        log.AddSink(broken);
        log.AddSink(new ListSink(kept));

        for (var i = 0; i < 5; i++)
        {
            log.Warning("line " + i);
        }

        // A failing sink stays registered: once it works it receives new lines, but the five it
        // lost are not sent again.
        broken.Heal();
        log.Error("after");

        Assert.Equal(["line 0", "line 1", "line 2", "line 3", "line 4", "after"], kept);
        Assert.Equal(["after"], broken.Written);
        var said = report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Five failures give one line. ObjectDisposedException adds the object name to its message
        // on a second line, so the report must not copy that message as it is.
        var line = Assert.Single(said);
        Assert.Contains(ThrowingSink.Message, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_sink_with_nowhere_to_report_is_still_harmless()
    {
        // There are no asserts here: the test passes when neither the sink's exception nor the one
        // from the failure output leaves Info.
        var log = new Log { FailureOutput = new ThrowingWriter() };
        log.AddSink(new ThrowingSink("disk full"));

        log.Info("one");
        log.Info("two");
    }

    private sealed class ThrowingSink(string failure) : ILogSink
    {
        public const string Message = "No space left on device";
        private bool _healed;

        public List<string> Written { get; } = [];

        public void Heal() => _healed = true;

        public void Write(LogLevel level, string message)
        {
            if (!_healed)
            {
                throw failure switch
                {
                    "disk full" => new IOException(Message),
                    "closed" => new ObjectDisposedException("log", Message),
                    _ => new InvalidOperationException(Message),
                };
            }

            Written.Add(message);
        }
    }

    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }

    private sealed class ThrowingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The other Write and WriteLine overloads of TextWriter end up in this one by default, so
        /// text written by any of them throws.
        /// </summary>
        public override void Write(char value) => throw new IOException("stderr closed");
    }
}
