using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>Rectangles and inherited group values, worked out by walking up the hierarchy.</summary>
internal static class UILayout
{
    public static Vector2 CanvasSizeOf(Scene? scene)
    {
        var system = scene?.FindSystem<UISystem>();
        return system?.CanvasSize ?? new Vector2(UIScreen.ReferenceWidth, UIScreen.ReferenceHeight);
    }

    /// <summary>The object's rectangle in reference units; a canvas covers the whole screen.</summary>
    public static Rect RectOf(SceneObject obj, Vector2 canvasSize, out float scale)
    {
        var own = obj.GetComponent<UIRect>();
        if (obj.GetComponent<Canvas>() is not null)
        {
            scale = 1f;
            return new Rect(0f, 0f, canvasSize.X, canvasSize.Y);
        }

        var parent = obj.Transform.Parent;
        Rect parentRect;
        if (parent is null)
        {
            scale = 1f;
            parentRect = new Rect(0f, 0f, canvasSize.X, canvasSize.Y);
        }
        else
        {
            parentRect = RectOf(parent.SceneObject, canvasSize, out scale);
        }

        return own is null ? parentRect : own.Layout(parentRect, ref scale);
    }

    /// <summary>Alpha product and the interactable / blocks-input conjunctions of every group from here up.</summary>
    public static float GroupsOf(SceneObject obj, out bool interactable, out bool blocksInput)
    {
        var alpha = 1f;
        interactable = true;
        blocksInput = true;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null)
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocksInput &= group.BlocksInput;
            }
        }

        return alpha;
    }
}
