using MudHaul.Engine.Input;

namespace MudHaul.Desktop.Input;

/// <summary>The keyboard and the first gamepad as the input reader sees them: the window library, or a test's double.</summary>
internal interface IInputDevices
{
    /// <summary>Held now (<see cref="KeyCodes"/> numbering).</summary>
    bool KeyDown(int key);

    bool PadAvailable { get; }

    /// <summary>Stick and trigger axes in the window library's numbering: 0, 1 left stick, 2, 3 right stick, 4 left trigger, 5 right trigger.</summary>
    float PadAxis(int axis);

    bool PadButtonDown(PadButton button);

    /// <summary>A pad button that went down since the last frame, or none.</summary>
    PadButton PadButtonPressed();
}
