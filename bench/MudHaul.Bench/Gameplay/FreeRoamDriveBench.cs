using BenchmarkDotNet.Attributes;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Core;

namespace MudHaul.Bench.Gameplay;

/// <summary>
/// Ten minutes of game time (36,000 frames) of free roam (level 13) with the autopilot touring the
/// world: long drives, ruts dug over and over, backing out when stuck. The collection columns show
/// whether a long session ever reaches a gen-2 collection.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class FreeRoamDriveBench
{
    private const int FreeRoamLevel = 13;
    private const int TenMinutes = 36_000;
    private const float Frame = 1f / 60f;

    private Runtime _runtime = null!;
    private SceneDefinition _gameplay = null!;
    private TruckController? _truck;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchRuntime.Headless();
        var buildList = _runtime.SceneLoader.BuildList;
        _runtime.Launch.Set(AutopilotDriver.LaunchSwitch, true);
        _gameplay = buildList.Find(GameScenes.GameplayIndex)!;
    }

    [IterationSetup]
    public void Load()
    {
        ClassWideState.ResetAll();
        _runtime.MakeCurrent();
        _runtime.Prefs.write_int(PrefKeys.CurrentLevel, FreeRoamLevel);
        var scene = _runtime.SceneLoader.LoadNow(_gameplay);
        _runtime.Step(Frame);
        _truck = scene.FindObjectOfType<TruckController>();
    }

    /// <summary>Returns the metres driven, so the drive is seen to be a drive.</summary>
    [Benchmark]
    public float TenMinutesOfDriving()
    {
        var driven = 0f;
        var last = _truck?.Transform.Position ?? default;
        for (var f = 0; f < TenMinutes; f++)
        {
            _runtime.Step(Frame);
            if (_truck is not null)
            {
                var at = _truck.Transform.Position;
                driven += (at - last).Length();
                last = at;
            }
        }

        return driven;
    }
}
