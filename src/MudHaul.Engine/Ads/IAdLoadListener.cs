namespace MudHaul.Engine.Ads;

/// <summary>Hears how a placement load ended.</summary>
public interface IAdLoadListener
{
    void OnAdLoaded(string placementId);

    void OnAdFailedToLoad(string placementId, AdLoadError error, string message);
}
