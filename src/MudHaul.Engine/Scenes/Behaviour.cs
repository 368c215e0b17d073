using MudHaul.Engine.Physics;
using MudHaul.Engine.Time;
using MudHaul.Engine.UI;

namespace MudHaul.Engine.Scenes;

/// <summary>
/// A component with an enabled flag and lifecycle calls. The engine calls, in each frame:
/// start-ups, then every update, then due delayed calls and routines, then every late update.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Whether the component takes part in updates when its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Scene?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and created.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>The OnEnable call has been made and no OnDisable since.</summary>
    internal bool IsLive { get; set; }

    internal bool QueuedForStart { get; set; }

    internal BehaviourTraits Traits => BehaviourTraits.Of(GetType());

    /// <summary>Once, when the component first exists on an active object.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Once, before the first update.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnOverlay(Overlay overlay)
    {
    }

    protected virtual void OnQuit()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Calls the named operation of this component after <paramref name="delay"/> seconds of game time.</summary>
    public DelayedCall? Invoke(string operation, float delay) => Runtime.Scheduler.Schedule(this, operation, delay, -1f);

    /// <summary>Calls the named operation after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public DelayedCall? InvokeRepeating(string operation, float delay, float interval) =>
        Runtime.Scheduler.Schedule(this, operation, delay, interval);

    /// <summary>Cancels this component's delayed calls of that operation (all of them when null).</summary>
    public void CancelInvoke(string? operation = null) => Runtime.Scheduler.Cancel(this, operation);

    public bool IsInvoking(string operation) => Runtime.Scheduler.IsScheduled(this, operation);

    /// <summary>Starts a routine; its first step runs at once.</summary>
    public TimedRoutine StartRoutine(IEnumerator<Wait> routine) => Runtime.Scheduler.Start(this, routine);

    /// <summary>Starts the routine returned by the named parameterless operation of this component.</summary>
    public TimedRoutine? StartRoutine(string operation) => Runtime.Scheduler.Start(this, operation);

    public void StopRoutine(TimedRoutine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Scheduler.StopAll(this);

    // The engine calls the lifecycle through these, so every override is a plain `protected override`.
    internal void CallCreate() => OnCreate();

    internal void CallEnable() => OnEnable();

    internal void CallDisable() => OnDisable();

    internal void CallStart() => OnStart();

    internal void CallUpdate() => OnUpdate();

    internal void CallLateUpdate() => OnLateUpdate();

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallOverlay(Overlay overlay) => OnOverlay(overlay);

    internal void CallQuit() => OnQuit();

    internal void CallDestroy() => OnDestroy();

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        IsCreated = false;
        IsStarted = false;
        IsLive = false;
        QueuedForStart = false;
    }
}
