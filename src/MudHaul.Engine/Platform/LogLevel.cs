namespace MudHaul.Engine.Platform;

public enum LogLevel
{
    /// <summary>Lines a component writes every frame: kept only when asked for (--verbose).</summary>
    Debug,
    Info,
    Warning,
    Error,
}
