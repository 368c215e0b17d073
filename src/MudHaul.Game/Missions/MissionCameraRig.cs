using MudHaul.Engine.Input;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Cameras;

namespace MudHaul.Game.Missions;

/// <summary>Points the follow camera at the player's truck once it is placed, and steps through three views on the camera control.</summary>
public sealed class MissionCameraRig : Behaviour
{
    public MissionControls? Controls;
    public FollowCamera? Follow;

    private readonly ChaseViews _views = new(12f, 4f);
    private Transform? _target;

    /// <summary>0 chase, 1 high and far, 2 close.</summary>
    public int View => _views.View;

    protected override void OnLateUpdate()
    {
        if (Controls?.Vehicle is not { } truck || Follow is null)
        {
            return;
        }

        if (!ReferenceEquals(truck.Transform, _target))
        {
            _target = truck.Transform;
            var length = truck.SceneObject.GetComponentInChildren<BoxCollider>(includeInactive: true)?.Size.Z ?? 6f;
            _views.Frame(Follow, _target, 7f + length, 3f + (length * 0.25f), 1.6f);
        }

        if (Controls.IsOpen && Runtime.Input.GetButtonDown(InputActions.CameraSwitch))
        {
            _views.Next(Follow);
        }
    }
}
