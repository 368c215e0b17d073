using MudHaul.Engine.Input;

namespace MudHaul.Desktop.Input;

/// <summary>
/// The keyboard and pad with an input script's hand on them: what the script holds is down as if
/// the player held it (over the real devices in the window, alone headless), and a tap goes through
/// the key-press queue exactly as a quick real tap does. <see cref="Fire"/> runs each frame before
/// the input is read, with the run's unscaled seconds so far, so lines after a pause still fire.
/// </summary>
internal sealed class ScriptedDevices(InputScript script, IInputDevices? inner = null) : IInputDevices
{
    private readonly HashSet<int> _keys = [];
    private readonly HashSet<PadButton> _buttons = [];
    private readonly List<PadButton> _tapped = [];
    private readonly bool _pad = script.UsesPad;
    private int _next;
    private PadButton _pressed;

    /// <summary>Lines of the script that have fired.</summary>
    public int Fired => _next;

    public bool PadAvailable => _pad || (inner?.PadAvailable ?? false);

    /// <summary>Fires every line due by <paramref name="runSeconds"/>; taps go into <paramref name="input"/>'s key queue for this frame.</summary>
    public void Fire(double runSeconds, DesktopInput input)
    {
        _tapped.Clear();
        _pressed = PadButton.None;
        var steps = script.Steps;
        while (_next < steps.Count && steps[_next].Time <= runSeconds + 1e-9)
        {
            var step = steps[_next++];
            if (step.Button != PadButton.None)
            {
                Apply(step.Kind, step.Button);
            }
            else
            {
                switch (step.Kind)
                {
                    case InputScriptKind.Tap: input.AddKeyPress(step.Key); break;
                    case InputScriptKind.Down: _keys.Add(step.Key); input.AddKeyPress(step.Key); break;
                    default: _keys.Remove(step.Key); break;
                }
            }
        }
    }

    public bool KeyDown(int key) => _keys.Contains(key) || (inner?.KeyDown(key) ?? false);

    public float PadAxis(int axis) => inner is { PadAvailable: true } ? inner.PadAxis(axis) : axis is 4 or 5 ? -1f : 0f;

    public bool PadButtonDown(PadButton button) =>
        _buttons.Contains(button) || _tapped.Contains(button) || (inner is { PadAvailable: true } && inner.PadButtonDown(button));

    public PadButton PadButtonPressed()
    {
        if (_pressed != PadButton.None)
        {
            return _pressed;
        }

        return inner is { PadAvailable: true } ? inner.PadButtonPressed() : PadButton.None;
    }

    private void Apply(InputScriptKind kind, PadButton button)
    {
        switch (kind)
        {
            case InputScriptKind.Tap:
                _tapped.Add(button);
                break;
            case InputScriptKind.Down:
                _buttons.Add(button);
                break;
            default:
                _buttons.Remove(button);
                return;
        }

        if (_pressed == PadButton.None)
        {
            _pressed = button;
        }
    }
}
