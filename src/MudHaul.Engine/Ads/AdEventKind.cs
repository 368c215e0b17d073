namespace MudHaul.Engine.Ads;

/// <summary>The callbacks the simulated service can owe a listener.</summary>
internal enum AdEventKind
{
    InitializationComplete,
    InitializationFailed,
    Loaded,
    FailedToLoad,
    ShowFailure,
    ShowStart,
    ShowClick,
    ShowComplete,
}
