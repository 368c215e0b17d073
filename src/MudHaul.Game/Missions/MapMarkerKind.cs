namespace MudHaul.Game.Missions;

/// <summary>What a map marker stands for; each kind has its own shape, not only its own colour.</summary>
public enum MapMarkerKind
{
    /// <summary>A mission point to drive to (a diamond).</summary>
    Point,

    /// <summary>The mission's end (a flag).</summary>
    Goal,

    /// <summary>The current checkpoint of a chain (a ring).</summary>
    Checkpoint,

    /// <summary>A marked target still standing (a cross).</summary>
    Target,
}
