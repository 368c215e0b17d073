using BenchmarkDotNet.Attributes;
using MudHaul.Engine.Storage;

namespace MudHaul.Bench.Storage;

/// <summary>read_int of a stored key in a store of 10,000 keys on disk: served from memory.</summary>
[MemoryDiagnoser]
public class PrefsReadBench
{
    private BenchStore _store = null!;
    private Prefs _prefs = null!;

    [GlobalSetup]
    public void Setup()
    {
        _store = new BenchStore(10_000);
        _prefs = _store.Open();
        _prefs.write_int("Coins", 1000);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _prefs.Dispose();
        _store.Dispose();
    }

    [Benchmark]
    public int ReadStoredInt() => _prefs.read_int("Coins");

    [Benchmark]
    public int ReadMissingInt() => _prefs.read_int("levelscleared", 0);
}
