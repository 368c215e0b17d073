namespace MudHaul.Engine.Platform;

/// <summary>What the command line asked of this run, for the content to read.</summary>
public sealed class LaunchOptions
{
    /// <summary>The autopilot drives the truck or moves the animal along the level's route.</summary>
    public bool Autopilot { get; set; }

    /// <summary>No window and no audio device.</summary>
    public bool Headless { get; set; }
}
