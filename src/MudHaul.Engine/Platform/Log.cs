namespace MudHaul.Engine.Platform;

/// <summary>
/// The engine's log. Every line goes to each sink; text sinks collapse repeats themselves,
/// since some components log the same line every frame. Logging is best effort: a sink that
/// throws (a full disk, a closed terminal) loses that line, is named once on
/// <see cref="FailureOutput"/>, and the caller carries on.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];
    private HashSet<ILogSink>? _failed;

    /// <summary>Where a failing sink is reported, once per sink (the host's standard error); null for nowhere.</summary>
    public TextWriter? FailureOutput { get; set; }

    /// <summary>Who speaks on <see cref="FailureOutput"/>: the host gives the game's name.</summary>
    public string Source { get; init; } = "log";

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>A line for when something is being looked into (the text sinks drop it unless told to keep it).</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        for (var i = 0; i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].Write(level, message);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                SinkFailed(_sinks[i], e);
            }
        }
    }

    private void SinkFailed(ILogSink sink, Exception e)
    {
        _failed ??= new HashSet<ILogSink>(ReferenceEqualityComparer.Instance);
        if (!_failed.Add(sink))
        {
            return;
        }

        try
        {
            FailureOutput?.WriteLine(Source + ": a log line could not be written (" + e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" ") + "); lines that fail are dropped and the game plays on");
            FailureOutput?.Flush();
        }
        catch (Exception again) when (again is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // Standard error is gone too: there is nowhere left to say it.
        }
    }
}
