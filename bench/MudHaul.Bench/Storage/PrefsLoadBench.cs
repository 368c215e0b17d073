using BenchmarkDotNet.Attributes;

namespace MudHaul.Bench.Storage;

/// <summary>
/// Start-up with a store of 10,000 keys: lock, open, integrity check, table check and loading
/// every key into memory, then closing again.
/// </summary>
[MemoryDiagnoser]
public class PrefsLoadBench
{
    private BenchStore _store = null!;

    [GlobalSetup]
    public void Setup() => _store = new BenchStore(10_000);

    [GlobalCleanup]
    public void Cleanup() => _store.Dispose();

    [Benchmark]
    public int OpenAndLoad10000Keys()
    {
        using var prefs = _store.Open();
        return prefs.Values.Count;
    }
}
