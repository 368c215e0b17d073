using System.Numerics;

namespace MudHaul.Engine.UI;

/// <summary>
/// A push control. A click (pointer down and up on it) or <see cref="Press"/> runs the operations
/// bound to <see cref="OnClick"/>. While the pointer holds it down over it, <see cref="IsHeld"/> is
/// true and <see cref="HeldAction"/>, when set, is fed into the input each frame (on-screen pedals).
/// </summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; private set; } = new();

    /// <summary>Input action added while held, e.g. "Throttle"; null for none.</summary>
    public string? HeldAction { get; set; }

    /// <summary>Value added to <see cref="HeldAction"/> each frame while held (-1..1).</summary>
    public float HeldValue { get; set; } = 1f;

    /// <summary>Pressed by the pointer, which is still over it.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Runs the bound operations as a click would; does nothing unless the button is interactable.</summary>
    public bool Press()
    {
        if (!IsInteractableInHierarchy)
        {
            return false;
        }

        OnClick.Invoke(LogOrNull, Name);
        Scene?.FindSystem<UISystem>()?.NotePressed(this);
        return true;
    }

    internal override void PointerDown(Vector2 point)
    {
        IsPointerDown = true;
        IsHeld = true;
    }

    internal override void PointerDrag(Vector2 point, bool over)
    {
        IsHeld = over;
        IsPointerDown = over;
    }

    internal override void PointerClick() => Press();

    internal override void PointerUp()
    {
        IsHeld = false;
        IsPointerDown = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsHeld = false;
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        IsHeld = false;
        IsPointerDown = false;
    }
}
