namespace MudHaul.Engine.Ads;

/// <summary>Why a placement could not be loaded.</summary>
public enum AdLoadError
{
    NotInitialized,
    InvalidArgument,
    NoFill,
    InternalError,
}
