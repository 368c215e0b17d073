/*
 * Holds handlers in an array that adding and removing replace rather than edit, so a running
 * Invoke and earlier copies keep the list they began with.
 */
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>Handlers of a control's value change (toggles, sliders), called with the new value.</summary>
public sealed class UIEvent<T> : IDeepCopy
{
    private Action<T>[] _handlers = [];

    public int Count => _handlers.Length;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action<T>[_handlers.Length + 1];
        Array.Copy(_handlers, next, _handlers.Length);
        next[^1] = handler;
        _handlers = next;
    }

    public void RemoveListener(Action<T> handler)
    {
        // Delegates match by target and method; a handler added twice loses only its first entry,
        // and an unknown one changes nothing.
        var index = Array.IndexOf(_handlers, handler);
        if (index < 0)
        {
            return;
        }

        var next = new Action<T>[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        // Closes the gap: removing index 1 of 4 moves 4 - 1 - 1 = 2 later handlers down.
        Array.Copy(_handlers, index + 1, next, index, _handlers.Length - index - 1);
        _handlers = next;
    }

    public void RemoveAllListeners() => _handlers = [];

    public void Invoke(T value, Log? log = null, string? owner = null)
    {
        var handlers = _handlers;
        for (var i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i](value);
            }
            catch (Exception e) when (e is not OutOfMemoryException && log is not null)
            {
                // Without a log the exception reaches the caller and later handlers are skipped.
                log.Error($"Handler of '{owner}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    /// <summary>
    /// The copy's handlers still target the same objects.
    /// </summary>
    public object DeepCopy() => new UIEvent<T> { _handlers = _handlers };
}
