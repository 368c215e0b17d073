namespace MudHaul.Engine.Storage;

/// <summary>
/// Where stored values live. Reads are served from memory by <see cref="Prefs"/>; the backend
/// only loads everything once and persists each change.
/// </summary>
public interface IPrefsBackend : IDisposable
{
    /// <summary>Every stored key with its value, read once when the store opens.</summary>
    IReadOnlyDictionary<string, PrefValue> LoadAll();

    /// <summary>Stores a value; outside a batch it is committed when the call returns.</summary>
    void Write(string key, PrefValue value);

    void Delete(string key);

    /// <summary>Starts a group of writes that is committed as one transaction.</summary>
    void BeginBatch();

    void CommitBatch();

    void RollbackBatch();

    /// <summary>
    /// Folds a journal into the main file now, at a quiet moment (a scene load). False when there is
    /// no journal, it could not finish now, or a group is open.
    /// </summary>
    bool Checkpoint() => false;

    /// <summary>
    /// Writes a copy of the whole save beside it, as it stands now, and returns the copy's path; null
    /// with <paramref name="why"/> when there is no file to copy (a save kept in memory) or it failed.
    /// </summary>
    string? Backup(out string why)
    {
        why = "this save is kept in memory only";
        return null;
    }

    /// <summary>Changes still waiting to be written (the save is held by another program); closing waits a little for them.</summary>
    bool HasPendingWrites => false;
}
