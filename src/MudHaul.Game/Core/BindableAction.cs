namespace MudHaul.Game.Core;

/// <summary>
/// What the player can put on keys and pad buttons of their choice (the controls screen's rows).
/// The number of each is its row in <see cref="GameControls.Rows"/> and its place in the stored bindings.
/// </summary>
public enum BindableAction
{
    SteerLeft,
    SteerRight,
    Accelerate,
    Brake,
    Handbrake,
    Horn,
    Camera,
    Run,
    Pause,

    /// <summary>Back onto the road when stuck or upturned (added last: stored bindings keep their order).</summary>
    Reset,
}
