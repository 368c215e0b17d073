using System.Numerics;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Rendering;

namespace MudHaul.Engine.UI;

/// <summary>
/// A control the pointer can use (button, toggle, slider). It responds only while it is active,
/// enabled, <see cref="Interactable"/> and under canvas groups that are all interactable. Its
/// tint colours the graphics on its own object.
/// </summary>
public abstract class Selectable : Widget
{
    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer went down on this control and has not been released.</summary>
    public bool IsPointerDown { get; internal set; }

    /// <summary>Would respond to the pointer now: live, interactable itself and under every group.</summary>
    public bool IsInteractableInHierarchy => IsActiveAndEnabled && Interactable && GroupsInteractable;

    /// <summary>The tint for the graphics on this object in its current state.</summary>
    public Color CurrentTint => !IsInteractableInHierarchy ? DisabledColor : IsPointerDown ? PressedColor : NormalColor;

    internal Log? LogOrNull => Scene?.Runtime.Log;

    internal virtual void PointerDown(Vector2 point)
    {
    }

    /// <summary>Each frame the pointer stays down after pressing this control.</summary>
    internal virtual void PointerDrag(Vector2 point, bool over)
    {
    }

    /// <summary>Released over this control after pressing it.</summary>
    internal virtual void PointerClick()
    {
    }

    internal virtual void PointerUp()
    {
    }

    protected override void OnDisable() => IsPointerDown = false;
}
