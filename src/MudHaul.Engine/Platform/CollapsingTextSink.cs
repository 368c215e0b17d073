namespace MudHaul.Engine.Platform;

/// <summary>
/// Writes lines to a text writer, folding a run of identical lines into the first one
/// plus a single "repeated N times" line when the run ends.
/// </summary>
public sealed class CollapsingTextSink : ILogSink, IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;
    private readonly Func<string>? _timestamp;
    private LogLevel _lastLevel;
    private string? _lastMessage;
    private int _repeats;

    public CollapsingTextSink(TextWriter writer, bool ownsWriter = false, Func<string>? timestamp = null)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
        _timestamp = timestamp;
    }

    public void Write(LogLevel level, string message)
    {
        if (_lastMessage is not null && level == _lastLevel && string.Equals(message, _lastMessage, StringComparison.Ordinal))
        {
            _repeats++;
            return;
        }

        FlushRepeats();
        _lastLevel = level;
        _lastMessage = message;
        WriteLine(level, message);
    }

    /// <summary>Writes the pending "repeated" line, if any.</summary>
    public void Flush()
    {
        FlushRepeats();
        _writer.Flush();
    }

    public void Dispose()
    {
        Flush();
        if (_ownsWriter)
        {
            _writer.Dispose();
        }
    }

    private void FlushRepeats()
    {
        if (_repeats > 0 && _lastMessage is not null)
        {
            WriteLine(_lastLevel, $"(previous line repeated {_repeats} more time{(_repeats == 1 ? "" : "s")})");
        }

        _repeats = 0;
    }

    private void WriteLine(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        if (_timestamp is not null)
        {
            _writer.Write(_timestamp());
            _writer.Write(' ');
        }

        _writer.Write(prefix);
        _writer.WriteLine(message);
        _writer.Flush();
    }
}
