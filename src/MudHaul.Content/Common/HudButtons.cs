using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Level;

namespace MudHaul.Content.Common;

/// <summary>HUD controls the driving scenes share: buttons that feed an input action while held, and titled popups.</summary>
public static class HudButtons
{
    /// <summary>Size of the on-screen pedals and steering arrows.</summary>
    public const float PedalSize = 120f;

    /// <summary>
    /// The two ways to steer, at the lower left: the arrow pair (shown) and the steering wheel
    /// (hidden until the player switches to it).
    /// </summary>
    public static (SceneObject Arrows, SceneObject Wheel) Steering(Transform parent)
    {
        var arrows = UiKit.Group(parent, "ArrowControls", UiAnchor.BottomLeft, new Vector2(30f, -30f), new Vector2(280f, 130f));
        Held(arrows.Transform, "SteerLeft", Sprite.ArrowLeft, UiAnchor.Left, Vector2.Zero, PedalSize, InputActions.Steer, -1f);
        Held(arrows.Transform, "SteerRight", Sprite.ArrowRight, UiAnchor.Right, Vector2.Zero, PedalSize, InputActions.Steer, 1f);

        var wheelGroup = UiKit.Group(parent, "SteeringWheelControls", UiAnchor.BottomLeft, new Vector2(30f, -50f), new Vector2(320f, 60f));
        var wheel = UiKit.Slider(wheelGroup.Transform, "SteeringWheel", UiAnchor.Center, Vector2.Zero, new Vector2(320f, 36f), -1f, 1f, 0f);
        wheelGroup.AddComponent<SteeringWheelInput>().Wheel = wheel;
        wheelGroup.SetActive(false);
        return (arrows, wheelGroup);
    }

    /// <summary>An icon button that holds <paramref name="action"/> at <paramref name="value"/> while pressed.</summary>
    public static Button Held(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size, string action, float value, ButtonStyle style = ButtonStyle.Neutral)
    {
        var button = UiKit.IconButton(parent, name, icon, anchor, position, size, null, style);
        button.HeldAction = action;
        button.HeldValue = value;
        return button;
    }

    /// <summary>A text button that holds <paramref name="action"/> fully while pressed.</summary>
    public static Button HeldText(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, string action, ButtonStyle style)
    {
        var button = UiKit.Button(parent, name, text, anchor, position, size, null, style, UiTheme.SmallSize);
        button.HeldAction = action;
        button.HeldValue = 1f;
        return button;
    }

    /// <summary>A dimmed, centred panel named <paramref name="panelName"/> with a title; hidden until the game shows it.</summary>
    public static SceneObject Popup(Transform parent, string name, string panelName, string title, Vector2 size, out Transform body)
    {
        var root = UiKit.Stretch(parent, name);
        UiKit.Dimmer(root.Transform, name + "Dim");
        var panel = UiKit.Panel(root.Transform, panelName, UiAnchor.Center, Vector2.Zero, size);
        UiKit.Label(panel.Transform, name + "Title", title, UiAnchor.Top, new Vector2(0f, 20f), new Vector2(size.X - 60f, 60f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        body = panel.Transform;
        root.SetActive(false);
        return root;
    }
}
