using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Level;

/// <summary>
/// The on-screen steering wheel: a slider from full left (-1) to full right (+1) that feeds the
/// steering while it is held and springs back to the middle when let go.
/// </summary>
public sealed class SteeringWheelInput : Behaviour
{
    public Slider? Wheel;

    /// <summary>How fast the wheel returns to the middle, per second of real time.</summary>
    public float ReturnRate = 4f;

    protected override void OnUpdate()
    {
        if (Wheel is null)
        {
            return;
        }

        if (Wheel.IsPointerDown)
        {
            Runtime.Input.Add(InputActions.Steer, Wheel.Value);
            return;
        }

        var v = Wheel.Value;
        if (v != 0f)
        {
            var step = ReturnRate * Clock.UnscaledDeltaTime;
            Wheel.SetValueWithoutNotify(MathF.Abs(v) <= step ? 0f : v - (MathF.Sign(v) * step));
        }
    }
}
