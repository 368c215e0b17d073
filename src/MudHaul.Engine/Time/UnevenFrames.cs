using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Time;

/// <summary>
/// A seeded mix of frame times as a busy or slow machine gives them: mostly 1/60 s, with 1/30 s,
/// 0.1 s and 0.25-0.5 s stalls among them (about 80/10/7/3 in a hundred), each through the window's cap.
/// The same seed gives the same sequence.
/// </summary>
public sealed class UnevenFrames
{
    private readonly GameRandom _random;

    public UnevenFrames(int seed) => _random = new GameRandom(seed);

    /// <summary>The next frame's real seconds.</summary>
    public float Next()
    {
        var roll = _random.Range(0, 100);
        double seconds = roll switch
        {
            < 80 => FrameTimes.Steady,
            < 90 => 1.0 / 30.0,
            < 97 => 0.1,
            _ => _random.Range(0.25f, 0.5f),
        };
        return FrameTimes.Cap(seconds);
    }
}
