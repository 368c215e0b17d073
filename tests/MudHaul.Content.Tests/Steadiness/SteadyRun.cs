using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Core;
using MudHaul.Game.Vehicles;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Steadiness;

/// <summary>One autopilot run of a real level, mission or course at seeded uneven frame times, watched as the report watches it.</summary>
internal sealed class SteadyRun : IDisposable
{
    /// <summary>The longest run takes about 5,000 frames; the uneven mix needs fewer.</summary>
    public const int FrameLimit = 60 * 120;

    public SteadyRun(string kind, int index)
    {
        ClassWideState.ResetAll();
        T = new TestRuntime(GameBuildList.Create());
        T.Runtime.MakeCurrent();
        T.Runtime.Launch.Set(AutopilotDriver.LaunchSwitch, true);
        T.Runtime.SceneLoader.AsyncLoadFrames = 3;
        switch (kind)
        {
            case "level":
                T.Prefs.write_int(PrefKeys.CurrentLevel, index);
                T.Load(GameScenes.GameplayIndex);
                break;
            case "mission":
                T.Prefs.write_int(PrefKeys.LevelsCleared, index);
                T.Load(GameScenes.MissionsIndex);
                break;
            default:
                T.Prefs.write_int(PrefKeys.LevelId, index);
                T.Load(GameScenes.TimeTrialIndex);
                break;
        }
    }

    public TestRuntime T { get; }

    public VehicleWatch Watch { get; } = new();

    public Scene Scene => T.Scene;

    /// <summary>Frames stepped until the goal was reached; -1 if it was not within the limit.</summary>
    public int Play(int seed, Action<Scene>? everyFrame = null)
    {
        var frames = new UnevenFrames(seed);
        for (var f = 0; f < FrameLimit; f++)
        {
            everyFrame?.Invoke(T.Scene);
            T.Runtime.Step(frames.Next());
            Watch.Sample(T.Runtime.ActiveScene, T.Runtime.Clock.DeltaTime);
            if (T.Runtime.ActiveScene?.GoalReached == true)
            {
                return f + 1;
            }
        }

        return -1;
    }

    /// <summary>What went wrong for a player: each broken rule in a line (none when steady).</summary>
    public List<string> Broken(int framesToWin, float heightLimit)
    {
        var w = Watch;
        var broken = new List<string>();
        if (framesToWin < 0)
        {
            broken.Add($"not won within {FrameLimit} frames");
        }

        if (!(w.MaxHeightAboveGroundM < heightLimit))
        {
            broken.Add($"{w.MaxHeightAboveGroundM:F2} m above the ground (limit {heightLimit} m)");
        }

        if (!(w.MaxSpeedKmh < 1.2f * w.TopSpeedKmh))
        {
            broken.Add($"{w.MaxSpeedKmh:F1} km/h against a top speed of {w.TopSpeedKmh} km/h");
        }

        if (w.Flips != 0)
        {
            broken.Add($"{w.Flips} flips");
        }

        if (w.Frames == 0)
        {
            broken.Add("no vehicle was watched");
        }

        return broken;
    }

    public void Dispose() => T.Dispose();
}
