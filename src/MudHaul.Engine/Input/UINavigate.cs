namespace MudHaul.Engine.Input;

/// <summary>A step of keyboard or pad focus this frame: a direction (arrows, D-pad, stick) or the tab order.</summary>
public enum UINavigate
{
    None,
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
}
