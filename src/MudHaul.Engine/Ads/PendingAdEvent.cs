namespace MudHaul.Engine.Ads;

/// <summary>A callback waiting for its moment, delivered between frames.</summary>
internal readonly record struct PendingAdEvent(
    AdEventKind Kind,
    double Due,
    object? Listener,
    string PlacementId,
    int Error,
    string Message,
    AdShowCompletionState State = AdShowCompletionState.Completed,
    string GameId = "",
    bool TestMode = false);
