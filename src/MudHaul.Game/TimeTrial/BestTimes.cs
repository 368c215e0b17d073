using MudHaul.Engine.Storage;
using MudHaul.Game.Core;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// Reads the stored best time of a course ("First", "Minutes" and "Seconds" followed by the course
/// number). A stored time is whole minutes and seconds below 60 (a fraction of a second shows
/// rounded down); anything else in those keys is damage that must not stand as an unbeatable
/// record or break a readout.
/// </summary>
public static class BestTimes
{
    /// <summary>"First" + course holds this once a best time is stored.</summary>
    public const int StoredMark = 3;

    // Far beyond any run; keeps the whole-number casts safe.
    private const float MaxMinutes = 1_000_000f;

    /// <summary>The stored best time of a course, and whether there is a usable one.</summary>
    public static BestTimeState Read(Prefs prefs, int level, out int minutes, out int seconds, out string problem)
    {
        minutes = 0;
        seconds = 0;
        problem = "";
        var flagKey = PrefKeys.BestTimeFlag(level);
        if (!prefs.Values.TryGetValue(flagKey, out var flag))
        {
            return BestTimeState.None;
        }

        if (flag.Type != PrefType.Int || flag.Int != StoredMark)
        {
            // 0 is the game's own "nothing stored"; any other value is damage, read the same way.
            if (flag.Type == PrefType.Int && flag.Int == 0)
            {
                return BestTimeState.None;
            }

            problem = "\"" + flagKey + "\" holds " + Describe(flag) + ", not " + StoredMark;
            return BestTimeState.Damaged;
        }

        if (!Part(prefs, PrefKeys.BestMinutes(level), static v => IsTimePart(v, MaxMinutes), "a whole number from 0 to 1000000", out var m, ref problem)
            || !Part(prefs, PrefKeys.BestSeconds(level), IsSeconds, "a number of seconds from 0 to below 60", out var s, ref problem))
        {
            return BestTimeState.Damaged;
        }

        minutes = (int)m;
        seconds = (int)s;
        return BestTimeState.Stored;
    }

    /// <summary>The course's best time to the hundredth ("BestMs" + course), whole milliseconds, none negative.</summary>
    public static BestTimeState ReadMs(Prefs prefs, int level, out int ms, out string problem)
    {
        ms = 0;
        problem = "";
        var key = PrefKeys.BestMs(level);
        if (!prefs.Values.TryGetValue(key, out var stored))
        {
            return BestTimeState.None;
        }

        if (stored.Type != PrefType.Int || stored.Int < 0)
        {
            problem = "\"" + key + "\" holds " + Describe(stored) + ", not a time in milliseconds";
            return BestTimeState.Damaged;
        }

        ms = stored.Int;
        return BestTimeState.Stored;
    }

    /// <summary>
    /// The course's best time: "mm:ss.ff" when it is kept to the hundredth, else "mm:ss" (a save from
    /// before hundredths), or "--:--" when none (or only damage) is stored.
    /// </summary>
    public static string Text(Prefs prefs, int level)
    {
        if (ReadMs(prefs, level, out var ms, out _) == BestTimeState.Stored)
        {
            return ClockText.Hundredths(ms);
        }

        return Read(prefs, level, out var m, out var s, out _) == BestTimeState.Stored ? ClockText.MinutesSeconds(m, s) : ClockText.NoTime;
    }

    /// <summary>A whole number from 0 to <paramref name="max"/>, stored as a float.</summary>
    public static bool IsTimePart(float value, float max) =>
        float.IsFinite(value) && value >= 0f && value <= max && MathF.Floor(value) == value;

    private static bool IsSeconds(float value) => float.IsFinite(value) && value >= 0f && value < 60f;

    private static bool Part(Prefs prefs, string key, Func<float, bool> valid, string expected, out float value, ref string problem)
    {
        value = 0f;
        if (!prefs.Values.TryGetValue(key, out var stored))
        {
            problem = "\"" + key + "\" is missing";
            return false;
        }

        if (stored.Type != PrefType.Float || !valid(stored.Float))
        {
            problem = "\"" + key + "\" holds " + Describe(stored) + ", not " + expected;
            return false;
        }

        value = stored.Float;
        return true;
    }

    private static string Describe(PrefValue value) => value.Type switch
    {
        PrefType.Int => "the number " + value.Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefType.Float => "the number " + value.Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => "a text",
    };
}
