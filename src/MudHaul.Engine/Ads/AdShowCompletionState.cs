namespace MudHaul.Engine.Ads;

/// <summary>How a shown advertisement ended: watched to the end, or closed early.</summary>
public enum AdShowCompletionState
{
    Completed,
    Skipped,
}
