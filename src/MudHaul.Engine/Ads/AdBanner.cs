namespace MudHaul.Engine.Ads;

/// <summary>The banner strip: a placement shown at one of seven positions once the service is up.</summary>
public sealed class AdBanner
{
    internal AdBanner()
    {
    }

    public BannerPosition Position { get; private set; } = BannerPosition.BottomCenter;

    /// <summary>The placement asked for by the last Show, or empty.</summary>
    public string PlacementId { get; private set; } = "";

    /// <summary>Asked for and not hidden; it appears once the service has started.</summary>
    public bool IsRequested { get; private set; }

    /// <summary>On screen now.</summary>
    public bool IsVisible => IsRequested && Advertisement.IsInitialized;

    public void SetPosition(BannerPosition position) =>
        Position = Enum.IsDefined(position) ? position : BannerPosition.BottomCenter;

    /// <summary>Shows the banner placement; asked before start-up ends, it appears when the service is up.</summary>
    public void Show(string placementId)
    {
        if (string.IsNullOrEmpty(placementId))
        {
            return;
        }

        PlacementId = placementId;
        IsRequested = true;
    }

    public void Hide() => IsRequested = false;

    internal void Reset()
    {
        Position = BannerPosition.BottomCenter;
        PlacementId = "";
        IsRequested = false;
    }
}
