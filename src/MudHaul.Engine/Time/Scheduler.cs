/*
 * Keeps two kinds of timed work for components: methods called later by name, and enumerator
 * bodies stepped from one Wait to the next. Schedule and Start turn a name into a method by
 * reflection, with the result cached by type, and add an entry to a list. RunDue then goes through
 * the calls first and the routines second, comparing each with the GameClock. Cancelling or
 * stopping only marks an entry, and the next pass drops it. Entries added during a pass wait in
 * separate lists, merged when it ends, so the lists being walked do not grow.
 */
using System.Collections.Concurrent;
using System.Reflection;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Time;

/// <summary>Runs delayed calls and routines on game time, once per frame after the updates.</summary>
public sealed class Scheduler
{
    /// <summary>
    /// Shared by every scheduler and keyed by the component's runtime type and the name. A failed
    /// search is cached as null too, so an unknown name is searched for once but logged at each
    /// request.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> OperationCache = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> RoutineCache = new();

    // Tiny tolerance so a 0.1 s wait stepped at 1/60 s resumes on the sixth frame, not the seventh.
    private const double Epsilon = 1e-6;

    private readonly GameClock _clock;
    private readonly Log _log;
    private readonly List<DelayedCall> _calls = [];
    private readonly List<DelayedCall> _newCalls = [];
    private readonly List<TimedRoutine> _routines = [];
    private readonly List<TimedRoutine> _newRoutines = [];
    /// <summary>
    /// True while RunDue walks _calls and _routines; Schedule and Start then add to the _new lists
    /// instead.
    /// </summary>
    private bool _running;

    public Scheduler(GameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>
    /// Cancelled calls still count here until the next pass removes them.
    /// </summary>
    public int PendingCalls => _calls.Count + _newCalls.Count;

    public int RunningRoutines => _routines.Count + _newRoutines.Count;

    /// <summary>Schedules a named operation; an unknown name is logged and nothing is scheduled.</summary>
    public DelayedCall? Schedule(Behaviour target, string operation, float delay, float interval)
    {
        var method = OperationCache.GetOrAdd((target.GetType(), operation), static key => FindOperation(key.Item1, key.Item2));
        if (method is null)
        {
            _log.Error($"{target.GetType().Name} on '{target.SceneObject.Name}' has no operation named \"{operation}\" to call later");
            return null;
        }

        var action = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        // A negative, NaN or infinite delay becomes 0, which makes the call due at the next pass.
        var safeDelay = float.IsFinite(delay) && delay > 0f ? delay : 0f;
        // A negative, NaN or infinite interval becomes -1, a single call. An interval of 0 stays 0
        // and counts as repeating, at most once per pass.
        var safeInterval = interval < 0f ? -1f : (float.IsFinite(interval) ? interval : -1f);
        var call = new DelayedCall(target, operation, action, _clock.Time + safeDelay, safeInterval);
        (_running ? _newCalls : _calls).Add(call);
        return call;
    }

    /// <summary>
    /// Marks the target's calls of that name, or all of its calls when operation is null. Nothing
    /// is removed here, so a call may cancel others, or itself, while RunCalls is walking the list.
    /// </summary>
    public void Cancel(Behaviour target, string? operation)
    {
        Cancel(_calls, target, operation);
        Cancel(_newCalls, target, operation);
    }

    public bool IsScheduled(Behaviour target, string operation) =>
        Contains(_calls, target, operation) || Contains(_newCalls, target, operation);

    /// <summary>
    /// Steps the body once before returning, so an exception in that first step reaches the caller
    /// rather than the handler in RunRoutines. The result is never null: for an inactive owner, or
    /// a body that ends at once, it is a routine already stopped and in no list.
    /// </summary>
    public TimedRoutine Start(Behaviour owner, IEnumerator<Wait> body)
    {
        var routine = new TimedRoutine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            _log.Warning($"A routine of {owner.GetType().Name} on '{owner.SceneObject.Name}' was not started: the object is inactive");
            routine.Stop();
            return routine;
        }

        // The first step runs at once.
        if (Advance(routine))
        {
            (_running ? _newRoutines : _routines).Add(routine);
        }

        return routine;
    }

    /// <summary>
    /// Returns null both for an unknown name, which is logged, and for a method that returns null,
    /// which is not.
    /// </summary>
    public TimedRoutine? Start(Behaviour owner, string operation)
    {
        var method = RoutineCache.GetOrAdd((owner.GetType(), operation), static key => FindRoutine(key.Item1, key.Item2));
        if (method is null)
        {
            _log.Error($"{owner.GetType().Name} on '{owner.SceneObject.Name}' has no routine named \"{operation}\"");
            return null;
        }

        // Called through a delegate: a reflection call would build an invoke stub the first time,
        // in the middle of the frame that starts the routine.
        var body = method.ReturnType == typeof(IEnumerator<Wait>)
            ? ((Func<IEnumerator<Wait>?>)Delegate.CreateDelegate(typeof(Func<IEnumerator<Wait>?>), owner, method))()
            : (IEnumerator<Wait>?)method.Invoke(owner, null);
        return body is null ? null : Start(owner, body);
    }

    public void StopAll(Behaviour owner)
    {
        StopWhere(_routines, owner);
        StopWhere(_newRoutines, owner);
    }

    /// <summary>Drops everything of a destroyed component.</summary>
    internal void Forget(Behaviour owner)
    {
        // RunRoutines looks only at IsRunning, not at whether the owner is destroyed, so the
        // routines must be stopped here.
        StopAll(owner);
        Cancel(owner, null);
    }

    /// <summary>Drops everything; the scene is being replaced.</summary>
    internal void Clear()
    {
        foreach (var routine in _routines)
        {
            routine.Stop();
        }

        foreach (var routine in _newRoutines)
        {
            routine.Stop();
        }

        _routines.Clear();
        _newRoutines.Clear();
        _calls.Clear();
        _newCalls.Clear();
    }

    /// <summary>Runs the calls and routine steps that are due now.</summary>
    internal void RunDue(Runtime runtime)
    {
        _running = true;
        try
        {
            RunCalls(runtime);
            RunRoutines(runtime);
        }
        finally
        {
            // Reset even when an exception escapes the pass; otherwise later additions would keep
            // going to the _new lists.
            _running = false;
        }

        // Merged only after both walks, so a call scheduled with no delay during this pass runs in
        // the next one at the earliest.
        if (_newCalls.Count > 0)
        {
            _calls.AddRange(_newCalls);
            _newCalls.Clear();
        }

        if (_newRoutines.Count > 0)
        {
            _routines.AddRange(_newRoutines);
            _newRoutines.Clear();
        }
    }

    /// <summary>
    /// Runs due calls in list order, not by due time, and compacts the list in place: write never
    /// passes i, so kept calls slide down in order. With three calls of which the second is
    /// finished, write ends at 2 and RemoveRange(2, 1) cuts the leftover slot.
    /// </summary>
    private void RunCalls(Runtime runtime)
    {
        var now = _clock.Time + Epsilon;
        var write = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            var keep = true;
            if (call.IsCancelled || call.Target.IsDestroyed)
            {
                keep = false;
            }
            else if (call.Due <= now)
            {
                try
                {
                    call.Action();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // A fault does not end a repeating call; it stays in the list for its next due
                    // time.
                    runtime.ReportFault(call.Target, call.Operation, e);
                }

                // Checked again because the action may have cancelled its own call.
                if (call.IsRepeating && !call.IsCancelled)
                {
                    // Keep the rhythm: the next call is one interval after the due time, not after now.
                    call.Due += Math.Max(call.Interval, 1e-4);
                }
                else
                {
                    keep = false;
                }
            }

            if (keep)
            {
                _calls[write++] = call;
            }
        }

        _calls.RemoveRange(write, _calls.Count - write);
    }

    private void RunRoutines(Runtime runtime)
    {
        var now = _clock.Time + Epsilon;
        var frame = _clock.FrameCount;
        var write = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            var keep = routine.IsRunning;
            // Both limits must be met. The frame limit stops a routine started during this frame's
            // updates from being stepped a second time by the same frame's pass, even if its wait
            // is 0 seconds.
            if (keep && frame >= routine.ResumeFrame && now >= routine.ResumeAt)
            {
                try
                {
                    keep = Advance(routine);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    runtime.ReportFault(routine.Owner, "routine", e);
                    // Unlike a repeating call, a routine that throws is finished.
                    routine.Stop();
                    keep = false;
                }
            }

            if (keep)
            {
                _routines[write++] = routine;
            }
        }

        _routines.RemoveRange(write, _routines.Count - write);
    }

    /// <summary>Runs one step; false when the routine has ended.</summary>
    private bool Advance(TimedRoutine routine)
    {
        if (!routine.IsRunning)
        {
            return false;
        }

        if (!routine.Body.MoveNext())
        {
            routine.Stop();
            return false;
        }

        // The step itself may have stopped the routine, for instance through StopAll on its owner;
        // the wait it yielded is then ignored.
        if (!routine.IsRunning)
        {
            return false;
        }

        var wait = routine.Body.Current;
        // A step on frame 10 at time 2.0 that yields 0.5 seconds resumes on the first pass from
        // frame 11 on where the clock has reached 2.5, within Epsilon.
        routine.ResumeFrame = _clock.FrameCount + 1;
        routine.ResumeAt = _clock.Time + wait.Seconds;
        return true;
    }

    private static void Cancel(List<DelayedCall> calls, Behaviour target, string? operation)
    {
        foreach (var call in calls)
        {
            if (ReferenceEquals(call.Target, target) && (operation is null || call.Operation == operation))
            {
                call.Cancel();
            }
        }
    }

    private static bool Contains(List<DelayedCall> calls, Behaviour target, string operation)
    {
        foreach (var call in calls)
        {
            if (!call.IsCancelled && ReferenceEquals(call.Target, target) && call.Operation == operation)
            {
                return true;
            }
        }

        return false;
    }

    private static void StopWhere(List<TimedRoutine> routines, Behaviour owner)
    {
        foreach (var routine in routines)
        {
            if (ReferenceEquals(routine.Owner, owner))
            {
                routine.Stop();
            }
        }
    }

    private static MethodInfo? FindOperation(Type type, string name)
    {
        // Climbs from the runtime type to its bases with DeclaredOnly, because a plain lookup on
        // the derived type would not return private methods of a base class. The most derived
        // match wins, and a method of that name that does not return void is passed over in favour
        // of one further up.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return method;
            }
        }

        return null;
    }

    private static MethodInfo? FindRoutine(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            // Accepts any return type that implements IEnumerator<Wait>; Start calls the exact
            // interface type through a delegate and the others through Invoke.
            if (method is not null && typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType))
            {
                return method;
            }
        }

        return null;
    }
}
