using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>
/// Alpha and input switches for an object and everything under it. Nested groups combine:
/// the effective alpha is the product of all groups above, and a widget is interactable (or
/// blocks input) only when every group above it is.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplied into every graphic below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>False: controls below still catch the pointer (while blocking) but do nothing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: everything below is transparent to the pointer; clicks reach what lies behind.</summary>
    public bool BlocksInput { get; set; } = true;
}
