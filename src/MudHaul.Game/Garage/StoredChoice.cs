using System.Globalization;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;

namespace MudHaul.Game.Garage;

/// <summary>
/// Reading the vehicle and colour numbers the customisation keeps, with a clear log line and the
/// first choice for anything a damaged or hand-edited save may hold.
/// </summary>
internal static class StoredChoice
{
    /// <summary>The current vehicle ("CarID"); a negative or non-number value is vehicle 0, said once per run.</summary>
    public static int CurrentCar(Prefs prefs)
    {
        // A value of another type reads as 0, and the store says so.
        var car = prefs.read_int(PrefKeys.CarId);
        if (car >= 0)
        {
            return car;
        }

        prefs.WarnStored(PrefKeys.CarId, "\"" + PrefKeys.CarId + "\" holds " + car.ToString(CultureInfo.InvariantCulture) + ", which is no vehicle; vehicle 0 is used");
        return 0;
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
