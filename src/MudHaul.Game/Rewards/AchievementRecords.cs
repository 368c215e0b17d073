using System.Globalization;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;

namespace MudHaul.Game.Rewards;

/// <summary>
/// Reads of stored achievement state that survive damage: a progress that is not a number or is
/// negative counts as none, and a claimed flag holding anything but 0 or 1 counts as claimed, so a
/// damaged save can never pay a reward a second time.
/// </summary>
internal static class AchievementRecords
{
    public static string ClaimKey(string name) => PrefKeys.AchievementClaimedPrefix + name;

    public static float Progress(Prefs prefs, Log log, string name)
    {
        if (!prefs.has_key(name))
        {
            return 0f;
        }

        var p = prefs.read_float(name, float.NaN);
        if (float.IsFinite(p) && p >= 0f)
        {
            return p;
        }

        log.Warning("Achievement \"" + name + "\" has a damaged progress (" + Describe(prefs, name) + "); counting it as 0");
        return 0f;
    }

    public static bool IsClaimed(Prefs prefs, Log log, string claimKey)
    {
        if (!prefs.has_key(claimKey))
        {
            return false;
        }

        var v = prefs.read_int(claimKey, int.MinValue);
        if (v is 0 or 1)
        {
            return v == 1;
        }

        log.Warning("The claimed flag \"" + claimKey + "\" holds " + Describe(prefs, claimKey) + "; treating the reward as already claimed");
        return true;
    }

    /// <summary>Fraction of the bar for a progress; an achievement with no target shows a full bar.</summary>
    public static float Fraction(float progress, float target) => target > 0f ? progress / target : 1f;

    private static string Describe(Prefs prefs, string key) =>
        prefs.Values.TryGetValue(key, out var v) ? v.ToString() ?? "?" : "nothing";

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
