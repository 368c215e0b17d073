using MudHaul.Engine.Rendering;
using MudHaul.Game.Core;

namespace MudHaul.Game.Garage;

/// <summary>The neon picker: colours go on the neon material of the loader on the object tagged "Neon".</summary>
public sealed class NeonColorPicker : VehicleColourPicker
{
    public override string Kind => "Neon";

    protected override string ChosenKeyOf(int car) => PrefKeys.CarNeonId(car);

    protected override string AppliedKeyOf(int currentCar) => PrefKeys.AppliedNeonColor(currentCar);

    protected override void ApplyToVehicle(Color colour)
    {
        var loader = Scene?.FindWithTag(Tags.Neon)?.GetComponent<NeonLoader>();
        if (loader is null)
        {
            Log.Warning("No neon loader on an object tagged \"" + Tags.Neon + "\": the neon colour is stored but not shown");
            return;
        }

        loader.ApplyColor(colour);
    }
}
