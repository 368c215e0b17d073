/*
 * Pairs a type tag with one field per type; the From methods fill the matching field and leave the
 * others at zero or null.
 */
namespace MudHaul.Engine.Storage;

/// <summary>One stored value: an int, a float or a string.</summary>
public readonly record struct PrefValue(PrefType Type, int Int, float Float, string? String)
{
    public static PrefValue FromInt(int value) => new(PrefType.Int, value, 0f, null);

    public static PrefValue FromFloat(float value) => new(PrefType.Float, 0, value, null);

    public static PrefValue FromString(string value) => new(PrefType.String, 0, 0f, value);

    /// <summary>
    /// "R" gives float text that parses back to the same value.
    /// </summary>
    public override string ToString() => Type switch
    {
        PrefType.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefType.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => String ?? "",
    };
}
