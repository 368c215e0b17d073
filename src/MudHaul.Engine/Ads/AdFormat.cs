namespace MudHaul.Engine.Ads;

/// <summary>How a full-screen placement behaves, as set up for it on the service's side.</summary>
public enum AdFormat
{
    /// <summary>Closable at once; ends by itself after <see cref="Advertisement.ShowSeconds"/>.</summary>
    Interstitial = 0,

    /// <summary>A video to watch for a reward: stays until the player closes it, complete once watched.</summary>
    Rewarded = 1,
}
