using System.Globalization;
using System.Text;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// A course's local top five as stored under "TopTimes" + course: up to five "ms:TruckID" entries
/// joined by commas, fastest first. A run is placed after every entry it ties with.
/// </summary>
public static class TopTimes
{
    public const int Size = 5;

    /// <summary>Reads a stored list; false (and an empty list) when it is not one this game writes.</summary>
    public static bool TryParse(string text, List<(int Ms, int Truck)> into, out string problem)
    {
        into.Clear();
        problem = "";
        if (text.Length == 0)
        {
            return true;
        }

        var parts = text.Split(',');
        if (parts.Length > Size)
        {
            problem = parts.Length.ToString(CultureInfo.InvariantCulture) + " entries, more than " + Size.ToString(CultureInfo.InvariantCulture);
            return false;
        }

        foreach (var part in parts)
        {
            var colon = part.IndexOf(':');
            if (colon <= 0
                || !int.TryParse(part.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var ms)
                || !int.TryParse(part.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var truck))
            {
                problem = "\"" + part + "\" is not a time and a truck";
                into.Clear();
                return false;
            }

            if (into.Count > 0 && ms < into[^1].Ms)
            {
                problem = "the times are not fastest first";
                into.Clear();
                return false;
            }

            into.Add((ms, truck));
        }

        return true;
    }

    /// <summary>Puts a run in the list after the entries it ties with; its place from 1, or 0 when it misses the five.</summary>
    public static int Insert(List<(int Ms, int Truck)> list, int ms, int truck)
    {
        var at = 0;
        while (at < list.Count && list[at].Ms <= ms)
        {
            at++;
        }

        if (at >= Size)
        {
            return 0;
        }

        list.Insert(at, (ms, truck));
        if (list.Count > Size)
        {
            list.RemoveAt(list.Count - 1);
        }

        return at + 1;
    }

    public static string Format(List<(int Ms, int Truck)> list)
    {
        var text = new StringBuilder();
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            text.Append(list[i].Ms.ToString(CultureInfo.InvariantCulture)).Append(':').Append(list[i].Truck.ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>"1ST", "2ND", "3RD", "4TH", "5TH".</summary>
    public static string Ordinal(int place) => place switch
    {
        1 => "1ST",
        2 => "2ND",
        3 => "3RD",
        _ => place.ToString(CultureInfo.InvariantCulture) + "TH",
    };
}
