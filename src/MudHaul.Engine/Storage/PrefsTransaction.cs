/*
 * Ends a group of writes through Prefs.EndTransaction at most once, as committed by Commit or as
 * not committed by a Dispose that comes first.
 */
namespace MudHaul.Engine.Storage;

/// <summary>An open group of store writes; see <see cref="Prefs.BeginTransaction"/>.</summary>
public sealed class PrefsTransaction : IDisposable
{
    private readonly Prefs _prefs;
    private readonly Dictionary<string, PrefValue?> _previous = new(StringComparer.Ordinal);
    private bool _done;

    internal PrefsTransaction(Prefs prefs) => _prefs = prefs;

    internal IReadOnlyDictionary<string, PrefValue?> Previous => _previous;

    public void Commit()
    {
        if (_done)
        {
            return;
        }

        // Set before the call, so if EndTransaction throws, the using block's Dispose does not end
        // the group again.
        _done = true;
        _prefs.EndTransaction(this, commit: true);
    }

    public void Dispose()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        _prefs.EndTransaction(this, commit: false);
    }

    /// <summary>
    /// The first value per key stays, even null: remembering 1, then 2, leaves 1.
    /// </summary>
    internal void Remember(string key, PrefValue? old) => _previous.TryAdd(key, old);
}
