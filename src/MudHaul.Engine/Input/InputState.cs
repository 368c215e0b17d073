using System.Numerics;

namespace MudHaul.Engine.Input;

/// <summary>
/// The frame's input as named actions. Devices and held on-screen buttons add into it, and so do
/// the components that stand in for a player's hand during updates (the on-screen steering wheel,
/// the autopilot); vehicles read it in their late update, so what those add counts the same frame.
/// Axes sum their sources and are clamped to -1..1.
/// </summary>
public sealed class InputState
{
    // Room for every action up front: the first press of an action in play allocates nothing.
    private const int ExpectedActions = 32;

    private readonly Dictionary<string, float> _now = new(ExpectedActions, StringComparer.Ordinal);
    private readonly Dictionary<string, float> _previous = new(ExpectedActions, StringComparer.Ordinal);
    private readonly List<string> _keys = new(ExpectedActions);

    /// <summary>Input whose bindings hold the given rows (what the game lets the player put on keys); none by default.</summary>
    public InputState(IReadOnlyList<BindingRow>? bindable = null) => Bindings = new InputBindings(bindable ?? []);

    /// <summary>Pointer position in reference-resolution units (1280 x 720).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer movement this frame, in reference units.</summary>
    public Vector2 PointerDelta { get; set; }

    public bool PointerHeld { get; set; }

    public bool PointerPressed { get; set; }

    public bool PointerReleased { get; set; }

    /// <summary>Mouse wheel this frame (positive away from the player).</summary>
    public float Scroll { get; set; }

    /// <summary>Right button or second finger held, for orbiting cameras.</summary>
    public bool SecondaryHeld { get; set; }

    /// <summary>A stick for looking around (the pad's right stick), -1..1 on each axis, +Y pushed up.</summary>
    public Vector2 Look { get; set; }

    /// <summary>The player's keys, pad buttons, dead zone and camera inversion; kept for the whole run.</summary>
    public InputBindings Bindings { get; }

    /// <summary>A keyboard key that went down this frame (<see cref="KeyCodes"/>), or none: what the controls screen binds.</summary>
    public int KeyPressed { get; set; }

    /// <summary>A pad button that went down this frame, or none.</summary>
    public PadButton PadButtonPressed { get; set; }

    /// <summary>The focus step the keys or the pad asked for this frame (arrows, Tab, D-pad, stick).</summary>
    public UINavigate Navigate { get; set; }

    /// <summary>Enter, Space or the pad's A went down this frame: the focused control is pressed as a click would.</summary>
    public bool Submit { get; set; }

    /// <summary>
    /// This frame's focus step and submit were used by a component (a key being bound on the controls
    /// screen), so the UI leaves them alone.
    /// </summary>
    public void ConsumeNavigation()
    {
        Navigate = UINavigate.None;
        Submit = false;
    }

    /// <summary>A first press of an action, read and rolled over, so the first real one does not compile the action table's code.</summary>
    public static void WarmUp()
    {
        var input = new InputState();
        input.Add("WarmUp", 1f);
        _ = input.GetButtonDown("WarmUp") && input.GetAxis("WarmUp") > 0f;
        input.EndFrame();
        _ = input.GetButtonUp("WarmUp");
    }

    /// <summary>Adds a source's value to an action for this frame.</summary>
    public void Add(string action, float value)
    {
        if (!float.IsFinite(value))
        {
            return;
        }

        if (_now.TryGetValue(action, out var current))
        {
            _now[action] = Math.Clamp(current + value, -1f, 1f);
        }
        else
        {
            _keys.Add(action);
            _now[action] = Math.Clamp(value, -1f, 1f);
        }
    }

    public void Press(string action) => Add(action, 1f);

    public float GetAxis(string action) => _now.TryGetValue(action, out var v) ? v : 0f;

    public bool GetButton(string action) => _now.TryGetValue(action, out var v) && MathF.Abs(v) > 0.5f;

    /// <summary>Pressed this frame and not the one before.</summary>
    public bool GetButtonDown(string action) => GetButton(action) && !(_previous.TryGetValue(action, out var p) && MathF.Abs(p) > 0.5f);

    public bool GetButtonUp(string action) => !GetButton(action) && _previous.TryGetValue(action, out var p) && MathF.Abs(p) > 0.5f;

    /// <summary>After a frame: every action it ended with a value other than 0, as the vehicles read it.</summary>
    public void LastFrame(List<KeyValuePair<string, float>> into)
    {
        into.Clear();
        foreach (var key in _keys)
        {
            if (_previous.TryGetValue(key, out var v) && v != 0f)
            {
                into.Add(new KeyValuePair<string, float>(key, v));
            }
        }
    }

    /// <summary>End of a frame: this frame's values become the previous ones and sources start again from 0.</summary>
    public void EndFrame()
    {
        foreach (var key in _keys)
        {
            _previous[key] = _now[key];
            _now[key] = 0f;
        }

        PointerDelta = Vector2.Zero;
        Look = Vector2.Zero;
        PointerPressed = false;
        PointerReleased = false;
        Scroll = 0f;
        KeyPressed = KeyCodes.None;
        PadButtonPressed = PadButton.None;
        Navigate = UINavigate.None;
        Submit = false;
    }
}
