namespace MudHaul.Engine.Input;

/// <summary>What the player can put on keys and pad buttons of their choice (the controls screen's rows).</summary>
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
