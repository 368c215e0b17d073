using MudHaul.Engine.Scenes;
using MudHaul.Game.Autopilot;

namespace MudHaul.Game.Missions;

/// <summary>
/// Which of a mission's stops is still to be reached, in the mission's order: a stop counts once
/// the game has counted it (a point reached, a target down, a checkpoint passed), so whatever leads
/// the player never moves on before the game does. Shared by the autopilot and the route marker.
/// </summary>
public sealed class MissionStopTracker
{
    private bool _seen;

    /// <summary>Index of the stop being led to.</summary>
    public int Stop { get; private set; }

    public void Reset()
    {
        Stop = 0;
        _seen = false;
    }

    /// <summary>Moves past every stop the game has counted, never past the last.</summary>
    public int Advance(MissionRoute route)
    {
        while (Stop < route.Stops.Length - 1 && Done(route.Stops[Stop]))
        {
            Stop++;
            _seen = false;
        }

        return Stop;
    }

    private bool Done(SceneObject stop)
    {
        if (stop.GetComponent<MissionController>() is { } point)
        {
            return !point.isSucessPoint && point.IsReached;
        }

        if (stop.GetComponent<KnockDownTarget>() is { } target)
        {
            return target.IsDown;
        }

        // A checkpoint shows while it is the current one and goes when passed.
        _seen |= stop.ActiveInHierarchy;
        return _seen && !stop.ActiveInHierarchy;
    }
}
