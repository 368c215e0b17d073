using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Storage;

/// <summary>
/// The persistent key-value store: ints, floats and strings under case-sensitive keys.
/// Reads come from memory; every write reaches the backend before the call returns.
/// </summary>
public sealed class Prefs : IDisposable
{
    private readonly Dictionary<string, PrefValue> _values;
    private readonly IPrefsBackend _backend;
    private readonly Log _log;
    private PrefsTransaction? _transaction;
    // Keys already warned about this run: a stored value's fault is said once, however often it is read.
    private HashSet<string>? _warned;
    // Whole-number keys with their sound range; a stored value outside reads as the nearest end.
    private Dictionary<string, (int Min, int Max)>? _limits;
    // Writes that must reach the store together with a later group, in the order they were made.
    private readonly List<(string Key, PrefValue? Old, PrefValue Value, string What)> _deferred = [];

    // Keys held for the running scene: read and written here only, never stored (null = deleted here).
    private Dictionary<string, PrefValue?>? _sceneHolds;

    public Prefs(IPrefsBackend backend, Log log)
    {
        _backend = backend;
        _log = log;
        _values = new Dictionary<string, PrefValue>(backend.LoadAll(), StringComparer.Ordinal);
    }

    /// <summary>
    /// Runs a transaction of each value type on a store that is not kept, so the first purchase or
    /// reward of the run does not stop its frame to compile the transaction's code.
    /// </summary>
    public static void WarmUp()
    {
        using var prefs = InMemory(new Log());

        // Enough keys for the table to grow, a held-back write completed by a group, and a plain group.
        for (var i = 0; i < 40; i++)
        {
            prefs.write_int("WarmUp" + i, i);
        }

        prefs.DeferInt("WarmUpDeferred", 1, "the warm-up");
        using (var group = prefs.BeginTransactionWithDeferred())
        {
            prefs.write_float("WarmUpF", 1f);
            group.Commit();
        }

        using (var group = prefs.BeginTransaction())
        {
            // A group of many keys, as a finish with its ghost writes.
            for (var i = 0; i < 40; i++)
            {
                prefs.write_int("WarmUp" + i, i + 1);
            }

            prefs.write_string("WarmUpS", "1");
            group.Commit();
        }

        prefs.DeferInt("WarmUpDropped", 1, "the warm-up");
        prefs.DropDeferred("the warm-up");
        prefs.read_int("WarmUp0");
    }

    /// <summary>A store that forgets everything at the end of the run.</summary>
    public static Prefs InMemory(Log log) => new(new MemoryPrefsBackend(), log);

    public IPrefsBackend Backend => _backend;

    /// <summary>Every key and value, for reports and tests.</summary>
    public IReadOnlyDictionary<string, PrefValue> Values => _values;

    public int read_int(string key, int defaultValue = 0)
    {
        if (!TryRead(key, out var v))
        {
            return defaultValue;
        }

        return v.Type == PrefType.Int ? Limited(key, v.Int) : WrongType(key, v, PrefType.Int, defaultValue);
    }

    public float read_float(string key, float defaultValue = 0f)
    {
        if (!TryRead(key, out var v))
        {
            return defaultValue;
        }

        return v.Type == PrefType.Float ? v.Float : WrongType(key, v, PrefType.Float, defaultValue);
    }

    public string read_string(string key, string defaultValue = "")
    {
        if (!TryRead(key, out var v))
        {
            return defaultValue;
        }

        return v.Type == PrefType.String ? v.String ?? defaultValue : WrongType(key, v, PrefType.String, defaultValue);
    }

    public bool has_key(string key) => TryRead(key, out _);

    /// <summary>
    /// Holds a key for the running scene: from now on it reads <paramref name="value"/>, and its writes
    /// and deletes stay in memory for this scene only; what is stored (and <see cref="Values"/>) keeps
    /// the real value. Every hold is dropped when the scene unloads.
    /// </summary>
    public void HoldForScene(string key, PrefValue value)
    {
        _sceneHolds ??= new Dictionary<string, PrefValue?>(StringComparer.Ordinal);
        _sceneHolds[key] = value;
    }

    /// <summary>The key is held for the running scene (see <see cref="HoldForScene"/>).</summary>
    public bool IsHeldForScene(string key) => _sceneHolds is not null && _sceneHolds.ContainsKey(key);

    /// <summary>Drops every scene hold: the held keys read their stored values again.</summary>
    public void ReleaseSceneHolds() => _sceneHolds?.Clear();

    public void write_int(string key, int value) => Store(key, PrefValue.FromInt(Clamp(key, value)));

    /// <summary>
    /// Gives a whole-number key its sound range: a stored value outside it reads as the nearest end,
    /// with one warning naming the key; a write outside it stores the nearest end.
    /// </summary>
    public void LimitInt(string key, int min, int max)
    {
        _limits ??= new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        _limits[key] = (min, max);
    }

    /// <summary>A warning about the stored value under <paramref name="key"/>, said once per run however often it is found.</summary>
    public void WarnStored(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key))
        {
            _log.Warning(message);
        }
    }

    public void write_float(string key, float value) => Store(key, PrefValue.FromFloat(value));

    public void write_string(string key, string value) => Store(key, PrefValue.FromString(value ?? ""));

    /// <summary>Writes a value of whichever type it holds, through the typed write of that type.</summary>
    public void write_value(string key, PrefValue value)
    {
        switch (value.Type)
        {
            case PrefType.Int:
                write_int(key, value.Int);
                break;
            case PrefType.Float:
                write_float(key, value.Float);
                break;
            default:
                write_string(key, value.String ?? "");
                break;
        }
    }

    public void delete_key(string key)
    {
        if (_sceneHolds is not null && _sceneHolds.ContainsKey(key))
        {
            _sceneHolds[key] = null;
            return;
        }

        if (!_values.TryGetValue(key, out var old))
        {
            return;
        }

        ForgetDeferred(key);
        _transaction?.Remember(key, old);
        _values.Remove(key);
        try
        {
            _backend.Delete(key);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ReportLostWrite(key, e);
        }
    }

    /// <summary>
    /// Groups the writes that follow into one transaction: all of them reach the store, or none.
    /// Dispose without <see cref="PrefsTransaction.Commit"/> rolls back memory and store alike.
    /// </summary>
    /// <summary>
    /// Starts a fresh save: the whole save is first copied beside itself (see
    /// <see cref="IPrefsBackend.Backup"/>), then every key goes, in one commit. A save on file whose
    /// copy cannot be made is left as it is (false): progress is never thrown away without its backup.
    /// <paramref name="backup"/> is the copy's path, or null for a save kept in memory.
    /// </summary>
    public bool ResetAll(out string? backup, out string why)
    {
        backup = _backend.Backup(out why);
        if (backup is null && _backend is not MemoryPrefsBackend)
        {
            _log.Error("Progress was not reset: the save could not be copied first (" + why + ")");
            return false;
        }

        var keys = new List<string>(_values.Keys);
        using (var transaction = BeginTransaction())
        {
            foreach (var key in keys)
            {
                delete_key(key);
            }

            transaction.Commit();
        }

        _log.Info(backup is null ? "Progress reset (the save was in memory only)" : "Progress reset; the old save is kept as " + backup);
        why = "";
        return true;
    }

    public PrefsTransaction BeginTransaction()
    {
        if (_transaction is not null)
        {
            throw new InvalidOperationException("A store transaction is already open.");
        }

        _backend.BeginBatch();
        _transaction = new PrefsTransaction(this);
        return _transaction;
    }

    /// <summary>
    /// Keeps a write back until the group that completes it (<see cref="BeginTransactionWithDeferred"/>):
    /// it reads at once, but a restart before that group is committed finds the old value. Dropped,
    /// with a log line naming <paramref name="what"/>, when the scene is left or the store closed first.
    /// </summary>
    public void DeferInt(string key, int value, string what)
    {
        if (IsHeldForScene(key))
        {
            // This scene's own view of the key is never stored anyway.
            Store(key, PrefValue.FromInt(value));
            return;
        }

        var old = _values.TryGetValue(key, out var v) ? v : (PrefValue?)null;
        var at = _deferred.FindIndex(h => string.Equals(h.Key, key, StringComparison.Ordinal));
        if (at >= 0)
        {
            // Deferred twice: the first old value is the one to go back to.
            old = _deferred[at].Old;
            _deferred.RemoveAt(at);
        }

        _deferred.Add((key, old, PrefValue.FromInt(value), what));
        _values[key] = PrefValue.FromInt(value);
    }

    /// <summary>True while a deferred write waits for the group that completes it.</summary>
    public bool HasDeferred => _deferred.Count > 0;

    /// <summary>
    /// <see cref="BeginTransaction"/> with the deferred writes already in the group: committing it
    /// stores them together with what the caller adds; rolling it back drops them.
    /// </summary>
    public PrefsTransaction BeginTransactionWithDeferred()
    {
        var transaction = BeginTransaction();
        var deferred = _deferred.ToArray();
        _deferred.Clear();
        foreach (var (key, old, value, _) in deferred)
        {
            transaction.Remember(key, old);
            Store(key, value);
        }

        return transaction;
    }

    /// <summary>Forgets the deferred writes: memory goes back to what the store holds, with a line each.</summary>
    public void DropDeferred(string why)
    {
        for (var i = _deferred.Count - 1; i >= 0; i--)
        {
            var (key, old, _, what) = _deferred[i];
            Restore(key, old);
            _log.Warning("Not saved: " + what + " (" + why + ")");
        }

        _deferred.Clear();
    }

    /// <summary>
    /// Folds the store's journal into its main file, for quiet moments such as scene loads.
    /// Returns false when there was nothing to do or it could not finish now.
    /// </summary>
    public bool Checkpoint() => _transaction is null && _backend.Checkpoint();

    /// <summary>Changes not yet in the save because another program holds it; closing waits a little for them.</summary>
    public bool HasPendingWrites => _backend.HasPendingWrites;

    public void Dispose()
    {
        DropDeferred("the game ended first");
        _backend.Dispose();
    }

    /// <summary>False when a commit failed and everything of the group was rolled back.</summary>
    internal bool EndTransaction(PrefsTransaction transaction, bool commit)
    {
        if (!ReferenceEquals(transaction, _transaction))
        {
            return false;
        }

        _transaction = null;
        if (commit)
        {
            try
            {
                _backend.CommitBatch();
                return true;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _log.Error("Could not save a group of changes, nothing of it was kept: " + e.Message);
            }
        }
        else
        {
            _backend.RollbackBatch();
        }

        foreach (var (key, old) in transaction.Previous)
        {
            Restore(key, old);
        }

        return false;
    }

    // A write of a deferred key goes through as it is: the newer value wins.
    private void ForgetDeferred(string key)
    {
        for (var i = _deferred.Count - 1; i >= 0; i--)
        {
            if (string.Equals(_deferred[i].Key, key, StringComparison.Ordinal))
            {
                _deferred.RemoveAt(i);
            }
        }
    }

    private bool TryRead(string key, out PrefValue value)
    {
        if (_sceneHolds is not null && _sceneHolds.TryGetValue(key, out var held))
        {
            value = held.GetValueOrDefault();
            return held.HasValue;
        }

        return _values.TryGetValue(key, out value);
    }

    private void Restore(string key, PrefValue? old)
    {
        if (old is { } v)
        {
            _values[key] = v;
        }
        else
        {
            _values.Remove(key);
        }
    }

    private void Store(string key, PrefValue value)
    {
        if (_sceneHolds is not null && _sceneHolds.ContainsKey(key))
        {
            _sceneHolds[key] = value;
            return;
        }

        ForgetDeferred(key);
        if (_transaction is not null)
        {
            _transaction.Remember(key, _values.TryGetValue(key, out var old) ? old : null);
        }

        _values[key] = value;
        try
        {
            _backend.Write(key, value);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ReportLostWrite(key, e);
        }
    }

    // A value of another type under the key reads as the caller's default; said once per key, since
    // the same read may run every frame.
    private T WrongType<T>(string key, PrefValue stored, PrefType asked, T defaultValue)
    {
        WarnStored(key, "Stored \"" + key + "\" holds " + Describe(stored.Type) + ", not " + Describe(asked) + "; reading it as the default " + Convert.ToString(defaultValue, System.Globalization.CultureInfo.InvariantCulture));
        return defaultValue;
    }

    private int Clamp(string key, int value) =>
        _limits is not null && _limits.TryGetValue(key, out var limit) ? Math.Clamp(value, limit.Min, limit.Max) : value;

    private int Limited(string key, int stored)
    {
        var value = Clamp(key, stored);
        if (value != stored)
        {
            var side = value > stored ? "below its smallest" : "above its largest";
            WarnStored(key, "Stored \"" + key + "\" holds " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + side + " sound value; reading it as " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return value;
    }

    private static string Describe(PrefType type) => type switch
    {
        PrefType.Int => "a whole number",
        PrefType.Float => "a decimal number",
        _ => "text",
    };

    // The value stays in memory for this run; say loudly that it may not survive a restart.
    private void ReportLostWrite(string key, Exception e) => _log.Error("Could not save \"" + key + "\": " + e.Message);
}
