namespace MudHaul.Content.TimeTrial;

/// <summary>The look and the ground of a time-trial course.</summary>
public enum TrialTheme
{
    Farm,
    Forest,
    River,
    Quarry,
}
