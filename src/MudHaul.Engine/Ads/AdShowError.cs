namespace MudHaul.Engine.Ads;

/// <summary>Why an advertisement could not be shown.</summary>
public enum AdShowError
{
    NotInitialized,
    InvalidArgument,
    AlreadyShowing,
    InternalError,
}
