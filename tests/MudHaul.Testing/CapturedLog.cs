using MudHaul.Engine.Platform;

namespace MudHaul.Testing;

/// <summary>Every log line of a test, in order, with the errors a test has said it expects.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly List<string> _expectedErrors = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public IEnumerable<string> Messages => _lines.Select(l => l.Message);

    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    /// <summary>An error line containing this text is part of the test, not a failure.</summary>
    public void ExpectError(string fragment) => _expectedErrors.Add(fragment);

    public int Count(string message) => _lines.Count(l => l.Message == message);

    public bool Contains(string message) => _lines.Any(l => l.Message == message);

    public void Clear() => _lines.Clear();

    /// <summary>Error lines nobody expected.</summary>
    public IEnumerable<string> UnexpectedErrors =>
        Errors.Where(e => !_expectedErrors.Any(f => e.Contains(f, StringComparison.Ordinal)));
}
