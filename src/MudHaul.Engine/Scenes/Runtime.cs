using MudHaul.Engine.Audio;
using MudHaul.Engine.Input;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Engine.Terrain;
using MudHaul.Engine.Time;
using MudHaul.Engine.UI;

namespace MudHaul.Engine.Scenes;

/// <summary>
/// The engine: one frame step in a fixed order, the current scene and the services components use.
/// Hosts (the window, the headless loop, tests) own the real clock and call <see cref="Step"/>.
/// </summary>
public sealed class Runtime
{
    public Runtime(Prefs prefs, Log log, IApplicationServices app, BuildList buildList)
    {
        Prefs = prefs;
        foreach (var limit in buildList.StoredLimits)
        {
            prefs.LimitInt(limit.Key, limit.Min, limit.Max);
        }

        Log = log;
        App = app;
        PrefsArrays = new PrefsArrays(prefs, log);
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock, log);
        SceneLoader = new SceneLoader(this, buildList, log);
        Input = new InputState(buildList.Controls);
        Audio = new AudioSystem(log);
        Audio.Clips.Book = buildList.Sounds;
        Current = this;
    }

    /// <summary>
    /// The runtime of this process, for the few class-wide services (the player data facade, the ads
    /// glue) that are reached without a scene object.
    /// </summary>
    public static Runtime? Current { get; private set; }

    public Log Log { get; }

    public Prefs Prefs { get; }

    public PrefsArrays PrefsArrays { get; }

    public IApplicationServices App { get; }

    public GameClock Clock { get; }

    public Scheduler Scheduler { get; }

    public SceneLoader SceneLoader { get; }

    public InputState Input { get; }

    public AudioSystem Audio { get; }

    /// <summary>Ground copies for scenes, reusing the arrays of a copy whose scene has unloaded.</summary>
    public TerrainMapPool TerrainMaps { get; } = new();

    /// <summary>The physics library's world an unloaded scene left, for the next scene to reuse.</summary>
    internal Physics.SolverWorlds SolverWorlds { get; } = new();

    public Scene? ActiveScene => SceneLoader.ActiveScene;

    public LaunchOptions Launch { get; } = new();

    /// <summary>
    /// Raised at the very start of each frame, between frames as far as components are concerned:
    /// platform services (the ads SDK) deliver their callbacks here.
    /// </summary>
    public event Action<Runtime>? BeforeFrame;

    /// <summary>Raised when a new scene is about to go live (after its builder ran).</summary>
    public event Action<Scene>? SceneSwitched;

    /// <summary>Makes this runtime the process's current one again (tests that build several).</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>No runtime is current, as before the first one was built (see <see cref="EngineClassWideState"/>).</summary>
    internal static void ForgetCurrent() => Current = null;

    /// <summary>One frame: load, clock, physics, start-ups, updates, due calls and routines, late updates, what changed collected.</summary>
    public void Step(float realDeltaSeconds)
    {
        BeforeFrame?.Invoke(this);
        SceneLoader.ProcessPending();
        var scene = SceneLoader.ActiveScene;
        scene?.FlushChanges();
        Clock.Advance(realDeltaSeconds);
        if (scene is null)
        {
            Input.EndFrame();
            return;
        }

        scene.RunSystems(SystemPhase.Physics, Clock.DeltaTime);
        scene.RunStarts();
        scene.RunUpdates();
        Scheduler.RunDue(this);
        scene.RunSystems(SystemPhase.AfterUpdate, Clock.DeltaTime);
        scene.RunLateUpdates();
        scene.FlushChanges();
        scene.RunSystems(SystemPhase.EndOfFrame, Clock.DeltaTime);
        Input.EndFrame();
    }

    /// <summary>Lets every live component draw into the overlay; drawing changes no state.</summary>
    public void DrawOverlay(Overlay overlay) => SceneLoader.ActiveScene?.DrawOverlay(overlay);

    /// <summary>The application is quitting: every component hears it once.</summary>
    public void Shutdown()
    {
        SceneLoader.ActiveScene?.SendQuit();
        Audio.Shutdown();
    }

    internal void OnSceneSwitched(Scene scene)
    {
        Audio.OnSceneSwitched();
        SceneSwitched?.Invoke(scene);
    }

    internal void ReportFault(Behaviour behaviour, string call, Exception e)
    {
        string where;
        try
        {
            where = behaviour.SceneObject.Name;
        }
        catch (InvalidOperationException)
        {
            where = "?";
        }

        Log.Error($"{behaviour.GetType().Name}.{call} on '{where}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    internal void Guard(Behaviour behaviour, string call, Action<Behaviour> action)
    {
        try
        {
            action(behaviour);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ReportFault(behaviour, call, e);
        }
    }
}
