using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using MudHaul.Game.Vehicles;

namespace MudHaul.Game.Cameras;

/// <summary>
/// The chase camera of every driving mode: points the follow camera at the gate's truck or animal
/// once it is known (farther back for a long truck and its trailer, higher over tall cargo), and
/// steps through three views (chase, high and far, close) on the camera control while the gate is open.
/// </summary>
public sealed class GameplayCameraRig : Behaviour
{
    public IDrivingGate? Gate;
    public FollowCamera? Follow;

    /// <summary>The trailer behind the truck, if any, is kept in the picture too.</summary>
    public TrailerHitch? Hitch;

    /// <summary>Metres the chase camera rises per metre of cargo above the trailer's sides.</summary>
    public const float TallCargoLift = 1.1f;

    private readonly ChaseViews _views = new(10f, 3.5f);
    private VehicleController? _target;

    /// <summary>0 chase, 1 high and far, 2 close.</summary>
    public int View => _views.View;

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

        if (Gate.IsOpen && Runtime.Input.GetButtonDown(GameActions.CameraSwitch))
        {
            _views.Next(Follow);
        }
    }

    private void Aim(VehicleController player)
    {
        _target = player;
        if (player is AnimalController animal)
        {
            _views.Frame(Follow!, player.Transform, 3f + (animal.Height * 2.2f), 1f + (animal.Height * 0.9f), animal.Height * 0.7f);
            return;
        }

        // Longer trucks (and the trailer behind them) want the camera further back.
        var length = player.GetComponent<BoxCollider>()?.Size.Z ?? 6f;
        var trailer = Hitch?.Hitched?.GetComponent<BoxCollider>()?.Size.Z ?? 0f;

        // Tall riders in the trailer (an elephant stands 3 m over the floor): look over them,
        // so the road ahead of the truck stays in view.
        var tall = MathF.Max(0f, (Hitch?.Cargo?.Height ?? 0f) - 1.2f);
        var height = 3f + ((length + trailer) * 0.25f) + (tall * TallCargoLift);
        _views.Frame(Follow!, player.Transform, 7f + length + (trailer * 0.8f), height, 1.6f + (tall * 0.5f));
    }
}
