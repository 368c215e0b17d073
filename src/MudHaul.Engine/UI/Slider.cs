using System.Numerics;

namespace MudHaul.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, dragged by the pointer.
/// Setting <see cref="Value"/> tells the <see cref="OnValueChanged"/> handlers only when the value
/// (after clamping) differs from the current one, exactly as a drag does; set the range first.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>The pointer let go of the slider after pressing it (the end of a drag or a tap).</summary>
    public UIEvent OnRelease { get; private set; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            if (float.IsFinite(value))
            {
                _min = value;
                Set(_value, notify: true);
            }
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            if (float.IsFinite(value))
            {
                _max = value;
                Set(_value, notify: true);
            }
        }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Bar whose fill amount follows the value (set its fill direction to match).</summary>
    public Image? Fill { get; set; }

    /// <summary>Knob whose anchor moves along the slider with the value.</summary>
    public UIRect? Handle { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + ((_max - _min) * (float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    internal override void PointerDown(Vector2 point)
    {
        IsPointerDown = true;
        DragTo(point);
    }

    internal override void PointerDrag(Vector2 point, bool over) => DragTo(point);

    internal override void PointerUp()
    {
        if (!IsPointerDown)
        {
            return;
        }

        IsPointerDown = false;
        OnRelease.Invoke(LogOrNull, Scene is null ? null : Name);
    }

    protected override void OnEnable() => ShowValue();

    /// <summary>A tenth of the range (at least one step of a whole-number slider), then the let-go a drag ends with.</summary>
    internal override bool Nudge(int direction)
    {
        var step = MathF.Abs(_max - _min) / 10f;
        if (WholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }

        var ahead = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? -direction : direction;
        Value = _value + (MathF.Sign(_max - _min) * ahead * step);
        OnRelease.Invoke(LogOrNull, Scene is null ? null : Name);
        return true;
    }

    internal override void Submit()
    {
    }

    private void DragTo(Vector2 point)
    {
        var rect = Rect;
        var t = Direction switch
        {
            SliderDirection.LeftToRight => rect.Width > 0f ? (point.X - rect.X) / rect.Width : 0f,
            SliderDirection.RightToLeft => rect.Width > 0f ? (rect.Right - point.X) / rect.Width : 0f,
            SliderDirection.TopToBottom => rect.Height > 0f ? (point.Y - rect.Y) / rect.Height : 0f,
            _ => rect.Height > 0f ? (rect.Bottom - point.Y) / rect.Height : 0f,
        };
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value))
        {
            return;
        }

        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            value = MathF.Round(value, MidpointRounding.AwayFromZero);
        }

        if (value == _value)
        {
            return;
        }

        _value = value;
        ShowValue();
        if (notify)
        {
            OnValueChanged.Invoke(value, LogOrNull, Scene is null ? null : Name);
        }
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (Fill is not null)
        {
            Fill.FillAmount = t;
        }

        if (Handle is not null)
        {
            var a = Handle.Anchor;
            Handle.Anchor = Direction switch
            {
                SliderDirection.LeftToRight => a with { X = t },
                SliderDirection.RightToLeft => a with { X = 1f - t },
                SliderDirection.TopToBottom => a with { Y = t },
                _ => a with { Y = 1f - t },
            };
        }
    }
}
