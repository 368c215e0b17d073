using MudHaul.Engine.Animation;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Menu;

/// <summary>
/// An animated menu panel: <see cref="isOpen"/> drives its animation, and its controls take input
/// only while the animation rests in "Open", so a panel on its way in or out cannot be clicked.
/// </summary>
public sealed class Menu : Behaviour
{
    private const string OpenParameter = "isOpen";
    private const string OpenState = "Open";

    private Animator _animator = null!;
    private CanvasGroup _canvasGroup = null!;

    /// <summary>The animation's own parameter; the panel keeps no copy of it.</summary>
    public bool isOpen
    {
        get => _animator.GetBool(OpenParameter);
        set => _animator.SetBool(OpenParameter, value);
    }

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>()!;
        _canvasGroup = GetComponent<CanvasGroup>()!;
    }

    // The animators step before the updates and the UI routes the pointer after them, so input
    // stops from the very frame the panel leaves "Open".
    protected override void OnUpdate()
    {
        var open = string.Equals(_animator.CurrentStateName, OpenState, StringComparison.Ordinal);
        _canvasGroup.Interactable = open;
        _canvasGroup.BlocksInput = open;
    }
}
