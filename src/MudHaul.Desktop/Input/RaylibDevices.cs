/*
 * Answers the engine's input queries by casting its key, axis and button numbers straight to
 * raylib's enums, so both sides must keep the same numbering.
 */
using MudHaul.Engine.Input;
using Raylib_cs;

namespace MudHaul.Desktop.Input;

/// <summary>The real keyboard and first gamepad, through raylib (key and button numbers are raylib's own).</summary>
internal sealed class RaylibDevices : IInputDevices
{
    private const int Pad = 0;

    public bool PadAvailable => Raylib.IsGamepadAvailable(Pad);

    public bool KeyDown(int key) => Raylib.IsKeyDown((KeyboardKey)key);

    public float PadAxis(int axis) => Raylib.GetGamepadAxisMovement(Pad, (GamepadAxis)axis);

    public bool PadButtonDown(PadButton button) => button != PadButton.None && Raylib.IsGamepadButtonDown(Pad, (GamepadButton)(int)button);

    public PadButton PadButtonPressed()
    {
        if (!PadAvailable)
        {
            return PadButton.None;
        }

        // The scan runs upward through the enum values and stops at the first new press, so if two
        // buttons go down in the same frame, the lower number wins.
        for (var b = PadButton.DpadUp; b <= PadButton.RightStick; b++)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, (GamepadButton)(int)b))
            {
                return b;
            }
        }

        return PadButton.None;
    }
}
