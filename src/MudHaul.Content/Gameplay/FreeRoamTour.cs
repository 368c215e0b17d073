using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Autopilot;

namespace MudHaul.Content.Gameplay;

/// <summary>
/// The autopilot's tour of free roam: from the free-roam pad onto the track of the plot it sits on,
/// along that track to its far end and back to its start, then home to the pad, round and round.
/// The tracks are the open ground of the world (the scenery keeps off them, and they skirt the
/// gullies), so the tour never leaves them.
/// </summary>
public static class FreeRoamTour
{
    /// <summary>The tour, as a looping route under the free-roam scenery (so it is only found in free roam).</summary>
    public static LevelRoute Build(Scene scene, SceneObject scenery, Func<Vector2, float> ground)
    {
        var route = scene.CreateObject("FreeRoamTour", scenery.Transform).AddComponent<LevelRoute>();
        route.Loop = true;
        route.Waypoints = [.. Points().Select(w => new Vector3(w.X, ground(w), w.Y))];
        return route;
    }

    /// <summary>The tour's world x, z points; the last one is the pad, where it starts again.</summary>
    public static Vector2[] Points()
    {
        var start = LevelPlans.FreeRoamStart;
        var plan = LevelPlans.All[LevelPlans.PlotAt(start)];
        var track = plan.Route.Select(plan.ToWorld).ToArray();
        var join = 0;
        for (var i = 1; i < track.Length; i++)
        {
            if (Vector2.Distance(track[i], start) < Vector2.Distance(track[join], start))
            {
                join = i;
            }
        }

        var points = new List<Vector2> { start };
        for (var i = join; i < track.Length; i++)
        {
            points.Add(track[i]);
        }

        for (var i = track.Length - 2; i >= 0; i--)
        {
            points.Add(track[i]);
        }

        for (var i = 1; i <= join; i++)
        {
            points.Add(track[i]);
        }

        points.Add(start);
        return [.. points];
    }
}
