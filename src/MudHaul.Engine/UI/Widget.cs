using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>
/// What every UI widget shares: its rectangle (laid out from the canvas down) and the alpha and
/// input switches it inherits from the canvas groups above it.
/// </summary>
public abstract class Widget : Behaviour
{
    /// <summary>Rectangle in reference units for the scene's current screen (1280 x 720 by default).</summary>
    public Rect Rect => UILayout.RectOf(SceneObject, UILayout.CanvasSizeOf(Scene), out _);

    /// <summary>Rectangle in pixels on a screen of that size.</summary>
    public Rect GetScreenRect(int screenWidth, int screenHeight)
    {
        var rect = UILayout.RectOf(SceneObject, UIScreen.CanvasSize(screenWidth, screenHeight), out _);
        return rect.Scaled(UIScreen.ScaleFor(screenWidth, screenHeight));
    }

    /// <summary>Product of the alphas of every canvas group on this object and above it.</summary>
    public float GroupAlpha => UILayout.GroupsOf(SceneObject, out _, out _);

    /// <summary>Every canvas group on this object and above it is interactable.</summary>
    public bool GroupsInteractable
    {
        get
        {
            UILayout.GroupsOf(SceneObject, out var interactable, out _);
            return interactable;
        }
    }

    /// <summary>Every canvas group on this object and above it blocks input.</summary>
    public bool GroupsBlockInput
    {
        get
        {
            UILayout.GroupsOf(SceneObject, out _, out var blocks);
            return blocks;
        }
    }

    /// <summary>The nearest canvas on this object or above it (null: the widget is not shown).</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>True when the point (reference units) is inside this widget's rectangle.</summary>
    public bool Contains(Vector2 point) => Rect.Contains(point);
}
