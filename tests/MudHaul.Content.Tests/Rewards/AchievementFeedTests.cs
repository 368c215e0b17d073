/*
 * Plays levels of the gameplay scene and checks the achievement progress stored as floats under
 * each achievement's name. One test lets the autopilot win and compares the progress with what it
 * observed on the way. The others move the truck straight to the goal or to a rim, to get a clean
 * win or a fall without a full drive. All read the preferences a few frames after the event, once
 * the feed has had time to record it.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Gameplay;
using MudHaul.Content.Tests.Gameplay;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Input;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Tests.Rewards;

/// <summary>The gameplay scene, headless, feeding the achievements from what really happens in it.</summary>
[Collection(MenuCollection.Name)]
public sealed class AchievementFeedTests
{
    private const int FrameLimit = 60 * 100;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Winning_a_level_advances_the_win_animal_mud_wash_rut_and_coin_achievements(int level)
    {
        using var s = new GameplaySession(level, autopilot: true);
        var mudSeen = false;
        // Stays null when the level has no my_truck or the truck has no limiter; the pattern below
        // is then false and mudSeen stays false.
        var limiter = s.Levels.my_truck?.GetComponent<SpeedLimiter>();
        var washes = 0;
        s.T.StepUntil(
            () =>
            {
                // The condition is polled while stepping, so it also samples the limiter. The |=
                // keeps a single frame of mud remembered until the win.
                mudSeen |= limiter is { SpeedLimit: > 0f };
                return s.Manager.WinMenu!.ActiveSelf;
            },
            FrameLimit);
        s.T.Step();

        var p = s.T.Prefs;
        var truckLevel = level % 2 == 1;
        Assert.Equal(1f, p.read_float("First Haul"));
        Assert.Equal(1f, p.read_float("Seasoned Hauler"));
        Assert.Equal(truckLevel ? 0f : 1f, p.read_float("Animal Friend"));
        Assert.Equal(truckLevel && !mudSeen ? 1f : 0f, p.read_float("Spotless"));
        Assert.Equal(1f, p.read_float("Coin Collector"));
        Assert.Equal(0f, p.read_float("Oops!"));
        if (truckLevel)
        {
            Assert.True(p.read_float("Rut Digger") >= 1f, "the wheels dug no ruts worth a step");
        }

        if (mudSeen)
        {
            // Whole seconds only, and no more than the time the level took.
            var seconds = p.read_float("Mud Lover");
            Assert.True(seconds >= 1f && seconds == MathF.Floor(seconds) && seconds < s.T.Runtime.Clock.Time, $"{seconds} s in mud");
            washes = (int)p.read_float("Squeaky Clean");
        }

        // The river zoo's track runs through mud and then through the ford.
        if (level == 5)
        {
            Assert.True(mudSeen);
            Assert.Equal(1, washes);
        }
    }

    [Fact]
    public void A_truck_level_won_without_touching_mud_is_a_clean_win()
    {
        using var s = new GameplaySession(1);
        s.PastObjective();
        var goal = s.Levels.Level[0].GetComponentInChildren<destination>()!.Transform.Position;
        var player = s.Player.Transform;
        // Sets the truck 0.4 above the terrain at the goal, so it does not start inside the
        // ground.
        player.SetPositionAndRotation(new Vector3(goal.X, WorldTerrain.HeightAt(goal.X, goal.Z) + 0.4f, goal.Z), player.Rotation);
        if (s.Scene.FindObjectOfType<TrailerHitch>()?.Hitched?.GetComponent<Trailer>() is { } trailer)
        {
            // The trailer has to move along with the truck. Its origin is the tow point in world
            // space minus its own rotated hitch point: with no rotation, a tow point at Z -3 and a
            // hitch point at Z 4 put the origin at Z -7, where both points meet.
            var hitch = player.TransformPoint(trailer.TowPoint) - Vector3.Transform(trailer.HitchPoint, player.Rotation);
            trailer.Transform.SetPositionAndRotation(hitch, player.Rotation);
        }

        s.T.StepUntil(() => s.Manager.WinMenu!.ActiveSelf, 60 * 10);
        s.T.Step();

        Assert.Equal(0f, s.T.Prefs.read_float("Mud Lover"));
        Assert.Equal(1f, s.T.Prefs.read_float("Spotless"));
        Assert.Equal(1f, s.T.Prefs.read_float("First Haul"));
    }

    [Fact]
    public void A_fall_counts_once_and_a_cleared_mission_counts_once()
    {
        using var s = new GameplaySession(3);
        s.PastObjective();
        var plan = LevelPlans.Find(3)!;
        // Converts a point of the level plan to world ground coordinates; rim.Y is world Z, as its
        // use in HeightAt shows.
        var rim = plan.ToWorld(new Vector2(34f, 100f));
        var player = s.Player.Transform;
        player.SetPositionAndRotation(new Vector3(rim.X, WorldTerrain.HeightAt(rim.X, rim.Y) + 0.4f, rim.Y), SceneMath.Yaw(-90f));
        for (var i = 0; i < 600 && !s.Active("LoseMenu"); i++)
        {
            s.T.Runtime.Input.Add(InputActions.Throttle, 1f);
            s.T.Step();
        }

        // Runs on after the loss, so a fall counted again on later frames would show up as more
        // than 1.
        s.T.Step(30);
        Assert.True(s.Active("LoseMenu"));
        Assert.Equal(1f, s.T.Prefs.read_float("Oops!"));

        // The mission scene's success flag, as its success point raises it.
        GlobalConstant.isSucess = true;
        s.T.Step(5);
        Assert.Equal(1f, s.T.Prefs.read_float("Mission Rookie"));
        Assert.Equal(1f, s.T.Prefs.read_float("Mission Veteran"));
        // A cleared mission feeds only the mission achievements; First Haul, which a won level
        // advances, must stay at 0.
        Assert.Equal(0f, s.T.Prefs.read_float("First Haul"));
    }
}
