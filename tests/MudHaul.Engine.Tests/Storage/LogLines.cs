/*
 * Collects log lines in memory so that store tests can assert on level and text. The constructor
 * registers the object as a sink of its own Log, which the tests hand to the code under test.
 */
using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>The lines a store test logged, to assert on exactly.</summary>
internal sealed class LogLines : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    /// <summary>
    /// Property and field initializers run before this body, so Log and the list already exist.
    /// </summary>
    public LogLines() => Log.AddSink(this);

    public Log Log { get; } = new();

    /// <summary>
    /// A live view: lines logged later appear in it too.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> All => _lines;

    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    public bool Has(LogLevel level, string fragment) =>
        _lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public override string ToString() => string.Join("\n", _lines.Select(l => l.Level + ": " + l.Message));
}
