namespace MudHaul.Game.TimeTrial;

/// <summary>What the store holds as a course's best time.</summary>
public enum BestTimeState
{
    /// <summary>No best time is stored for the course.</summary>
    None,

    /// <summary>A valid best time is stored.</summary>
    Stored,

    /// <summary>The keys hold something that is not a time.</summary>
    Damaged,
}
