namespace MudHaul.Engine.Animation;

/// <summary>
/// Leaves <see cref="From"/> (any state but the target when null) for <see cref="To"/> as soon as the
/// bool parameter equals <see cref="WhenValue"/>, blending over <see cref="Duration"/> seconds.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string Parameter, bool WhenValue, float Duration);
