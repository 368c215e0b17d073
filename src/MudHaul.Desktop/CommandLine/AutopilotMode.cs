namespace MudHaul.Desktop.CommandLine;

/// <summary>Which autopilot plays a run: none, the route follower, or the guidance driver.</summary>
internal enum AutopilotMode
{
    None,
    Route,
    Guidance,
}
