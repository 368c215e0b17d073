namespace MudHaul.Engine.Storage;

/// <summary>What <see cref="PrefsStore.Open"/> found. <see cref="Prefs"/> is null only for <see cref="PrefsOpenStatus.InUse"/>.</summary>
public sealed class PrefsOpenResult
{
    internal PrefsOpenResult(PrefsOpenStatus status, Prefs? prefs, string path, string message, string? movedAsideTo = null)
    {
        Status = status;
        Prefs = prefs;
        Path = path;
        Message = message;
        MovedAsideTo = movedAsideTo;
    }

    public PrefsOpenStatus Status { get; }

    public Prefs? Prefs { get; }

    /// <summary>The store file asked for, as a full path.</summary>
    public string Path { get; }

    /// <summary>One line for the player or the log: what happened to the save.</summary>
    public string Message { get; }

    /// <summary>Where a damaged store was moved, for <see cref="PrefsOpenStatus.MovedAside"/>.</summary>
    public string? MovedAsideTo { get; }
}
