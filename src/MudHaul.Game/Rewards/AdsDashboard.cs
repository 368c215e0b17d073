using MudHaul.Engine.Ads;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Rewards;

/// <summary>
/// The service-side set-up of our ads, as the scene gives it: what the ads show (our own tips and
/// modes) and which placements are rewarded videos. Applied when the scene starts, before any show.
/// </summary>
public sealed class AdsDashboard : Behaviour
{
    /// <summary>What the full-screen ads show, in turn.</summary>
    public AdCreative[] Creatives = [];

    /// <summary>The banner's one short line.</summary>
    public string BannerText = "";

    /// <summary>Placements that are rewarded videos (the others are interstitials).</summary>
    public string[] RewardedPlacements = [];

    protected override void OnCreate()
    {
        foreach (var placement in RewardedPlacements)
        {
            Advertisement.SetFormat(placement, AdFormat.Rewarded);
        }

        if (Creatives.Length > 0)
        {
            Advertisement.SetCreatives(Creatives, BannerText);
        }
    }
}
