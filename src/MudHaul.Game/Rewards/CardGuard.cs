using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Rewards;

/// <summary>
/// An ad card takes no click or key press in the half second after it comes up: a press made then
/// was meant for the screen the card has just covered, so it goes to nothing at all. Sits on the
/// card's panel; the Back key asks <see cref="IsGuarding"/> before closing the card.
/// </summary>
public sealed class CardGuard : Behaviour
{
    public float Seconds = 0.5f;

    private float _left;

    /// <summary>The card came up less than <see cref="Seconds"/> ago (unscaled time).</summary>
    public bool IsGuarding => IsActiveAndEnabled && _left > 0f;

    protected override void OnEnable() => _left = Seconds;

    protected override void OnUpdate()
    {
        if (_left <= 0f)
        {
            return;
        }

        // The UI routes presses after the updates: taken away here, they reach no control.
        var input = Runtime.Input;
        input.PointerPressed = false;
        input.ConsumeNavigation();
        _left -= Clock.UnscaledDeltaTime;
    }
}
