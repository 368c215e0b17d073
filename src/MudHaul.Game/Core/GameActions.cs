namespace MudHaul.Game.Core;

/// <summary>
/// The game's own input actions, beside the engine's driving and walking ones
/// (<see cref="Engine.Input.InputActions"/>). Buttons count as held above 0.5.
/// </summary>
public static class GameActions
{
    public const string Horn = "Horn";

    public const string CameraSwitch = "CameraSwitch";

    /// <summary>Held: the animal runs.</summary>
    public const string Run = "Run";

    public const string Pause = "Pause";

    /// <summary>Puts a stuck or upturned vehicle back on its route.</summary>
    public const string Reset = "Reset";
}
