using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Garage;

/// <summary>
/// The garage's view of the stand: drag (a press that starts on no control) to walk round the
/// truck and tilt, the wheel to step closer or back. The stand stays left of the picture's middle,
/// clear of the colour card.
/// </summary>
public sealed class GarageCamera : Behaviour
{
    /// <summary>The point orbited: the middle of the truck on the stand.</summary>
    public Vector3 Pivot = new(0f, 1.2f, 0f);

    public float Distance = 14f;
    public float MinDistance = 8f;
    public float MaxDistance = 20f;

    /// <summary>Degrees round the stand; 0 looks from -Z toward +Z.</summary>
    public float Yaw = -6f;

    /// <summary>Degrees down onto the stand.</summary>
    public float Pitch = 14f;
    public float MinPitch = 4f;
    public float MaxPitch = 40f;

    /// <summary>Metres the look point sits right of the pivot, so the truck shows left of centre.</summary>
    public float SideShift = 3.2f;

    /// <summary>Degrees per reference unit of drag.</summary>
    public float DragSensitivity = 0.25f;

    /// <summary>Metres per wheel step.</summary>
    public float ZoomStep = 1.2f;

    private bool _dragOnUI;

    protected override void OnStart() => Place();

    protected override void OnLateUpdate()
    {
        var input = Runtime.Input;
        if (input.PointerPressed)
        {
            _dragOnUI = Scene?.FindSystem<UISystem>() is { PressStartedOnUI: true };
        }
        else if (!input.PointerHeld)
        {
            _dragOnUI = false;
        }

        if (input.PointerHeld && !_dragOnUI)
        {
            Yaw -= input.PointerDelta.X * DragSensitivity;
            Pitch += input.PointerDelta.Y * DragSensitivity;
        }

        Distance -= input.Scroll * ZoomStep;
        Place();
    }

    private void Place()
    {
        Distance = Math.Clamp(Distance, MinDistance, Math.Max(MinDistance, MaxDistance));
        Pitch = Math.Clamp(Pitch, MinPitch, Math.Max(MinPitch, MaxPitch));
        var turn = Quaternion.CreateFromYawPitchRoll(Yaw * Rotations.DegreesToRadians, Pitch * Rotations.DegreesToRadians, 0f);
        var back = Vector3.Transform(new Vector3(0f, 0f, -Distance), turn);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        var position = Pivot + back;
        var look = Pivot + (right * SideShift);
        Transform.SetPositionAndRotation(position, Rotations.LookRotation(look - position));
    }
}
