/*
 * Drives each level on autopilot and, on every fifteenth frame with the arrow shown, compares the
 * arrow, icon and distance strip with the route. Nearest turns the player's position into metres
 * along the route, and that progress is carried into the next check as its starting guess. PointAt
 * goes the other way, from metres to a spot, while Bearing and Off compare directions in degrees.
 */
using System.Numerics;
using MudHaul.Content.Gameplay;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.UI;
using MudHaul.Game.Level;
using Xunit.Abstractions;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>
/// The goal arrow on every campaign level, checked all the way along the level's own route: it
/// points at a spot of the route 15-30 m ahead (the goal once nearer), faces the camera, and the
/// GOAL strip gives the metres left along the route with its icon turned the way the arrow points.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class ArrowLeadsTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 12)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Along_the_whole_route_the_arrow_points_15_to_30_m_ahead_on_the_route(int level)
    {
        using var s = new GameplaySession(level, autopilot: true);
        var plan = LevelPlans.All[level - 1];
        var route = plan.Route.Select(plan.ToWorld).ToArray();
        // Running length at each route point: legs of 10 m and 20 m give 0, 10, 30, so the last
        // entry is the whole route.
        var along = new float[route.Length];
        for (var i = 1; i < route.Length; i++)
        {
            along[i] = along[i - 1] + Vector2.Distance(route[i - 1], route[i]);
        }

        s.PastObjective();
        var arrow = s.Object(GuidanceHud.ArrowName).Transform;
        var icon = s.Object("GoalIcon").GetComponent<Image>()!;
        var camera = s.Scene.FindWithTag(RenderWorld.MainCameraTag)!.Transform;
        var progress = 0f;
        var checks = 0;
        var worst = 0f;
        // At most 5400 steps; a run that uses them all without winning fails at the LevelCleared
        // assertion below.
        for (var frame = 0; frame < 60 * 90 && !gamplaymanager.LevelCleared; frame++)
        {
            s.T.Step();
            if (frame % 15 != 0 || !s.Active(GuidanceHud.ArrowName))
            {
                continue;
            }

            var at = GameplaySession.Flat(s.Player.Transform.Position);
            (progress, var off) = Nearest(route, along, at, progress);
            var left = along[^1] - progress;

            // The spots the arrow may lead to: the route 15-30 m on, or the goal when that is nearer.
            var best = float.MaxValue;
            var shown = Bearing(GameplaySession.Flat(arrow.Forward));
            // Any of these 16 spots will do, so the smallest error counts; bearings are taken from
            // the player, not from the arrow.
            for (var ahead = 15f; ahead <= 30f; ahead += 1f)
            {
                best = MathF.Min(best, Off(shown, Bearing(PointAt(route, along, progress + ahead) - at)));
            }

            if (left < 30f)
            {
                best = MathF.Min(best, Off(shown, Bearing(route[^1] - at)));
            }

            worst = MathF.Max(worst, best);
            Assert.True(best <= 10f, $"level {level}, {progress:F0} m along, {off:F1} m off the route: the arrow is {best:F1} degrees off the way along the route");

            var toEye = Vector3.Normalize(camera.Position - arrow.Position);
            // A dot product of 0.45 allows a tilt of about 63 degrees from the eye.
            Assert.True(Vector3.Dot(arrow.Up, toEye) > 0.45f, $"level {level}, {progress:F0} m along: the arrow's face is turned from the camera");

            var metres = int.Parse(s.Object("GoalDistance").GetComponent<TextLabel>()!.Text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            // Distance off the route counts as well: 100 m left and 4 m off accepts 101 to 107.
            Assert.True(MathF.Abs(metres - (left + off)) <= 3f, $"level {level}: the strip says {metres} m with {left + off:F0} m left along the route");

            var cameraYaw = Bearing(GameplaySession.Flat(camera.Forward));
            Assert.True(Off(icon.Angle, shown - cameraYaw) < 1f, $"level {level}: the icon is turned {icon.Angle:F0} degrees, the arrow {shown - cameraYaw:F0} from the camera's way");
            checks++;
        }

        output.WriteLine($"level {level}: {checks} checks, worst {worst:F1} degrees off");
        Assert.True(gamplaymanager.LevelCleared, $"level {level} was not won along its route");
        // Frames with the arrow hidden are skipped, so without this a level that hardly showed it
        // could pass.
        Assert.True(checks > 20, $"only {checks} checks");
    }

    private static (float Along, float Off) Nearest(Vector2[] route, float[] along, Vector2 p, float last)
    {
        var best = (Along: last, Off: float.MaxValue);
        for (var i = 0; i + 1 < route.Length; i++)
        {
            var ab = route[i + 1] - route[i];
            var t = Math.Clamp(Vector2.Dot(p - route[i], ab) / ab.LengthSquared(), 0f, 1f);
            var a = along[i] + ((along[i + 1] - along[i]) * t);
            var off = Vector2.Distance(p, route[i] + (ab * t));
            // The window keeps progress from jumping to another leg where the route passes near
            // itself: from 100 m, only 90 to 140 m is considered. If no leg fits, the old progress
            // returns with a huge Off.
            if (a >= last - 10f && a <= last + 40f && off < best.Off)
            {
                best = (a, off);
            }
        }

        return best;
    }

    private static Vector2 PointAt(Vector2[] route, float[] along, float metres)
    {
        for (var i = 1; i < route.Length; i++)
        {
            // With lengths 0, 10, 30, 15 m falls a quarter of the way along the second leg;
            // anything past the end gives the goal.
            if (metres <= along[i])
            {
                return Vector2.Lerp(route[i - 1], route[i], (metres - along[i - 1]) / (along[i] - along[i - 1]));
            }
        }

        return route[^1];
    }

    /// <summary>
    /// Zero degrees lies along +Y and 90 along +X.
    /// </summary>
    private static float Bearing(Vector2 d) => MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;

    private static float Off(float a, float b)
    {
        var d = a - b;
        // Takes the short way round: 170 and -170 differ by 340, which becomes 20.
        return MathF.Abs(d - (360f * MathF.Round(d / 360f)));
    }
}
