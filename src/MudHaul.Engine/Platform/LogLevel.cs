/*
 * Severity sent with each line; CollapsingTextSink prefixes only warnings and errors.
 */
namespace MudHaul.Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
