namespace MudHaul.Engine.Platform;

/// <summary>Receives every log line, uncollapsed.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
