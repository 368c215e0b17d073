using MudHaul.Engine.Storage;

namespace MudHaul.Game.Core;

/// <summary>
/// The sound ranges of stored numbers that a damaged or hand-edited save can push out of them: a
/// value outside reads as the nearest end, with one warning naming the key.
/// </summary>
public static class StoredLimits
{
    /// <summary>Every mission cleared; a negative count keeps its own handling (free roam, with a warning).</summary>
    public const int MostMissionsCleared = 20;

    /// <summary>Far below <see cref="int.MaxValue"/>, so no reward added to it can overflow.</summary>
    public const int MostCoins = 999_999_999;

    public static readonly StoredLimit[] All =
    [
        new(PrefKeys.LevelsCleared, int.MinValue, MostMissionsCleared),
        new(PrefKeys.Coins, 0, MostCoins),
    ];
}
