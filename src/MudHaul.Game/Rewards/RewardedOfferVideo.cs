using MudHaul.Engine.Ads;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Rewards;

/// <summary>
/// Shows the rewarded video for an offer the store recorded, and counts it for that offer only when
/// it was watched to the end: closed early, skipped or failed, it counts nothing.
/// </summary>
public sealed class RewardedOfferVideo : Behaviour, IAdShowListener
{
    /// <summary>The scene's ads glue; looked up when empty.</summary>
    public AdsManager? ads;

    /// <summary>Where the player reads how the last video went; may be empty.</summary>
    public TextLabel? message;

    public string countedText = "Thanks for watching! The video counts for your offer.";
    public string skippedText = "Closed early: watch to the end for the video to count.";
    public string failedText = "No video could be shown just now. Try again in a moment.";

    private WatchVideoStore? _store;
    private int _pendingOffer;

    /// <summary>The offer whose video is on screen, or 0.</summary>
    public int PendingOffer => _pendingOffer;

    /// <summary>Shows the rewarded video for <paramref name="offer"/> of <paramref name="store"/>.</summary>
    public void Play(WatchVideoStore store, int offer)
    {
        // A video whose end was never reported (the service was reset under it) does not block the next one.
        if (_pendingOffer != 0 && (Advertisement.IsShowing || Advertisement.IsWaiting || Advertisement.PendingCallbacks > 0))
        {
            Log.Info("A video is already on screen; the offer waits for it");
            return;
        }

        ads ??= Scene!.FindObjectOfType<AdsManager>(includeInactive: true);
        if (ads is null)
        {
            Log.Warning("This scene has no ads service: the video for the offer cannot be shown");
            return;
        }

        _store = store;
        _pendingOffer = offer;

        // The glue's own payment stays as it is: with 0 it adds nothing to "Money".
        ads.ShowRewardedAd(0);
    }

    public void OnAdShowComplete(string placementId, AdShowCompletionState completionState)
    {
        if (!IsOurs(placementId))
        {
            return;
        }

        var offer = _pendingOffer;
        _pendingOffer = 0;
        if (completionState != AdShowCompletionState.Completed)
        {
            Log.Info("The video was closed before its end: the offer counts nothing");
            Tell(skippedText);
            return;
        }

        if (_store is not { IsDestroyed: false } store)
        {
            return;
        }

        var before = Data.Instance.GetCoins();
        store.WatchSuccess(offer);
        var paid = Data.Instance.GetCoins() - before;
        Tell(paid > 0 ? "Offer complete: +" + paid.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins!" : countedText);
    }

    public void OnAdShowFailure(string placementId, AdShowError error, string message)
    {
        if (IsOurs(placementId))
        {
            _pendingOffer = 0;
            Log.Info("The video could not be shown: the offer counts nothing");
            Tell(failedText);
        }
    }

    public void OnAdShowStart(string placementId)
    {
    }

    public void OnAdShowClick(string placementId)
    {
    }

    protected override void OnEnable() => Advertisement.AddShowObserver(this);

    protected override void OnDisable() => Advertisement.RemoveShowObserver(this);

    private void Tell(string text)
    {
        if (message is not null)
        {
            message.Text = text;
        }
    }

    private bool IsOurs(string placementId) =>
        _pendingOffer != 0 && string.Equals(placementId, AdsManager.REWARDED_VIDEO_PLACEMENT, StringComparison.Ordinal);
}
