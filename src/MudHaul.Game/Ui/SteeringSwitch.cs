using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Ui;

/// <summary>
/// The two ways to steer on screen, the arrow pair and the steering wheel, sharing one place: the
/// switch shows one of them and the button that changes to the other.
/// </summary>
public sealed class SteeringSwitch : Behaviour
{
    public SceneObject? Arrows;
    public SceneObject? Wheel;

    /// <summary>Shown while the arrows are in use: switches to the wheel.</summary>
    public SceneObject? WheelButton;

    /// <summary>Shown while the wheel is in use: switches to the arrows.</summary>
    public SceneObject? ArrowButton;

    public void UseWheel() => Show(wheel: true);

    public void UseArrows() => Show(wheel: false);

    private void Show(bool wheel)
    {
        (wheel ? ArrowButton : WheelButton)?.SetActive(true);
        (wheel ? WheelButton : ArrowButton)?.SetActive(false);
        Arrows?.SetActive(!wheel);
        Wheel?.SetActive(wheel);
    }
}
