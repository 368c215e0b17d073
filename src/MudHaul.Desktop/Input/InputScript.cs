/*
 * Turns the text of an input script into the time-ordered steps that ScriptedDevices replays.
 * TryLoad checks and reads the file, then hands its text to TryParse, which strips comments and
 * passes each remaining line to TryParseLine. That method resolves the key or button through the
 * two name tables and KeyOf. The first bad line rejects the whole script, so a caller gets either
 * a complete script or null with an error.
 */
using System.Globalization;
using MudHaul.Engine.Input;

namespace MudHaul.Desktop.Input;

/// <summary>
/// Timed key and pad-button presses, one a line: "2.5 Return" taps a key, "3.0 W down" holds it,
/// "4.2 W up" lets it go; a pad button is written "PadA", "PadB", "PadStart", "PadUp" ... Times are
/// seconds of unscaled run time since the first frame. Blank lines and lines from "#" on are skipped.
/// </summary>
internal sealed class InputScript
{
    /// <summary>
    /// Looked up by KeyOf before its letter, digit and F-key rules. Names ignore case, and word
    /// position keeps them apart from the actions: "1.0 Up up" releases the up arrow.
    /// </summary>
    private static readonly Dictionary<string, int> NamedKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Return"] = KeyCodes.Enter,
        ["Enter"] = KeyCodes.Enter,
        ["KP_Enter"] = KeyCodes.KeypadEnter,
        ["Escape"] = KeyCodes.Escape,
        ["Esc"] = KeyCodes.Escape,
        ["space"] = KeyCodes.Space,
        ["Tab"] = KeyCodes.Tab,
        ["BackSpace"] = KeyCodes.Backspace,
        ["Up"] = KeyCodes.Up,
        ["Down"] = KeyCodes.Down,
        ["Left"] = KeyCodes.Left,
        ["Right"] = KeyCodes.Right,
        ["Shift_L"] = KeyCodes.LeftShift,
        ["Shift_R"] = KeyCodes.RightShift,
        ["Control_L"] = KeyCodes.LeftControl,
        ["Control_R"] = KeyCodes.RightControl,
        ["Alt_L"] = KeyCodes.LeftAlt,
        ["Alt_R"] = KeyCodes.RightAlt,
    };

    /// <summary>
    /// PadLT and PadRT are buttons here: ScriptedDevices reports them through PadButtonDown and
    /// leaves the trigger axes alone, so they act only where a binding names them.
    /// </summary>
    private static readonly Dictionary<string, PadButton> NamedButtons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["PadA"] = PadButton.FaceBottom,
        ["PadB"] = PadButton.FaceRight,
        ["PadX"] = PadButton.FaceLeft,
        ["PadY"] = PadButton.FaceTop,
        ["PadUp"] = PadButton.DpadUp,
        ["PadDown"] = PadButton.DpadDown,
        ["PadLeft"] = PadButton.DpadLeft,
        ["PadRight"] = PadButton.DpadRight,
        ["PadLB"] = PadButton.LeftBumper,
        ["PadRB"] = PadButton.RightBumper,
        ["PadLT"] = PadButton.LeftTrigger,
        ["PadRT"] = PadButton.RightTrigger,
        ["PadStart"] = PadButton.Start,
        ["PadBack"] = PadButton.Back,
    };

    /// <summary>
    /// Private so that instances come from TryParse with sorted steps; ScriptedDevices.Fire walks
    /// them with one index and stops at the first that is not yet due.
    /// </summary>
    private InputScript(IReadOnlyList<InputScriptStep> steps) => Steps = steps;

    /// <summary>Longest script file read; a script is a few hundred short lines at most.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>The presses in the order they fire (by time, then as written).</summary>
    public IReadOnlyList<InputScriptStep> Steps { get; }

    /// <summary>Some line presses a pad button: the run then has a pad.</summary>
    public bool UsesPad
    {
        get
        {
            // A line that only releases a button counts as well, since just the button is looked
            // at, not the kind.
            foreach (var step in Steps)
            {
                if (step.Button != PadButton.None)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Reads a script file; the error names the file and the line that is wrong.</summary>
    public static bool TryLoad(string path, out InputScript? script, out string error)
    {
        script = null;
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = "--input-script: no such file '" + path + "'";
                return false;
            }

            // Checked before reading, so an oversized file is never loaded into memory; exactly
            // 1,048,576 bytes still passes.
            if (info.Length > MaxBytes)
            {
                error = "--input-script: '" + path + "' is larger than " + MaxBytes + " bytes";
                return false;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Also reached when the file vanishes or is locked after the checks above; other
            // exception types pass through to the caller.
            error = "--input-script: cannot read '" + path + "': " + e.Message;
            return false;
        }

        if (!TryParse(text, out script, out var lineError))
        {
            error = "--input-script " + path + ": " + lineError;
            return false;
        }

        error = "";
        return true;
    }

    public static bool TryParse(string text, out InputScript? script, out string error)
    {
        script = null;
        var steps = new List<InputScriptStep>();
        // Line endings are unified first, so "\r\n" gives one break, and empty entries are kept so
        // that i + 1 is the line number reported in errors.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var comment = line.IndexOf('#', StringComparison.Ordinal);
            var content = (comment >= 0 ? line[..comment] : line).Trim();
            if (content.Length == 0)
            {
                continue;
            }

            // The count of steps accepted so far becomes the step's Order, which settles ties in
            // time.
            if (!TryParseLine(content, steps.Count, out var step, out var why))
            {
                var shown = content.Length > 60 ? content[..60] + "..." : content;
                error = "line " + (i + 1).ToString(CultureInfo.InvariantCulture) + " '" + shown + "': " + why;
                return false;
            }

            steps.Add(step);
        }

        // Stable: presses at the same time keep the order they were written in.
        script = new InputScript([.. steps.OrderBy(s => s.Time).ThenBy(s => s.Order)]);
        error = "";
        return true;
    }

    private static bool TryParseLine(string content, int order, out InputScriptStep step, out string why)
    {
        step = default;
        var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length is < 2 or > 3)
        {
            why = "expected 'SECONDS KEY' or 'SECONDS KEY down|up'";
            return false;
        }

        // The style admits digits and a point only, so "-1", "1e3" and "1,5" fail in any locale.
        // The finite check matters because a NaN time would never come due and would hold up each
        // step sorted after it.
        if (!double.TryParse(words[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time))
        {
            why = "the time must be seconds since the first frame, like 2.5";
            return false;
        }

        var kind = InputScriptKind.Tap;
        if (words.Length == 3)
        {
            if (string.Equals(words[2], "down", StringComparison.OrdinalIgnoreCase))
            {
                kind = InputScriptKind.Down;
            }
            else if (string.Equals(words[2], "up", StringComparison.OrdinalIgnoreCase))
            {
                kind = InputScriptKind.Up;
            }
            else
            {
                why = "the third word must be 'down' or 'up', not '" + words[2] + "'";
                return false;
            }
        }

        // Exactly one of key and button is set; the None in the other tells Fire which device the
        // step is for.
        if (NamedButtons.TryGetValue(words[1], out var button))
        {
            step = new InputScriptStep(time, KeyCodes.None, button, kind, order);
        }
        else if (KeyOf(words[1]) is { } key)
        {
            step = new InputScriptStep(time, key, PadButton.None, kind, order);
        }
        else
        {
            why = "unknown key '" + words[1] + "' (letters, digits, Return, Escape, space, Tab, BackSpace, Up, Down, Left, Right, Shift_L, F1-F12, or PadA, PadB, PadX, PadY, PadUp, PadStart ...)";
            return false;
        }

        why = "";
        return true;
    }

    private static int? KeyOf(string name)
    {
        if (NamedKeys.TryGetValue(name, out var key))
        {
            return key;
        }

        if (name.Length == 1 && char.IsAsciiLetterOrDigit(name[0]))
        {
            // The key code is the uppercase ASCII value, so "w" and "W" both give 87.
            return char.ToUpperInvariant(name[0]);
        }

        // "F12" parses to 12 and gives F1 + 11, which relies on the F-key codes being consecutive.
        // "F0" and "F13" fall through to null, while a lone "F" was already taken as the letter.
        if (name.Length is 2 or 3 && (name[0] is 'F' or 'f')
            && int.TryParse(name.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f is >= 1 and <= 12)
        {
            return KeyCodes.F1 + f - 1;
        }

        return null;
    }
}
