using MudHaul.Engine.Input;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;

namespace MudHaul.Game.Missions;

/// <summary>Points the follow camera at the player's truck once it is placed, and steps through three views on the camera control.</summary>
public sealed class MissionCameraRig : Behaviour
{
    public MissionControls? Controls;
    public FollowCamera? Follow;

    private Transform? _target;
    private float _baseDistance = 12f;
    private float _baseHeight = 4f;

    /// <summary>0 chase, 1 high and far, 2 close.</summary>
    public int View { get; private set; }

    protected override void OnLateUpdate()
    {
        if (Controls?.Vehicle is not { } truck || Follow is null)
        {
            return;
        }

        if (!ReferenceEquals(truck.Transform, _target))
        {
            _target = truck.Transform;
            Follow.Target = _target;
            var length = truck.SceneObject.GetComponentInChildren<BoxCollider>(includeInactive: true)?.Size.Z ?? 6f;
            _baseDistance = 7f + length;
            _baseHeight = 3f + (length * 0.25f);
            Follow.LookHeight = 1.6f;
            Apply();
            Follow.SnapToTarget();
        }

        if (Controls.IsOpen && Runtime.Input.GetButtonDown(InputActions.CameraSwitch))
        {
            View = (View + 1) % 3;
            Apply();
        }
    }

    private void Apply()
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
