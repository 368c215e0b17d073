namespace MudHaul.Engine.Platform;

/// <summary>What the command line asked of this run, for the content to read.</summary>
public sealed class LaunchOptions
{
    private readonly HashSet<string> _switches = new(StringComparer.Ordinal);

    /// <summary>No window and no audio device.</summary>
    public bool Headless { get; set; }

    /// <summary>A line the player is shown once at start (the save can be read but not written); null for none.</summary>
    public string? StoreNotice { get; set; }

    /// <summary>The game's version, for the settings screen; empty when not known.</summary>
    public string Version { get; set; } = "";

    /// <summary>Where the save is kept (":memory:" for none) and where the log is written, for the settings screen.</summary>
    public string SavePath { get; set; } = "";

    public string LogPath { get; set; } = "";

    /// <summary>Today's local date as yyyymmdd, from the host (game code never reads the clock); 0 when not known.</summary>
    public int Today { get; set; }

    /// <summary>The game's own switches that are on this run, by the names the game gives them.</summary>
    public IReadOnlyCollection<string> Switches => _switches;

    public bool IsOn(string name) => _switches.Contains(name);

    public void Set(string name, bool on)
    {
        if (on)
        {
            _switches.Add(name);
        }
        else
        {
            _switches.Remove(name);
        }
    }
}
