namespace MudHaul.Engine.Physics;

/// <summary>How a push given to a body is meant.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the physics steps until the next update.</summary>
    Force,

    /// <summary>Metres per second squared, whatever the mass.</summary>
    Acceleration,

    /// <summary>Newton-seconds, at once.</summary>
    Impulse,

    /// <summary>Metres per second, at once, whatever the mass.</summary>
    VelocityChange,
}
