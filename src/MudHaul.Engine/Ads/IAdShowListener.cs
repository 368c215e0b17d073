namespace MudHaul.Engine.Ads;

/// <summary>Hears what happens to an advertisement it asked to show.</summary>
public interface IAdShowListener
{
    void OnAdShowFailure(string placementId, AdShowError error, string message);

    void OnAdShowStart(string placementId);

    void OnAdShowClick(string placementId);

    void OnAdShowComplete(string placementId, AdShowCompletionState completionState);
}
