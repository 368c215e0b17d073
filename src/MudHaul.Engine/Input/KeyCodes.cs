namespace MudHaul.Engine.Input;

/// <summary>
/// Keyboard key numbers as the window library reports them (letters and digits are their ASCII
/// codes), and the short names the controls screen shows for them.
/// </summary>
public static class KeyCodes
{
    public const int None = 0;
    public const int Space = 32;
    public const int A = 65;
    public const int C = 67;
    public const int D = 68;
    public const int H = 72;
    public const int P = 80;
    public const int R = 82;
    public const int S = 83;
    public const int W = 87;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Tab = 258;
    public const int Backspace = 259;
    public const int Right = 262;
    public const int Left = 263;
    public const int Down = 264;
    public const int Up = 265;
    public const int F1 = 290;
    public const int F11 = 300;
    public const int F12 = 301;
    public const int Keypad0 = 320;
    public const int KeypadEnter = 335;
    public const int LeftShift = 340;
    public const int LeftControl = 341;
    public const int LeftAlt = 342;
    public const int RightShift = 344;
    public const int RightControl = 345;
    public const int RightAlt = 346;

    /// <summary>Highest key number the window library reports.</summary>
    public const int Max = 348;

    /// <summary>Keys the game keeps for itself: back out (Esc), fullscreen (F11), screenshot (F12).</summary>
    public static bool IsReserved(int key) => key is Escape or F11 or F12;

    /// <summary>A key the controls screen can bind: one the window library knows, not reserved.</summary>
    public static bool IsBindable(int key) => key > 0 && key <= Max && !IsReserved(key) && Name(key).Length > 0;

    /// <summary>The key's name as printed on a keyboard, short; empty for none or a number no key has.</summary>
    public static string Name(int key) => key switch
    {
        None => "",
        Space => "SPACE",
        39 => "'",
        44 => ",",
        45 => "-",
        46 => ".",
        47 => "/",
        >= 48 and <= 57 => ((char)key).ToString(),
        59 => ";",
        61 => "=",
        >= A and <= 90 => ((char)key).ToString(),
        91 => "[",
        92 => "\\",
        93 => "]",
        96 => "`",
        Escape => "ESC",
        Enter => "ENTER",
        Tab => "TAB",
        Backspace => "BACKSPACE",
        260 => "INSERT",
        261 => "DELETE",
        Right => "RIGHT",
        Left => "LEFT",
        Down => "DOWN",
        Up => "UP",
        266 => "PAGE UP",
        267 => "PAGE DOWN",
        268 => "HOME",
        269 => "END",
        280 => "CAPS LOCK",
        >= F1 and <= F12 => "F" + (key - F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Keypad0 and <= 329 => "NUM " + (key - Keypad0).ToString(System.Globalization.CultureInfo.InvariantCulture),
        330 => "NUM .",
        331 => "NUM /",
        332 => "NUM *",
        333 => "NUM -",
        334 => "NUM +",
        335 => "NUM ENTER",
        LeftShift => "L SHIFT",
        LeftControl => "L CTRL",
        LeftAlt => "L ALT",
        RightShift => "R SHIFT",
        RightControl => "R CTRL",
        RightAlt => "R ALT",
        _ => "",
    };

    /// <summary>The pad button's name as the controls screen shows it.</summary>
    public static string Name(PadButton button) => button switch
    {
        PadButton.DpadUp => "D-PAD UP",
        PadButton.DpadRight => "D-PAD RIGHT",
        PadButton.DpadDown => "D-PAD DOWN",
        PadButton.DpadLeft => "D-PAD LEFT",
        PadButton.FaceTop => "Y (TOP)",
        PadButton.FaceRight => "B (RIGHT)",
        PadButton.FaceBottom => "A (BOTTOM)",
        PadButton.FaceLeft => "X (LEFT)",
        PadButton.LeftBumper => "LB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightBumper => "RB",
        PadButton.RightTrigger => "RT",
        PadButton.Back => "BACK",
        PadButton.Guide => "GUIDE",
        PadButton.Start => "START",
        PadButton.LeftStick => "L STICK",
        PadButton.RightStick => "R STICK",
        _ => "",
    };
}
