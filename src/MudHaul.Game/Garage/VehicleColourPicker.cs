using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Garage;

/// <summary>
/// What the paint and the neon picker share: a palette, the vehicle it serves, the chosen colour
/// applied before the first frame, and <see cref="SetColor"/>, which stores the colour as the
/// current car's applied one and puts it on the vehicle (tried-on previews included).
/// </summary>
public abstract class VehicleColourPicker : Behaviour
{
    /// <summary>The palette; a colour's number is its index here.</summary>
    public Color[] Colors = [];

    /// <summary>The vehicle this picker serves; it prefixes the per-vehicle keys.</summary>
    public int carID;

    // Keys built once per vehicle: the marks read the chosen one every frame.
    private string? _chosenKey;
    private int _chosenCar;
    private string? _appliedKey;
    private int _appliedCar;

    /// <summary>"Paint" or "Neon", for log lines.</summary>
    public abstract string Kind { get; }

    /// <summary>The colour number last put on the vehicle (tried on or chosen), -1 before any.</summary>
    public int Shown { get; private set; } = -1;

    /// <summary>The key of the colour chosen for <see cref="carID"/>.</summary>
    public string ChosenKey
    {
        get
        {
            if (_chosenKey is null || _chosenCar != carID)
            {
                _chosenCar = carID;
                _chosenKey = ChosenKeyOf(carID);
            }

            return _chosenKey;
        }
    }

    /// <summary>Stores <paramref name="id"/> as the current car's applied colour and shows it on the vehicle.</summary>
    public void SetColor(int id)
    {
        if (Colors.Length == 0)
        {
            Log.Warning(Kind + " picker on '" + Name + "' has no colours");
            return;
        }

        id = StoredChoice.Colour(id, Colors.Length, Kind, Log);
        var current = StoredChoice.CurrentCar(Prefs);
        if (_appliedKey is null || _appliedCar != current)
        {
            _appliedCar = current;
            _appliedKey = AppliedKeyOf(current);
        }

        Prefs.write_int(_appliedKey, id);
        Shown = id;
        ApplyToVehicle(Colors[id]);
    }

    protected abstract string ChosenKeyOf(int car);

    protected abstract string AppliedKeyOf(int currentCar);

    protected abstract void ApplyToVehicle(Color colour);

    protected override void OnStart() => SetColor(Prefs.read_int(ChosenKey));
}
