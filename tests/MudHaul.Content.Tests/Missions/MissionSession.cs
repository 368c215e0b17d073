/*
 * Sets up the mission scene for one test and gives it short ways to reach the controllers, find
 * objects by name and press buttons. Game state held in static fields outlives a runtime, so it is
 * reset both before the scene is built and after the session is disposed.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Missions;

/// <summary>The mission scene of the real build list, headless, loaded for one mission (or free roam).</summary>
internal sealed class MissionSession : IDisposable
{
    /// <summary>
    /// Order matters: the autopilot switch and the seeded values must be in place before Load,
    /// because the scene picks its truck and mission from them while it is being built.
    /// </summary>
    public MissionSession(Action<Engine.Storage.Prefs>? seed = null, bool autopilot = false)
    {
        ClassWideState.ResetAll();
        T = new TestRuntime(GameBuildList.Create());
        T.Runtime.MakeCurrent();
        T.Runtime.Launch.Set(MissionAutopilot.LaunchSwitch, autopilot);
        // Keeps asynchronous loads to a few frames, so a test that restarts the scene can wait
        // with a small step limit.
        T.Runtime.SceneLoader.AsyncLoadFrames = 3;
        seed?.Invoke(T.Prefs);
        T.Load(GameScenes.MissionsIndex);
    }

    public TestRuntime T { get; }

    public Scene Scene => T.Scene;

    public UISystem Ui => Scene.GetSystem<UISystem>();

    /// <summary>
    /// Looked up on each access rather than kept, so after a restart it returns the new scene's
    /// controller.
    /// </summary>
    public GameController Controller => Scene.FindObjectOfType<GameController>(includeInactive: true)!;

    public MissionsManager Manager => Scene.FindObjectOfType<MissionsManager>(includeInactive: true)!;

    public GameUI Hud => Scene.FindObjectOfType<GameUI>(includeInactive: true)!;

    public ObjectiveController Guide => Scene.FindObjectOfType<ObjectiveController>(includeInactive: true)!;

    public MissionAutopilot Autopilot => Scene.FindObjectOfType<MissionAutopilot>(includeInactive: true)!;

    public MissionControls Controls => Scene.FindObjectOfType<MissionControls>(includeInactive: true)!;

    /// <summary>
    /// The first match in walk order wins. An unknown name throws, so a misspelt one cannot pass as
    /// an inactive object.
    /// </summary>
    public SceneObject Object(string name)
    {
        SceneObject? found = null;
        Scene.Walk(o => found ??= o.Name == name ? o : null);
        return found ?? throw new InvalidOperationException($"No object named '{name}'.");
    }

    public bool Active(string name) => Object(name).ActiveInHierarchy;

    /// <summary>Presses a button as a click would; fails if it would not respond.</summary>
    public void Press(string button)
    {
        Assert.True(Ui.Press(button), $"Button '{button}' did not respond.");
        // Runs one frame so the press has taken effect before the caller's next check; every Press
        // therefore also moves the game on by a frame.
        T.Step();
    }

    public void Dispose()
    {
        T.Dispose();
        ClassWideState.ResetAll();
    }
}
