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

    /// <summary>Tint while the mouse is over it or it has the keyboard focus: a little brighter.</summary>
    public Color HighlightedColor { get; set; } = new(1.18f, 1.18f, 1.12f, 1f);

    /// <summary>Keys and the pad can give it the focus (false for held pedals and driving buttons).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Where the focus lands when its screen comes up (PLAY, RESUME, the level to play next).</summary>
    public bool FocusFirst { get; set; }

    /// <summary>Last in the reading order and the first focus (a popup's close cross: Esc and the pad's B already do it).</summary>
    public bool FocusLast { get; set; }

    /// <summary>The mouse is over it (and nothing covers it).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>It has the keyboard and pad focus: Enter, Space or A press it.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>The pointer went down on this control and has not been released.</summary>
    public bool IsPointerDown { get; internal set; }

    /// <summary>Would respond to the pointer now: live, interactable itself and under every group.</summary>
    public bool IsInteractableInHierarchy => IsActiveAndEnabled && Interactable && GroupsInteractable;

    /// <summary>The tint for the graphics on this object in its current state.</summary>
    public Color CurrentTint => !IsInteractableInHierarchy ? DisabledColor
        : IsPointerDown ? PressedColor
        : IsHovered || IsFocused ? Times(NormalColor, HighlightedColor)
        : NormalColor;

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

    /// <summary>Enter, Space or the pad's A on the focused control: what a click on it does.</summary>
    internal virtual void Submit() => PointerClick();

    /// <summary>Left or right on the focused control; true when it used the step (a slider moves), false to move the focus.</summary>
    internal virtual bool Nudge(int direction) => false;

    private static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsHovered = false;
    }
}
