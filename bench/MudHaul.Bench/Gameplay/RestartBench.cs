using BenchmarkDotNet.Attributes;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Level;

namespace MudHaul.Bench.Gameplay;

/// <summary>
/// Restarting level 1 through the pause menu's restart, twenty times in one run, after three warm
/// restarts: the allocated column is what one reload costs once warm. BenchmarkDotNet counts
/// collections over one extra run of a method, so the gen-2 column of a single restart says little;
/// <see cref="TwentyRestarts"/> makes that run twenty restarts in a row, and its gen-2 column (per
/// thousand restarts) is empty only if none of them reached a full collection.
/// </summary>
[MemoryDiagnoser(displayGenColumns: true)]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class RestartBench
{
    private const float Frame = 1f / 60f;

    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchRuntime.Headless();
        var buildList = _runtime.SceneLoader.BuildList;
        ClassWideState.ResetAll();
        _runtime.MakeCurrent();
        _runtime.Prefs.write_int(PrefKeys.CurrentLevel, 1);
        _runtime.SceneLoader.LoadNow(buildList.Find(GameScenes.GameplayIndex)!);
        _runtime.Step(Frame);
    }

    /// <summary>One restart, stepped until the fresh scene runs; returns the frames it took.</summary>
    [Benchmark]
    public int RestartLevelOne()
    {
        var old = _runtime.SceneLoader.ActiveScene!;
        old.FindObjectOfType<gamplaymanager>()!.Restart();
        var frames = 0;
        while (ReferenceEquals(old, _runtime.SceneLoader.ActiveScene) && frames < 600)
        {
            _runtime.Step(Frame);
            frames++;
        }

        _runtime.Step(Frame);
        return frames;
    }

    /// <summary>Twenty restarts in a row; the columns are per restart.</summary>
    [Benchmark(OperationsPerInvoke = 20)]
    public int TwentyRestarts()
    {
        var frames = 0;
        for (var i = 0; i < 20; i++)
        {
            frames += RestartLevelOne();
        }

        return frames;
    }
}
