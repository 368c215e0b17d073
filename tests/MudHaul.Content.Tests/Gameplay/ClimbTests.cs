using System.Numerics;
using MudHaul.Content.Gameplay;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Input;
using MudHaul.Engine.Terrain;
using MudHaul.Game.Level;
using Xunit.Abstractions;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>
/// Each level's steepest stretch of route, and its steepest stretch in mud, climbed from a
/// standing start at its foot: the default truck with its trailer on the truck levels, the
/// level's own animal on the others. The route autopilot takes the player to the foot and is
/// switched off there; once at rest, full throttle (walk and run for an animal) with the route
/// autopilot steering only; the top has to be reached.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class ClimbTests(ITestOutputHelper output)
{
    /// <summary>Metres of route a stretch's grade is measured over.</summary>
    private const float Stretch = 10f;

    public static TheoryData<int, bool> Stretches
    {
        get
        {
            var data = new TheoryData<int, bool>();
            for (var level = 1; level <= 12; level++)
            {
                data.Add(level, false);
                data.Add(level, true);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Stretches))]
    public void The_steepest_stretch_of_the_route_is_climbed_from_a_standing_start(int level, bool inMud)
    {
        using var s = new GameplaySession(level, autopilot: true);
        var plan = LevelPlans.All[level - 1];
        var terrain = s.Scene.FindObjectOfType<Terrain>()!;
        var route = plan.Route.Select(plan.ToWorld).ToArray();
        var along = new float[route.Length];
        for (var i = 1; i < route.Length; i++)
        {
            along[i] = along[i - 1] + Vector2.Distance(route[i - 1], route[i]);
        }

        float Height(float m) => terrain.SampleHeight(Ground(PointAt(route, along, m)));
        bool Muddy(float m) => plan.Mud.Any(z => z.Contains(plan.ToLocal(PointAt(route, along, m))));

        // The steepest climb over 10 m, leaving out the first and last metres (start pad and goal).
        var (foot, grade) = (-1f, 0f);
        for (var m = 5f; m + Stretch < along[^1] - 5f; m += 1f)
        {
            var rise = (Height(m + Stretch) - Height(m)) / Stretch;
            if (rise > grade && (!inMud || Muddy(m) || Muddy(m + (Stretch * 0.5f))))
            {
                (foot, grade) = (m, rise);
            }
        }

        if (foot < 0f)
        {
            output.WriteLine($"level {level}: no climb{(inMud ? " in mud" : "")} on the route");
            return;
        }

        var degrees = MathF.Atan(grade) * 180f / MathF.PI;
        s.PastObjective();
        var player = s.Player;
        var start = PointAt(route, along, foot - 4f);
        var top = PointAt(route, along, foot + Stretch);
        s.T.StepUntil(() => Vector2.Distance(GameplaySession.Flat(player.Transform.Position), start) < 3f, 60 * 90);

        // At rest at the foot.
        s.Autopilot.Engaged = false;
        for (var frame = 0; frame < 60 * 6 && (player.SpeedKmh > 0.2f || frame < 30); frame++)
        {
            s.HoldAction(player.SpeedKmh > 1f ? InputActions.Brake : InputActions.Handbrake, 1f, 1);
        }
        Assert.True(player.SpeedKmh < 0.5f, $"level {level}: still moving at {player.SpeedKmh:F1} km/h at the foot");
        s.T.Step(10);

        // Full throttle (or a run), the route autopilot steering.
        s.Autopilot.Engaged = true;
        var reached = false;
        var best = float.MaxValue;
        for (var frame = 0; frame < 60 * 25 && !reached; frame++)
        {
            var input = s.T.Runtime.Input;
            input.Add(player is Engine.Vehicles.AnimalController ? InputActions.MoveY : InputActions.Throttle, 1f);
            s.T.Step();
            var left = Vector2.Distance(GameplaySession.Flat(player.Transform.Position), top);
            best = MathF.Min(best, left);
            reached = left < 3f || gamplaymanager.LevelCleared;
        }

        output.WriteLine($"level {level}{(inMud ? " in mud" : "")}: {degrees:F1} degrees at {foot:F0} m, top {(reached ? "reached" : $"missed by {best:F1} m")}");
        Assert.True(reached, $"level {level}: the {degrees:F1} degree stretch{(inMud ? " in mud" : "")} at {foot:F0} m along the route was not climbed (stopped {best:F1} m short of the top)");
    }

    private static Vector3 Ground(Vector2 p) => new(p.X, 0f, p.Y);

    private static Vector2 PointAt(Vector2[] route, float[] along, float metres)
    {
        for (var i = 1; i < route.Length; i++)
        {
            if (metres <= along[i])
            {
                return Vector2.Lerp(route[i - 1], route[i], (metres - along[i - 1]) / (along[i] - along[i - 1]));
            }
        }

        return route[^1];
    }
}
