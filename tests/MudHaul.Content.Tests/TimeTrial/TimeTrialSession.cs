using System.Numerics;
using MudHaul.Content.TimeTrial;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Core;
using MudHaul.Game.TimeTrial;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.TimeTrial;

/// <summary>The time-trial scene of the real build list, headless, on one store that lasts over several runs.</summary>
internal sealed class TimeTrialSession : IDisposable
{
    /// <summary>The longest course takes about 3,800 frames with the autopilot.</summary>
    public const int FrameLimit = 60 * 100;

    public TimeTrialSession(int course, int truck = 0)
    {
        ClassWideState.ResetAll();
        T = new TestRuntime(GameBuildList.Create());
        T.Prefs.write_int(PrefKeys.LevelId, course);
        T.Prefs.write_int(PrefKeys.TruckId, truck);
    }

    public TestRuntime T { get; }

    public Prefs Prefs => T.Prefs;

    public Scene Scene => T.Scene;

    public ItemManager Manager => Scene.FindObjectOfType<ItemManager>()!;

    public AutopilotDriver Autopilot => Scene.FindObjectOfType<AutopilotDriver>()!;

    public GhostReplay Replay => Scene.FindObjectOfType<GhostReplay>()!;

    public SceneObject Truck => Scene.FindWithTag("Player")!;

    /// <summary>Seconds of this run's clock (0 until the first throttle starts it).</summary>
    public float RunTime => Manager.RunSeconds;

    /// <summary>Loads the scene and runs its first frame, the autopilot engaged or not.</summary>
    public void Start(bool autopilot = true)
    {
        T.Runtime.Launch.Set(AutopilotDriver.LaunchSwitch, autopilot);
        T.Load(GameScenes.TimeTrialIndex);
        T.Step();
    }

    /// <summary>Steps until the finish is reached, calling <paramref name="each"/> after every frame.</summary>
    public int DriveToFinish(Action? each = null)
    {
        for (var i = 0; i < FrameLimit; i++)
        {
            if (Scene.GoalReached)
            {
                return i;
            }

            T.Step();
            each?.Invoke();
        }

        Assert.Fail($"The finish of course {Prefs.read_int(PrefKeys.LevelId)} was not reached within {FrameLimit} frames (rings passed {Scene.FindObjectOfType<Engine.Vehicles.RingCourse>()?.Passed}).");
        return FrameLimit;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public void Dispose()
    {
        try
        {
            T.Dispose();
        }
        finally
        {
            ClassWideState.ResetAll();
        }
    }

    public static TrialCourse Course(int id) => TrialCourses.All[id];
}
