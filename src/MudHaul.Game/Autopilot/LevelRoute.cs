using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Autopilot;

/// <summary>
/// A level's authored route: world waypoints on the ground from the start to the middle of the
/// goal. It sits in the level's content, so only the active level's route is found.
/// </summary>
public sealed class LevelRoute : Behaviour
{
    /// <summary>Waypoints in world space, first at the start, last in the goal.</summary>
    public Vector3[] Waypoints = [];

    /// <summary>Cruising speed for a truck, km/h (mud caps it lower on its own).</summary>
    public float CruiseKmh = 32f;

    /// <summary>True when the player is a truck; else an animal walks it.</summary>
    public bool ForTruck = true;

    /// <summary>A tour with no goal: the last waypoint leads back to the first and the drive goes round again.</summary>
    public bool Loop;
}
