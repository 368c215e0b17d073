using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Scenes;

/// <summary>
/// Loads scenes of the build list by index or name. A load at once replaces the scene at the start
/// of the next frame; an asynchronous load reports progress over several frames first.
/// </summary>
public sealed class SceneLoader
{
    private readonly Runtime _runtime;
    private readonly BuildList _buildList;
    private readonly Log _log;
    private SceneDefinition? _pending;
    private AsyncLoad? _async;
    private SceneLists? _spareLists;

    internal SceneLoader(Runtime runtime, BuildList buildList, Log log)
    {
        _runtime = runtime;
        _buildList = buildList;
        _log = log;
    }

    public BuildList BuildList => _buildList;

    /// <summary>Frames an asynchronous load takes before the switch.</summary>
    public int AsyncLoadFrames { get; set; } = 30;

    public Scene? ActiveScene { get; private set; }

    /// <summary>Raised after a new scene went live.</summary>
    public event Action<Scene>? SceneLoaded;

    public bool LoadScene(int buildIndex) => Request(_buildList.Find(buildIndex), "build index " + buildIndex);

    public bool LoadScene(string name) => Request(_buildList.Find(name), "name \"" + name + "\"");

    public AsyncLoad LoadSceneAsync(int buildIndex) => RequestAsync(_buildList.Find(buildIndex), "build index " + buildIndex);

    public AsyncLoad LoadSceneAsync(string name) => RequestAsync(_buildList.Find(name), "name \"" + name + "\"");

    /// <summary>Builds and switches to a scene right now (host start-up and tests).</summary>
    public Scene LoadNow(SceneDefinition definition)
    {
        _pending = null;
        if (_async is not null)
        {
            _async.Failed = true;
            _async = null;
        }

        return Switch(definition);
    }

    /// <summary>Builds a scene that is not in the build list and switches to it now (tests).</summary>
    public Scene LoadNow(string name, int buildIndex, Action<Scene> build) => LoadNow(new SceneDefinition(buildIndex, name, build));

    /// <summary>First step of a frame: finish a load that is due.</summary>
    internal void ProcessPending()
    {
        if (_pending is not null)
        {
            var next = _pending;
            _pending = null;
            Switch(next);
            return;
        }

        if (_async is null)
        {
            return;
        }

        var load = _async;
        load.FramesDone++;
        if (load.FramesDone < load.FramesNeeded)
        {
            // Reaches 0.9 (loaded, waiting to switch) on the frame before the switch.
            load.Progress = load.FramesNeeded <= 1 ? 0.9f : Math.Min(0.9f, 0.9f * load.FramesDone / (load.FramesNeeded - 1));
            return;
        }

        _async = null;
        Switch(load.Target!);
        load.Progress = 1f;
        load.IsDone = true;
    }

    private bool Request(SceneDefinition? target, string what)
    {
        if (target is null)
        {
            _log.Error("Scene with " + what + " is not in the build list; staying in the current scene");
            return false;
        }

        if (_async is not null)
        {
            _async.Failed = true;
            _async = null;
        }

        _pending = target;
        return true;
    }

    private AsyncLoad RequestAsync(SceneDefinition? target, string what)
    {
        var load = new AsyncLoad(target, AsyncLoadFrames);
        if (target is null)
        {
            _log.Error("Scene with " + what + " is not in the build list; staying in the current scene");
            load.Failed = true;
            return load;
        }

        _pending = null;
        if (_async is not null)
        {
            _async.Failed = true;
        }

        _async = load;
        return load;
    }

    private Scene Switch(SceneDefinition definition)
    {
        var old = ActiveScene;
        if (old is not null)
        {
            old.Unload();
            _spareLists = old.GiveUpLists();
        }

        // What the old scene held for itself in the store goes with it.
        _runtime.Prefs.ReleaseSceneHolds();

        _runtime.Scheduler.Clear();

        // A write deferred to a group the old scene never completed is not kept half-done.
        _runtime.Prefs.DropDeferred("the scene was left first");

        // A scene switch is a quiet moment: fold the store's journal into its file now.
        _runtime.Prefs.Checkpoint();
        var scene = new Scene(_runtime, definition.Name, definition.BuildIndex, _spareLists);
        _spareLists = null;
        ActiveScene = scene;
        try
        {
            definition.Build(scene);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Error($"Building scene \"{definition.Name}\" failed: {e}");
        }

        _runtime.OnSceneSwitched(scene);
        scene.GoLive();
        SceneLoaded?.Invoke(scene);
        return scene;
    }
}
