namespace MudHaul.Content.Missions;

/// <summary>What a stop of a mission is in the scene.</summary>
public enum MissionStopKind
{
    /// <summary>A mission point at a place on the roads.</summary>
    Point,

    /// <summary>A checkpoint of the mission's checkpoint chain (placed anywhere).</summary>
    Checkpoint,

    /// <summary>A marked target to knock down (placed anywhere).</summary>
    Target,

    /// <summary>The mission's end point.</summary>
    Goal,
}
