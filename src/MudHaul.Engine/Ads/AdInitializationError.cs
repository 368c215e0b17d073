namespace MudHaul.Engine.Ads;

/// <summary>Why the ads service could not start.</summary>
public enum AdInitializationError
{
    InternalError,
    InvalidArgument,
}
