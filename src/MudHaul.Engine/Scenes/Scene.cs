namespace MudHaul.Engine.Scenes;

/// <summary>
/// The loaded world: its objects, the behaviours the frame loop drives and the systems
/// (physics, tweens, UI) that step with it.
/// </summary>
public sealed class Scene
{
    private readonly List<Behaviour> _overlayDrawers = [];
    private readonly List<ISceneGoal> _goals = [];
    private readonly List<SceneObject> _pendingDestroyObjects = [];
    private readonly List<Component> _pendingDestroyComponents = [];
    private readonly List<ISceneSystem> _systems = [];

    // The big lists come from the scene before (see SceneLists); an unloaded scene gives them up.
    private List<SceneObject> _roots = null!;
    private List<Behaviour> _updaters = null!;
    private List<Behaviour> _lateUpdaters = null!;
    private List<Behaviour> _allBehaviours = null!;
    private List<Behaviour> _pendingStart = null!;
    private List<Behaviour> _pendingAdd = null!;
    private List<Behaviour> _startBuffer = null!;
    private bool _unloading;

    /// <summary>A scene named <paramref name="name"/>, on the emptied <paramref name="lists"/> of the scene before it, or new ones.</summary>
    /// <param name="runtime">The runtime the scene runs in.</param>
    /// <param name="name">The scene's name in the build list.</param>
    /// <param name="buildIndex">Its build index (-1 for a scene outside the list).</param>
    /// <param name="lists">Empty lists to fill, handed on by the last scene that unloaded.</param>
    internal Scene(Runtime runtime, string name, int buildIndex, SceneLists? lists = null)
    {
        Use(lists ?? new SceneLists());
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public Runtime Runtime { get; }

    /// <summary>False while the builder fills the scene; lifecycle calls start when it goes live.</summary>
    public bool IsLive { get; private set; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public IReadOnlyList<ISceneSystem> Systems => _systems;

    /// <summary>The scene's big lists, which the next scene takes over once this one has unloaded.</summary>
    internal SceneLists Lists { get; private set; } = null!;

    /// <summary>
    /// Hands this unloaded scene's emptied lists on to the next scene and gives this one new empty
    /// lists, so a leftover call on the old scene can never reach into the new one's.
    /// </summary>
    internal SceneLists GiveUpLists()
    {
        if (!IsUnloaded)
        {
            throw new InvalidOperationException($"Scene \"{Name}\" is still loaded: its lists are in use.");
        }

        var lists = Lists;
        lists.Clear();
        Use(new SceneLists());
        return lists;
    }

    private void Use(SceneLists lists)
    {
        Lists = lists;
        _roots = lists.Roots;
        _updaters = lists.Updaters;
        _lateUpdaters = lists.LateUpdaters;
        _allBehaviours = lists.Behaviours;
        _pendingStart = lists.PendingStart;
        _pendingAdd = lists.PendingAdd;
        _startBuffer = lists.StartBuffer;
    }

    /// <summary>Creates an object at the top of the scene, or under <paramref name="parent"/> (local placement zero).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, this);
        if (parent is null)
        {
            // A new object has no parent, so it is entered as a root by hand. In a live scene
            // RefreshActive then turns its flag on, and components added later get their create
            // call at once; during building the flag stays off until GoLive.
            _roots.Add(obj);
            obj.RefreshActive();
        }
        else
        {
            obj.Transform.SetParent(parent, keepWorld: false);
        }

        return obj;
    }

    /// <summary>The scene's system of that type, made on first use.</summary>
    public T GetSystem<T>()
        where T : class, ISceneSystem, new()
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T found)
            {
                return found;
            }
        }

        var system = new T();
        // Listed before Attach runs, so a nested request for the same type during Attach finds
        // this instance instead of making a second one.
        _systems.Add(system);
        system.Attach(this);
        return system;
    }

    public T? FindSystem<T>()
        where T : class, ISceneSystem
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with exactly this name.</summary>
    public SceneObject? Find(string name)
    {
        SceneObject? found = null;
        // Walk cannot stop early: the null test keeps the first match in depth-first order, but
        // the rest of the tree is still visited.
        Walk(o =>
        {
            if (found is null && o.ActiveInHierarchy && o.Name == name)
            {
                found = o;
            }
        });
        return found;
    }

    /// <summary>The first active object with exactly this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (FirstWithTag(_roots[i], tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        FindAllWithTag(tag, found);
        return found;
    }

    /// <summary>Adds the active objects with that tag to <paramref name="into"/>, in walk order; allocates nothing, for per-frame callers.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            AddWithTag(_roots[i], tag, into);
        }
    }

    /// <summary>The first component of that type on an active object.</summary>
    /// <summary>One of the scene's live goal components says its goal is reached.</summary>
    public bool GoalReached
    {
        get
        {
            foreach (var goal in _goals)
            {
                // The pattern rejects only behaviours that are switched off. A goal on a disabled
                // behaviour is skipped even if its GoalReached is true, while a goal that is not a
                // Behaviour has no such state and is asked directly.
                if (goal is not Behaviour { IsActiveAndEnabled: false } && goal.GoalReached)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        // Same order as Walk, but it stops at the first match and needs no closure.
        for (var i = 0; i < _roots.Count; i++)
        {
            if (FindInTree<T>(_roots[i], includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        Walk(o =>
        {
            if (includeInactive || o.ActiveInHierarchy)
            {
                // GetComponents appends to the list, so an object with two matching components
                // contributes both.
                o.GetComponents(found);
            }
        });
        return found;
    }

    /// <summary>Copies a template (or any object) into this scene; references inside it point into the copy.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null, bool keepTemplatePlacementAsLocal = true) =>
        Instantiation.Copy(this, template, parent, keepTemplatePlacementAsLocal);

    /// <summary>Copies a template to a world placement.</summary>
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiation.Copy(this, template, parent, true);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Destroys an object and everything under it at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        // A template has a null Scene, so it is ignored here just like an object of another scene
        // or one already destroyed.
        if (obj.IsDestroyed || obj.Scene != this)
        {
            return;
        }

        // The whole tree is marked before the refresh, because RefreshActive reads IsDestroyed to
        // turn the flag off. That sends OnDisable now, while the objects stay in the tree until
        // the flush. A later Destroy of a child finds its mark and does nothing, so it is not
        // queued a second time.
        obj.ForEachInTree(o => o.IsDestroyed = true);
        obj.RefreshActive();
        _pendingDestroyObjects.Add(obj);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour b)
        {
            // Done before the mark is set, so OnDisable runs while GetComponent can still return
            // this component; after the mark, lookups skip it.
            DeactivateBehaviour(b);
        }

        component.IsDestroyed = true;
        _pendingDestroyComponents.Add(component);
    }

    public void Walk(Action<SceneObject> visit)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].ForEachInTree(visit);
        }
    }

    private static SceneObject? FirstWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.CompareTag(tag))
        {
            return obj;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FirstWithTag(children[i].SceneObject, tag) is { } below)
            {
                return below;
            }
        }

        return null;
    }

    private static void AddWithTag(SceneObject obj, string tag, List<SceneObject> into)
    {
        // Nothing under an inactive object is active: its subtree (another mission's content, say) is skipped whole.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.CompareTag(tag))
        {
            into.Add(obj);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            AddWithTag(children[i].SceneObject, tag, into);
        }
    }

    private static T? FindInTree<T>(SceneObject obj, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.GetComponent<T>() is { } here)
        {
            return here;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindInTree<T>(children[i].SceneObject, includeInactive) is { } below)
            {
                return below;
            }
        }

        return null;
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>
    /// The check makes repeated calls harmless: CreateObject adds to the list directly, and
    /// OnParentChanged calls this whenever an object has no parent.
    /// </summary>
    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    /// <summary>Ends the building phase: every active component gets its create and enable calls.</summary>
    internal void GoLive()
    {
        // Must come first, since RefreshActive treats every object of a scene that is not live as
        // inactive.
        IsLive = true;
        // Create and enable calls may add or move roots, so the loop runs over a copy. A root made
        // meanwhile is refreshed by CreateObject itself.
        var roots = _roots.ToArray();
        foreach (var root in roots)
        {
            root.RefreshActive();
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (component is Behaviour b)
        {
            _allBehaviours.Add(b);
            _pendingAdd.Add(b);
        }

        // Comes before activation, so a scene-aware component hears of its scene before its
        // OnCreate.
        if (component is ISceneAware aware)
        {
            aware.OnAddedToScene(this);
        }

        if (component is ISceneGoal goal)
        {
            _goals.Add(goal);
        }

        if (component.SceneObject.ActiveInHierarchy)
        {
            // On an active object OnCreate, and OnEnable if enabled, run inside AddComponent,
            // before its caller gets the component back to set anything on it. On an inactive
            // object they wait until RefreshActive switches it on.
            OnComponentActivated(component);
        }
    }

    internal void OnComponentActivated(Component component)
    {
        if (component is not Behaviour b || b.IsDestroyed)
        {
            return;
        }

        // OnCreate runs once, on first activation, even for a behaviour that is not enabled. The
        // flag is set before the call so that a nested activation cannot repeat it.
        if (!b.IsCreated)
        {
            b.IsCreated = true;
            Runtime.Guard(b, "OnCreate", static x => x.CallCreate());
        }

        // Enabled is read after OnCreate, so a behaviour that disables itself there gets no
        // OnEnable.
        ActivateIfEnabled(b);
    }

    internal void OnComponentDeactivated(Component component)
    {
        if (component is Behaviour b)
        {
            DeactivateBehaviour(b);
            // Only the object going inactive stops the behaviour's scheduled work; setting Enabled
            // to false goes through OnBehaviourEnabledChanged, which does not do this.
            Runtime.Scheduler.StopAll(b);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // Under an inactive object the new value needs no action now: OnComponentActivated reads
        // Enabled when the object comes on.
        if (!b.SceneObject.ActiveInHierarchy || b.IsDestroyed)
        {
            return;
        }

        if (b.Enabled)
        {
            ActivateIfEnabled(b);
        }
        else
        {
            DeactivateBehaviour(b);
        }
    }

    /// <summary>Frame boundary: new behaviours join the per-frame lists, destroyed ones leave.</summary>
    internal void FlushChanges()
    {
        if (_pendingAdd.Count > 0)
        {
            for (var i = 0; i < _pendingAdd.Count; i++)
            {
                var b = _pendingAdd[i];
                // Catches components destroyed singly. Destroy(SceneObject) marks objects and not
                // their components, so a behaviour on such an object still joins the lists here
                // and FlushDestroyed takes it out again below.
                if (b.IsDestroyed)
                {
                    continue;
                }

                var traits = b.Traits;
                // The lists depend on which calls a behaviour has, not on whether it is enabled;
                // disabled ones stay listed and are skipped during each pass.
                if (traits.HasUpdate)
                {
                    _updaters.Add(b);
                }

                if (traits.HasLateUpdate)
                {
                    _lateUpdaters.Add(b);
                }

                if (traits.HasOverlay)
                {
                    _overlayDrawers.Add(b);
                }
            }

            _pendingAdd.Clear();
        }

        if (_pendingDestroyComponents.Count > 0 || _pendingDestroyObjects.Count > 0)
        {
            FlushDestroyed();
        }
    }

    internal void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Starts may enable more behaviours; those start next frame, like anything added mid-frame.
        _startBuffer.Clear();
        _startBuffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        for (var i = 0; i < _startBuffer.Count; i++)
        {
            var b = _startBuffer[i];
            // Cleared before the checks so that a dropped behaviour can queue again. If one is
            // enabled and then disabled before this runs, it is skipped below with IsStarted still
            // false, and its next enable puts it back in the queue.
            b.QueuedForStart = false;
            if (b.IsStarted || b.IsDestroyed)
            {
                continue;
            }

            if (!b.IsLive)
            {
                continue;
            }

            b.IsStarted = true;
            Runtime.Guard(b, "OnStart", static x => x.CallStart());
        }

        _startBuffer.Clear();
    }

    internal void RunUpdates()
    {
        var list = _updaters;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // Tested at the moment of the call, so a behaviour switched off by an earlier one in
            // the same pass is skipped. Behaviours added during the pass are not in this list
            // until FlushChanges.
            if (b.IsLive && b.IsStarted)
            {
                try
                {
                    b.CallUpdate();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Runtime.ReportFault(b, "OnUpdate", e);
                }
            }
        }
    }

    internal void RunLateUpdates()
    {
        var list = _lateUpdaters;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsLive && b.IsStarted)
            {
                try
                {
                    b.CallLateUpdate();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Runtime.ReportFault(b, "OnLateUpdate", e);
                }
            }
        }
    }

    internal void RunSystems(SystemPhase phase, float deltaTime)
    {
        // Systems step in the order they were first requested. Count is read again each time, so a
        // system made during a step is reached in the same pass if its phase matches.
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            if (system.Phase != phase)
            {
                continue;
            }

            try
            {
                system.Step(deltaTime);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The failed system stays in the list and is stepped again next time.
                Runtime.Log.Error($"{system.GetType().Name} failed: {e.Message}");
            }
        }
    }

    internal void DrawOverlay(UI.Overlay overlay)
    {
        var list = _overlayDrawers;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsLive && b.IsStarted)
            {
                try
                {
                    b.CallOverlay(overlay);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Runtime.ReportFault(b, "OnOverlay", e);
                }
            }
        }
    }

    internal void SendQuit()
    {
        // A copy, because OnQuit may add behaviours. Disabled behaviours are told too; only those
        // never created or already destroyed are left out.
        foreach (var b in _allBehaviours.ToArray())
        {
            if (b.IsCreated && !b.IsDestroyed)
            {
                Runtime.Guard(b, "OnQuit", static x => x.CallQuit());
            }
        }
    }

    /// <summary>Tears the scene down: disable and destroy calls for everything, then the systems go.</summary>
    internal void Unload()
    {
        foreach (var root in _roots.ToArray())
        {
            root.ForEachInTree(o => o.IsDestroyed = true);
            root.RefreshActive();
        }

        // The behaviours as they stand now, in a buffer the lists keep for this; an unload started
        // from inside an unload takes a copy of its own.
        var nested = _unloading;
        _unloading = true;
        var behaviours = nested ? new List<Behaviour>(_allBehaviours) : Lists.Teardown;
        if (!nested)
        {
            behaviours.Clear();
            behaviours.AddRange(_allBehaviours);
        }

        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsCreated && !b.IsDestroyed)
            {
                b.IsDestroyed = true;
                Runtime.Guard(b, "OnDestroy", static x => x.CallDestroy());
            }
        }

        if (!nested)
        {
            behaviours.Clear();
        }

        foreach (var system in _systems)
        {
            system.Detach();
        }

        IsLive = false;
        IsUnloaded = true;
        _roots.Clear();
        _systems.Clear();
        _allBehaviours.Clear();
        _updaters.Clear();
        _lateUpdaters.Clear();
        _overlayDrawers.Clear();
        _pendingStart.Clear();
        _pendingAdd.Clear();
    }

    /// <summary>
    /// Callers make sure the object is active; this adds the behaviour's own switch. IsLive is set
    /// before OnEnable, which makes a nested call return at once and keeps enable and disable calls
    /// in pairs.
    /// </summary>
    private void ActivateIfEnabled(Behaviour b)
    {
        if (!b.Enabled || b.IsLive)
        {
            return;
        }

        b.IsLive = true;
        if (!b.IsStarted && !b.QueuedForStart)
        {
            b.QueuedForStart = true;
            _pendingStart.Add(b);
        }

        Runtime.Guard(b, "OnEnable", static x => x.CallEnable());
    }

    private void DeactivateBehaviour(Behaviour b)
    {
        // A behaviour that never went live gets no OnDisable. Its place in the start queue is left
        // alone, as RunStarts drops whatever is not live.
        if (!b.IsLive)
        {
            return;
        }

        b.IsLive = false;
        Runtime.Guard(b, "OnDisable", static x => x.CallDisable());
    }

    private void FlushDestroyed()
    {
        // Single components go first and leave their object's list, so if that object is destroyed
        // in the same frame the loop below does not meet them again and OnDestroy runs once.
        foreach (var component in _pendingDestroyComponents)
        {
            FinishDestroy(component);
            component.SceneObject.RemoveComponent(component);
        }

        _pendingDestroyComponents.Clear();
        foreach (var obj in _pendingDestroyObjects)
        {
            obj.ForEachInTree(o =>
            {
                foreach (var c in o.Components)
                {
                    FinishDestroy(c);
                }
            });
            // Only the top of a destroyed tree is unhooked; its descendants stay attached to it
            // and leave the scene along with it.
            var parent = obj.Transform.Parent;
            if (parent is null)
            {
                _roots.Remove(obj);
            }
            else
            {
                parent.DetachChildForDestroy(obj.Transform);
            }
        }

        _pendingDestroyObjects.Clear();
    }

    private void FinishDestroy(Component component)
    {
        // Needed for components that arrive through a destroyed object, where only the objects
        // were marked. OnDisable is not sent here because both Destroy methods have already
        // switched the behaviour off.
        component.IsDestroyed = true;
        if (component is ISceneAware aware)
        {
            aware.OnRemovedFromScene(this);
        }

        if (component is ISceneGoal goal)
        {
            _goals.Remove(goal);
        }

        if (component is Behaviour b)
        {
            Runtime.Scheduler.Forget(b);
            // A behaviour whose object was never active had no OnCreate, so it gets no OnDestroy
            // either.
            if (b.IsCreated)
            {
                Runtime.Guard(b, "OnDestroy", static x => x.CallDestroy());
            }

            _allBehaviours.Remove(b);
            // Removing from a list the behaviour never joined does nothing, so its traits need no
            // check here.
            _updaters.Remove(b);
            _lateUpdaters.Remove(b);
            _overlayDrawers.Remove(b);
        }
    }
}
