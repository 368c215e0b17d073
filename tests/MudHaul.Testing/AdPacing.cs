using MudHaul.Engine.Ads;

namespace MudHaul.Testing;

/// <summary>For tests about how the ads service shows and reports, not about how often: no cool-downs, no input guard.</summary>
public static class AdPacing
{
    public static void Off()
    {
        Advertisement.FirstInterstitialSeconds = 0f;
        Advertisement.InterstitialCooldownSeconds = 0f;
        Advertisement.InputGuardSeconds = 0f;
    }
}
