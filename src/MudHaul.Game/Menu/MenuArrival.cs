namespace MudHaul.Game.Menu;

/// <summary>
/// A screen another scene asked the menu to open when it arrives (the campaign-complete panel's
/// TIME TRIAL goes back to the menu with the course picker up; the garage opened from the showroom
/// goes back to the showroom). Taken once, by the screen named.
/// </summary>
public static class MenuArrival
{
    public const string TimeTrial = "TimeTrial";

    /// <summary>The showroom's PAINT &amp; NEON: the garage's BACK returns to the showroom.</summary>
    public const string Showroom = "Showroom";

    /// <summary>The screen to open at the next menu start, or null.</summary>
    public static string? Pending;

    /// <summary>True once for the screen that was asked for; the request is used up.</summary>
    public static bool Take(string screen)
    {
        if (Pending != screen)
        {
            return false;
        }

        Pending = null;
        return true;
    }

    public static void ResetClassWide() => Pending = null;
}
