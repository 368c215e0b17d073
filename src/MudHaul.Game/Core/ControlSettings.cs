/*
 * Copies the control choices between the stored preferences and a live InputBindings. Load runs
 * from StoredControls when that component is created, and Save writes the same five keys back. The
 * key and pad lists carry no action names, so a number's meaning rests on its position, and the
 * order of BindableAction must hold between saves.
 */
using System.Globalization;
using MudHaul.Engine.Input;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Game.Core;

/// <summary>
/// The controls screen's choices in the save: keys and pad buttons as lists of numbers, the dead
/// zone and the two camera inversions. A damaged stored value is reported once and the defaults
/// stand in for that part; nothing stored is ever left half applied.
/// </summary>
public static class ControlSettings
{
    public static void Load(Prefs prefs, Log log, InputBindings into)
    {
        // Either key is enough to enter, and both lists are then judged together: one bad list
        // puts keys and pad back to defaults. With neither stored, the bindings stay as they were
        // passed in.
        if (prefs.has_key(PrefKeys.ControlKeys) || prefs.has_key(PrefKeys.ControlPad))
        {
            var keys = Numbers(prefs.read_string(PrefKeys.ControlKeys));
            var pad = Numbers(prefs.read_string(PrefKeys.ControlPad));
            var buttons = pad?.Select(n => (PadButton)n).ToArray();
            if (keys is null || buttons is null || !into.TryAssign(keys, buttons))
            {
                log.Warning("The stored control keys are damaged; the default keys are used");
                into.ResetToDefaults();
            }
        }

        if (prefs.has_key(PrefKeys.ControlDeadZone))
        {
            var deadZone = prefs.read_float(PrefKeys.ControlDeadZone, InputBindings.DefaultDeadZone);
            // Catches NaN and the infinities, which can parse as floats yet would spoil
            // comparisons with stick values.
            if (!float.IsFinite(deadZone))
            {
                prefs.WarnStored(PrefKeys.ControlDeadZone, "Stored \"" + PrefKeys.ControlDeadZone + "\" holds " + deadZone.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", which is no dead zone; the default is used");
                deadZone = InputBindings.DefaultDeadZone;
            }

            into.DeadZone = deadZone;
        }

        // Only the stored value 3 (PrefKeys.On) counts as inverted; 0, 1 or anything else reads as
        // off.
        into.InvertCameraX = prefs.read_int(PrefKeys.ControlInvertX) == PrefKeys.On;
        into.InvertCameraY = prefs.read_int(PrefKeys.ControlInvertY) == PrefKeys.On;
    }

    public static void Save(Prefs prefs, InputBindings from)
    {
        using var transaction = prefs.BeginTransaction();
        prefs.write_string(PrefKeys.ControlKeys, string.Join(',', from.KeysInOrder()));
        prefs.write_string(PrefKeys.ControlPad, string.Join(',', from.PadInOrder().Select(b => (int)b)));
        prefs.write_float(PrefKeys.ControlDeadZone, from.DeadZone);
        prefs.write_int(PrefKeys.ControlInvertX, from.InvertCameraX ? PrefKeys.On : 0);
        prefs.write_int(PrefKeys.ControlInvertY, from.InvertCameraY ? PrefKeys.On : 0);
        // Comes after all five writes, so an exception in one of them skips the commit.
        transaction.Commit();
    }

    /// <summary>
    /// Gives null if any part fails to parse: "65,-1" gives two numbers, while "65,,68", "65, 68"
    /// (a space) and an empty text, which splits into one empty part, all give null.
    /// </summary>
    private static int[]? Numbers(string text)
    {
        var parts = text.Split(',');
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }

        return numbers;
    }
}
