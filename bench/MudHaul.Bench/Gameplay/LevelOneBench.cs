using BenchmarkDotNet.Attributes;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Core;

namespace MudHaul.Bench.Gameplay;

/// <summary>
/// Level 1 of the real gameplay scene with the autopilot driving, as the headless host runs it:
/// one frame while the truck drives (past the objective panel, through the mud, short of the goal),
/// and the whole level from loading the scene to the win.
/// </summary>
[MemoryDiagnoser]
public class LevelOneBench
{
    /// <summary>The controls appear at 5 s; from here the truck is under way.</summary>
    private const int DrivingFromFrame = 400;

    /// <summary>Frames of one measured iteration: ends well before the goal (reached near frame 1,800).</summary>
    private const int FramesPerIteration = 1000;

    private const int WinFrameLimit = 4000;

    private Runtime _runtime = null!;
    private SceneDefinition _gameplay = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchRuntime.Headless();
        var buildList = _runtime.SceneLoader.BuildList;
        _runtime.Launch.Set(AutopilotDriver.LaunchSwitch, true);
        _gameplay = buildList.Find(GameScenes.GameplayIndex)!;
    }

    [IterationSetup(Target = nameof(DrivingFrame))]
    public void StartDriving()
    {
        Load();
        for (var i = 0; i < DrivingFromFrame; i++)
        {
            _runtime.Step(1f / 60f);
        }
    }

    [Benchmark]
    [InvocationCount(FramesPerIteration)]
    public void DrivingFrame() => _runtime.Step(1f / 60f);

    /// <summary>Loading the scene and driving to the win; returns the frames it took.</summary>
    [Benchmark]
    public int LoadAndWin()
    {
        Load();
        var frames = 0;
        while (!(_runtime.ActiveScene?.GoalReached ?? false) && frames < WinFrameLimit)
        {
            _runtime.Step(1f / 60f);
            frames++;
        }

        if (!(_runtime.ActiveScene?.GoalReached ?? false))
        {
            throw new InvalidOperationException($"The autopilot did not win level 1 within {WinFrameLimit} frames.");
        }

        return frames;
    }

    private void Load()
    {
        // A fresh run, as the host starts one: the class-wide flags of the last run are cleared.
        ClassWideState.ResetAll();
        _runtime.MakeCurrent();
        _runtime.Prefs.write_int(PrefKeys.CurrentLevel, 1);
        _runtime.SceneLoader.LoadNow(_gameplay);
    }
}
