using System.Globalization;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;

namespace MudHaul.Game.Customisation;

/// <summary>
/// Reading the vehicle and colour numbers the customisation keeps, with a clear log line and the
/// first choice for anything a damaged or hand-edited save may hold.
/// </summary>
internal static class StoredChoice
{
    /// <summary>The current vehicle ("CarID"); a negative or non-number value is vehicle 0.</summary>
    public static int CurrentCar(Prefs prefs, Log log)
    {
        var car = ReadNumber(prefs, PrefKeys.CarId, log, 0);
        if (car >= 0)
        {
            return car;
        }

        log.Warning("\"" + PrefKeys.CarId + "\" holds " + car.ToString(CultureInfo.InvariantCulture) + ", which is no vehicle; vehicle 0 is used");
        return 0;
    }

    /// <summary>An integer under <paramref name="key"/>; a value of another kind is logged and reads as <paramref name="fallback"/>.</summary>
    public static int ReadNumber(Prefs prefs, string key, Log log, int fallback)
    {
        if (!prefs.Values.TryGetValue(key, out var stored))
        {
            return fallback;
        }

        if (stored.Type == PrefType.Int)
        {
            return stored.Int;
        }

        var shown = stored.Type == PrefType.String ? "\"" + stored.String + "\"" : stored.ToString();
        log.Warning("\"" + key + "\" holds " + shown + ", which is not a number; " + fallback.ToString(CultureInfo.InvariantCulture) + " is used");
        return fallback;
    }

    /// <summary>The colour number if the palette has it, else the first colour with a log line.</summary>
    public static int Colour(int id, int count, string kind, Log log)
    {
        if ((uint)id < (uint)count)
        {
            return id;
        }

        log.Warning(kind + " " + id.ToString(CultureInfo.InvariantCulture) + " is not one of the " + count.ToString(CultureInfo.InvariantCulture) + " colours; the first colour is used");
        return 0;
    }
}
