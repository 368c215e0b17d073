namespace MudHaul.Engine.Input;

/// <summary>
/// Which keys and pad buttons drive which action, the gamepad's stick dead zone and whether the
/// camera drag is inverted: the player's choices from the controls screen, read by the devices
/// each frame. The actions are the rows the game gives (<see cref="BindingRow"/>), numbered in
/// order. Each action has two key slots and one pad button. Out-of-range values are refused,
/// so a bad stored value can never leave the player without a key.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Key slots per action.</summary>
    public const int KeySlots = 2;

    public const float DefaultDeadZone = 0.2f;
    public const float MinDeadZone = 0.05f;
    public const float MaxDeadZone = 0.6f;

    private readonly BindingRow[] _rows;
    private readonly int[] _keys;
    private readonly PadButton[] _pad;
    private float _deadZone = DefaultDeadZone;
    private bool _invertX;
    private bool _invertY;

    /// <summary>Bindings for the given rows, each on its defaults.</summary>
    public InputBindings(IReadOnlyList<BindingRow> rows)
    {
        _rows = [.. rows];
        _keys = new int[_rows.Length * KeySlots];
        _pad = new PadButton[_rows.Length];
        ResetToDefaults();
    }

    /// <summary>Stick dead zone, <see cref="MinDeadZone"/> .. <see cref="MaxDeadZone"/>.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set
        {
            _deadZone = float.IsFinite(value) ? Math.Clamp(value, MinDeadZone, MaxDeadZone) : DefaultDeadZone;
            Version++;
        }
    }

    /// <summary>A sideways drag turns the camera the other way.</summary>
    public bool InvertCameraX
    {
        get => _invertX;
        set
        {
            _invertX = value;
            Version++;
        }
    }

    /// <summary>An up-and-down drag tilts the camera the other way.</summary>
    public bool InvertCameraY
    {
        get => _invertY;
        set
        {
            _invertY = value;
            Version++;
        }
    }

    /// <summary>Counts every change, so a screen showing the bindings knows when to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>The rows the game gave, in their stored order.</summary>
    public IReadOnlyList<BindingRow> Rows => _rows;

    /// <summary>How many actions can be bound.</summary>
    public int Count => _rows.Length;

    public int Key(int action, int slot) =>
        IsAction(action) && (uint)slot < KeySlots ? _keys[(action * KeySlots) + slot] : KeyCodes.None;

    public PadButton Pad(int action) => IsAction(action) ? _pad[action] : PadButton.None;

    /// <summary>
    /// Puts a key on an action's slot. A key already used elsewhere moves: the other place gets this
    /// slot's old key, so no key ever drives two actions. <see cref="KeyCodes.None"/> clears the slot.
    /// False (and nothing changes) for a reserved or unknown key or a bad slot.
    /// </summary>
    public bool SetKey(int action, int slot, int key)
    {
        if (!IsAction(action) || (uint)slot >= KeySlots || (key != KeyCodes.None && !KeyCodes.IsBindable(key)))
        {
            return false;
        }

        var here = (action * KeySlots) + slot;
        var old = _keys[here];
        if (key != KeyCodes.None)
        {
            var elsewhere = Array.IndexOf(_keys, key);
            if (elsewhere >= 0 && elsewhere != here)
            {
                _keys[elsewhere] = old;
            }
        }

        _keys[here] = key;
        Version++;
        return true;
    }

    /// <summary>Puts a pad button on an action; one used elsewhere swaps over. False for a bad button.</summary>
    public bool SetPad(int action, PadButton button)
    {
        if (!IsAction(action) || !Enum.IsDefined(button))
        {
            return false;
        }

        var old = _pad[action];
        if (button != PadButton.None)
        {
            var elsewhere = Array.IndexOf(_pad, button);
            if (elsewhere >= 0 && elsewhere != action)
            {
                _pad[elsewhere] = old;
            }
        }

        _pad[action] = button;
        Version++;
        return true;
    }

    /// <summary>Whether the key drives the action.</summary>
    public bool IsBound(int action, int key)
    {
        if (key == KeyCodes.None)
        {
            return false;
        }

        for (var slot = 0; slot < KeySlots; slot++)
        {
            if (Key(action, slot) == key)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The keys, action by action and slot by slot (the stored form).</summary>
    public int[] KeysInOrder() => [.. _keys];

    /// <summary>The pad buttons, action by action (the stored form).</summary>
    public PadButton[] PadInOrder() => [.. _pad];

    /// <summary>
    /// Takes stored keys and pad buttons whole, or nothing: false when the counts are wrong, a key is
    /// reserved or unknown, a button is unknown, or a key or button drives two actions. Bindings
    /// stored before later actions were added are taken too: the new actions get their defaults
    /// where the player has not used those keys or buttons for something else.
    /// </summary>
    public bool TryAssign(IReadOnlyList<int> keys, IReadOnlyList<PadButton> pad)
    {
        var stored = pad.Count;
        if (stored < 1 || stored > _pad.Length || keys.Count != stored * KeySlots)
        {
            return false;
        }

        if (stored < _pad.Length)
        {
            var fullKeys = new List<int>(keys);
            var fullPad = new List<PadButton>(pad);
            for (var a = stored; a < _pad.Length; a++)
            {
                var row = _rows[a];
                for (var slot = 0; slot < KeySlots; slot++)
                {
                    var key = row.DefaultKey(slot);
                    fullKeys.Add(key != KeyCodes.None && fullKeys.Contains(key) ? KeyCodes.None : key);
                }

                var button = row.Pad;
                fullPad.Add(button != PadButton.None && fullPad.Contains(button) ? PadButton.None : button);
            }

            keys = fullKeys;
            pad = fullPad;
        }

        var seenKeys = new HashSet<int>();
        foreach (var key in keys)
        {
            if (key != KeyCodes.None && (!KeyCodes.IsBindable(key) || !seenKeys.Add(key)))
            {
                return false;
            }
        }

        var seenPad = new HashSet<PadButton>();
        foreach (var button in pad)
        {
            if (!Enum.IsDefined(button) || (button != PadButton.None && !seenPad.Add(button)))
            {
                return false;
            }
        }

        for (var i = 0; i < _keys.Length; i++)
        {
            _keys[i] = keys[i];
        }

        for (var i = 0; i < _pad.Length; i++)
        {
            _pad[i] = pad[i];
        }

        Version++;
        return true;
    }

    public void ResetToDefaults()
    {
        for (var action = 0; action < _rows.Length; action++)
        {
            for (var slot = 0; slot < KeySlots; slot++)
            {
                _keys[(action * KeySlots) + slot] = _rows[action].DefaultKey(slot);
            }

            _pad[action] = _rows[action].Pad;
        }

        _deadZone = DefaultDeadZone;
        _invertX = false;
        _invertY = false;
        Version++;
    }

    /// <summary>Whether the key drives any action.</summary>
    public bool IsBoundAnywhere(int key) => key != KeyCodes.None && Array.IndexOf(_keys, key) >= 0;

    /// <summary>Whether the pad button drives any action.</summary>
    public bool IsPadBoundAnywhere(PadButton button) => Array.IndexOf(_pad, button) >= 0;

    private bool IsAction(int action) => (uint)action < (uint)_rows.Length;
}
