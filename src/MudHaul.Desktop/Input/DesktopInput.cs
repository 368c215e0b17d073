using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using Raylib_cs;

namespace MudHaul.Desktop.Input;

/// <summary>
/// Mouse, keyboard and the first gamepad into the engine's named actions, through the player's
/// bindings (keys, pad buttons, stick dead zone). The pointer is given in the UI's reference units,
/// worked out from the window's own size, so it lands right whatever the window's size or the
/// screen's pixel density. The keyboard and pad come through <see cref="IInputDevices"/>.
/// </summary>
internal sealed class DesktopInput(IInputDevices devices)
{
    private readonly KeyTaps _taps = new();
    private readonly IInputDevices _devices = devices;
    private bool _escapeSwallowed;
    private int _firstKeyThisFrame;

    public DesktopInput()
        : this(new RaylibDevices())
    {
    }

    /// <summary>Esc: the scene's way back (menus) as well as pause (gameplay).</summary>
    public const string Back = InputActions.Back;

    public const float TriggerDeadZone = 0.08f;

    private bool _leftTriggerSeenAtRest;
    private bool _rightTriggerSeenAtRest;

    // Keys and pad buttons that move or press the UI focus, and whether each was down last frame.
    private static readonly int[] NavigationKeys = [KeyCodes.Up, KeyCodes.Down, KeyCodes.Left, KeyCodes.Right, KeyCodes.Tab, KeyCodes.Enter, KeyCodes.KeypadEnter, KeyCodes.Space];
    private static readonly PadButton[] NavigationButtons = [PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight, PadButton.FaceBottom];
    private readonly bool[] _navigationKeyWasDown = new bool[NavigationKeys.Length];
    private readonly bool[] _navigationButtonWasDown = new bool[NavigationButtons.Length];
    private UINavigate _stickWas;

    /// <summary>The pad's left stick past this far counts as one step of the UI focus.</summary>
    public const float StickStep = 0.5f;

    /// <summary>
    /// Takes this frame's queue of key presses; call once per frame before any key is asked
    /// about (the queue is emptied by reading it).
    /// </summary>
    public void ReadKeyPresses()
    {
        BeginFrame();
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            AddKeyPress(key);
        }
    }

    /// <summary>Forgets the last frame's key presses (done by <see cref="ReadKeyPresses"/>).</summary>
    public void BeginFrame()
    {
        _taps.BeginFrame();
        _firstKeyThisFrame = KeyCodes.None;
    }

    /// <summary>A key press from the window's queue (the first one of the frame is what the controls screen binds).</summary>
    public void AddKeyPress(int key)
    {
        if (_firstKeyThisFrame == KeyCodes.None && key > 0)
        {
            _firstKeyThisFrame = key;
        }

        _taps.Add(key);
    }

    /// <summary>The key went down this frame, even when it came up again before the frame began.</summary>
    public bool KeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _taps.WasPressed((int)key);

    /// <summary>Reads the devices into <paramref name="input"/> for the coming frame.</summary>
    public void Poll(InputState input, int screenWidth, int screenHeight)
    {
        Pointer(input, screenWidth, screenHeight);
        PollDevices(input);
    }

    /// <summary>The keyboard and pad part of <see cref="Poll"/>: everything but the mouse.</summary>
    public void PollDevices(InputState input)
    {
        input.KeyPressed = _firstKeyThisFrame;
        Keyboard(input);
        Gamepad(input);
        Navigation(input);
    }

    /// <summary>
    /// Arrows, Tab (Shift+Tab back), the D-pad and the left stick step the UI focus; Enter, Space
    /// and the pad's A press the focused control. Each counts once per press, whatever the bindings
    /// (menus keep their keys when the driving keys are moved). Alt+Enter is the window's own.
    /// </summary>
    private void Navigation(InputState input)
    {
        var navigate = UINavigate.None;
        var submit = false;
        for (var i = 0; i < NavigationKeys.Length; i++)
        {
            var key = NavigationKeys[i];
            var down = Down(key);
            var went = down && (!_navigationKeyWasDown[i] || _taps.WasPressed(key));
            _navigationKeyWasDown[i] = down && _devices.KeyDown(key);
            if (!went)
            {
                continue;
            }

            switch (key)
            {
                case KeyCodes.Up: navigate = UINavigate.Up; break;
                case KeyCodes.Down: navigate = UINavigate.Down; break;
                case KeyCodes.Left: navigate = UINavigate.Left; break;
                case KeyCodes.Right: navigate = UINavigate.Right; break;
                case KeyCodes.Tab: navigate = Down(KeyCodes.LeftShift) || Down(KeyCodes.RightShift) ? UINavigate.Previous : UINavigate.Next; break;
                default: submit |= !(Down(KeyCodes.LeftAlt) || Down(KeyCodes.RightAlt)); break;
            }
        }

        if (_devices.PadAvailable)
        {
            for (var i = 0; i < NavigationButtons.Length; i++)
            {
                var button = NavigationButtons[i];
                var down = _devices.PadButtonDown(button);
                var went = down && !_navigationButtonWasDown[i];
                _navigationButtonWasDown[i] = down;
                if (!went)
                {
                    continue;
                }

                switch (button)
                {
                    case PadButton.DpadUp: navigate = UINavigate.Up; break;
                    case PadButton.DpadDown: navigate = UINavigate.Down; break;
                    case PadButton.DpadLeft: navigate = UINavigate.Left; break;
                    case PadButton.DpadRight: navigate = UINavigate.Right; break;
                    default: submit = true; break;
                }
            }

            var x = _devices.PadAxis(LeftX);
            var y = _devices.PadAxis(LeftY);
            var stick = !float.IsFinite(x) || !float.IsFinite(y) ? UINavigate.None
                : MathF.Abs(x) >= MathF.Abs(y) ? (x >= StickStep ? UINavigate.Right : x <= -StickStep ? UINavigate.Left : UINavigate.None)
                : (y >= StickStep ? UINavigate.Down : y <= -StickStep ? UINavigate.Up : UINavigate.None);
            if (stick != UINavigate.None && stick != _stickWas)
            {
                navigate = stick;
            }

            _stickWas = stick;
        }

        input.Navigate = navigate;
        input.Submit = submit;
    }

    /// <summary>A stick axis with a dead zone, rescaled so the output still runs smoothly from 0 to 1.</summary>
    public static float DeadZone(float value, float zone)
    {
        if (!float.IsFinite(value))
        {
            return 0f;
        }

        var magnitude = MathF.Abs(value);
        if (magnitude <= zone)
        {
            return 0f;
        }

        return MathF.Sign(value) * MathF.Min(1f, (magnitude - zone) / (1f - zone));
    }

    /// <summary>A two-axis stick with a round dead zone, so diagonals are not cut off.</summary>
    public static Vector2 DeadZone(Vector2 stick, float zone)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
        {
            return Vector2.Zero;
        }

        var magnitude = stick.Length();
        if (magnitude <= zone)
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min(1f, (magnitude - zone) / (1f - zone));
        return stick / magnitude * scaled;
    }

    /// <summary>
    /// A trigger (-1 released .. 1 pressed) as 0..1. Some pads read 0 until first touched, which would
    /// look half pressed; a trigger counts only once it has been seen at rest.
    /// </summary>
    public static float Trigger(float raw, ref bool seenAtRest)
    {
        if (!float.IsFinite(raw))
        {
            return 0f;
        }

        if (raw < -0.9f)
        {
            seenAtRest = true;
        }

        if (!seenAtRest)
        {
            return 0f;
        }

        var value = (raw + 1f) * 0.5f;
        return value <= TriggerDeadZone ? 0f : MathF.Min(1f, (value - TriggerDeadZone) / (1f - TriggerDeadZone));
    }

    private static void Pointer(InputState input, int width, int height)
    {
        var mouse = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        input.PointerPosition = UIScreen.ToReference(mouse, width, height);
        input.PointerDelta = delta / UIScreen.ScaleFor(width, height);
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.SecondaryHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.Scroll = Raylib.GetMouseWheelMove();
    }

    /// <summary>The Escape press in progress was used up (it closed an advertisement): ignore it until released.</summary>
    public void SwallowEscape() => _escapeSwallowed = true;

    private void Keyboard(InputState input)
    {
        var b = input.Bindings;
        var left = Down(b, BindableAction.SteerLeft);
        var right = Down(b, BindableAction.SteerRight);
        var up = Down(b, BindableAction.Accelerate);
        var down = Down(b, BindableAction.Brake);
        var steer = (right ? 1f : 0f) - (left ? 1f : 0f);
        var ahead = (up ? 1f : 0f) - (down ? 1f : 0f);
        Add(input, InputActions.Steer, steer);
        Add(input, InputActions.Throttle, up ? 1f : 0f);
        Add(input, InputActions.Brake, down ? 1f : 0f);
        Add(input, InputActions.MoveX, steer);
        Add(input, InputActions.MoveY, ahead);
        Add(input, InputActions.Handbrake, Down(b, BindableAction.Handbrake) ? 1f : 0f);
        Add(input, GameActions.Horn, Down(b, BindableAction.Horn) ? 1f : 0f);
        Add(input, GameActions.CameraSwitch, Down(b, BindableAction.Camera) ? 1f : 0f);
        Add(input, GameActions.Run, Down(b, BindableAction.Run) ? 1f : 0f);
        Add(input, GameActions.Reset, Down(b, BindableAction.Reset) ? 1f : 0f);

        // Esc (kept by the game) pauses and backs out; Backspace backs out unless the player gave it an action.
        var escape = Down(KeyCodes.Escape);
        if (!escape)
        {
            _escapeSwallowed = false;
        }

        escape &= !_escapeSwallowed;
        var backspace = Down(KeyCodes.Backspace) && !b.IsBoundAnywhere(KeyCodes.Backspace);
        Add(input, GameActions.Pause, escape || Down(b, BindableAction.Pause) ? 1f : 0f);
        Add(input, Back, escape || backspace ? 1f : 0f);
    }

    private bool Down(InputBindings bindings, BindableAction action)
    {
        for (var slot = 0; slot < InputBindings.KeySlots; slot++)
        {
            var key = bindings.Key(action, slot);
            if (key != KeyCodes.None && Down(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Held this frame; a tap shorter than a frame counts too.</summary>
    private bool Down(int key) => _taps.IsHeld(key, _devices.KeyDown(key));

    private static void Add(InputState input, string action, float value)
    {
        if (value != 0f)
        {
            input.Add(action, value);
        }
    }

    private void Gamepad(InputState input)
    {
        if (!_devices.PadAvailable)
        {
            input.PadButtonPressed = PadButton.None;
            return;
        }

        var b = input.Bindings;
        input.PadButtonPressed = _devices.PadButtonPressed();
        var stick = DeadZone(new Vector2(_devices.PadAxis(LeftX), _devices.PadAxis(LeftY)), b.DeadZone);
        var look = DeadZone(new Vector2(_devices.PadAxis(RightX), _devices.PadAxis(RightY)), b.DeadZone);
        input.Look = new Vector2(look.X, -look.Y);
        var steer = stick.X + Button(b, BindableAction.SteerRight) - Button(b, BindableAction.SteerLeft);
        var throttle = Trigger(_devices.PadAxis(RightTriggerAxis), ref _rightTriggerSeenAtRest) + Button(b, BindableAction.Accelerate);
        var brake = Trigger(_devices.PadAxis(LeftTriggerAxis), ref _leftTriggerSeenAtRest) + Button(b, BindableAction.Brake);
        Add(input, InputActions.Steer, steer);
        Add(input, InputActions.MoveX, steer);
        Add(input, InputActions.MoveY, -stick.Y + Button(b, BindableAction.Accelerate) - Button(b, BindableAction.Brake));
        Add(input, InputActions.Throttle, MathF.Min(1f, throttle));
        Add(input, InputActions.Brake, MathF.Min(1f, brake));
        Add(input, InputActions.Handbrake, Button(b, BindableAction.Handbrake));
        Add(input, GameActions.Horn, Button(b, BindableAction.Horn));
        Add(input, GameActions.CameraSwitch, Button(b, BindableAction.Camera));
        Add(input, GameActions.Run, Button(b, BindableAction.Run));
        Add(input, GameActions.Pause, Button(b, BindableAction.Pause));
        Add(input, GameActions.Reset, Button(b, BindableAction.Reset));

        // B backs out of menus unless the player gave it an action.
        var backButton = !b.IsPadBoundAnywhere(PadButton.FaceRight) && _devices.PadButtonDown(PadButton.FaceRight);
        Add(input, Back, backButton ? 1f : 0f);
    }

    private const int LeftX = 0;
    private const int LeftY = 1;
    private const int RightX = 2;
    private const int RightY = 3;
    private const int LeftTriggerAxis = 4;
    private const int RightTriggerAxis = 5;

    private float Button(InputBindings bindings, BindableAction action)
    {
        var button = bindings.Pad(action);
        return button != PadButton.None && _devices.PadButtonDown(button) ? 1f : 0f;
    }
}
