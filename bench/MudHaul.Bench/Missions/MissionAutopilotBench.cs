using BenchmarkDotNet.Attributes;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Core;

namespace MudHaul.Bench.Missions;

/// <summary>
/// One whole mission of the mission scene played by the autopilot, from the load to the reward
/// paid: guide typing and continue presses, the arrow, the map model, the HUD labels, driving,
/// points, the fade and the payment. Mission 9 has every kind of point but checkpoints.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class MissionAutopilotBench
{
    private const float Frame = 1f / 60f;
    private const int FrameLimit = 60 * 120;

    private Runtime _runtime = null!;
    private SceneDefinition _missions = null!;
    private Scene _scene = null!;

    [Params(0, 9)]
    public int Mission { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchRuntime.Headless();
        var buildList = _runtime.SceneLoader.BuildList;
        _runtime.Launch.Set(MissionAutopilot.LaunchSwitch, true);
        _missions = buildList.Find(GameScenes.MissionsIndex)!;
    }

    [IterationSetup]
    public void Load()
    {
        ClassWideState.ResetAll();
        _runtime.MakeCurrent();
        _runtime.Prefs.write_int(PrefKeys.LevelsCleared, Mission);
        _scene = _runtime.SceneLoader.LoadNow(_missions);
        _runtime.Step(Frame);
    }

    /// <summary>Returns the frames the mission took, so a stuck run shows as one.</summary>
    [Benchmark]
    public int PlayTheMission()
    {
        var frames = 0;
        while (!_scene.GoalReached && frames < FrameLimit)
        {
            _runtime.Step(Frame);
            frames++;
        }

        return frames;
    }
}
