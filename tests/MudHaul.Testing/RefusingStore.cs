using MudHaul.Engine.Storage;

namespace MudHaul.Testing;

/// <summary>A memory store whose group commits fail while <see cref="Refuse"/> is set, as a disk that filled up would.</summary>
public sealed class RefusingStore : IPrefsBackend
{
    private readonly MemoryPrefsBackend _inner = new();

    public bool Refuse { get; set; }

    /// <summary>What a restart would find.</summary>
    public IReadOnlyDictionary<string, PrefValue> Committed => _inner.Committed;

    public IReadOnlyDictionary<string, PrefValue> LoadAll() => _inner.LoadAll();

    public void Write(string key, PrefValue value) => _inner.Write(key, value);

    public void Delete(string key) => _inner.Delete(key);

    public void BeginBatch() => _inner.BeginBatch();

    public void CommitBatch()
    {
        if (Refuse)
        {
            _inner.RollbackBatch();
            throw new IOException("No space left on device");
        }

        _inner.CommitBatch();
    }

    public void RollbackBatch() => _inner.RollbackBatch();

    public void Dispose() => _inner.Dispose();
}
