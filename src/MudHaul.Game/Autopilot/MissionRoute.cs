using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Autopilot;

/// <summary>
/// A mission's authored drive: world waypoints on the ground from the start through every stop to
/// the end, and which waypoint is each stop (a mission point, a checkpoint or a target to knock
/// down, in the order the mission asks for them). It sits in the mission's content.
/// </summary>
public sealed class MissionRoute : Behaviour
{
    public Vector3[] Waypoints = [];

    /// <summary>The objects to reach, in order; the last is the mission's end.</summary>
    public SceneObject[] Stops = [];

    /// <summary>For each stop, the index of its waypoint.</summary>
    public int[] StopWaypoints = [];

    /// <summary>Cruising speed, km/h (mud caps it lower on its own).</summary>
    public float CruiseKmh = 38f;
}
