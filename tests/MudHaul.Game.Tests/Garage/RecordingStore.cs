using MudHaul.Engine.Storage;

namespace MudHaul.Game.Tests.Garage;

/// <summary>A memory store that records which writes went in which transaction, and can refuse commits.</summary>
internal sealed class RecordingStore : IPrefsBackend
{
    private readonly MemoryPrefsBackend _inner = new();
    private List<string>? _open;

    /// <summary>The keys of each committed transaction, in order.</summary>
    public List<List<string>> Transactions { get; } = [];

    /// <summary>Keys written outside any transaction.</summary>
    public List<string> LooseWrites { get; } = [];

    public bool FailCommits { get; set; }

    public MemoryPrefsBackend Inner => _inner;

    public IReadOnlyDictionary<string, PrefValue> LoadAll() => _inner.LoadAll();

    public void Write(string key, PrefValue value)
    {
        (_open ?? LooseWrites).Add(key);
        _inner.Write(key, value);
    }

    public void Delete(string key) => _inner.Delete(key);

    public void BeginBatch()
    {
        _open = [];
        _inner.BeginBatch();
    }

    public void CommitBatch()
    {
        var keys = _open ?? [];
        _open = null;
        if (FailCommits)
        {
            _inner.RollbackBatch();
            throw new IOException("disk full");
        }

        _inner.CommitBatch();
        Transactions.Add(keys);
    }

    public void RollbackBatch()
    {
        _open = null;
        _inner.RollbackBatch();
    }

    public void Dispose() => _inner.Dispose();
}
