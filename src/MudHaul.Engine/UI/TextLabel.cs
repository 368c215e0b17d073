namespace MudHaul.Engine.UI;

/// <summary>A line or block of text in its rectangle. The pointer passes through labels unless asked.</summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";
    private float _fontSize = 24f;
    private int _number;
    private string? _numberPrefix;
    private string? _numberSuffix;
    private string? _numberText;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a line in reference units (scaled with the screen and the rectangles' scale).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>
    /// Shows prefix + number + suffix (decimal, invariant). The text is made again only when one of
    /// them changes, so a counter refreshed every frame costs nothing while it stands still.
    /// </summary>
    public void SetNumber(int value, string? prefix = null, string? suffix = null)
    {
        if (_numberText is null || value != _number || !string.Equals(prefix, _numberPrefix, StringComparison.Ordinal) || !string.Equals(suffix, _numberSuffix, StringComparison.Ordinal))
        {
            _number = value;
            _numberPrefix = prefix;
            _numberSuffix = suffix;
            _numberText = prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        }

        _text = _numberText;
    }
}
