using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Rewards;

namespace MudHaul.Game.Vehicles;

/// <summary>
/// On the player's vehicle: counts whole seconds driven in mud and a wash when muddy tyres meet
/// water, for the achievements.
/// </summary>
public sealed class VehicleMud : Behaviour
{
    private const float MovingSpeed = 0.5f;

    public AchievementFeed? feed;

    private RigidBody? _body;
    private int _mudZones;
    private bool _muddy;
    private float _mudSeconds;

    protected override void OnStart() => _body = GetComponent<RigidBody>();

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.SceneObject;
        if (zone.CompareTag(Tags.Mud))
        {
            _mudZones++;
            _muddy = true;
            if (feed is not null)
            {
                feed.TouchedMud = true;
            }
        }
        else if (zone.CompareTag(Tags.Water) && _muddy)
        {
            _muddy = false;
            feed?.TyresWashed();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.Mud))
        {
            _mudZones = Math.Max(0, _mudZones - 1);
        }
    }

    protected override void OnUpdate()
    {
        // Only driving counts: a truck parked in a puddle earns nothing.
        if (_mudZones == 0 || feed is null || (_body is not null && _body.Speed < MovingSpeed))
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
