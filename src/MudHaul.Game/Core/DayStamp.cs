using System.Globalization;

namespace MudHaul.Game.Core;

/// <summary>A calendar day stored as an int, yyyymmdd (20270104).</summary>
public static class DayStamp
{
    /// <summary>A real date from year 2000 on; anything else (0, a damaged value) is no day at all.</summary>
    public static bool IsValid(int stamp) =>
        stamp is >= 20000101 and <= 99991231
        && DateOnly.TryParseExact(stamp.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    public static int Of(DateOnly day) => (day.Year * 10000) + (day.Month * 100) + day.Day;
}
