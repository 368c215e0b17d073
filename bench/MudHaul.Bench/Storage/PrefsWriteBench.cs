using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Perfolizer.Mathematics.OutlierDetection;
using MudHaul.Engine.Storage;

namespace MudHaul.Bench.Storage;

/// <summary>
/// write_int on the calling thread, each call its own committed transaction. One call per
/// iteration and no outliers dropped, so the median and p99 are those of single calls, with
/// the background checkpoints running as they do in a game.
/// </summary>
[Config(typeof(SingleCallConfig))]
[MemoryDiagnoser]
public class PrefsWriteBench
{
    private BenchStore _store = null!;
    private Prefs _prefs = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _store = new BenchStore(1_000);
        _prefs = _store.Open();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _prefs.Dispose();
        _store.Dispose();
    }

    [Benchmark]
    public void WriteInt() => _prefs.write_int("Coins", ++_value);

    private sealed class SingleCallConfig : ManualConfig
    {
        public SingleCallConfig()
        {
            AddJob(Job.Default
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(200)
                .WithIterationCount(3000)
                .WithOutlierMode(OutlierMode.DontRemove)
                .WithId("SingleCall"));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
        }
    }
}
