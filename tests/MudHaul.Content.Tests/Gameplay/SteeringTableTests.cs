/*
 * Measures how far trucks and animals turn under a fully held steer key, and how straight a truck
 * runs without steering. Each measurement first brings the player up to pace, takes its heading,
 * applies input for a set number of frames and takes the heading again. HoldSpeed and Move feed
 * the input and step one frame at a time; Heading and Turn convert the result to degrees. The
 * figures are also written to the test output, so a failing limit can be compared with its
 * neighbours.
 */
using System.Numerics;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Input;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using Xunit.Abstractions;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>
/// What one second of a held steer key does, for every truck and animal, at a speed held steady:
/// a keyboard can only press full lock, so full lock has to be a turn a player can hold.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class SteeringTableTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each row gives a truck, a speed and the most degrees it may turn in one second. The limit
    /// falls as speed rises, from 90 at 10 km/h to 40 at 50 km/h, and the check adds 5 degrees of
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 90f)]
    [InlineData(0, 30f, 60f)]
    [InlineData(0, 50f, 40f)]
    [InlineData(1, 10f, 90f)]
    [InlineData(1, 30f, 60f)]
    [InlineData(1, 50f, 40f)]
    [InlineData(2, 10f, 90f)]
    [InlineData(2, 30f, 60f)]
    [InlineData(2, 50f, 40f)]
    public void One_second_of_full_lock_turns_a_truck_no_more_than_a_player_can_hold(int truck, float kmh, float mostDegrees)
    {
        // Free roam's open pad: flat, wide, the same ground for every truck.
        using var s = new GameplaySession(1, truck: truck);
        s.PastObjective();
        var player = s.Player;
        var frames = 0;
        // The run-up stops at the wanted speed or after 20 seconds; a truck that never gets there
        // fails the speed check further down.
        while (player.SpeedKmh < kmh && frames++ < 60 * 20)
        {
            s.HoldAction(InputActions.Throttle, 1f, 1);
        }

        // Half a second straight ahead lets the speed settle before the heading is taken.
        HoldSpeed(s, kmh, 0f, 30);
        var before = Heading(player);
        var slowest = float.MaxValue;
        var fastest = 0f;
        for (var i = 0; i < 60; i++)
        {
            HoldSpeed(s, kmh, 1f, 1);
            slowest = MathF.Min(slowest, player.SpeedKmh);
            fastest = MathF.Max(fastest, player.SpeedKmh);
        }

        var turned = MathF.Abs(Turn(before, Heading(player)));
        output.WriteLine($"truck {truck} at {kmh} km/h ({slowest:F1}-{fastest:F1}): {turned:F1} degrees in 1 s");
        // The turn only means something at the stated speed, so a drift of more than 2 km/h either
        // way fails before the turn is judged.
        Assert.True(slowest >= kmh - 2f && fastest <= kmh + 2f, $"the speed wandered {slowest:F1}-{fastest:F1} km/h");
        Assert.True(turned <= mostDegrees + 5f, $"truck {truck} turned {turned:F1} degrees in a second at {kmh} km/h");
        Assert.True(turned >= 10f, $"truck {truck} hardly turns at {kmh} km/h: {turned:F1} degrees");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(10)]
    public void An_animal_turns_slower_running_than_walking(int level)
    {
        var walking = AnimalTurn(level, run: false);
        var running = AnimalTurn(level, run: true);
        output.WriteLine($"level {level}: walking {walking:F1}, running {running:F1} degrees in 1 s");
        // Running must cut the turn by more than a quarter: an animal turning 40 degrees at a walk
        // has to stay below 30 at a run.
        Assert.True(running < walking * 0.75f, $"level {level}'s animal turns {running:F1} degrees running and {walking:F1} walking");
        Assert.True(walking >= 20f, $"level {level}'s animal hardly turns: {walking:F1} degrees");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void With_no_steering_a_truck_keeps_its_line_over_level_one_s_hills(int truck)
    {
        using var s = new GameplaySession(1, truck: truck);
        s.PastObjective();
        var player = s.Player;
        var start = GameplaySession.Flat(player.Transform.Position);
        var ahead = Vector2.Normalize(GameplaySession.Flat(player.Transform.Forward));
        // This is the ground direction at right angles to the starting heading: ahead (0, 1) gives
        // side (1, 0). The dot products below split the offset into distance along the line and
        // distance off it.
        var side = new Vector2(ahead.Y, -ahead.X);
        var worst = 0f;
        var along = 0f;
        for (var i = 0; i < 60 * 30 && along < 100f; i++)
        {
            s.HoldAction(InputActions.Throttle, 1f, 1);
            var offset = GameplaySession.Flat(player.Transform.Position) - start;
            along = Vector2.Dot(offset, ahead);
            worst = MathF.Max(worst, MathF.Abs(Vector2.Dot(offset, side)));
        }

        output.WriteLine($"truck {truck}: {worst:F2} m off its line over {along:F0} m");
        // The distance is checked first, since a truck that hardly moved would also have hardly
        // drifted.
        Assert.True(along >= 100f, $"truck {truck} got only {along:F0} m");
        Assert.True(worst < 3f, $"truck {truck} drifted {worst:F2} m off its line over {along:F0} m");
    }

    /// <summary>
    /// Two seconds straight ahead bring the animal to its walking or running pace, then one second
    /// of full turn is measured. The result has no sign, so left and right count alike.
    /// </summary>
    private float AnimalTurn(int level, bool run)
    {
        using var s = new GameplaySession(level);
        s.PastObjective();
        var player = s.Player;
        for (var i = 0; i < 120; i++)
        {
            Move(s, run, 0f);
        }

        var before = Heading(player);
        for (var i = 0; i < 60; i++)
        {
            Move(s, run, 1f);
        }

        return MathF.Abs(Turn(before, Heading(player)));
    }

    private static void Move(GameplaySession s, bool run, float turn)
    {
        var input = s.T.Runtime.Input;
        input.Add(InputActions.MoveY, 1f);
        input.Add(InputActions.MoveX, turn);
        if (run)
        {
            input.Add(GameActions.Run, 1f);
        }

        s.T.Step();
    }

    /// <summary>Throttle on below the speed, off above it, as a foot keeps a steady pace.</summary>
    private static void HoldSpeed(GameplaySession s, float kmh, float steer, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var input = s.T.Runtime.Input;
            var speed = s.Player.SpeedKmh;
            // Throttle rises by 0.6 for each km/h below half a km/h over the target. At a target
            // of 30, a speed of 29 gives 0.9, 30 gives 0.3 and 30.5 gives none. The brake comes in
            // only above 31.2, which leaves a band for coasting.
            input.Add(InputActions.Throttle, Math.Clamp((kmh + 0.5f - speed) * 0.6f, 0f, 1f));
            if (speed > kmh + 1.2f)
            {
                input.Add(InputActions.Brake, 0.3f);
            }

            input.Add(InputActions.Steer, steer);
            s.T.Step();
        }
    }

    /// <summary>
    /// The heading is 0 along +Z and 90 along +X, in the range -180 to 180, so it jumps when the
    /// player turns past -Z.
    /// </summary>
    private static float Heading(VehicleController v) => MathF.Atan2(v.Transform.Forward.X, v.Transform.Forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// The difference is brought into -180 to 180 to undo that jump: from 170 to -170 is -340,
    /// which becomes 20. A real turn of more than half a circle would read as a shorter one the
    /// other way.
    /// </summary>
    private static float Turn(float from, float to)
    {
        var d = to - from;
        while (d > 180f)
        {
            d -= 360f;
        }

        while (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
