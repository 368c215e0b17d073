using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Level;
using MudHaul.Game.Ui;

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

    /// <summary>The switch between the two ways to steer, on <paramref name="holder"/>; the buttons call it when pressed.</summary>
    public static SteeringSwitch SteeringSwitch(SceneObject holder, SceneObject arrows, SceneObject wheel, Button toWheel, Button toArrows)
    {
        var steer = holder.AddComponent<SteeringSwitch>();
        steer.Arrows = arrows;
        steer.Wheel = wheel;
        steer.WheelButton = toWheel.SceneObject;
        steer.ArrowButton = toArrows.SceneObject;
        return steer;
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

    /// <summary>Hides every widget now under <paramref name="group"/> behind the player's "On-screen controls" choice.</summary>
    public static void Concealable(SceneObject group, OnScreenControls switcher)
    {
        foreach (var child in group.Transform.Children)
        {
            switcher.Widgets.Add(child.SceneObject.AddComponent<UIConceal>());
        }
    }

    /// <summary>
    /// The slim strip of keys shown at the bottom right while the on-screen controls are hidden; its
    /// text names the current bindings (<see cref="KeyNames"/>).
    /// </summary>
    public static TextLabel KeyStrip(Transform parent, string name, string template, OnScreenControls switcher)
    {
        var chip = UiKit.Panel(parent, name, UiAnchor.BottomRight, new Vector2(-20f, -18f), new Vector2(480f, 38f), new Color(0f, 0f, 0f, 0.5f));
        chip.RaycastTarget = false;
        var label = UiKit.FillLabel(chip.Transform, name + "Text", "", UiTheme.SmallSize, new Color(1f, 1f, 1f, 0.85f));
        BindKeys(label, template, chip.SceneObject);
        switcher.KeyStrips.Add(chip.SceneObject);
        return label;
    }

    /// <summary>A HUD button's caption with the key under its name ("HORN" over "H"), kept to the bindings.</summary>
    public static void KeyCaption(Button button, string name, string template)
    {
        BindKeys(button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!, name + "\n" + template);
    }

    /// <summary>Keeps <paramref name="label"/> showing <paramref name="template"/> with the keys in force; the filler sits on <paramref name="holder"/> (the label's own object unless given).</summary>
    public static void BindKeys(TextLabel label, string template, SceneObject? holder = null)
    {
        var text = (holder ?? label.SceneObject).AddComponent<BindingText>();
        text.Label = label;
        text.Template = template;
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
