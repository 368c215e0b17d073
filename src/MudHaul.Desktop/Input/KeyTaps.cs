namespace MudHaul.Desktop.Input;

/// <summary>
/// Keys pressed during the last frame, from the window's queue of key presses. A key pressed and
/// let go again before the frame is read shows as up, and raylib does not call it pressed either;
/// only the queue still has it. Such a tap counts as held (and pressed) for that one frame.
/// </summary>
internal sealed class KeyTaps
{
    public const int KeyCount = 512;

    private readonly bool[] _tapped = new bool[KeyCount];
    private readonly int[] _list = new int[KeyCount];
    private int _count;

    /// <summary>Forgets the last frame's taps; call before reading the new frame's queue.</summary>
    public void BeginFrame()
    {
        for (var i = 0; i < _count; i++)
        {
            _tapped[_list[i]] = false;
        }

        _count = 0;
    }

    /// <summary>A key press taken from the queue; unknown key codes are ignored.</summary>
    public void Add(int key)
    {
        if ((uint)key >= KeyCount || _tapped[key])
        {
            return;
        }

        _tapped[key] = true;
        _list[_count++] = key;
    }

    /// <summary>The key went down during the last frame (even if it is already up again).</summary>
    public bool WasPressed(int key) => (uint)key < KeyCount && _tapped[key];

    /// <summary>Held for this frame: down now, or tapped during it.</summary>
    public bool IsHeld(int key, bool down) => down || WasPressed(key);
}
