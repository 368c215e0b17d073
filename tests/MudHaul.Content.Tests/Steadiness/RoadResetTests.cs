/*
 * Loads a level, mission or course with SteadyRun, waits for the driving gate to open, then calls
 * Disengage so that the autopilot no longer steers the vehicle. From there the tests move, turn or
 * hold the vehicle directly, ask for a reset and read the outcome from RoadReset, the body and the
 * scene's route. Other tests check the limits: a fall still ends the level, a reset does not jump
 * to a later leg, and the bookkeeping behind it makes no garbage. The Route helper measures how
 * far a position is from the route and which way the route runs there.
 */
using System.Numerics;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Input;
using MudHaul.Content.Common;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Level;
using MudHaul.Game.TimeTrial;
using MudHaul.Game.Vehicles;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Steadiness;

/// <summary>The reset on the real scenes: upside down, stuck in the mud and lost off the route, in each mode.</summary>
[Collection(MenuCollection.Name)]
public sealed class RoadResetTests
{
    /// <summary>
    /// Three modes with three troubles each, plus the animal level, make ten cases.
    /// </summary>
    public static TheoryData<string, int, string> Cases()
    {
        var data = new TheoryData<string, int, string>();
        foreach (var (kind, index) in new[] { ("level", 1), ("mission", 2), ("course", 0) })
        {
            foreach (var trouble in new[] { "upside down", "stuck in mud", "off the route" })
            {
                data.Add(kind, index, trouble);
            }
        }

        // An animal level: the zebra walks, so it is only lost, never stuck in mud or on its back.
        data.Add("level", 2, "off the route");
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_reset_puts_the_vehicle_back_on_its_route_upright_and_at_rest(string kind, int index, string trouble)
    {
        using var run = new SteadyRun(kind, index);
        var t = run.T;
        var reset = run.Scene.FindObjectOfType<RoadReset>()!;
        var gate = run.Scene.FindObjectOfType<IDrivingGate>()!;

        // The autopilot takes the vehicle a little way in, then the player has it.
        t.StepUntil(() => gate.IsOpen && !gate.IsPaused, 60 * 30);
        // Eight seconds of driving, counted at 60 steps a second, put some route behind the
        // vehicle before the trouble starts.
        t.Step(60 * 8);
        Disengage(run);
        var player = gate.Player!;
        var body = player.Body!;
        var clockBefore = t.Runtime.Clock.Time;

        switch (trouble)
        {
            case "upside down":
                // Half a turn about the world's Z axis, applied after the truck's own rotation,
                // points its up vector down. The 2 m lift gives it room to drop onto its roof.
                body.Transform.SetPositionAndRotation(body.Transform.Position + new Vector3(0f, 2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * body.Transform.Rotation);
                t.Step(60 * 2);
                Assert.True(reset.IsHintShown, "no hint while upside down");
                break;
            case "stuck in mud":
                // The low limit stands in for deep mud: full throttle is given but the truck
                // hardly moves. Six seconds of it leave a second to spare over the five the hint
                // needs.
                player.GetComponent<SpeedLimiter>()!.SpeedLimit = 0.2f;
                for (var i = 0; i < 60 * 6; i++)
                {
                    t.Runtime.Input.Add(InputActions.Throttle, 1f);
                    t.Step();
                }

                Assert.True(reset.IsHintShown, "no hint after five seconds of throttle going nowhere");
                Assert.Contains("Press R to get back on the road", reset.Hint!.Text, StringComparison.Ordinal);
                player.GetComponent<SpeedLimiter>()!.SpeedLimit = 0f;
                break;
            default:
                body.Transform.Position += body.Transform.Right * 30f;
                t.Step(30);
                break;
        }

        // The lost vehicle uses the HUD button and the other cases use the input action, so both
        // ways of asking for a reset are covered.
        if (trouble == "off the route")
        {
            Assert.True(run.Scene.GetSystem<UISystem>().Press(RoadResetUi.ButtonName), "the HUD's RESET button did not respond");
        }
        else
        {
            t.Runtime.Input.Press(RoadReset.Action);
        }

        t.Step();
        Assert.Equal(1, reset.Resets);
        // Sampled by hand straight after the step with the reset, so that the watch counts it as
        // well.
        run.Watch.Sample(run.Scene, t.Runtime.Clock.DeltaTime);
        Assert.Equal(1, run.Watch.Resets);
        // Speed is judged one step after the reset, before the truck can roll to a stop by itself.
        // Position and posture are judged 90 steps later, once it has settled.
        Assert.True(body.Speed < 0.5f, $"moving at {body.Speed} m/s right after the reset");
        Assert.True(player is not AnimalController { Speed: > 0.5f }, "the animal walks on after the reset");
        Assert.False(reset.IsHintShown);
        t.Step(90);

        var up = Vector3.Transform(Vector3.UnitY, body.Transform.Rotation);
        // An upright vehicle gives 1 here, and 0.95 allows a tilt of about 18 degrees.
        Assert.True(up.Y > 0.95f, $"not upright after the reset: {up}");
        var (distance, along) = Route(run, body.Transform.Position);
        Assert.True(distance < 1.5f, $"{distance} m off the route after the reset");
        // Both directions have length 1, so 0.9 allows about 26 degrees off the route, and a truck
        // facing backwards gives about -1.
        Assert.True(Vector2.Dot(Flat(body.Transform.Forward), along) > 0.9f, "not facing along the route");
        Assert.True(t.Runtime.Clock.Time > clockBefore);

        // Nothing ends because of the reset: no win, no fall, no result panel.
        Assert.False(run.Scene.GoalReached);
        Assert.False(gate.IsPaused, "a panel came up after the reset");
        if (kind == "level" && player is not AnimalController)
        {
            var trailer = run.Scene.FindObjectOfType<Trailer>()!;
            Assert.True(trailer.IsJoined && Vector3.Distance(trailer.Transform.Position, body.Transform.Position) < 12f, "the trailer was left behind");
        }

        if (kind == "mission")
        {
            foreach (var item in run.Scene.FindAllWithTag("Item").Where(o => o.ActiveInHierarchy))
            {
                // The inverse rotation turns the offset into the truck's own axes, so the limits
                // fit the bed whichever way the truck faces: under 2 m to either side, under 6 m
                // fore or aft, and no more than half a metre below the body's origin.
                var local = Vector3.Transform(item.Transform.Position - body.Transform.Position, Quaternion.Inverse(body.Transform.Rotation));
                Assert.True(MathF.Abs(local.X) < 2f && MathF.Abs(local.Z) < 6f && local.Y > -0.5f, $"cargo {item.Name} is not in the bed: {local}");
            }
        }

        if (kind == "course")
        {
            Assert.True(run.Scene.FindObjectOfType<ItemManager>()!.RunSeconds > 0f, "the clock stopped");
        }
    }

    [Fact]
    public void A_fall_still_ends_the_level_and_the_reset_does_not_undo_it()
    {
        // Level 3 has a gully to fall into.
        using var run = new SteadyRun("level", 3);
        var t = run.T;
        var gate = run.Scene.FindObjectOfType<IDrivingGate>()!;
        var reset = run.Scene.FindObjectOfType<RoadReset>()!;
        t.StepUntil(() => gate.IsOpen, 60 * 30);
        Disengage(run);
        var zone = run.Scene.FindObjectsOfType<FallTrigger>(includeInactive: false).First();
        // Dropped in from 1 m above the trigger, so the truck falls into it without having to be
        // driven there.
        gate.Player!.Body!.Transform.Position = zone.Transform.Position + new Vector3(0f, 1f, 0f);
        t.Step(30);

        Assert.True(run.Scene.FindObjectOfType<gamplaymanager>()!.LoseMenu!.ActiveSelf, "the fall did not end the level");
        t.Runtime.Input.Press(RoadReset.Action);
        t.Step();
        // The reset was asked for after the level had ended, so the count must stay at 0 and the
        // lose menu must stay up.
        Assert.Equal(0, reset.Resets);
        Assert.True(run.Scene.FindObjectOfType<gamplaymanager>()!.LoseMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData("level", 1)]
    [InlineData("mission", 2)]
    public void Driving_off_the_worlds_edge_ends_the_level(string kind, int index)
    {
        using var run = new SteadyRun(kind, index);
        var t = run.T;
        var gate = run.Scene.FindObjectOfType<IDrivingGate>()!;
        t.StepUntil(() => gate.IsOpen && !gate.IsPaused, 60 * 30);
        Disengage(run);
        var body = gate.Player!.Body!;

        // Just past the west edge, rolling on out.
        body.Transform.Position = body.Transform.Position with { X = -3f };
        body.Velocity = new Vector3(-5f, 0f, 0f);
        // The gate pausing is the sign of the end in both modes, and a level must show its lose
        // menu as well.
        t.StepUntil(() => gate.IsPaused, 60 * 3);

        if (kind == "level")
        {
            Assert.True(run.Scene.FindObjectOfType<gamplaymanager>()!.LoseMenu!.ActiveSelf, "the fall off the edge did not end the level");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_reset_never_skips_ahead_to_a_later_leg_that_passes_close_by(int level)
    {
        // A winding route passes close to itself: a truck lost between two legs goes back to the
        // leg it was driving, not on towards the goal.
        using var run = new SteadyRun("level", level);
        var t = run.T;
        var gate = run.Scene.FindObjectOfType<IDrivingGate>()!;
        var reset = run.Scene.FindObjectOfType<RoadReset>()!;
        t.StepUntil(() => gate.IsOpen && !gate.IsPaused, 60 * 30);
        t.Step(60 * 8);
        Disengage(run);
        var body = gate.Player!.Body!;
        var here = body.Transform.Position;
        var route = new RoutePath(run.Scene.FindObjectOfType<LevelRoute>()!.Waypoints);
        var progress = route.ProgressOf(here);

        // The nearest stretch of the route at least 150 m further on.
        var later = here;
        var best = float.MaxValue;
        // Samples the route every 2 m and keeps the closest point, measured on the ground plane.
        // With less than 150 m of route left the loop never runs, best stays at its maximum and
        // the assert below fails.
        for (var m = progress + 150f; m < route.Length; m += 2f)
        {
            var p = route.PointAt(m);
            var d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(here.X, here.Z));
            if (d < best)
            {
                best = d;
                later = p;
            }
        }

        // Guards the test's own premise: without a later leg close by, the reset could not be
        // tempted to skip ahead.
        Assert.True(best < 120f, $"level {level}: no later leg within 120 m ({best} m)");
        // Slightly past the middle, so the later leg is the nearer of the two. With the points 100
        // m apart the truck sits 55 m from the leg it drove and 45 m from the later one, and a
        // reset to the nearest point would choose wrongly.
        var between = Vector3.Lerp(here, later, 0.55f);
        body.Transform.Position = between with { Y = MathF.Max(here.Y, later.Y) + 2f };
        body.Velocity = Vector3.Zero;
        t.Step(60);

        t.Runtime.Input.Press(RoadReset.Action);
        t.Step();

        Assert.Equal(1, reset.Resets);
        var put = body.Transform.Position;
        Assert.True(Vector3.Distance(put, here) < Vector3.Distance(put, later), $"level {level}: put back at {put}, nearer the later leg at {later} than the leg driven at {here}");
        Assert.False(run.Scene.GoalReached);
    }

    [Fact]
    public void Keeping_the_last_good_spot_and_the_cargo_allocates_nothing_per_frame()
    {
        // It notes the spot and the cargo four times a second for the whole run, so a list made
        // each time shows as garbage in every second of play.
        using var run = new SteadyRun("level", 1);
        var t = run.T;
        var gate = run.Scene.FindObjectOfType<IDrivingGate>()!;
        t.StepUntil(() => gate.IsOpen && !gate.IsPaused, 60 * 30);
        Disengage(run);
        t.Step(60);

        // A round of 60 steps is about a second of play, long enough to take in several notes of
        // the spot and cargo. The least round counts, so a stray allocation in another round does
        // not fail the test.
        Assert.Equal(0, Allocations.LeastPerRound(() => t.Step(60)));
    }

    /// <summary>
    /// Switches off whichever autopilot the scene has. The two are looked up separately because
    /// levels and missions may use different drivers, and a missing one is simply passed over.
    /// </summary>
    private static void Disengage(SteadyRun run)
    {
        if (run.Scene.FindObjectOfType<AutopilotDriver>() is { } driver)
        {
            driver.Engaged = false;
        }

        if (run.Scene.FindObjectOfType<MissionAutopilot>() is { } missions)
        {
            missions.Engaged = false;
        }
    }

    /// <summary>
    /// Drops the height and scales to length 1, so the vector must not point straight up or down:
    /// with no horizontal part the result is not a number.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    /// <summary>Distance from the scene's route and the route's direction there.</summary>
    private static (float Distance, Vector2 Along) Route(SteadyRun run, Vector3 at)
    {
        var points = run.Scene.FindObjectOfType<LevelRoute>()?.Waypoints ?? run.Scene.FindObjectOfType<MissionRoute>()!.Waypoints;
        var p = new Vector2(at.X, at.Z);
        // With fewer than two waypoints this start value is returned, and its huge distance fails
        // the caller's check.
        var best = (float.MaxValue, Vector2.UnitY);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = new Vector2(points[i].X, points[i].Z);
            var b = new Vector2(points[i + 1].X, points[i + 1].Z);
            var ab = b - a;
            // Two waypoints at the same place on the ground have no direction, and the division
            // below would be by zero.
            if (ab.LengthSquared() < 1e-6f)
            {
                continue;
            }

            // The share of the segment at which the closest point lies, held to its ends. For a
            // (0, 0), b (10, 0) and p (4, 3) it is 40 / 100 = 0.4, so the distance is 3. For p
            // (14, 3) it is 1.4, cut to 1, and the distance to b is 5.
            var s = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var d = Vector2.Distance(p, a + (ab * s));
            if (d < best.Item1)
            {
                best = (d, Vector2.Normalize(ab));
            }
        }

        return best;
    }
}
