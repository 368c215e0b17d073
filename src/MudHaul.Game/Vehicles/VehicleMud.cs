using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Level;
using MudHaul.Game.Rewards;

namespace MudHaul.Game.Vehicles;

/// <summary>
/// On the player's vehicle: counts whole seconds driven in mud and a wash when muddy tyres meet
/// water, for the achievements. What the tyres went through is the vehicle's
/// <see cref="TyreTextureChange"/>'s to watch; this reads it.
/// </summary>
public sealed class VehicleMud : Behaviour
{
    private const float MovingSpeed = 0.5f;

    public AchievementFeed? feed;

    private RigidBody? _body;
    private TyreTextureChange? _tyres;
    private int _mudEntriesSeen;
    private int _washesSeen;
    private float _mudSeconds;

    protected override void OnStart()
    {
        _body = GetComponent<RigidBody>();
        _tyres = GetComponent<TyreTextureChange>();
        if (_tyres is null)
        {
            Log.Warning("VehicleMud on '" + Name + "' has no TyreTextureChange beside it; mud and washes are not counted");
            return;
        }

        // Only what happens from now on counts.
        _mudEntriesSeen = _tyres.MudEntries;
        _washesSeen = _tyres.Washes;
    }

    protected override void OnUpdate()
    {
        if (_tyres is null || feed is null)
        {
            return;
        }

        if (_tyres.MudEntries != _mudEntriesSeen)
        {
            _mudEntriesSeen = _tyres.MudEntries;
            feed.TouchedMud = true;
        }

        while (_washesSeen < _tyres.Washes)
        {
            _washesSeen++;
            feed.TyresWashed();
        }

        // Only driving counts: a truck parked in a puddle earns nothing.
        if (_tyres.MudZones == 0 || (_body is not null && _body.Speed < MovingSpeed))
        {
            return;
        }

        _mudSeconds += Clock.DeltaTime;
        while (_mudSeconds >= 1f)
        {
            _mudSeconds -= 1f;
            feed.MudSecond();
        }
    }
}
