namespace MudHaul.Engine.Input;

/// <summary>
/// One action the player can put on keys and a pad button of their choice, with its defaults. The
/// game hands its rows over at start; a row's place in the list is its number and its place in the
/// stored bindings, so rows are only ever added at the end.
/// </summary>
public sealed record BindingRow(string Name, int FirstKey = KeyCodes.None, int SecondKey = KeyCodes.None, PadButton Pad = PadButton.None)
{
    /// <summary>The default key in a slot.</summary>
    public int DefaultKey(int slot) => slot switch
    {
        0 => FirstKey,
        1 => SecondKey,
        _ => KeyCodes.None,
    };
}
