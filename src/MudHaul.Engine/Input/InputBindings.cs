namespace MudHaul.Engine.Input;

/// <summary>
/// Which keys and pad buttons drive which action, the gamepad's stick dead zone and whether the
/// camera drag is inverted: the player's choices from the controls screen, read by the devices
/// each frame. Each action has two key slots and one pad button. Out-of-range values are refused,
/// so a bad stored value can never leave the player without a key.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Key slots per action.</summary>
    public const int KeySlots = 2;

    public const float DefaultDeadZone = 0.2f;
    public const float MinDeadZone = 0.05f;
    public const float MaxDeadZone = 0.6f;

    public static readonly BindableAction[] Actions = Enum.GetValues<BindableAction>();

    private readonly int[] _keys = new int[Actions.Length * KeySlots];
    private readonly PadButton[] _pad = new PadButton[Actions.Length];
    private float _deadZone = DefaultDeadZone;
    private bool _invertX;
    private bool _invertY;

    public InputBindings() => ResetToDefaults();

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

    /// <summary>The default key of an action in a slot (what the README lists).</summary>
    public static int DefaultKey(BindableAction action, int slot) => (action, slot) switch
    {
        (BindableAction.SteerLeft, 0) => KeyCodes.A,
        (BindableAction.SteerLeft, 1) => KeyCodes.Left,
        (BindableAction.SteerRight, 0) => KeyCodes.D,
        (BindableAction.SteerRight, 1) => KeyCodes.Right,
        (BindableAction.Accelerate, 0) => KeyCodes.W,
        (BindableAction.Accelerate, 1) => KeyCodes.Up,
        (BindableAction.Brake, 0) => KeyCodes.S,
        (BindableAction.Brake, 1) => KeyCodes.Down,
        (BindableAction.Handbrake, 0) => KeyCodes.Space,
        (BindableAction.Horn, 0) => KeyCodes.H,
        (BindableAction.Camera, 0) => KeyCodes.C,
        (BindableAction.Run, 0) => KeyCodes.LeftShift,
        (BindableAction.Run, 1) => KeyCodes.RightShift,
        (BindableAction.Pause, 0) => KeyCodes.P,
        (BindableAction.Reset, 0) => KeyCodes.R,
        _ => KeyCodes.None,
    };

    /// <summary>The default pad button of an action; steering and the pedals are on the stick and triggers as well.</summary>
    public static PadButton DefaultPadButton(BindableAction action) => action switch
    {
        BindableAction.Handbrake => PadButton.FaceBottom,
        BindableAction.Horn => PadButton.FaceLeft,
        BindableAction.Camera => PadButton.FaceTop,
        BindableAction.Run => PadButton.RightBumper,
        BindableAction.Pause => PadButton.Start,
        BindableAction.Reset => PadButton.Back,
        _ => PadButton.None,
    };

    public int Key(BindableAction action, int slot) =>
        IsAction(action) && (uint)slot < KeySlots ? _keys[((int)action * KeySlots) + slot] : KeyCodes.None;

    public PadButton Pad(BindableAction action) => IsAction(action) ? _pad[(int)action] : PadButton.None;

    /// <summary>
    /// Puts a key on an action's slot. A key already used elsewhere moves: the other place gets this
    /// slot's old key, so no key ever drives two actions. <see cref="KeyCodes.None"/> clears the slot.
    /// False (and nothing changes) for a reserved or unknown key or a bad slot.
    /// </summary>
    public bool SetKey(BindableAction action, int slot, int key)
    {
        if (!IsAction(action) || (uint)slot >= KeySlots || (key != KeyCodes.None && !KeyCodes.IsBindable(key)))
        {
            return false;
        }

        var here = ((int)action * KeySlots) + slot;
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
    public bool SetPad(BindableAction action, PadButton button)
    {
        if (!IsAction(action) || !Enum.IsDefined(button))
        {
            return false;
        }

        var old = _pad[(int)action];
        if (button != PadButton.None)
        {
            var elsewhere = Array.IndexOf(_pad, button);
            if (elsewhere >= 0 && elsewhere != (int)action)
            {
                _pad[elsewhere] = old;
            }
        }

        _pad[(int)action] = button;
        Version++;
        return true;
    }

    /// <summary>Whether the key drives the action.</summary>
    public bool IsBound(BindableAction action, int key)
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
                var action = (BindableAction)a;
                for (var slot = 0; slot < KeySlots; slot++)
                {
                    var key = DefaultKey(action, slot);
                    fullKeys.Add(key != KeyCodes.None && fullKeys.Contains(key) ? KeyCodes.None : key);
                }

                var button = DefaultPadButton(action);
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
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < KeySlots; slot++)
            {
                _keys[((int)action * KeySlots) + slot] = DefaultKey(action, slot);
            }

            _pad[(int)action] = DefaultPadButton(action);
        }

        _deadZone = DefaultDeadZone;
        _invertX = false;
        _invertY = false;
        Version++;
    }

    private static bool IsAction(BindableAction action) => (uint)action < (uint)Actions.Length;
}
