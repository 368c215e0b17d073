using System.Globalization;
using System.Text;
using MudHaul.Engine.Platform;

namespace MudHaul.Desktop.Hosting;

/// <summary>
/// The last lines of the log, kept in memory for a crash report. A line repeated back to back is
/// kept once with its count. Keeping a line allocates nothing: it holds the message it is given.
/// </summary>
internal sealed class RecentLogLines : ILogSink
{
    public const int Capacity = 50;

    private readonly (DateTime Time, LogLevel Level, string Message, int Repeats)[] _lines = new (DateTime, LogLevel, string, int)[Capacity];
    private readonly Lock _gate = new();
    private int _next;
    private int _count;

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_count > 0)
            {
                ref var last = ref _lines[(_next + Capacity - 1) % Capacity];
                if (last.Level == level && string.Equals(last.Message, message, StringComparison.Ordinal))
                {
                    last.Repeats++;
                    return;
                }
            }

            _lines[_next] = (WallClock.UtcNow, level, message, 0);
            _next = (_next + 1) % Capacity;
            _count = Math.Min(_count + 1, Capacity);
        }
    }

    /// <summary>The kept lines, oldest first, each as the log file writes it.</summary>
    public string Text()
    {
        var text = new StringBuilder();
        lock (_gate)
        {
            for (var i = 0; i < _count; i++)
            {
                var (time, level, message, repeats) = _lines[(_next - _count + i + Capacity) % Capacity];
                text.Append(time.ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)).Append(' ');
                if (level != LogLevel.Info)
                {
                    text.Append(level == LogLevel.Warning ? "warning: " : "error: ");
                }

                text.Append(message);
                if (repeats > 0)
                {
                    text.Append(" (repeated ").Append(repeats.ToString(CultureInfo.InvariantCulture)).Append(" more times)");
                }

                text.Append('\n');
            }
        }

        return text.ToString();
    }
}
