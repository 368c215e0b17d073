/*
 * Turns the stored vehicle number into one instance in the scene, once, at creation; an empty
 * array ends it with a logged error.
 */
using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.TimeTrial;

/// <summary>Places the stored vehicle ("TruckID") at the spawn point when it is created.</summary>
public sealed class VehicleSpawner : Behaviour
{
    /// <summary>
    /// The stored number is an index into this array, so reordering it changes which vehicle an
    /// existing save gets.
    /// </summary>
    public SceneObject[] vehicles = [];
    public Transform? spawnPoint;

    protected override void OnCreate()
    {
        if (vehicles.Length == 0)
        {
            Log.Error("VehicleSpawner on '" + Name + "' has no vehicles to place");
            return;
        }

        var id = Prefs.read_int(PrefKeys.TruckId, 0);
        // With three vehicles, 0 to 2 pass; -1 or 3 falls back to 0, which the length check above
        // guarantees exists.
        if (id < 0 || id >= vehicles.Length)
        {
            Log.Warning("\"" + PrefKeys.TruckId + "\" is " + id.ToString(CultureInfo.InvariantCulture) + ", not one of the " + vehicles.Length.ToString(CultureInfo.InvariantCulture) + " vehicles; the first one is placed");
            id = 0;
        }

        Scene!.Instantiate(vehicles[id], spawnPoint!.Position, spawnPoint.Rotation);
    }
}
