using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>
/// The operations bound to a control. Handlers may add or remove handlers while it runs (the
/// change counts from the next call); a handler that throws is logged and the rest still run.
/// Each copy of a template gets its own list.
/// </summary>
public sealed class UIEvent : IDeepCopy
{
    private Action[] _handlers = [];

    public int Count => _handlers.Length;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action[_handlers.Length + 1];
        Array.Copy(_handlers, next, _handlers.Length);
        next[^1] = handler;
        _handlers = next;
    }

    public void RemoveListener(Action handler)
    {
        var index = Array.IndexOf(_handlers, handler);
        if (index < 0)
        {
            return;
        }

        var next = new Action[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        Array.Copy(_handlers, index + 1, next, index, _handlers.Length - index - 1);
        _handlers = next;
    }

    public void RemoveAllListeners() => _handlers = [];

    /// <summary>Calls every handler in the order they were added.</summary>
    public void Invoke(Log? log = null, string? owner = null)
    {
        var handlers = _handlers;
        for (var i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e) when (e is not OutOfMemoryException && log is not null)
            {
                log.Error($"Handler of '{owner}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    public object DeepCopy() => new UIEvent { _handlers = _handlers };
}
