using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Garage;

/// <summary>
/// The garage: puts the current vehicle ("CarID") on the stand, points both pickers at it, and on
/// the way out puts the vehicle's chosen paint and neon back as its applied ones, so a colour
/// only tried on never leaves the garage.
/// </summary>
public sealed class GarageManager : Behaviour
{
    /// <summary>One vehicle model per vehicle number; only the current one is shown.</summary>
    public SceneObject[] Vehicles = [];

    /// <summary>Shows the name of the truck on the stand, if set.</summary>
    public TextLabel? carLabel;

    /// <summary>Display names of the trucks, by number.</summary>
    public string[] carNames = [];

    private bool _restored;

    /// <summary>The vehicle on the stand.</summary>
    public int Car { get; private set; }

    /// <summary>Back to the main menu, with the choices (not the previews) applied.</summary>
    public void BackToMenu()
    {
        RestoreChoices();
        SceneLoader.LoadScene(GameScenes.MenuIndex);
    }

    /// <summary>Writes the chosen paint and neon of the vehicle over its applied ones.</summary>
    public void RestoreChoices()
    {
        if (_restored)
        {
            return;
        }

        _restored = true;
        Restore(PrefKeys.CarColorId(Car), PrefKeys.AppliedCarColor(Car));
        Restore(PrefKeys.CarNeonId(Car), PrefKeys.AppliedNeonColor(Car));
    }

    protected override void OnCreate()
    {
        var car = StoredChoice.CurrentCar(Prefs);
        if (Vehicles.Length > 0 && car >= Vehicles.Length)
        {
            Prefs.WarnStored(PrefKeys.CarId, "\"" + PrefKeys.CarId + "\" holds " + car.ToString(CultureInfo.InvariantCulture) + ", but the garage has " + Vehicles.Length.ToString(CultureInfo.InvariantCulture) + " vehicles; vehicle 0 is shown");
            car = 0;
        }

        Car = car;
        if (carLabel is not null && car < carNames.Length)
        {
            carLabel.Text = carNames[car];
        }

        for (var i = 0; i < Vehicles.Length; i++)
        {
            Vehicles[i].SetActive(i == car);
        }

        // Both pickers serve the vehicle on the stand and offer its loaders' palettes.
        var shown = Vehicles.Length > 0 ? Vehicles[car] : null;
        foreach (var picker in Scene!.FindObjectsOfType<VehicleColourPicker>(includeInactive: true))
        {
            picker.carID = car;
            StoredColourLoader? loader = picker is NeonColorPicker
                ? shown?.GetComponentInChildren<NeonLoader>(includeInactive: true)
                : shown?.GetComponentInChildren<PaintLoader>(includeInactive: true);
            if (loader is not null && loader.Colors.Length > 0)
            {
                picker.Colors = loader.Colors;
            }
        }
    }

    protected override void OnQuit() => RestoreChoices();

    protected override void OnDestroy() => RestoreChoices();

    private void Restore(string chosenKey, string appliedKey)
    {
        var chosen = Prefs.read_int(chosenKey);
        if (!Prefs.has_key(appliedKey) || Prefs.read_int(appliedKey, -1) != chosen)
        {
            Prefs.write_int(appliedKey, chosen);
        }
    }
}
