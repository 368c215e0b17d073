namespace MudHaul.Desktop.CommandLine;

/// <summary>The words --autopilot takes.</summary>
internal static class AutopilotModes
{
    public const string Names = "\"route\" or \"guidance\"";

    /// <summary>No word is the route autopilot; an unknown word is not a mode.</summary>
    public static bool TryParse(string? word, out AutopilotMode mode)
    {
        mode = word switch
        {
            null or "" or "route" => AutopilotMode.Route,
            "guidance" => AutopilotMode.Guidance,
            _ => AutopilotMode.None,
        };
        return mode != AutopilotMode.None;
    }
}
