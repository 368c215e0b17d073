using MudHaul.Engine.Input;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Vehicles;

namespace MudHaul.Game.Level;

/// <summary>
/// Points the follow camera at the player's truck or animal once it is known, and steps through
/// three views (chase, high and far, close) on the camera control while the controls are usable.
/// </summary>
public sealed class GameplayCameraRig : Behaviour
{
    public IDrivingGate? Gate;
    public FollowCamera? Follow;

    /// <summary>The trailer behind the truck, if any, is kept in the picture too.</summary>
    public TrailerHitch? Hitch;

    /// <summary>Metres the chase camera rises per metre of cargo above the trailer's sides.</summary>
    public const float TallCargoLift = 1.1f;

    private VehicleController? _target;
    private float _baseDistance = 10f;
    private float _baseHeight = 3.5f;

    /// <summary>0 chase, 1 high and far, 2 close.</summary>
    public int View { get; private set; }

    protected override void OnLateUpdate()
    {
        if (Gate is null || Follow is null)
        {
            return;
        }

        var player = Gate.Player;
        if (player is not null && !ReferenceEquals(player, _target))
        {
            Aim(player);
        }

        if (Gate.IsOpen && Runtime.Input.GetButtonDown(InputActions.CameraSwitch))
        {
            View = (View + 1) % 3;
            ApplyView();
        }
    }

    private void Aim(VehicleController player)
    {
        _target = player;
        Follow!.Target = player.Transform;
        if (player is AnimalController animal)
        {
            _baseDistance = 3f + (animal.Height * 2.2f);
            _baseHeight = 1f + (animal.Height * 0.9f);
            Follow.LookHeight = animal.Height * 0.7f;
        }
        else
        {
            // Longer trucks (and the trailer behind them) want the camera further back.
            var length = player.GetComponent<BoxCollider>()?.Size.Z ?? 6f;
            var trailer = Hitch?.Hitched?.GetComponent<BoxCollider>()?.Size.Z ?? 0f;
            _baseDistance = 7f + length + (trailer * 0.8f);
            _baseHeight = 3f + ((length + trailer) * 0.25f);
            Follow.LookHeight = 1.6f;

            // Tall riders in the trailer (an elephant stands 3 m over the floor): look over them,
            // so the road ahead of the truck stays in view.
            var tall = MathF.Max(0f, (Hitch?.Cargo?.Height ?? 0f) - 1.2f);
            _baseHeight += tall * TallCargoLift;
            Follow.LookHeight += tall * 0.5f;
        }

        ApplyView();
        Follow.SnapToTarget();
    }

    private void ApplyView()
    {
        var (distance, height) = View switch
        {
            1 => (_baseDistance * 1.7f, _baseHeight * 2f),
            2 => (_baseDistance * 0.6f, _baseHeight * 0.6f),
            _ => (_baseDistance, _baseHeight),
        };
        Follow!.Distance = distance;
        Follow.Height = height;
    }
}
