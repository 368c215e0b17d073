using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Rewards;

namespace MudHaul.Game.Menu;

/// <summary>
/// Lets the house ad come up on the first menu of a run only, and not at all on a launch that falls
/// on the day it last came up ("HouseAdDay"); coming back from every level, or every launch, to the
/// same ad would wear the player out. Sits before the ad component on the same object.
/// </summary>
public sealed class HouseAdOnce : Behaviour
{
    private static bool shownThisRun;

    public GameAd_script Ad = null!;

    private bool _dayStored;

    /// <summary>Whether the ad was let through in this run.</summary>
    public static bool ShownThisRun => shownThisRun;

    /// <summary>As at the start of the application (see <see cref="Core.ClassWideState"/>).</summary>
    internal static void ResetClassWide() => shownThisRun = false;

    protected override void OnCreate()
    {
        if (shownThisRun)
        {
            // Switched off before it starts, so it never brings the panel up.
            Ad.Enabled = false;
            return;
        }

        shownThisRun = true;
        var today = Runtime.Launch.Today;
        var last = Prefs.read_int(PrefKeys.HouseAdDay, 0);
        if (DayStamp.IsValid(today) && last == today)
        {
            Log.Info("The house ad already came up today; not again");
            Ad.Enabled = false;
            _dayStored = true;
        }
        else if (last != 0 && !DayStamp.IsValid(last))
        {
            Log.Warning("The stored house ad day " + last.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not a date; read as never shown");
        }
    }

    protected override void OnUpdate()
    {
        if (_dayStored || Ad.adpanal is not { ActiveSelf: true })
        {
            return;
        }

        _dayStored = true;
        var today = Runtime.Launch.Today;
        if (DayStamp.IsValid(today))
        {
            Prefs.write_int(PrefKeys.HouseAdDay, today);
        }
    }
}
