namespace MudHaul.Engine.UI;

/// <summary>
/// An on/off control. Setting <see cref="IsOn"/> to a different value (by code or by a click)
/// tells the <see cref="OnValueChanged"/> handlers; in a group, turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value))
            {
                return;
            }

            _group?.Remove(this);
            _group = value;
            if (value is not null)
            {
                value.Add(this);
                if (_isOn)
                {
                    value.TurnedOn(this);
                }
            }
        }
    }

    /// <summary>Shown only while the toggle is on (its enabled flag follows <see cref="IsOn"/>).</summary>
    public Graphic? Checkmark { get; set; }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal override void PointerDown(System.Numerics.Vector2 point) => IsPointerDown = true;

    internal override void PointerDrag(System.Numerics.Vector2 point, bool over) => IsPointerDown = over;

    internal override void PointerUp() => IsPointerDown = false;

    /// <summary>A click flips it, except that the group's only "on" toggle stays on unless the group allows none.</summary>
    internal override void PointerClick()
    {
        if (_isOn && _group is not null && !_group.AllowSwitchOff)
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected override void OnEnable() => ShowCheckmark();

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowCheckmark();
        if (value)
        {
            _group?.TurnedOn(this);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value, LogOrNull, SceneObjectNameOrNull());
        }
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null)
        {
            Checkmark.Enabled = _isOn;
        }
    }

    private string? SceneObjectNameOrNull() => Scene is null ? null : Name;
}
