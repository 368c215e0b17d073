using MudHaul.Engine.Ads;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Rewards;

namespace MudHaul.Content.Common;

/// <summary>
/// What our simulated ads show: our own tips and modes, never a stranger's product. The rewarded
/// placement is a video the player watches to the end; the interstitial is a quick tip.
/// </summary>
public static class OurAds
{
    /// <summary>The one thing the game says about driving in mud: it caps the speed, so rushing in gains nothing.</summary>
    public const string MudAdvice = "Ease off before a mud patch and keep a steady throttle through it: mud caps your speed.";

    public static readonly AdCreative[] Creatives =
    [
        new("MUDHAUL TIP", "Water washes the mud off your tyres: mud slows the truck down."),
        new("DRIVING TIP", MudAdvice),
        new("SHOWROOM", "Win levels to earn coins, then buy bigger trucks and trailers in the showroom."),
        new("FREE MODE", "Clear levels to open free mode: the whole valley to drive at your own pace."),
        new("CAMERA TIP", "Drag on the world to look around; the view swings back behind you by itself."),
    ];

    public const string BannerText = "MudHaul tip: water washes the mud off your tyres";

    /// <summary>Adds the ads set-up to a scene; put it before the scene's ads glue.</summary>
    public static void Build(Scene scene)
    {
        var dashboard = scene.CreateObject("AdsDashboard").AddComponent<AdsDashboard>();
        dashboard.Creatives = Creatives;
        dashboard.BannerText = BannerText;
        dashboard.RewardedPlacements = [AdsManager.REWARDED_VIDEO_PLACEMENT];
    }
}
