using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;
using MudHaul.Engine.Tweens;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;

namespace MudHaul.Game.Level;

/// <summary>
/// Mud and water on a vehicle, the one watcher of both: mud turns the tyres mud-coloured and caps
/// the speed while inside, water washes the tyres white again. It keeps the count of mud zones the
/// vehicle is in and of mud entries and washes, for whatever else cares (the achievements' <see cref="Vehicles.VehicleMud"/>).
/// </summary>
public sealed class TyreTextureChange : Behaviour
{
    private const float FadeSeconds = 2f;

    /// <summary>Name of the object whose renderer shows the tyres.</summary>
    public string tyreName = "";

    public SceneObject? tyre;
    public MeshRenderer? tyreRef;

    /// <summary>Tyre colour in mud (the scene sets a brown; the default is white).</summary>
    public Color mudColor = new(255f, 255f, 255f, 255f);

    /// <summary>The vehicle's speed limiter.</summary>
    public SpeedLimiter? myVehicleComponent;

    /// <summary>Speed cap while in mud, in the limiter's unit.</summary>
    public int SpeedInMud = 15;

    /// <summary>Mud zones the vehicle is in now.</summary>
    public int MudZones { get; private set; }

    /// <summary>The tyres carry mud: mud was entered and no water has washed it off since.</summary>
    public bool Muddy { get; private set; }

    /// <summary>Times the vehicle drove into mud.</summary>
    public int MudEntries { get; private set; }

    /// <summary>Times water washed muddy tyres.</summary>
    public int Washes { get; private set; }

    protected override void OnStart() => StartRoutine(FindTyre());

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.SceneObject;
        if (zone.CompareTag(Tags.Mud))
        {
            Log.Info("Enter in collider");
            MudZones++;
            MudEntries++;
            Muddy = true;
            Recolour(mudColor);

            // Before the tyre is found there is nothing to recolour, but the mud still holds the truck back.
            myVehicleComponent!.SpeedLimit = SpeedInMud;
        }

        if (zone.CompareTag(Tags.Water))
        {
            Log.Info("Enter in collider");
            if (Muddy)
            {
                Muddy = false;
                Washes++;
            }

            Recolour(Color.White);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var zone = other.SceneObject;
        if (zone.CompareTag(Tags.Mud))
        {
            Log.Info("Exit from collider");
            MudZones = Math.Max(0, MudZones - 1);
            myVehicleComponent!.SpeedLimit = 0f;
        }

        if (zone.CompareTag(Tags.Water))
        {
            Log.Info("Exit from collider");
        }
    }

    private void Recolour(Color to)
    {
        if (tyreRef is not null)
        {
            Tween.Color(this, tyreRef.Material, to, FadeSeconds);
        }
    }

    private IEnumerator<Wait> FindTyre()
    {
        yield return Wait.ForSeconds(1f);
        tyre = Scene!.Find(tyreName);
        tyreRef = tyre?.GetComponent<MeshRenderer>();
    }
}
