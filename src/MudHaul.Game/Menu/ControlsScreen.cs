using System.Globalization;
using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Menu;

using MenuPanel = MudHaul.Game.Menu.Menu;

/// <summary>
/// The controls screen inside the settings window: each action's two keys and pad button, shown
/// by name; press one, then the key or pad button to put there (a key used elsewhere swaps over).
/// Also the stick dead zone, camera inversion and a way back to the defaults. Every change is in
/// force and stored at once. Esc while waiting for a key cancels the wait; otherwise it goes back
/// to the other settings.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public const string WaitingText = "PRESS A KEY";
    public const string WaitingPadText = "PRESS A BUTTON";

    /// <summary>The settings popup this screen lives in.</summary>
    public MenuPanel? Panel;

    /// <summary>The settings window's other contents, hidden while this screen shows.</summary>
    public SceneObject[] OtherViews = [];

    /// <summary>This screen's contents.</summary>
    public SceneObject View = null!;

    /// <summary>Key captions, action by action and slot by slot.</summary>
    public TextLabel[] KeyLabels = [];

    /// <summary>Pad captions, action by action.</summary>
    public TextLabel[] PadLabels = [];

    /// <summary>What the pad column shows for an action with no button: its stick or trigger, if any.</summary>
    public string[] PadFallbacks = [];

    public Slider DeadZone = null!;
    public TextLabel DeadZoneValue = null!;
    public Toggle InvertX = null!;
    public Toggle InvertY = null!;

    /// <summary>A line under the rows for what just happened (a key that cannot be bound).</summary>
    public TextLabel Hint = null!;

    /// <summary>The window's title, which names this screen while it shows.</summary>
    public TextLabel? Title;

    private string _otherTitle = "";

    private int _shownVersion = -1;
    private BindableAction _action;
    private int _slot;
    private bool _waitingKey;
    private bool _waitingPad;

    /// <summary>Waiting for a key or a pad button.</summary>
    public bool IsWaiting => _waitingKey || _waitingPad;

    public bool IsShown => View.ActiveSelf;

    private InputBindings Bindings => Runtime.Input.Bindings;

    public void Show()
    {
        foreach (var view in OtherViews)
        {
            view.SetActive(false);
        }

        View.SetActive(true);
        if (Title is not null)
        {
            _otherTitle = Title.Text;
            Title.Text = "CONTROLS";
        }

        Cancel();
        Refresh(force: true);
    }

    public void Hide()
    {
        Cancel();
        View.SetActive(false);
        if (Title is not null && _otherTitle.Length > 0)
        {
            Title.Text = _otherTitle;
        }

        foreach (var view in OtherViews)
        {
            view.SetActive(true);
        }
    }

    /// <summary>The Back action (Esc): true when this screen used it (a wait cancelled, or back to the other settings).</summary>
    public bool TryBack()
    {
        if (!IsShown)
        {
            return false;
        }

        if (IsWaiting)
        {
            Cancel();
            Refresh(force: true);
            return true;
        }

        Hide();
        return true;
    }

    public void ListenKey(BindableAction action, int slot)
    {
        Cancel();
        Refresh(force: true);
        _action = action;
        _slot = slot;
        _waitingKey = true;
        KeyLabels[Index(action, slot)].Text = WaitingText;
        Hint.Text = "Press the key for " + ActionName(action) + " (Esc cancels)";
    }

    public void ListenPad(BindableAction action)
    {
        Cancel();
        Refresh(force: true);
        _action = action;
        _waitingPad = true;
        PadLabels[(int)action].Text = WaitingPadText;
        Hint.Text = "Press the pad button for " + ActionName(action) + " (Esc cancels)";
    }

    /// <summary>Takes the slot's key off (the other slot keeps working).</summary>
    public void ClearKey(BindableAction action, int slot)
    {
        Cancel();
        if (Bindings.SetKey(action, slot, KeyCodes.None))
        {
            Save();
        }
    }

    public void ResetToDefaults()
    {
        Cancel();
        Bindings.ResetToDefaults();
        Save();
        Hint.Text = "Back to the default controls";
    }

    public void SetDeadZone(float value)
    {
        Bindings.DeadZone = value;
        Save();
    }

    public void SetInvertX(bool on)
    {
        Bindings.InvertCameraX = on;
        Save();
    }

    public void SetInvertY(bool on)
    {
        Bindings.InvertCameraY = on;
        Save();
    }

    public static string ActionName(BindableAction action) => action switch
    {
        BindableAction.SteerLeft => "steer left",
        BindableAction.SteerRight => "steer right",
        BindableAction.Accelerate => "accelerate / forward",
        BindableAction.Brake => "brake, reverse / back",
        BindableAction.Handbrake => "handbrake",
        BindableAction.Horn => "horn / animal call",
        BindableAction.Camera => "camera",
        BindableAction.Run => "run (animals)",
        BindableAction.Pause => "pause",
        BindableAction.Reset => "back on the road",
        _ => action.ToString(),
    };

    protected override void OnCreate()
    {
        View.SetActive(false);
        DeadZone.OnValueChanged.AddListener(SetDeadZone);
        InvertX.OnValueChanged.AddListener(SetInvertX);
        InvertY.OnValueChanged.AddListener(SetInvertY);
    }

    protected override void OnUpdate()
    {
        // The settings popup closed with this screen up: it opens on the other settings next time.
        if (IsShown && Panel is { isOpen: false })
        {
            Hide();
        }

        if (!IsShown)
        {
            return;
        }

        var input = Runtime.Input;

        // A key or button pressed to be bound is not also a step of the menu's focus.
        if (IsWaiting)
        {
            input.ConsumeNavigation();
        }

        if (_waitingKey && input.KeyPressed != KeyCodes.None && input.KeyPressed != KeyCodes.Escape)
        {
            var key = input.KeyPressed;
            if (Bindings.SetKey(_action, _slot, key))
            {
                _waitingKey = false;
                Hint.Text = KeyCodes.Name(key) + " is now " + ActionName(_action);
                Save();
            }
            else
            {
                Hint.Text = (KeyCodes.IsReserved(key) ? KeyCodes.Name(key) + " is kept by the game" : "That key cannot be used") + "; press another (Esc cancels)";
            }
        }
        else if (_waitingPad && input.PadButtonPressed != PadButton.None && Bindings.SetPad(_action, input.PadButtonPressed))
        {
            _waitingPad = false;
            Hint.Text = KeyCodes.Name(input.PadButtonPressed) + " is now " + ActionName(_action);
            Save();
        }

        Refresh(force: false);
    }

    private void Cancel()
    {
        _waitingKey = false;
        _waitingPad = false;
        Hint.Text = "";
    }

    private void Save()
    {
        ControlSettings.Save(Prefs, Bindings);
        Refresh(force: true);
    }

    private void Refresh(bool force)
    {
        var bindings = Bindings;
        if (!force && bindings.Version == _shownVersion)
        {
            return;
        }

        _shownVersion = bindings.Version;
        foreach (var action in GameControls.Actions)
        {
            for (var slot = 0; slot < InputBindings.KeySlots; slot++)
            {
                var label = KeyLabels[Index(action, slot)];
                var waiting = _waitingKey && action == _action && slot == _slot;
                label.Text = waiting ? WaitingText : Caption(KeyCodes.Name(bindings.Key(action, slot)));
            }

            var pad = bindings.Pad(action);
            var fallback = (int)action < PadFallbacks.Length ? PadFallbacks[(int)action] : "";
            PadLabels[(int)action].Text = _waitingPad && action == _action
                ? WaitingPadText
                : pad != PadButton.None ? KeyCodes.Name(pad) : Caption(fallback);
        }

        DeadZone.SetValueWithoutNotify(bindings.DeadZone);
        DeadZoneValue.Text = ((int)MathF.Round(bindings.DeadZone * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        InvertX.SetIsOnWithoutNotify(bindings.InvertCameraX);
        InvertY.SetIsOnWithoutNotify(bindings.InvertCameraY);
    }

    private static string Caption(string name) => name.Length > 0 ? name : "-";

    private static int Index(BindableAction action, int slot) => ((int)action * InputBindings.KeySlots) + slot;
}
