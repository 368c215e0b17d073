namespace MudHaul.Engine.Ads;

/// <summary>Why an advertisement could not be shown.</summary>
public enum AdShowError
{
    NotInitialized,
    InvalidArgument,
    AlreadyShowing,
    InternalError,

    /// <summary>An interstitial asked for inside its cool-down (the first minute, or soon after the last one): skipped.</summary>
    NotReady,
}
