using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Time;

/// <summary>A component's operation, named by a string, called after a delay of game time (and again at an interval).</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Behaviour target, string operation, Action action, double due, float interval)
    {
        Target = target;
        Operation = operation;
        Action = action;
        Due = due;
        Interval = interval;
    }

    public Behaviour Target { get; }

    public string Operation { get; }

    /// <summary>Seconds between calls; negative for a single call.</summary>
    public float Interval { get; }

    public bool IsRepeating => Interval >= 0f;

    public bool IsCancelled { get; private set; }

    internal Action Action { get; }

    internal double Due { get; set; }

    public void Cancel() => IsCancelled = true;
}
