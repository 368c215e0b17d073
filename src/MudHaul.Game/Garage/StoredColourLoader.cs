using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Garage;

/// <summary>
/// Puts a vehicle's stored colour on it when its scene starts: the colour last applied to that
/// vehicle, by number in its palette. A vehicle with nothing stored keeps the look it was built with.
/// </summary>
public abstract class StoredColourLoader : Behaviour
{
    /// <summary>The vehicle's palette, the same numbers the garage's picker offers.</summary>
    public Color[] Colors = [];

    /// <summary>Which vehicle this is, as the garage numbers them.</summary>
    public int carID;

    /// <summary>"Paint" or "Neon", for log lines.</summary>
    public abstract string Kind { get; }

    /// <summary>The colour number shown now, or -1 for the built look.</summary>
    public int Applied { get; private set; } = -1;

    /// <summary>Shows a colour on the vehicle.</summary>
    public abstract void ApplyColor(Color colour);

    /// <summary>Applies stored colour <paramref name="id"/> of the palette (the first colour, with a log line, if it has none such).</summary>
    public void Apply(int id)
    {
        if (Colors.Length == 0)
        {
            return;
        }

        id = StoredChoice.Colour(id, Colors.Length, Kind, Log);
        Applied = id;
        ApplyColor(Colors[id]);
    }

    protected abstract string AppliedKeyOf(int car);

    protected override void OnStart()
    {
        var key = AppliedKeyOf(carID);
        if (Prefs.has_key(key))
        {
            var id = Prefs.read_int(key);
            if ((uint)id >= (uint)Colors.Length && Colors.Length > 0)
            {
                // A stored number off the palette is said once, by its key, however many loaders read it.
                Prefs.WarnStored(key, "\"" + key + "\" holds " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", which is not one of the " + Colors.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " colours; the first colour is used");
                id = 0;
            }

            Apply(id);
        }
    }
}
