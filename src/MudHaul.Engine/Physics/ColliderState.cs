namespace MudHaul.Engine.Physics;

/// <summary>How a collider takes part in the physics world right now.</summary>
internal enum ColliderState
{
    /// <summary>Not at all (disabled, inactive, destroyed, or its body is not taking part).</summary>
    None,

    /// <summary>A solid shape in the solver (on a body, or a static body of its own).</summary>
    Solid,

    /// <summary>A trigger zone.</summary>
    Zone,

    /// <summary>A terrain's height map.</summary>
    Terrain,
}
