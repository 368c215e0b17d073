using MudHaul.Engine.Input;

namespace MudHaul.Engine.UI;

/// <summary>
/// The keyboard and pad focus over the UI's laid-out nodes. A control can take the focus when a
/// click at its centre would reach it (it is live, interactable, visible, on screen and nothing
/// covers it), so a popup's controls are the only ones reachable while it is up, exactly as for
/// the mouse. When the focused control stops being reachable (its panel closed, a popup covered
/// it) it is remembered; the focus goes back to the latest remembered control that is reachable
/// again (closing a popup returns to the button that opened it), else to the control marked
/// <see cref="Selectable.FocusFirst"/>, else to the first in reading order. A screen that stays
/// without a reachable control for half a second (driving) forgets what it remembered, so a menu
/// opened afresh starts at its first focus, while a popup's short fade in or out forgets nothing.
/// </summary>
internal sealed class FocusNavigator
{
    private const int HistoryDepth = 8;

    /// <summary>Rows in reading order: centres this close (reference units) count as one row.</summary>
    private const float RowStep = 8f;

    private const float MinAlpha = 0.05f;

    /// <summary>Frames with nothing to reach before what was remembered is forgotten (half a second at 60 fps).</summary>
    private const int ForgetAfterFrames = 30;

    private readonly List<Selectable> _history = new(HistoryDepth);
    private readonly List<int> _candidates = new(64);
    private readonly Func<int, Selectable?> _hitNodeControl;
    private readonly Func<IReadOnlyList<UINode>> _nodes;
    private int _framesWithoutCandidates;

    public FocusNavigator(Func<IReadOnlyList<UINode>> nodes, Func<int, Selectable?> hitAtCentre)
    {
        _nodes = nodes;
        _hitNodeControl = hitAtCentre;
    }

    public Selectable? Focused { get; private set; }

    /// <summary>The focused control's rectangle in reference units (valid while <see cref="Focused"/> is set).</summary>
    public Rect FocusRect { get; private set; }

    public void Clear()
    {
        SetFocus(null);
        _history.Clear();
        _framesWithoutCandidates = 0;
    }

    /// <summary>One frame: keep the focus on a reachable control, then apply the frame's step and submit.</summary>
    public void Step(UINavigate navigate, bool submit)
    {
        Validate();
        if (Focused is null)
        {
            Choose();
        }

        var focused = Focused;
        if (focused is null)
        {
            return;
        }

        if (navigate != UINavigate.None)
        {
            Move(navigate);
        }
        else if (submit)
        {
            focused.Submit();
        }
    }

    /// <summary>A click gives the clicked control the focus, when keys could have given it too.</summary>
    public void Clicked(Selectable control)
    {
        var nodes = _nodes();
        var index = IndexOf(nodes, control);
        if (index >= 0 && IsCandidate(nodes, index))
        {
            SetFocus(control);
            FocusRect = nodes[index].Rect;
        }
    }

    /// <summary>Gives the focus to this control if it can take it now; false otherwise.</summary>
    public bool TryFocus(Selectable control)
    {
        var nodes = _nodes();
        var index = IndexOf(nodes, control);
        if (index < 0 || !IsCandidate(nodes, index))
        {
            return false;
        }

        SetFocus(control);
        FocusRect = nodes[index].Rect;
        return true;
    }

    private static int IndexOf(IReadOnlyList<UINode> nodes, Selectable control)
    {
        var obj = control.SceneObject;
        for (var i = 0; i < nodes.Count; i++)
        {
            if (ReferenceEquals(nodes[i].Object, obj))
            {
                return i;
            }
        }

        return -1;
    }

    private static Selectable? ControlOn(UINode node)
    {
        var components = node.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { IsActiveAndEnabled: true } control)
            {
                return control;
            }
        }

        return null;
    }

    private static float RowOf(Rect rect) => MathF.Round(rect.Center.Y / RowStep);

    /// <summary>True when a comes before b in reading order (rows top to bottom, then left to right; a close cross last).</summary>
    private static bool Before(Rect a, bool aLast, Rect b, bool bLast)
    {
        if (aLast != bLast)
        {
            return bLast;
        }

        var rowA = RowOf(a);
        var rowB = RowOf(b);
        return rowA < rowB || (rowA == rowB && a.Center.X < b.Center.X);
    }

    private static bool Before(IReadOnlyList<UINode> nodes, int a, int b) =>
        Before(nodes[a].Rect, ControlOn(nodes[a])!.FocusLast, nodes[b].Rect, ControlOn(nodes[b])!.FocusLast);

    private bool IsCandidate(IReadOnlyList<UINode> nodes, int index)
    {
        var node = nodes[index];
        if (node.NoFocus || !node.Interactable || !node.BlocksInput || node.Alpha < MinAlpha
            || node.Rect.Width <= 0f || node.Rect.Height <= 0f)
        {
            return false;
        }

        var control = ControlOn(node);
        if (control is null || !control.Focusable || !control.Interactable || control is Button { HeldAction: not null })
        {
            return false;
        }

        return ReferenceEquals(_hitNodeControl(index), control);
    }

    private void Validate()
    {
        var focused = Focused;
        if (focused is null)
        {
            return;
        }

        var nodes = _nodes();
        var index = IndexOf(nodes, focused);
        if (index >= 0 && IsCandidate(nodes, index))
        {
            FocusRect = nodes[index].Rect;
            return;
        }

        Remember(focused);
        SetFocus(null);
    }

    private void Remember(Selectable control)
    {
        _history.Remove(control);
        if (_history.Count == HistoryDepth)
        {
            _history.RemoveAt(0);
        }

        _history.Add(control);
    }

    private void Collect(IReadOnlyList<UINode> nodes)
    {
        _candidates.Clear();
        for (var i = 0; i < nodes.Count; i++)
        {
            if (IsCandidate(nodes, i))
            {
                _candidates.Add(i);
            }
        }
    }

    private void Choose()
    {
        var nodes = _nodes();
        Collect(nodes);
        if (_candidates.Count == 0)
        {
            // Not across a popup's short fade: only a screen that stays unreachable (driving) forgets.
            if (++_framesWithoutCandidates >= ForgetAfterFrames)
            {
                _history.Clear();
            }

            return;
        }

        _framesWithoutCandidates = 0;

        for (var h = _history.Count - 1; h >= 0; h--)
        {
            var index = IndexOf(nodes, _history[h]);
            if (index >= 0 && _candidates.Contains(index))
            {
                SetFocus(_history[h]);
                FocusRect = nodes[index].Rect;
                _history.RemoveRange(h, _history.Count - h);
                return;
            }
        }

        var pick = -1;
        for (var c = _candidates.Count - 1; c >= 0; c--)
        {
            if (ControlOn(nodes[_candidates[c]])!.FocusFirst)
            {
                pick = _candidates[c];
                break;
            }
        }

        if (pick < 0)
        {
            pick = _candidates[0];
            for (var c = 1; c < _candidates.Count; c++)
            {
                if (Before(nodes, _candidates[c], pick))
                {
                    pick = _candidates[c];
                }
            }
        }

        SetFocus(ControlOn(nodes[pick]));
        FocusRect = nodes[pick].Rect;
    }

    private void Move(UINavigate navigate)
    {
        var focused = Focused!;
        if (navigate is UINavigate.Left or UINavigate.Right && focused.Nudge(navigate == UINavigate.Right ? 1 : -1))
        {
            return;
        }

        var nodes = _nodes();
        Collect(nodes);
        var from = FocusRect;
        var pick = navigate is UINavigate.Next or UINavigate.Previous
            ? InTabOrder(nodes, from, focused.FocusLast, navigate == UINavigate.Next)
            : InDirection(nodes, from, focused, navigate);
        if (pick >= 0)
        {
            SetFocus(ControlOn(nodes[pick]));
            FocusRect = nodes[pick].Rect;
        }
    }

    /// <summary>The next (or previous) control in reading order, wrapping round.</summary>
    private int InTabOrder(IReadOnlyList<UINode> nodes, Rect from, bool fromLast, bool forward)
    {
        var pick = -1;
        var wrap = -1;
        for (var c = 0; c < _candidates.Count; c++)
        {
            var index = _candidates[c];
            var control = ControlOn(nodes[index])!;
            if (ReferenceEquals(control, Focused))
            {
                continue;
            }

            var rect = nodes[index].Rect;
            var ahead = forward ? Before(from, fromLast, rect, control.FocusLast) : Before(rect, control.FocusLast, from, fromLast);
            if (ahead && (pick < 0 || (forward ? Before(nodes, index, pick) : Before(nodes, pick, index))))
            {
                pick = index;
            }

            if (wrap < 0 || (forward ? Before(nodes, index, wrap) : Before(nodes, wrap, index)))
            {
                wrap = index;
            }
        }

        return pick >= 0 ? pick : wrap;
    }

    /// <summary>
    /// The nearest control whose centre lies that way: distance along the way, plus twice the gap
    /// across it (none when the two overlap across). A control in the same row (or column) always
    /// comes before one beside it, however close: a wide button in the row above can have its
    /// centre just a little to the left, and a step left must not jump up to it.
    /// </summary>
    /// <summary>Added to the score of a control out of the row or column being followed.</summary>
    private const float OutOfLine = 1e6f;

    private int InDirection(IReadOnlyList<UINode> nodes, Rect from, Selectable focused, UINavigate way)
    {
        var pick = -1;
        var best = float.MaxValue;
        var centre = from.Center;
        for (var c = 0; c < _candidates.Count; c++)
        {
            var index = _candidates[c];
            if (ReferenceEquals(ControlOn(nodes[index]), focused))
            {
                continue;
            }

            var rect = nodes[index].Rect;
            var delta = rect.Center - centre;
            float along;
            float gap;
            float offset;
            switch (way)
            {
                case UINavigate.Down:
                    along = delta.Y;
                    gap = MathF.Max(0f, MathF.Max(rect.X - from.Right, from.X - rect.Right));
                    offset = MathF.Abs(delta.X);
                    break;
                case UINavigate.Up:
                    along = -delta.Y;
                    gap = MathF.Max(0f, MathF.Max(rect.X - from.Right, from.X - rect.Right));
                    offset = MathF.Abs(delta.X);
                    break;
                case UINavigate.Right:
                    along = delta.X;
                    gap = MathF.Max(0f, MathF.Max(rect.Y - from.Bottom, from.Y - rect.Bottom));
                    offset = MathF.Abs(delta.Y);
                    break;
                default:
                    along = -delta.X;
                    gap = MathF.Max(0f, MathF.Max(rect.Y - from.Bottom, from.Y - rect.Bottom));
                    offset = MathF.Abs(delta.Y);
                    break;
            }

            if (along < 1f)
            {
                continue;
            }

            var score = (gap > 0f ? OutOfLine : 0f) + along + (2f * gap) + (0.1f * offset);
            if (score < best)
            {
                best = score;
                pick = index;
            }
        }

        return pick;
    }

    private void SetFocus(Selectable? control)
    {
        if (ReferenceEquals(Focused, control))
        {
            return;
        }

        if (Focused is not null)
        {
            Focused.IsFocused = false;
        }

        Focused = control;
        if (control is not null)
        {
            control.IsFocused = true;
        }
    }
}
