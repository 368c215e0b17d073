/*
 * Checks what guides the player on the running gameplay scene: the goal arrow, the distance panel,
 * the speedometer and the stay countdown. The tests open a GameplaySession, get past the objective
 * panel, step frames and compare the visible labels and images with the values of GoalMarker,
 * destination and the player. Autopilot sessions drive to the goal themselves. The stay timer and
 * the cleared flag are static, so tests running side by side would disturb each other; sharing one
 * xUnit collection keeps them in sequence. The last theory checks the countdown arithmetic without
 * a scene.
 */
using System.Numerics;
using MudHaul.Content.Gameplay;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Level;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The goal arrow, the distance and speed read-outs, and the stay countdown on the real scene.</summary>
[Collection(MenuCollection.Name)]
public sealed class GuidanceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_arrow_over_the_player_points_along_the_route_to_the_goal_and_the_strip_gives_the_distance(int level)
    {
        using var s = new GameplaySession(level, autopilot: true);
        var marker = s.Scene.FindObjectOfType<GoalMarker>()!;
        s.T.Step(60);
        Assert.False(s.Active(GuidanceHud.ArrowName), "the arrow shows over the objective panel");
        Assert.False(s.Active("GoalPanel"));

        s.PastObjective();
        // One more frame runs after the panel has gone, so the marker and the read-outs are up to
        // date before they are read.
        s.T.Step();
        var goal = s.Levels.Level[level - 1].GetComponentInChildren<destination>()!.Transform.Position;
        Assert.Same(s.Levels.Level[level - 1].Transform, marker.Goal!.Parent);

        // Checked at the start and again after the autopilot has turned along its winding route.
        for (var leg = 0; leg < 2; leg++)
        {
            var player = s.Player.Transform.Position;
            var arrow = s.Object(GuidanceHud.ArrowName).Transform;
            Assert.True(s.Active(GuidanceHud.ArrowName));
            // The arrow must float more than 1.2 m above the player's own origin, so it is checked
            // by height here and by direction below.
            Assert.True(arrow.Position.Y > player.Y + 1.2f, "the arrow is not above the player");
            // It leads along the route (the goal itself once nearer): the way it shows on the ground is its aim's.
            var wanted = Vector2.Normalize(GameplaySession.Flat(marker.Aim - player));
            var pointing = Vector2.Normalize(GameplaySession.Flat(arrow.Forward));
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN; the clamp prevents that.
            var degrees = MathF.Acos(Math.Clamp(Vector2.Dot(wanted, pointing), -1f, 1f)) * (180f / MathF.PI);
            Assert.True(degrees < 1f, $"the arrow is {degrees:F1} degrees off its aim");
            Assert.True(marker.Route!.Remaining <= marker.Route.Length + 5f);
            // Two outcomes are accepted: the aim lies on the goal to within a centimetre, or it is
            // a spot more than 15 m and less than 30 m from the player, measured on the ground.
            Assert.True(GameplaySession.Flat(marker.Aim - goal).Length() < 0.01f || GameplaySession.Flat(marker.Aim - player).Length() is > 15f and < 30f, "the aim is neither the goal nor a spot ahead on the route");

            var metres = (int)MathF.Round(marker.Distance);
            Assert.Equal($"{metres} m", s.Object("GoalDistance").GetComponent<TextLabel>()!.Text);
            Assert.True(s.Active("GoalPanel"));
            Assert.Equal(s.Player is TruckController, s.Active("Speedometer"));
            // At 60 frames a second this is nearly seven seconds of driving, so the second pass
            // meets the player elsewhere on the route.
            s.T.Step(400);
        }

        var speed = s.Player.SpeedKmh;
        if (s.Player is TruckController)
        {
            // The label is compared with the speed after this step, while the 5 km/h check uses
            // the speed read before it.
            s.T.Step();
            Assert.Equal(((int)MathF.Round(s.Player.SpeedKmh)).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Object("SpeedValue").GetComponent<TextLabel>()!.Text);
            Assert.True(speed > 5f, "the truck is not moving, so the speedometer shows nothing worth checking");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Inside_the_goal_the_ring_fills_with_the_stay_timer_and_counts_down(int level)
    {
        using var s = new GameplaySession(level, autopilot: true);
        s.PastObjective();
        // The autopilot gets up to 3600 frames, one minute, to bring the player into the zone and
        // start the timer.
        s.T.StepUntil(() => destination.start_timer_bool, 60 * 60);
        var ring = s.Object("StayRing").GetComponent<Image>()!;
        var seconds = s.Object("StaySeconds").GetComponent<TextLabel>()!;
        var seen = new List<string>();
        var last = -1f;
        while (destination.start_timer_bool)
        {
            s.T.Step();
            // The step just taken may have ended the stay. The countdown is then on its way out,
            // so the checks below would no longer apply.
            if (!destination.start_timer_bool)
            {
                break;
            }

            Assert.True(s.Active("StayCountdown"));
            Assert.False(s.Active(GuidanceHud.ArrowName));
            Assert.Equal(destination.timer_f / GoalMarker.StaySeconds, ring.FillAmount, 3);
            // Starting from -1 lets the first reading pass even when the ring is still at 0.
            Assert.True(ring.FillAmount >= last, "the ring emptied while the player stayed");
            last = ring.FillAmount;
            // Only changes of the text are recorded, so many frames showing 3 add a single entry
            // and the list gives the order of the digits.
            if (seen.Count == 0 || seen[^1] != seconds.Text)
            {
                seen.Add(seconds.Text);
            }
        }

        Assert.Equal(["3", "2", "1"], seen);
        // With a stay of three seconds this means the last reading before the end came after more
        // than 2.85 s.
        Assert.True(last > 0.95f, $"the ring stopped at {last:F2}");
        s.T.Step();
        Assert.True(gamplaymanager.LevelCleared);
        Assert.False(s.Active("StayCountdown"));
        Assert.False(s.Active(GuidanceHud.ArrowName));
    }

    [Fact]
    public void Leaving_the_zone_empties_the_ring()
    {
        using var s = new GameplaySession(2, autopilot: true);
        s.PastObjective();
        s.T.StepUntil(() => destination.start_timer_bool, 60 * 60);
        // Half a second inside the zone gives the timer something to lose before the player is
        // moved out.
        s.T.Step(30);
        Assert.True(s.Active("StayCountdown"));

        // The zebra is carried out of the zone: the stay timer drops and the ring goes with it.
        s.Player.Transform.Position += new Vector3(0f, 0f, -25f);
        // Left on, the autopilot could drive the player back towards the zone during the next
        // frames.
        s.Autopilot.Enabled = false;
        s.T.Step(3);
        Assert.False(destination.start_timer_bool);
        Assert.False(s.Active("StayCountdown"));
        Assert.Equal(0f, destination.timer_f);
    }

    [Fact]
    public void Free_roam_has_no_goal_arrow_but_the_truck_has_its_speedometer()
    {
        using var s = new GameplaySession(13);
        s.PastObjective();
        s.T.Step(5);
        Assert.Null(s.Scene.FindObjectOfType<GoalMarker>()!.Goal);
        Assert.False(s.Active(GuidanceHud.ArrowName));
        Assert.False(s.Active("GoalPanel"));
        Assert.True(s.Active("Speedometer"));
    }

    /// <summary>
    /// The fill is the timer over three seconds, held at 1 beyond that: 1.01 gives 0.3367. The
    /// digit is the remaining time rounded up, so 1.01 leaves 1.99 and shows 2. It stays at 1 at
    /// and after the end instead of reaching 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3)]
    [InlineData(0.99f, 0.33f, 3)]
    [InlineData(1.01f, 0.3367f, 2)]
    [InlineData(2.5f, 0.8333f, 1)]
    [InlineData(3f, 1f, 1)]
    [InlineData(4f, 1f, 1)]
    public void Ring_and_seconds_for_a_stay_timer(float timer, float fill, int left)
    {
        Assert.Equal(fill, GoalMarker.RingFill(timer), 3);
        Assert.Equal(left, GoalMarker.SecondsLeft(timer));
    }
}
