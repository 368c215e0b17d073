namespace MudHaul.Game.Missions;

/// <summary>How a shape of the map is drawn.</summary>
public enum MapShapeKind
{
    /// <summary>A filled rectangle between its two points (a farm yard, a forest, a quarry), with its label on the big map.</summary>
    Area,

    /// <summary>A line through its points.</summary>
    Road,

    /// <summary>A wide line through its points (a river).</summary>
    Water,
}
