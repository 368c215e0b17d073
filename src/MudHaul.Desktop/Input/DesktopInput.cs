using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.UI;
using Raylib_cs;

namespace MudHaul.Desktop.Input;

/// <summary>
/// Mouse, keyboard and the first gamepad into the engine's named actions. The pointer is given in
/// the UI's reference units, worked out from the window's own size, so it lands right whatever
/// the window's size or the screen's pixel density.
/// </summary>
internal sealed class DesktopInput
{
    private readonly KeyTaps _taps = new();
    private bool _escapeSwallowed;

    /// <summary>Esc: the scene's way back (menus) as well as pause (gameplay).</summary>
    public const string Back = InputActions.Back;

    public const float StickDeadZone = 0.2f;
    public const float TriggerDeadZone = 0.08f;

    private bool _leftTriggerSeenAtRest;
    private bool _rightTriggerSeenAtRest;

    /// <summary>
    /// Takes this frame's queue of key presses; call once per frame before any key is asked
    /// about (the queue is emptied by reading it).
    /// </summary>
    public void ReadKeyPresses()
    {
        _taps.BeginFrame();
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            _taps.Add(key);
        }
    }

    /// <summary>The key went down this frame, even when it came up again before the frame began.</summary>
    public bool KeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _taps.WasPressed((int)key);

    /// <summary>Reads the devices into <paramref name="input"/> for the coming frame.</summary>
    public void Poll(InputState input, int screenWidth, int screenHeight)
    {
        Pointer(input, screenWidth, screenHeight);
        Keyboard(input);
        Gamepad(input, 0);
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
        var left = Down(KeyboardKey.A) || Down(KeyboardKey.Left);
        var right = Down(KeyboardKey.D) || Down(KeyboardKey.Right);
        var up = Down(KeyboardKey.W) || Down(KeyboardKey.Up);
        var down = Down(KeyboardKey.S) || Down(KeyboardKey.Down);
        var steer = (right ? 1f : 0f) - (left ? 1f : 0f);
        var ahead = (up ? 1f : 0f) - (down ? 1f : 0f);
        Add(input, InputActions.Steer, steer);
        Add(input, InputActions.Throttle, up ? 1f : 0f);
        Add(input, InputActions.Brake, down ? 1f : 0f);
        Add(input, InputActions.MoveX, steer);
        Add(input, InputActions.MoveY, ahead);
        Add(input, InputActions.Handbrake, Down(KeyboardKey.Space) ? 1f : 0f);
        Add(input, InputActions.Horn, Down(KeyboardKey.H) ? 1f : 0f);
        Add(input, InputActions.CameraSwitch, Down(KeyboardKey.C) ? 1f : 0f);
        Add(input, InputActions.Run, Down(KeyboardKey.LeftShift) || Down(KeyboardKey.RightShift) ? 1f : 0f);
        var escape = Down(KeyboardKey.Escape);
        if (!escape)
        {
            _escapeSwallowed = false;
        }

        escape &= !_escapeSwallowed;
        Add(input, InputActions.Pause, escape || Down(KeyboardKey.P) ? 1f : 0f);
        Add(input, Back, escape || Down(KeyboardKey.Backspace) ? 1f : 0f);
    }

    /// <summary>Held this frame; a tap shorter than a frame counts too.</summary>
    private bool Down(KeyboardKey key) => _taps.IsHeld((int)key, Raylib.IsKeyDown(key));

    private static void Add(InputState input, string action, float value)
    {
        if (value != 0f)
        {
            input.Add(action, value);
        }
    }

    private void Gamepad(InputState input, int pad)
    {
        if (!Raylib.IsGamepadAvailable(pad))
        {
            return;
        }

        var stick = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)), StickDeadZone);
        Add(input, InputActions.Steer, stick.X);
        Add(input, InputActions.MoveX, stick.X);
        Add(input, InputActions.MoveY, -stick.Y);
        Add(input, InputActions.Throttle, Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger), ref _rightTriggerSeenAtRest));
        Add(input, InputActions.Brake, Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger), ref _leftTriggerSeenAtRest));
        Add(input, InputActions.Handbrake, Button(pad, GamepadButton.RightFaceDown));
        Add(input, InputActions.Horn, Button(pad, GamepadButton.RightFaceLeft));
        Add(input, InputActions.CameraSwitch, Button(pad, GamepadButton.RightFaceUp));
        Add(input, InputActions.Run, Button(pad, GamepadButton.RightTrigger1));
        Add(input, InputActions.Pause, Button(pad, GamepadButton.MiddleRight));
        Add(input, Back, Button(pad, GamepadButton.RightFaceRight));
    }

    private static float Button(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button) ? 1f : 0f;
}
