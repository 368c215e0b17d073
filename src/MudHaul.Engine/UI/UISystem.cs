using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>
/// The scene's UI: its canvases in draw order, the pointer routing and the draw list the host renders.
/// <para>
/// Routing runs each frame after the updates (so a control that a component made non-interactable
/// in this frame's update already ignores this frame's click), from the runtime's pointer fields
/// (reference units). A held button's input action is fed at the start of each frame, before the
/// updates read the input. A press goes to the topmost object under the pointer that catches it, an object with an
/// enabled control or an enabled graphic marked as raycast target, under canvas groups that all
/// block input (a group with <see cref="CanvasGroup.BlocksInput"/> false makes its subtree
/// transparent). If that object (or its nearest parent with a control) holds an interactable
/// control, the control takes the press; otherwise the press is swallowed, so a visible panel keeps
/// clicks off what is behind it even while it is not interactable. Inactive objects catch nothing.
/// Releasing over the same control clicks it; a control that stops being interactable while held
/// is let go without a click.
/// </para>
/// </summary>
public sealed class UISystem : ISceneSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];
    // The scene's own node list once attached (it keeps its size from one scene to the next).
    private List<UINode> _nodes = [];
    private readonly List<UIDrawItem> _draw = [];
    private readonly FocusNavigator _focus;
    private Scene? _scene;
    private Selectable? _pressed;
    private Selectable? _hovered;
    private bool _pointerSeen;
    private int _screenWidth = (int)UIScreen.ReferenceWidth;
    private int _screenHeight = (int)UIScreen.ReferenceHeight;

    public UISystem() => _focus = new FocusNavigator(() => _nodes, HitAtCentre);

    public SystemPhase Phase => SystemPhase.AfterUpdate;

    /// <summary>
    /// The control with the keyboard and pad focus, or null when the screen has none that keys may
    /// reach. Arrows, the D-pad and the stick move it, Tab walks the reading order, Enter, Space and
    /// the pad's A press it as a click would. Mark a screen's first control with
    /// <see cref="Selectable.FocusFirst"/>; put a <see cref="FocusSkip"/> over a driving HUD.
    /// </summary>
    public Selectable? Focused => _focus.Focused;

    /// <summary>The focused control's rectangle in pixels, as last laid out by <see cref="RefreshDrawList"/>; null without focus.</summary>
    public Rect? FocusFrame { get; private set; }

    /// <summary>What the focused control says (its first label's text, else its name), or null.</summary>
    public string? FocusLabel
    {
        get
        {
            var focused = _focus.Focused;
            if (focused is null)
            {
                return null;
            }

            return FirstText(focused.SceneObject) ?? focused.Name;
        }
    }

    private static string? FirstText(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.GetComponent<TextLabel>() is { IsActiveAndEnabled: true } label && label.Text.Length > 0)
        {
            return label.Text;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FirstText(children[i].SceneObject) is { } text)
            {
                return text;
            }
        }

        return null;
    }

    /// <summary>Gives the focus to a control now, if keys could reach it; false when they could not.</summary>
    public bool Focus(Selectable control)
    {
        BuildNodes();
        return _focus.TryFocus(control);
    }

    /// <summary>Screen size in pixels that rectangles are laid out for; the host sets it every frame.</summary>
    public int ScreenWidth => _screenWidth;

    public int ScreenHeight => _screenHeight;

    /// <summary>Pixels per reference unit.</summary>
    public float Scale => UIScreen.ScaleFor(_screenWidth, _screenHeight);

    /// <summary>The screen in reference units.</summary>
    public Vector2 CanvasSize => UIScreen.CanvasSize(_screenWidth, _screenHeight);

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>What <see cref="RefreshDrawList"/> found, back to front.</summary>
    public IReadOnlyList<UIDrawItem> DrawList => _draw;

    /// <summary>The control the pointer is holding down, if any.</summary>
    public Selectable? Pressed => _pressed;

    /// <summary>
    /// The pointer's latest press began over UI that catches it (a control, or a panel that
    /// swallows it): that drag belongs to the UI, so the world (a camera orbit) leaves it alone.
    /// Set when the press is routed, after the updates; it holds until the next press.
    /// </summary>
    public bool PressStartedOnUI { get; private set; }

    public void SetScreenSize(int width, int height)
    {
        if (width > 0 && height > 0)
        {
            _screenWidth = width;
            _screenHeight = height;
        }
    }

    public void Attach(Scene scene)
    {
        _scene = scene;
        _nodes = scene.Lists.UiNodes;
        _nodes.Clear();

        scene.GetSystem<HeldControlFeed>().Owner = this;
    }

    public void Detach()
    {
        _scene = null;
        _pressed = null;
        _hovered = null;
        _pointerSeen = false;
        _focus.Clear();
        PressStartedOnUI = false;
        _canvases.Clear();
        _sorted.Clear();

        // The list goes on to the next scene with the others: this system keeps none of it.
        _nodes.Clear();
        _nodes = [];
        _draw.Clear();
    }

    /// <summary>Routes this frame's pointer to the controls.</summary>
    public void Step(float deltaTime)
    {
        var input = _scene?.Runtime.Input;
        if (input is null)
        {
            return;
        }

        BuildNodes();
        RoutePointer(input);
        Hover(input);
        _focus.Step(input.Navigate, input.Submit);
    }

    private void RoutePointer(Input.InputState input)
    {
        var pressed = input.PointerPressed;
        var released = input.PointerReleased;
        if (!pressed && !released && _pressed is null)
        {
            return;
        }

        var point = input.PointerPosition;
        if (pressed)
        {
            LetGo();
            var target = Hit(point, out var receiver);
            PressStartedOnUI = receiver is not null;
            if (target is not null)
            {
                _pressed = target;
                target.PointerDown(point);
                _focus.Clicked(target);
            }
        }

        var held = _pressed;
        if (held is null)
        {
            return;
        }

        if (!held.IsInteractableInHierarchy)
        {
            LetGo();
        }
        else if (released)
        {
            var over = ReferenceEquals(Hit(point, out _), held);
            held.PointerDrag(point, over);
            LetGo();
            if (over)
            {
                held.PointerClick();
            }
        }
        else if (!input.PointerHeld && !pressed)
        {
            // The release was lost (focus change): let go without a click.
            LetGo();
        }
        else
        {
            var over = ReferenceEquals(Hit(point, out _), held);
            held.PointerDrag(point, over);
        }
    }

    /// <summary>The mouse is over this control: only once the mouse has moved, so a still pointer lights nothing.</summary>
    private void Hover(Input.InputState input)
    {
        _pointerSeen |= input.PointerDelta != Vector2.Zero || input.PointerPressed;
        var over = _pointerSeen ? Hit(input.PointerPosition, out _) : null;
        if (ReferenceEquals(over, _hovered))
        {
            return;
        }

        if (_hovered is not null)
        {
            _hovered.IsHovered = false;
        }

        _hovered = over;
        if (over is not null)
        {
            over.IsHovered = true;
        }
    }

    private Selectable? HitAtCentre(int nodeIndex)
    {
        var centre = _nodes[nodeIndex].Rect.Center;
        var size = CanvasSize;
        return centre.X < 0f || centre.Y < 0f || centre.X >= size.X || centre.Y >= size.Y ? null : Hit(centre, out _);
    }

    /// <summary>The control a press at this point (reference units) would reach; null if none or swallowed.</summary>
    public Selectable? HitTest(Vector2 point)
    {
        BuildNodes();
        return Hit(point, out _);
    }

    /// <summary>The topmost object that catches a press at this point, whether or not it does anything with it.</summary>
    public SceneObject? RaycastObject(Vector2 point)
    {
        BuildNodes();
        Hit(point, out var receiver);
        return receiver;
    }

    /// <summary>A button of this scene was pressed (a click, a key on the focused control, or code pressing it).</summary>
    public event Action<Button>? ButtonPressed;

    internal void NotePressed(Button button) => ButtonPressed?.Invoke(button);

    /// <summary>
    /// Presses the topmost active button with this object name, as a click would (it must be
    /// interactable; what covers it does not matter). False when there is none or it did nothing.
    /// </summary>
    public bool Press(string buttonName)
    {
        BuildNodes();
        for (var i = _nodes.Count - 1; i >= 0; i--)
        {
            var obj = _nodes[i].Object;
            if (obj.Name == buttonName && obj.GetComponent<Button>() is { IsActiveAndEnabled: true } button)
            {
                return button.Press();
            }
        }

        return false;
    }

    /// <summary>Lays out every visible graphic, back to front, into <see cref="DrawList"/> (pixels).</summary>
    public void RefreshDrawList()
    {
        BuildNodes();
        _draw.Clear();
        var scale = Scale;
        FocusFrame = null;
        if (_focus.Focused is { } focused)
        {
            for (var i = 0; i < _nodes.Count; i++)
            {
                if (ReferenceEquals(_nodes[i].Object, focused.SceneObject))
                {
                    FocusFrame = _nodes[i].Rect.Scaled(scale);
                    break;
                }
            }
        }

        for (var i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            var components = node.Object.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not Graphic { IsActiveAndEnabled: true } graphic)
                {
                    continue;
                }

                var color = graphic.Color;
                var control = node.Object.GetComponent<Selectable>();
                if (control is not null)
                {
                    var tint = control.CurrentTint;
                    color = new Rendering.Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);
                }

                var alpha = color.A * graphic.Alpha * node.Alpha;
                if (alpha <= 0f)
                {
                    continue;
                }

                var fontSize = graphic is TextLabel label ? label.FontSize * node.Scale * scale : 0f;
                _draw.Add(new UIDrawItem(graphic, node.Rect.Scaled(scale), color with { A = alpha }, fontSize));
            }
        }
    }

    /// <summary>Start of a frame: the held button's action goes into the input the updates read.</summary>
    internal void FeedHeldAction()
    {
        var input = _scene?.Runtime.Input;
        if (input is not null && input.PointerHeld && !input.PointerReleased
            && _pressed is Button { IsHeld: true, HeldAction: { } action } button && button.IsInteractableInHierarchy)
        {
            input.Add(action, button.HeldValue);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private static bool CatchesPointer(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Selectable { IsActiveAndEnabled: true }:
                case Graphic { IsActiveAndEnabled: true, RaycastTarget: true }:
                    return true;
            }
        }

        return false;
    }

    private static Selectable? ControlOf(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { IsActiveAndEnabled: true } control)
                {
                    return control;
                }
            }

            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private Selectable? Hit(Vector2 point, out SceneObject? receiver)
    {
        for (var i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            if (!node.BlocksInput || !node.Rect.Contains(point) || !CatchesPointer(node.Object))
            {
                continue;
            }

            receiver = node.Object;
            var control = ControlOf(node.Object);
            return control is not null && control.IsInteractableInHierarchy ? control : null;
        }

        receiver = null;
        return null;
    }

    private void LetGo()
    {
        var held = _pressed;
        _pressed = null;
        held?.PointerUp();
    }

    private void BuildNodes()
    {
        _nodes.Clear();
        SortCanvases();
        var size = CanvasSize;
        var screen = new Rect(0f, 0f, size.X, size.Y);
        for (var i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var obj = canvas.SceneObject;
            var alpha = 1f;
            var interactable = true;
            var blocks = true;
            var parent = obj.Transform.Parent;
            if (parent is not null)
            {
                alpha = UILayout.GroupsOf(parent.SceneObject, out interactable, out blocks);
            }

            Visit(obj, screen, 1f, alpha, interactable, blocks, SkipsFocus(obj), root: true);
        }
    }

    private static bool SkipsFocus(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<FocusSkip>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void Visit(SceneObject obj, Rect parentRect, float scale, float alpha, bool interactable, bool blocks, bool noFocus, bool root)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<UIConceal>() is { Concealed: true })
        {
            return;
        }

        var rect = parentRect;
        if (!root)
        {
            var own = obj.GetComponent<UIRect>();
            if (own is not null)
            {
                rect = own.Layout(parentRect, ref scale);
            }
        }

        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksInput;
        }

        noFocus |= !root && obj.GetComponent<FocusSkip>() is not null;
        _nodes.Add(new UINode(obj, rect, scale, alpha, interactable, blocks, noFocus));
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.GetComponent<Canvas>() is null)
            {
                Visit(child, rect, scale, alpha, interactable, blocks, noFocus, root: false);
            }
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable by sort order, then registration order; no allocation.
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            _sorted.Insert(at, canvas);
        }
    }
}
