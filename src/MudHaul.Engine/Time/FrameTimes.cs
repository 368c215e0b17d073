namespace MudHaul.Engine.Time;

/// <summary>
/// Frame times for the game: the window's measured ones and the headless ones both pass through
/// <see cref="Cap"/>, so a slow machine and an uneven headless run hand the game the same range.
/// </summary>
public static class FrameTimes
{
    /// <summary>The longest frame the game is given; a longer stall is played as this much.</summary>
    public const float MaxSeconds = 0.1f;

    /// <summary>The shortest frame the game is given.</summary>
    public const float MinSeconds = 1e-4f;

    public const float Steady = 1f / 60f;

    /// <summary>A measured frame time as the game receives it.</summary>
    public static float Cap(double seconds) => (float)Math.Clamp(double.IsFinite(seconds) ? seconds : MaxSeconds, MinSeconds, MaxSeconds);
}
