using System.Globalization;

namespace MudHaul.Game.Menu;

/// <summary>
/// A number in decimal between a prefix and a suffix, built again only when the number changes, so
/// labels and log lines refreshed every frame allocate nothing while the number stays put.
/// </summary>
internal sealed class NumberText
{
    private readonly string _prefix;
    private readonly string _suffix;
    private string _text = "";
    private int _value;
    private bool _built;

    public NumberText(string prefix = "", string suffix = "")
    {
        _prefix = prefix;
        _suffix = suffix;
    }

    public string For(int value)
    {
        if (!_built || value != _value)
        {
            _value = value;
            _built = true;
            _text = _prefix + value.ToString(CultureInfo.InvariantCulture) + _suffix;
        }

        return _text;
    }
}
