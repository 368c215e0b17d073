using System.Numerics;
using MudHaul.Content.Tests.Menu;
using MudHaul.Content.TimeTrial;
using MudHaul.Engine.Input;

namespace MudHaul.Content.Tests.TimeTrial;

/// <summary>The fuel a newcomer lives with: the run starts at the first throttle, and a slow driver on the route still makes the finish.</summary>
[Collection(MenuCollection.Name)]
public sealed class TimeTrialFuelTests
{
    /// <summary>A careful newcomer drives at this share of the autopilot's pace.</summary>
    private const float NewcomerPace = 0.6f;

    public static TheoryData<int> Courses => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(Courses))]
    public void A_driver_at_sixty_percent_of_the_route_pace_finishes_on_the_cans_and_the_station_on_the_line(int course)
    {
        using var s = new TimeTrialSession(course);
        s.Start();
        s.Autopilot.Pace = NewcomerPace;
        var lowest = int.MaxValue;
        s.DriveToFinish(() => lowest = Math.Min(lowest, s.Manager.TotalFuel));

        Assert.False(s.Manager.FuelOut, $"ran dry at {s.Manager.textTime}");
        Assert.True(s.RunTime > 60f, $"a slow run of course {course} took only {s.RunTime:0.0} s");
        Assert.InRange(lowest, 20, 80);
    }

    /// <summary>
    /// A player steers from ring to ring, not along the authored curve: every can and the station
    /// stand on that straight line (their zone reaches it), and no stretch between refuels is longer
    /// than a third of the course.
    /// </summary>
    [Theory]
    [MemberData(nameof(Courses))]
    public void Every_refuel_stands_on_the_ring_to_ring_line_and_they_are_spaced_along_the_course(int course)
    {
        var c = TrialCourses.All[course];
        var gates = new List<(float At, Vector2 Point)> { (0f, c.Route[0]) };
        for (var i = 0; i < c.Rings; i++)
        {
            gates.Add((c.RingFraction(i), c.At(c.RingFraction(i)).Point));
        }

        gates.Add((1f, c.Route[^1]));
        var refuels = c.FuelCans.Append(c.Station).Order().ToArray();
        foreach (var f in refuels)
        {
            var p = c.At(f).Point;
            var k = gates.FindLastIndex(g => g.At <= f);
            var (a, b) = (gates[k].Point, gates[k + 1].Point);
            var ab = b - a;
            var nearest = a + (ab * Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f));
            Assert.True(Vector2.Distance(p, nearest) <= TimeTrialLayout.FuelCanWidth / 2f - 1f, $"{c.Name}: the refuel at {f} is {Vector2.Distance(p, nearest):0.0} m off the line between its rings");
        }

        var stops = refuels.Prepend(0f).Append(1f).ToArray();
        Assert.All(stops.Zip(stops.Skip(1)), gap => Assert.True(gap.Second - gap.First <= 0.34f, $"{c.Name}: {gap.First} to {gap.Second} without fuel"));
    }

    [Fact]
    public void The_clock_and_the_fuel_wait_for_the_first_throttle_and_run_out_behind_the_panel_with_the_time_shown()
    {
        using var s = new TimeTrialSession(0);
        s.Prefs.write_int("Coins", 1234);
        s.Start(autopilot: false);
        s.T.StepSeconds(5f);
        Assert.False(s.Manager.Running);
        Assert.Equal(100, s.Manager.TotalFuel);
        Assert.Equal("00:00", s.Manager.timerText!.Text);
        Assert.Equal(s.Prefs.read_int("Coins").ToString(System.Globalization.CultureInfo.InvariantCulture), s.Manager.ScoreText!.Text);

        s.T.Runtime.Input.Press(InputActions.Throttle);
        s.T.Step(2);
        Assert.True(s.Manager.Running);
        s.T.StepSeconds(10f);
        Assert.Equal("00:10", s.Manager.timerText.Text);
        Assert.InRange(s.Manager.TotalFuel, 79, 81);

        // Parked, the tank runs dry 50 s in; the clock goes on in slow motion behind the panel.
        s.T.StepUntil(() => s.Manager.FuelOut, 60 * 60);
        Assert.Equal("TIME 00:50", s.Scene.Find("OutOfFuelTime")!.GetComponent<Engine.UI.TextLabel>()!.Text);
        Assert.Equal(Game.TimeTrial.ItemManager.FuelOutTimeScale, s.T.Runtime.Clock.TimeScale);
        var at = s.Manager.guiTime;
        s.T.Step(60);
        Assert.InRange(s.Manager.guiTime - at, 0.40f, 0.47f);
    }
}
