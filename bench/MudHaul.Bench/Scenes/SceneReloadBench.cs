using BenchmarkDotNet.Attributes;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Bench.Scenes;

/// <summary>
/// A warm reload of each scene: the scene is loaded again over itself and its first frame is run,
/// ten times a run after three warm runs, so the allocated column is the garbage one reload leaves
/// once the process is warm. The gen-2 column is per thousand reloads; empty means no reload in the
/// run reached a full collection. Scenes by build index: 1 menu, 2 gameplay, 3 missions, 4 time trial, 5 garage.
/// </summary>
[MemoryDiagnoser(displayGenColumns: true)]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 5, invocationCount: 1)]
public class SceneReloadBench
{
    private const float Frame = 1f / 60f;
    private const int ReloadsPerRun = 10;

    private Runtime _runtime = null!;
    private SceneDefinition _scene = null!;

    [Params(GameScenes.GameplayIndex, GameScenes.MissionsIndex, GameScenes.TimeTrialIndex, GameScenes.GarageIndex, GameScenes.MenuIndex)]
    public int Scene { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchRuntime.Headless();
        var buildList = _runtime.SceneLoader.BuildList;
        ClassWideState.ResetAll();
        _runtime.MakeCurrent();
        _runtime.Prefs.write_int(PrefKeys.CurrentLevel, 1);
        _scene = buildList.Find(Scene)!;
        Reload();
    }

    /// <summary>Ten reloads in a row; the columns are per reload.</summary>
    [Benchmark(OperationsPerInvoke = ReloadsPerRun)]
    public int Reloads()
    {
        var objects = 0;
        for (var i = 0; i < ReloadsPerRun; i++)
        {
            objects += Reload();
        }

        return objects;
    }

    private int Reload()
    {
        var scene = _runtime.SceneLoader.LoadNow(_scene);
        _runtime.Step(Frame);
        return scene.Roots.Count;
    }
}
