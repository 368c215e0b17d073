/*
 * Ties the shared colour picker to paint by naming the store keys for the chosen and applied
 * colours and passing each colour to the tagged vehicle's PaintLoader.
 */
using MudHaul.Engine.Rendering;
using MudHaul.Game.Core;

namespace MudHaul.Game.Garage;

/// <summary>The body paint picker: colours go on the body material of the vehicle's paint loader.</summary>
public sealed class ColorPicker : VehicleColourPicker
{
    public override string Kind => "Paint";

    protected override string ChosenKeyOf(int car) => PrefKeys.CarColorId(car);

    /// <summary>
    /// Must match PaintLoader's key, which its OnStart reads; GarageManager overwrites the value
    /// with the chosen colour on leaving.
    /// </summary>
    protected override string AppliedKeyOf(int currentCar) => PrefKeys.AppliedCarColor(currentCar);

    protected override void ApplyToVehicle(Color colour)
    {
        var loader = Scene?.FindWithTag(Tags.Vehicle)?.GetComponentInChildren<PaintLoader>();
        if (loader is null)
        {
            Log.Warning("No paint loader under an object tagged \"" + Tags.Vehicle + "\": the paint is stored but not shown");
            return;
        }

        // Changes only the body material; the loader's Applied number moves only through
        // Apply(id).
        loader.ApplyColor(colour);
    }
}
