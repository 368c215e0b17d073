namespace MudHaul.Engine.Input;

/// <summary>Gamepad buttons, by place on an Xbox-style pad; the numbers are the window library's.</summary>
public enum PadButton
{
    None = 0,
    DpadUp = 1,
    DpadRight = 2,
    DpadDown = 3,
    DpadLeft = 4,
    FaceTop = 5,
    FaceRight = 6,
    FaceBottom = 7,
    FaceLeft = 8,
    LeftBumper = 9,
    LeftTrigger = 10,
    RightBumper = 11,
    RightTrigger = 12,
    Back = 13,
    Guide = 14,
    Start = 15,
    LeftStick = 16,
    RightStick = 17,
}
