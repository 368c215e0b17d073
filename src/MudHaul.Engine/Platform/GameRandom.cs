namespace MudHaul.Engine.Platform;

/// <summary>
/// A seedable random source (xoshiro128**), so the same seed gives the same numbers on every
/// machine and every run. <see cref="Shared"/> is the game's one source; the class-wide reset
/// starts it again from its seed.
/// </summary>
public sealed class GameRandom
{
    /// <summary>The seed <see cref="Shared"/> starts from.</summary>
    public const int SharedSeed = 20240601;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public GameRandom(int seed) => Reseed(seed);

    /// <summary>The source components draw from when they hold none of their own.</summary>
    public static GameRandom Shared { get; } = new(SharedSeed);

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(int seed)
    {
        // SplitMix spreads any seed (0 included) over the whole state.
        var x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
    }

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        var span = (uint)((long)maxExclusive - min);

        // Rejection keeps every value equally likely.
        var limit = uint.MaxValue - (uint.MaxValue % span);
        uint r;
        do
        {
            r = NextUInt();
        }
        while (r >= limit);

        return (int)(min + (long)(r % span));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/> (both ends possible).</summary>
    public float Range(float min, float max)
    {
        if (!(max > min))
        {
            return min;
        }

        return min + ((max - min) * Value);
    }

    /// <summary>A float from 0 to 1.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    public uint NextUInt()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
