using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Ui;

namespace MudHaul.Content.Common;

/// <summary>
/// Builders for the game's widgets, in 1280 x 720 reference units, all in the <see cref="UiTheme"/> look.
/// Every builder places the widget's own <c>anchor</c> point at the same point of its
/// parent plus an offset (+Y down), so corner-anchored widgets stay in their corners. Object names
/// are the caller's: tests press buttons by name, so keep them unique in a scene.
/// </summary>
public static class UiKit
{
    /// <summary>A screen-covering canvas; higher <paramref name="sortOrder"/> draws on top and gets clicks first.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>An empty placed rectangle to hang other widgets from.</summary>
    public static SceneObject Group(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.SceneObject.Scene!.CreateObject(name, parent);
        obj.AddComponent<UIRect>().Set(anchor, position, size);
        return obj;
    }

    /// <summary>An empty rectangle covering its parent, less <paramref name="inset"/> on every side.</summary>
    public static SceneObject Stretch(Transform parent, string name, float inset = 0f)
    {
        var obj = parent.SceneObject.Scene!.CreateObject(name, parent);
        obj.AddComponent<UIRect>().Fill(inset);
        return obj;
    }

    /// <summary>A rounded panel; it stops clicks from reaching what lies behind it.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var obj = Group(parent, name, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = UiTheme.PanelSprite;
        image.Color = color ?? UiTheme.Panel;
        return image;
    }

    /// <summary>Darkens everything behind a popup and keeps clicks off it.</summary>
    public static Image Dimmer(Transform parent, string name, Color? color = null)
    {
        var obj = Stretch(parent, name);
        var image = obj.AddComponent<Image>();
        image.Color = color ?? UiTheme.Dim;
        return image;
    }

    /// <summary>A text label; it lets clicks pass through.</summary>
    public static TextLabel Label(
        Transform parent,
        string name,
        string text,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        float fontSize = UiTheme.BodySize,
        TextAlignment alignment = TextAlignment.MiddleCenter,
        Color? color = null)
    {
        var obj = Group(parent, name, anchor, position, size);
        return Text(obj, text, fontSize, alignment, color);
    }

    /// <summary>A label covering its parent (button captions, badges).</summary>
    public static TextLabel FillLabel(Transform parent, string name, string text, float fontSize = UiTheme.BodySize, Color? color = null)
    {
        var obj = Stretch(parent, name);
        return Text(obj, text, fontSize, TextAlignment.MiddleCenter, color);
    }

    /// <summary>A picture: a procedural sprite (or a plain rectangle for null) in a colour.</summary>
    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var obj = Group(parent, name, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A push button with a caption (the child "&lt;name&gt;Text"); <paramref name="onClick"/> is bound to it.</summary>
    public static Button Button(
        Transform parent,
        string name,
        string text,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        Action? onClick = null,
        ButtonStyle style = ButtonStyle.Primary,
        float fontSize = UiTheme.ButtonTextSize)
    {
        var button = BareButton(parent, name, anchor, position, size, style, onClick);
        FillLabel(button.Transform, name + "Text", text, fontSize);
        return button;
    }

    /// <summary>A square button showing a sprite (arrows, close crosses).</summary>
    public static Button IconButton(
        Transform parent,
        string name,
        Sprite icon,
        Vector2 anchor,
        Vector2 position,
        float size,
        Action? onClick = null,
        ButtonStyle style = ButtonStyle.Neutral)
    {
        var button = BareButton(parent, name, anchor, position, new Vector2(size, size), style, onClick);
        Image(button.Transform, name + "Icon", icon, UiAnchor.Center, Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f), UiTheme.Text);
        return button;
    }

    /// <summary>The round close cross in a panel's top-right corner; the keys reach it last (Esc does the same).</summary>
    public static Button CloseButton(Transform panel, string name, Action onClick)
    {
        var button = IconButton(panel, name, Sprite.Cross, UiAnchor.TopRight, new Vector2(-14f, 14f), 56f, onClick, ButtonStyle.Danger);
        button.FocusLast = true;
        return button;
    }

    /// <summary>
    /// A check box with a caption to its right. In a <paramref name="group"/> exactly one member is on;
    /// <paramref name="onChanged"/> hears every change of the value, by click or by code.
    /// </summary>
    public static Toggle Toggle(
        Transform parent,
        string name,
        string text,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        ToggleGroup? group = null,
        Action<bool>? onChanged = null,
        float textSize = UiTheme.BodySize)
    {
        var obj = Group(parent, name, anchor, position, size);
        var row = obj.AddComponent<Image>();
        row.Sprite = UiTheme.FlatRounded;
        row.Color = UiTheme.PanelInner;
        var toggle = obj.AddComponent<Toggle>();
        var box = size.Y - 12f;
        var frame = Image(obj.Transform, name + "Box", UiTheme.FlatRounded, UiAnchor.Left, new Vector2(8f, 0f), new Vector2(box, box), UiTheme.TrackBack);
        var check = Image(frame.Transform, name + "Check", Sprite.Check, UiAnchor.Center, Vector2.Zero, new Vector2(box * 0.8f, box * 0.8f), UiTheme.Gold);
        toggle.Checkmark = check;
        Label(obj.Transform, name + "Text", text, UiAnchor.Left, new Vector2(box + 22f, 0f), new Vector2(size.X - box - 30f, size.Y), textSize, TextAlignment.MiddleLeft);
        toggle.Group = group;
        if (onChanged is not null)
        {
            toggle.OnValueChanged.AddListener(onChanged);
        }

        return toggle;
    }

    /// <summary>A horizontal slider with a gold fill and a round knob; set its range before its value.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 1f)
    {
        var obj = Group(parent, name, anchor, position, size);
        var track = obj.AddComponent<Image>();
        track.Sprite = UiTheme.FlatRounded;
        track.Color = UiTheme.TrackBack;
        var slider = obj.AddComponent<Slider>();
        var fillObj = Stretch(obj.Transform, name + "Fill", 4f);
        var fill = fillObj.AddComponent<Image>();
        fill.Sprite = UiTheme.FlatRounded;
        fill.Color = UiTheme.Gold;
        fill.Fill = ImageFill.LeftToRight;
        fill.RaycastTarget = false;
        var knobSize = size.Y + 14f;
        var handle = Group(obj.Transform, name + "Handle", UiAnchor.Left, Vector2.Zero, new Vector2(knobSize, knobSize));
        var handleRect = handle.GetComponent<UIRect>()!;
        handleRect.Pivot = UiAnchor.Center;
        var knob = handle.AddComponent<Image>();
        knob.Sprite = Sprite.Circle;
        knob.Color = UiTheme.Text;
        knob.RaycastTarget = false;
        slider.Fill = fill;
        slider.Handle = handleRect;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A bar on a dark track; returns the fill image (fill amount 0..1, left to right).</summary>
    public static Image ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Group(parent, name, anchor, position, size);
        var track = obj.AddComponent<Image>();
        track.Sprite = UiTheme.FlatRounded;
        track.Color = UiTheme.TrackBack;
        track.RaycastTarget = false;
        var fillObj = Stretch(obj.Transform, name + "Fill", 5f);
        var fill = fillObj.AddComponent<Image>();
        fill.Sprite = UiTheme.FlatRounded;
        fill.Color = UiTheme.Primary;
        fill.Fill = ImageFill.LeftToRight;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A padlock marker (lock looks of levels, models and modes).</summary>
    public static Image LockBadge(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var disc = Image(parent, name, Sprite.Circle, anchor, position, new Vector2(size, size), new Color(0f, 0f, 0f, 0.65f));
        Image(disc.Transform, name + "Icon", Sprite.Lock, UiAnchor.Center, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f), UiTheme.Gold);
        return disc;
    }

    /// <summary>A coin chip: a gold coin and a number; returns the number's label.</summary>
    public static TextLabel CoinCounter(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var chip = Panel(parent, name, anchor, position, size, new Color(0f, 0f, 0f, 0.55f));
        chip.RaycastTarget = false;
        var coin = Image(chip.Transform, name + "Coin", Sprite.Circle, UiAnchor.Left, new Vector2(10f, 0f), new Vector2(size.Y - 16f, size.Y - 16f), UiTheme.Gold);
        Image(coin.Transform, name + "CoinMark", Sprite.Star, UiAnchor.Center, Vector2.Zero, new Vector2((size.Y - 16f) * 0.55f, (size.Y - 16f) * 0.55f), UiTheme.Accent);
        return Label(chip.Transform, name + "Text", "0", UiAnchor.Right, new Vector2(-14f, 0f), new Vector2(size.X - size.Y - 10f, size.Y), UiTheme.HeadingSize * 0.8f, TextAlignment.MiddleRight, UiTheme.Gold);
    }

    /// <summary>A message strip that shows a line for a moment and fades (see <see cref="UiToast"/>).</summary>
    public static UiToast Toast(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var strip = Panel(parent, name, anchor, position, size, new Color(0f, 0f, 0f, 0.75f));
        strip.RaycastTarget = false;
        var label = FillLabel(strip.Transform, name + "Text", "", UiTheme.BodySize, UiTheme.Gold);
        var toast = strip.SceneObject.AddComponent<UiToast>();
        toast.Label = label;
        toast.Background = strip;
        return toast;
    }

    /// <summary>Adds <paramref name="click"/> to every button and toggle under <paramref name="root"/> (the click sound).</summary>
    public static void AddClickSound(SceneObject root, Action click)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
        {
            button.OnClick.AddListener(click);
        }

        var toggles = new List<Toggle>();
        root.GetComponentsInChildren(toggles, includeInactive: true);
        foreach (var toggle in toggles)
        {
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    click();
                }
            });
        }
    }

    private static Button BareButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, ButtonStyle style, Action? onClick)
    {
        var obj = Group(parent, name, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = UiTheme.ButtonSprite;
        image.Color = UiTheme.Of(style);
        var button = obj.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    private static TextLabel Text(SceneObject obj, string text, float fontSize, TextAlignment alignment, Color? color)
    {
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? UiTheme.Text;
        return label;
    }
}
