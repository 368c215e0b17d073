using System.Globalization;
using MudHaul.Engine.Storage;

namespace MudHaul.Desktop.CommandLine;

/// <summary>
/// One <c>--set KEY=VALUE</c>: a value stored in the save before the first scene starts. The value's
/// form says its type: a whole number is an int, a number with a decimal point a float, and text in
/// double quotes a string.
/// </summary>
internal readonly record struct StoredSetting(string Key, PrefValue Value)
{
    /// <summary>Reads one argument; on failure <paramref name="error"/> says what is wrong, in one line.</summary>
    public static bool TryParse(string text, out StoredSetting setting, out string error)
    {
        setting = default;
        var equals = text.IndexOf('=', StringComparison.Ordinal);
        if (equals < 0)
        {
            error = "--set needs KEY=VALUE";
            return false;
        }

        var key = text[..equals];
        var raw = text[(equals + 1)..];
        if (key.Length == 0 || key.Trim().Length != key.Length || HasControl(key))
        {
            error = "--set needs a key before '=' with no spaces or control characters around it";
            return false;
        }

        if (raw.Length >= 2 && raw[0] == '"' && raw[^1] == '"')
        {
            var inner = raw[1..^1];
            if (HasControl(inner))
            {
                error = "--set " + key + ": the text has a control character in it";
                return false;
            }

            setting = new StoredSetting(key, PrefValue.FromString(inner));
            error = "";
            return true;
        }

        if (IsWholeNumber(raw))
        {
            if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
            {
                error = "--set " + key + ": " + raw + " does not fit a 32-bit whole number";
                return false;
            }

            setting = new StoredSetting(key, PrefValue.FromInt(whole));
            error = "";
            return true;
        }

        if (IsDecimal(raw)
            && float.TryParse(raw, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var number)
            && float.IsFinite(number))
        {
            setting = new StoredSetting(key, PrefValue.FromFloat(number));
            error = "";
            return true;
        }

        error = "--set " + key + ": the value must be a whole number, a number with a decimal point, or text in double quotes";
        return false;
    }

    /// <summary>Writes the value under its key with the store's own typed call.</summary>
    public void StoreIn(Prefs prefs)
    {
        prefs.write_value(Key, Value);
    }

    private static bool HasControl(string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }

        return false;
    }

    private static int SkipSign(string text) => text.Length > 0 && (text[0] == '-' || text[0] == '+') ? 1 : 0;

    private static bool IsWholeNumber(string text)
    {
        var i = SkipSign(text);
        if (i == text.Length)
        {
            return false;
        }

        for (; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    // Digits with one decimal point and at least one digit, then an optional exponent: 1.5, -0.25, .5, 2., 1.5e3.
    private static bool IsDecimal(string text)
    {
        var i = SkipSign(text);
        var digits = 0;
        var points = 0;
        for (; i < text.Length && (char.IsAsciiDigit(text[i]) || text[i] == '.'); i++)
        {
            if (text[i] == '.')
            {
                points++;
            }
            else
            {
                digits++;
            }
        }

        if (points != 1 || digits == 0)
        {
            return false;
        }

        if (i == text.Length)
        {
            return true;
        }

        if (text[i] != 'e' && text[i] != 'E')
        {
            return false;
        }

        i++;
        i += i < text.Length && (text[i] == '-' || text[i] == '+') ? 1 : 0;
        if (i == text.Length)
        {
            return false;
        }

        for (; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                return false;
            }
        }

        return true;
    }
}
