namespace MudHaul.Engine.Scenes;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a transform and its components.
/// An object that belongs to no scene is a template: it is only ever copied by Instantiate.
/// </summary>
public sealed class SceneObject
{
    // Exactly as long as the object has components, so it is itself the list Components hands out:
    // most objects have one or two, and a list would add a wrapper and room for four to each.
    private Component[] _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private Action<SceneObject>? _deferredContent;

    /// <summary>Creates a template object (in no scene).</summary>
    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    internal SceneObject(string name, Scene scene)
        : this(name)
    {
        Scene = scene;
    }

    public string Name { get; set; }

    /// <summary>Compared exactly: "Player", "Truck", "Mud", ...</summary>
    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that owns this object, or null for a template.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents, in a loaded scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Whether content handed to <see cref="DeferContent"/> is still waiting to be built.</summary>
    public bool HasDeferredContent => _deferredContent is not null;

    /// <summary>
    /// Builds this object's content (its children and their components) the first time it becomes
    /// active in a live scene, instead of now: a scene can carry parts that are seldom switched on
    /// (the levels not being played) without making them on every load. The content is made while
    /// the object is still inactive and then switched on with it, exactly as content built up front.
    /// </summary>
    public void DeferContent(Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (Scene is null)
        {
            throw new InvalidOperationException($"'{Name}' is a template: only an object in a scene can build its content later.");
        }

        if (_activeInHierarchy)
        {
            build(this);
            return;
        }

        _deferredContent += build;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Length; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < _components.Length; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object's component, else the first one found among its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && Scene is not null && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && Scene is not null && !_activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This object's component, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        var grown = new Component[_components.Length + 1];
        _components.CopyTo(grown, 0);
        grown[^1] = component;
        _components = grown;
        if (Scene is not null)
        {
            Scene.OnComponentAdded(component);
        }
    }

    internal void RemoveComponent(Component component)
    {
        var at = Array.IndexOf(_components, component);
        if (at < 0)
        {
            return;
        }

        var left = new Component[_components.Length - 1];
        Array.Copy(_components, left, at);
        Array.Copy(_components, at + 1, left, at, left.Length - at);
        _components = left;
    }

    internal void OnParentChanged()
    {
        if (Scene is not null)
        {
            if (Transform.Parent is null)
            {
                Scene.AddRoot(this);
            }
            else
            {
                Scene.RemoveRoot(this);
            }
        }

        RefreshActive();
    }

    /// <summary>Recomputes the hierarchy flag here and below, sending enable/disable calls as it changes.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var now = Scene is not null && Scene.IsLive && !IsDestroyed && _activeSelf
            && (parent is null || parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            // Children follow this object's flag only, so nothing below changes either.
            return;
        }

        if (now && _deferredContent is { } build)
        {
            // Made while still off, so its components are set up before their first calls.
            _deferredContent = null;
            build(this);
            RefreshActive();
            return;
        }

        _activeInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < _components.Length; i++)
            {
                Scene!.OnComponentActivated(_components[i]);
            }
        }
        else
        {
            for (var i = 0; i < _components.Length; i++)
            {
                Scene?.OnComponentDeactivated(_components[i]);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActive();
        }
    }

    internal void ForEachInTree(Action<SceneObject> action)
    {
        action(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.ForEachInTree(action);
        }
    }
}
