namespace MudHaul.Engine.Input;

/// <summary>
/// The names of the input actions, in one place. Axes run -1..1 (read with
/// <see cref="InputState.GetAxis"/>); buttons count as held above 0.5.
/// </summary>
public static class InputActions
{
    /// <summary>Steering: -1 full left, +1 full right.</summary>
    public const string Steer = "Steer";

    /// <summary>Accelerator, 0..1.</summary>
    public const string Throttle = "Throttle";

    /// <summary>Brake, 0..1; held at a standstill it drives backwards.</summary>
    public const string Brake = "Brake";

    public const string Handbrake = "Handbrake";

    public const string Horn = "Horn";

    public const string CameraSwitch = "CameraSwitch";

    /// <summary>Animal movement sideways (turn): -1 left, +1 right.</summary>
    public const string MoveX = "MoveX";

    /// <summary>Animal movement ahead: +1 forward, -1 back.</summary>
    public const string MoveY = "MoveY";

    /// <summary>Held: the animal runs.</summary>
    public const string Run = "Run";

    public const string Pause = "Pause";

    /// <summary>Puts a stuck or upturned vehicle back on its route.</summary>
    public const string Reset = "Reset";

    /// <summary>Closes the open panel or steps back a screen (Esc, Backspace, the pad's B button).</summary>
    public const string Back = "Back";
}
