namespace MudHaul.Desktop.Input;

/// <summary>What a script line does with its key: a tap (down for one frame), hold it down, or let it go.</summary>
internal enum InputScriptKind
{
    Tap,
    Down,
    Up,
}
