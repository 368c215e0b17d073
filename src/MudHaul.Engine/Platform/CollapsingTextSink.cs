using System.Globalization;

namespace MudHaul.Engine.Platform;

/// <summary>
/// Writes lines to a text writer, folding repeats: a run of one identical line, or of a short group of
/// lines repeated in turn (the menu logs two lines every frame), is written twice and then summed up
/// in one "repeated N more times" line when the run ends.
/// </summary>
public sealed class CollapsingTextSink : ILogSink, IDisposable
{
    /// <summary>The longest group of lines that is recognised as repeating.</summary>
    public const int MaxCycle = 4;

    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;
    private readonly Func<DateTime>? _clock;
    private readonly (LogLevel Level, string Message)[] _history = new (LogLevel, string)[2 * MaxCycle];
    private readonly (LogLevel Level, string Message)[] _partial = new (LogLevel, string)[2 * MaxCycle];
    private int _historyCount;

    // While folding: the group's length, how far into the next copy we are, and full copies folded.
    private int _cycle;
    private int _phase;
    private int _repeats;

    /// <param name="writer">Where the lines go.</param>
    /// <param name="ownsWriter">Dispose the writer with the sink.</param>
    /// <param name="clock">When given, each line starts with its UTC time, "yyyy-MM-dd HH:mm:ss.fffZ".</param>
    public CollapsingTextSink(TextWriter writer, bool ownsWriter = false, Func<DateTime>? clock = null)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
        _clock = clock;
    }

    /// <summary>Lines below this level are dropped; debug lines are kept only when set to <see cref="LogLevel.Debug"/>.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        if (_cycle > 0)
        {
            ref readonly var expected = ref _history[_historyCount - _cycle + _phase];
            if (expected.Level == level && string.Equals(expected.Message, message, StringComparison.Ordinal))
            {
                _phase++;
                if (_phase == _cycle)
                {
                    _phase = 0;
                    _repeats++;
                }

                return;
            }

            EndRun();
        }

        WriteLine(level, message);
        Remember(level, message);
        _cycle = FindCycle();
    }

    /// <summary>Writes the pending "repeated" line, if any.</summary>
    public void Flush()
    {
        if (_cycle > 0)
        {
            EndRun();
        }

        _writer.Flush();
    }

    public void Dispose()
    {
        // Closing must not fail the run: what cannot be written now is dropped, as any log line is.
        try
        {
            Flush();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
        }

        if (_ownsWriter)
        {
            try
            {
                _writer.Dispose();
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
            }
        }
    }

    private static bool IsWriteFailure(Exception e) =>
        e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException;

    private void EndRun()
    {
        var cycle = _cycle;
        var phase = _phase;
        if (_repeats > 0)
        {
            WriteSummary(_history[_historyCount - 1].Level, cycle, _repeats);
        }

        // Lines of a copy that was cut short were folded but not yet counted: write them now.
        var start = _historyCount - cycle;
        Array.Copy(_history, start, _partial, 0, phase);
        _cycle = 0;
        _phase = 0;
        _repeats = 0;
        _historyCount = 0;
        for (var i = 0; i < phase; i++)
        {
            var (level, message) = _partial[i];
            _partial[i] = default;
            WriteLine(level, message);
            Remember(level, message);
        }
    }

    private void Remember(LogLevel level, string message)
    {
        if (_historyCount == _history.Length)
        {
            Array.Copy(_history, 1, _history, 0, _history.Length - 1);
            _historyCount--;
        }

        _history[_historyCount++] = (level, message);
    }

    /// <summary>The length of a group written twice in a row at the end of the history, or 0.</summary>
    private int FindCycle()
    {
        for (var k = 1; k <= MaxCycle && 2 * k <= _historyCount; k++)
        {
            var same = true;
            for (var i = 0; i < k && same; i++)
            {
                var a = _history[_historyCount - 1 - i];
                var b = _history[_historyCount - 1 - k - i];
                same = a.Level == b.Level && string.Equals(a.Message, b.Message, StringComparison.Ordinal);
            }

            if (same)
            {
                return k;
            }
        }

        return 0;
    }

    private void WriteLine(LogLevel level, string message)
    {
        WriteStart(level);
        _writer.WriteLine(message);
        _writer.Flush();
    }

    /// <summary>"(previous line repeated N more times)" or "(previous K lines repeated ...)", written in pieces.</summary>
    private void WriteSummary(LogLevel level, int cycle, int repeats)
    {
        WriteStart(level);
        Span<char> number = stackalloc char[12];
        _writer.Write("(previous ");
        if (cycle == 1)
        {
            _writer.Write("line");
        }
        else
        {
            cycle.TryFormat(number, out var digits, default, CultureInfo.InvariantCulture);
            _writer.Write(number[..digits]);
            _writer.Write(" lines");
        }

        _writer.Write(" repeated ");
        repeats.TryFormat(number, out var length, default, CultureInfo.InvariantCulture);
        _writer.Write(number[..length]);
        _writer.WriteLine(repeats == 1 ? " more time)" : " more times)");
        _writer.Flush();
    }

    private void WriteStart(LogLevel level)
    {
        if (_clock is not null)
        {
            // Formatted in place: a log line on an event must not leave garbage behind.
            Span<char> stamp = stackalloc char[32];
            if (_clock().TryFormat(stamp, out var length, "yyyy-MM-dd HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
            {
                _writer.Write(stamp[..length]);
                _writer.Write(' ');
            }
        }

        _writer.Write(level switch
        {
            LogLevel.Debug => "debug: ",
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        });
    }
}
