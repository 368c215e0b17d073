using BenchmarkDotNet.Attributes;
using MudHaul.Content;
using MudHaul.Engine.Input;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;

namespace MudHaul.Bench.Gameplay;

/// <summary>
/// Ten minutes of game time (36,000 frames) of free roam (level 13) with a player who keeps
/// driving: throttle on, turning, digging ruts, backing out when stuck. The collection columns
/// show whether a long session ever reaches a gen-2 collection.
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
        var log = new Log();
        var buildList = GameBuildList.Create();
        _runtime = new Runtime(Prefs.InMemory(log), log, new HeadlessApplication(log), buildList);
        _runtime.Launch.Headless = true;
        _gameplay = buildList.Find(GameBuildList.GameplayIndex)!;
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
        var input = _runtime.Input;
        var stuck = 0f;
        var reverse = 0f;
        var driven = 0f;
        var last = _truck?.Transform.Position ?? default;
        for (var f = 0; f < TenMinutes; f++)
        {
            var t = f * Frame;
            var speed = _truck?.ForwardSpeed ?? 0f;
            stuck = reverse <= 0f && MathF.Abs(speed) < 0.5f ? stuck + Frame : 0f;
            if (stuck > 2f && t > 6f)
            {
                reverse = 2f;
                stuck = 0f;
            }

            if (reverse > 0f)
            {
                reverse -= Frame;
                input.Add(InputActions.Brake, 1f);
                input.Add(InputActions.Steer, -MathF.Sin(t * 0.2f));
            }
            else
            {
                input.Add(InputActions.Throttle, 0.8f);
                input.Add(InputActions.Steer, 0.55f + (MathF.Sin(t * 0.2f) * 0.25f));
            }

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
