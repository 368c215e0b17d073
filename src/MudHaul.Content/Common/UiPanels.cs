using MudHaul.Engine.Animation;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Content.Common;

/// <summary>
/// Popups that open and close by animation: an object covering its parent with a canvas group
/// and an animator whose states "Closed" and "Open" follow the bool "isOpen". A closed popup is
/// transparent and lets clicks through; put the game's <c>Menu</c> component on it to gate input.
/// </summary>
public static class UiPanels
{
    public const string OpenParameter = "isOpen";
    public const string OpenState = "Open";
    public const string ClosedState = "Closed";

    /// <summary>Seconds a popup takes to open or close.</summary>
    public const float AnimationSeconds = 0.25f;

    private static readonly AnimatorController OpenClose = AnimatorController.OpenClose(OpenParameter, AnimationSeconds);

    /// <summary>A closed popup covering <paramref name="parent"/>; build its contents under it.</summary>
    public static SceneObject Popup(Transform parent, string name)
    {
        var obj = UiKit.Stretch(parent, name);
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksInput = false;
        var animator = obj.AddComponent<Animator>();
        animator.Controller = OpenClose;

        // Menus animate the same whether or not a level left time stopped.
        animator.UseUnscaledTime = true;
        return obj;
    }
}
