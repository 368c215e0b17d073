namespace MudHaul.Engine.UI;

/// <summary>A line or block of text in its rectangle. The pointer passes through labels unless asked.</summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";
    private float _fontSize = 24f;
    private char[] _chars = [];
    private int _charCount;
    private bool _charsAhead;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get
        {
            if (_charsAhead)
            {
                _text = new string(_chars, 0, _charCount);
                _charsAhead = false;
            }

            return _text;
        }

        set
        {
            _text = value ?? "";
            _charsAhead = false;
        }
    }

    /// <summary>What the label shows, without making a string of it (the renderer reads this).</summary>
    public ReadOnlySpan<char> Chars => _charsAhead ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>
    /// Shows these characters, copied into the label's own buffer. A readout that changes every
    /// frame (a clock with hundredths) costs no string per frame; <see cref="Text"/> makes one
    /// only when it is read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars))
        {
            return;
        }

        if (_chars.Length < chars.Length)
        {
            _chars = new char[Math.Max(chars.Length, 16)];
        }

        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _charsAhead = true;
    }

    /// <summary>Height of a line in reference units (scaled with the screen and the rectangles' scale).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>
    /// How many characters of <see cref="Text"/> show, laid out as if all were there (typed text does
    /// not jump between lines as it grows); -1 shows all of it.
    /// </summary>
    public int MaxVisibleCharacters { get; set; } = -1;

    /// <summary>The part of the text the screen shows.</summary>
    public ReadOnlySpan<char> VisibleText
    {
        get
        {
            var all = Chars;
            return MaxVisibleCharacters < 0 || MaxVisibleCharacters >= all.Length ? all : all[..MaxVisibleCharacters];
        }
    }

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>
    /// Shows prefix + number + suffix (decimal, invariant), written into the label's own buffer, so
    /// a counter refreshed every frame makes no string, standing still or counting.
    /// </summary>
    public void SetNumber(int value, string? prefix = null, string? suffix = null)
    {
        var length = (prefix?.Length ?? 0) + 11 + (suffix?.Length ?? 0);
        if (length > 256)
        {
            Text = prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
            return;
        }

        Span<char> buffer = stackalloc char[length];
        var at = 0;
        prefix.AsSpan().CopyTo(buffer);
        at += prefix?.Length ?? 0;
        value.TryFormat(buffer[at..], out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        at += written;
        suffix.AsSpan().CopyTo(buffer[at..]);
        at += suffix?.Length ?? 0;
        SetText(buffer[..at]);
    }
}
