using System.Globalization;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;

namespace MudHaul.Game.Settings;

/// <summary>
/// The stored "Resolution" choice: the 3D view at 100, 75 or 50 % of the window, or 0 for Auto
/// (the host picks by frame work). With nothing stored, low quality draws at 75 % and the others
/// at full size. A stored value the screen never writes reads as nothing stored, with one warning
/// for the run, so a hand-edited save cannot leave the view at a size nobody chose.
/// </summary>
public static class RenderScaleSetting
{
    public const int Auto = 0;
    public const int Full = 100;
    public const int LowQualityDefault = 75;

    private static string? _warnedAbout;

    public static bool IsChoice(int percent) => percent is Auto or 50 or 75 or Full;

    /// <summary>The stored choice, or null when nothing usable is stored.</summary>
    public static int? Stored(Prefs prefs, Log log)
    {
        if (!prefs.Values.TryGetValue(PrefKeys.RenderScale, out var value))
        {
            return null;
        }

        if (value.Type == PrefType.Int && IsChoice(value.Int))
        {
            return value.Int;
        }

        var shown = value.ToString();
        if (_warnedAbout != shown)
        {
            _warnedAbout = shown;
            log.Warning("Stored \"" + PrefKeys.RenderScale + "\" " + shown + " is not 0, 50, 75 or 100; drawing at the quality's default ("
                + Default(0).ToString(CultureInfo.InvariantCulture) + " at low, " + Default(1).ToString(CultureInfo.InvariantCulture) + " otherwise)");
        }

        return null;
    }

    /// <summary>The size drawn when nothing is stored, for a quality level.</summary>
    public static int Default(int qualityLevel) => qualityLevel <= 0 ? LowQualityDefault : Full;

    /// <summary>The choice in force: the stored one, else the quality's default.</summary>
    public static int Choice(Prefs prefs, int qualityLevel, Log log) => Stored(prefs, log) ?? Default(qualityLevel);

    /// <summary>Puts the choice in force; the host calls it as each scene starts.</summary>
    public static void Apply(Prefs prefs, IApplicationServices app, Log log) =>
        app.RenderScale = Choice(prefs, app.QualityLevel, log);

    /// <summary>Stores the player's choice and puts it in force at once.</summary>
    public static void Choose(Prefs prefs, IApplicationServices app, int percent)
    {
        if (!IsChoice(percent))
        {
            throw new ArgumentOutOfRangeException(nameof(percent), percent, "0, 50, 75 or 100");
        }

        prefs.write_int(PrefKeys.RenderScale, percent);
        app.RenderScale = percent;
    }

    internal static void ResetClassWide() => _warnedAbout = null;
}
