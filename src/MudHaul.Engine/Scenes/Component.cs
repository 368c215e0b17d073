using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Engine.Time;

namespace MudHaul.Engine.Scenes;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene this component lives in, or null on a template.</summary>
    public Scene? Scene => _owner?.Scene;

    /// <summary>The running engine. Only valid on a component of a loaded scene.</summary>
    public Runtime Runtime => Scene?.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{_owner?.Name}' is not in a loaded scene.");

    protected Log Log => Runtime.Log;

    protected Prefs Prefs => Runtime.Prefs;

    protected PrefsArrays PrefsArrays => Runtime.PrefsArrays;

    protected GameClock Clock => Runtime.Clock;

    protected SceneLoader SceneLoader => Runtime.SceneLoader;

    protected IApplicationServices App => Runtime.App;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on '{_owner?.Name}'";

    internal void Attach(SceneObject owner)
    {
        if (_owner is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_owner.Name}'.");
        }

        _owner = owner;
    }

    internal void DetachForClone() => _owner = null;

    /// <summary>Called on the fresh copy made by Instantiate, before it is attached; resets engine state.</summary>
    internal virtual void ResetAfterClone()
    {
        _owner = null;
        IsDestroyed = false;
    }

    internal Component ShallowClone() => (Component)MemberwiseClone();
}
