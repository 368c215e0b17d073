namespace MudHaul.Engine.Storage;

/// <summary>An open group of store writes; see <see cref="Prefs.BeginTransaction"/>.</summary>
public sealed class PrefsTransaction : IDisposable
{
    private readonly Prefs _prefs;
    private readonly Dictionary<string, PrefValue?> _previous = new(StringComparer.Ordinal);
    private bool _done;
    private bool _committed;

    internal PrefsTransaction(Prefs prefs) => _prefs = prefs;

    internal IReadOnlyDictionary<string, PrefValue?> Previous => _previous;

    /// <summary>
    /// Stores the group. False when it could not be, and memory is back to what the store holds;
    /// a group kept for later because another program holds the save counts as stored.
    /// </summary>
    public bool Commit()
    {
        if (_done)
        {
            return _committed;
        }

        _done = true;
        _committed = _prefs.EndTransaction(this, commit: true);
        return _committed;
    }

    public void Dispose()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        _ = _prefs.EndTransaction(this, commit: false);
    }

    /// <summary>
    /// The first value per key stays, even null: remembering 1, then 2, leaves 1.
    /// </summary>
    internal void Remember(string key, PrefValue? old) => _previous.TryAdd(key, old);
}
