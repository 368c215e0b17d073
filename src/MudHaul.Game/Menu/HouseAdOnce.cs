using MudHaul.Engine.Scenes;
using MudHaul.Game.Rewards;

namespace MudHaul.Game.Menu;

/// <summary>
/// Lets the house ad come up on the first menu of a run only; coming back from every level to the
/// same ad would wear the player out. Sits before the ad component on the same object.
/// </summary>
public sealed class HouseAdOnce : Behaviour
{
    private static bool shownThisRun;

    public GameAd_script Ad = null!;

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
    }
}
