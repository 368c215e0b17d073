using System.Globalization;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// The clock readouts: whole minutes and seconds as "mm:ss", and with hundredths as
/// "mm : ss : ff", each number with at least two digits. The "mm:ss" texts of the first hundred
/// minutes are made once, so a clock refreshed every frame makes no new string.
/// </summary>
public static class ClockText
{
    /// <summary>Shown where no time is stored yet.</summary>
    public const string NoTime = "--:--";

    private const int TableMinutes = 100;

    private static readonly string[] Table = BuildTable();

    /// <summary>Longest text <see cref="WriteWithHundredths"/> writes.</summary>
    public const int MaxLength = 40;

    /// <summary>"mm:ss", each part with at least two digits.</summary>
    public static string MinutesSeconds(int minutes, int seconds)
    {
        if (minutes is >= 0 and < TableMinutes && seconds is >= 0 and < 60)
        {
            return Table[(minutes * 60) + seconds];
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>Writes "mm : ss : ff" into <paramref name="destination"/> (at least <see cref="MaxLength"/> long); returns its length.</summary>
    public static int WriteWithHundredths(Span<char> destination, int minutes, int seconds, int hundredths)
    {
        var at = 0;
        Two(destination, ref at, minutes);
        Separator(destination, ref at);
        Two(destination, ref at, seconds);
        Separator(destination, ref at);
        Two(destination, ref at, hundredths);
        return at;
    }

    /// <summary>A run time to the hundredth, "mm:ss.ff" (milliseconds rounded down to the hundredth).</summary>
    public static string Hundredths(int ms)
    {
        ms = Math.Max(0, ms);
        var hundredths = ms / 10;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.{2:00}", hundredths / 6000, (hundredths / 100) % 60, hundredths % 100);
    }

    /// <summary>
    /// Writes a split against the best run, "-1.20" or "+0.84" (seconds to the hundredth, the sign
    /// always shown, "0.00" for a tie) into <paramref name="destination"/>; returns its length.
    /// </summary>
    public static int WriteSplit(Span<char> destination, int deltaMs)
    {
        var at = 0;
        var hundredths = Math.Abs((long)deltaMs) / 10;
        if (hundredths > 0)
        {
            destination[at++] = deltaMs < 0 ? '-' : '+';
        }

        (hundredths / 100).TryFormat(destination[at..], out var written, default, CultureInfo.InvariantCulture);
        at += written;
        destination[at++] = '.';
        Two(destination, ref at, (int)(hundredths % 100));
        return at;
    }

    private static void Two(Span<char> destination, ref int at, int value)
    {
        value.TryFormat(destination[at..], out var written, "00", CultureInfo.InvariantCulture);
        at += written;
    }

    private static void Separator(Span<char> destination, ref int at)
    {
        " : ".AsSpan().CopyTo(destination[at..]);
        at += 3;
    }

    private static string[] BuildTable()
    {
        var table = new string[TableMinutes * 60];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", i / 60, i % 60);
        }

        return table;
    }
}
