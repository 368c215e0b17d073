/*
 * Holds values in a dictionary, with an optional batch laid over it. While a batch is open, Write
 * and Delete only record into it; CommitBatch applies the result and RollbackBatch drops it.
 */
namespace MudHaul.Engine.Storage;

/// <summary>A store that keeps nothing after the run: tests and ":memory:".</summary>
public sealed class MemoryPrefsBackend : IPrefsBackend
{
    private readonly Dictionary<string, PrefValue> _committed = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when no group is open; inside it, a null value marks a key to delete.
    /// </summary>
    private Dictionary<string, PrefValue?>? _batch;

    public MemoryPrefsBackend()
    {
    }

    public MemoryPrefsBackend(IEnumerable<KeyValuePair<string, PrefValue>> initial)
    {
        foreach (var pair in initial)
        {
            // A repeated key keeps its last value.
            _committed[pair.Key] = pair.Value;
        }
    }

    /// <summary>What a restart would find: the committed values only.</summary>
    public IReadOnlyDictionary<string, PrefValue> Committed => _committed;

    /// <summary>
    /// A copy, so later writes do not show in it; changes in an open batch are left out.
    /// </summary>
    public IReadOnlyDictionary<string, PrefValue> LoadAll() => new Dictionary<string, PrefValue>(_committed, StringComparer.Ordinal);

    public void Write(string key, PrefValue value)
    {
        if (_batch is not null)
        {
            _batch[key] = value;
        }
        else
        {
            _committed[key] = value;
        }
    }

    public void Delete(string key)
    {
        if (_batch is not null)
        {
            _batch[key] = null;
        }
        else
        {
            _committed.Remove(key);
        }
    }

    /// <summary>
    /// A second call keeps the open group; groups do not nest.
    /// </summary>
    public void BeginBatch() => _batch ??= new Dictionary<string, PrefValue?>(StringComparer.Ordinal);

    public void CommitBatch()
    {
        if (_batch is null)
        {
            return;
        }

        // One entry per key, its last change, so order does not matter.
        foreach (var (key, value) in _batch)
        {
            if (value is { } v)
            {
                _committed[key] = v;
            }
            else
            {
                _committed.Remove(key);
            }
        }

        _batch = null;
    }

    public void RollbackBatch() => _batch = null;

    // An open group dies with the store, as it would on disk.
    public void Dispose() => _batch = null;
}
