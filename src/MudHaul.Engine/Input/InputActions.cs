namespace MudHaul.Engine.Input;

/// <summary>
/// The input actions the engine's own controllers and UI read. Axes run -1..1 (read with
/// <see cref="InputState.GetAxis"/>); buttons count as held above 0.5. The game names its own
/// actions (any string will do) and adds them the same way.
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

    /// <summary>Animal movement sideways (turn): -1 left, +1 right.</summary>
    public const string MoveX = "MoveX";

    /// <summary>Animal movement ahead: +1 forward, -1 back.</summary>
    public const string MoveY = "MoveY";

    /// <summary>Closes the open panel or steps back a screen (Esc, Backspace, the pad's B button).</summary>
    public const string Back = "Back";
}
