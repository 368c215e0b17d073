/*
 * Tests the goal zone that clears a level after a three-second stay, along with its entry sound,
 * the parking marker that follows its timer, and the fall zone. Goal builds a gameplay scene with
 * the zone at the origin and a truck outside; tests then set positions directly and step two
 * frames so that entering or leaving is noticed. The timer lives in static fields of destination
 * and the win in a static flag of gamplaymanager, so zones share them and GameplayFixture resets
 * them at both ends.
 */
using System.Numerics;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Level;

namespace MudHaul.Game.Tests.Level;

public class GoalZoneTests
{
    /// <summary>
    /// The middle of the zone, which has size 4 and is centred on the origin. Outside is 30 units
    /// away, well clear of it.
    /// </summary>
    private static readonly Vector3 Inside = new(0f, 0.5f, 0f);
    private static readonly Vector3 Outside = new(30f, 0.5f, 0f);

    [Fact]
    public void Staying_three_seconds_vibrates_once_and_clears_the_level()
    {
        using var f = Goal(out var audio);
        var truck = f.Object("Truck");

        truck.Transform.Position = Inside;
        f.T.Step(2);
        Assert.True(destination.start_timer_bool);

        // With the two frames above the stay is just over 2.8 seconds, so the whole-second count
        // is 2 and the level is still open. The next 0.3 takes it past three.
        f.T.StepSeconds(2.8f);
        Assert.False(gamplaymanager.LevelCleared);
        Assert.Equal(2, destination.timer);

        f.T.StepSeconds(0.3f);
        Assert.True(gamplaymanager.LevelCleared);
        Assert.False(destination.start_timer_bool);
        Assert.True(destination.timer_f >= 3f);
        Assert.Equal(1, f.T.App.VibrateCount);

        // The truck has not moved, so this shows that staying on does not vibrate a second time.
        f.T.StepSeconds(2f);
        Assert.Equal(1, f.T.App.VibrateCount);
    }

    [Fact]
    public void Leaving_at_2_9_seconds_starts_again_from_zero()
    {
        using var f = Goal(out _);
        var truck = f.Object("Truck");
        truck.Transform.Position = Inside;
        f.T.Step(2);
        f.T.StepSeconds(2.9f);
        Assert.Equal(2, destination.timer);

        truck.Transform.Position = Outside;
        f.T.Step(2);
        // Leaving drops the flag and zeroes timer_f at once, but the whole-second timer keeps its
        // old 2 until the next entry sets it running again.
        Assert.False(destination.start_timer_bool);
        Assert.Equal(0f, destination.timer_f);
        Assert.Equal(2, destination.timer);

        truck.Transform.Position = Inside;
        f.T.Step(2);
        Assert.Equal(0, destination.timer);
        // Had the earlier 2.9 seconds been kept, the total would be 5.7 and the level long
        // cleared.
        f.T.StepSeconds(2.8f);
        Assert.False(gamplaymanager.LevelCleared);
        f.T.StepSeconds(0.3f);
        Assert.True(gamplaymanager.LevelCleared);
    }

    [Fact]
    public void The_first_of_two_bodies_to_leave_stops_and_zeroes_the_timer()
    {
        using var f = Goal(out _, s => GameplayFixture.Body(s, "Zebra", "Player", Outside + new Vector3(0f, 0f, 10f)));
        var truck = f.Object("Truck");
        var zebra = f.Object("Zebra");
        truck.Transform.Position = Inside;
        zebra.Transform.Position = Inside + new Vector3(0.5f, 0f, 0.5f);
        f.T.Step(2);
        f.T.StepSeconds(1.5f);

        // The truck stays inside while the zebra leaves. The zone does not count its bodies, so
        // one exit stops the timer for both.
        zebra.Transform.Position = Outside + new Vector3(0f, 0f, 10f);
        f.T.Step(2);

        Assert.False(destination.start_timer_bool);
        Assert.Equal(0f, destination.timer_f);
        // Four seconds with the truck still in the zone clear nothing, because remaining inside
        // does not restart the timer.
        f.T.StepSeconds(4f);
        Assert.False(gamplaymanager.LevelCleared);
    }

    [Fact]
    public void A_body_entering_after_the_timer_fired_raises_the_flag_again_but_pays_once()
    {
        using var f = Goal(out _, s => GameplayFixture.Body(s, "Zebra", "Player", Outside + new Vector3(0f, 0f, 10f)));
        f.Object("Truck").Transform.Position = Inside;
        f.T.Step(2);
        f.T.StepSeconds(3.1f);
        Assert.Equal(1, f.T.App.VibrateCount);
        Assert.Equal(1000, f.Prefs.read_int("Coins"));

        // The win stopped time; resuming from the pause menu lets the zebra walk in.
        f.Outcome.Resume();
        // The zebra reaches its spot well under three seconds after crossing the edge, yet the
        // phone vibrates again. Firing leaves timer_f at three or more, so raising the flag again
        // is enough to fire at once. The coins stay at 1000 because the win is paid a single time.
        f.Glide(f.Object("Zebra"), Inside + new Vector3(0.5f, 0f, 0.5f));

        Assert.True(gamplaymanager.LevelCleared);
        Assert.Equal(2, f.T.App.VibrateCount);
        Assert.Equal(1000, f.Prefs.read_int("Coins"));
    }

    [Fact]
    public void A_stopped_clock_holds_the_timer()
    {
        using var f = Goal(out _);
        f.Object("Truck").Transform.Position = Inside;
        f.T.Step(2);
        var held = destination.timer_f;

        // Frames still run at time scale zero but add no game time, so the timer must keep exactly
        // the same value with its flag still up.
        f.T.Runtime.Clock.TimeScale = 0f;
        f.T.StepSeconds(10f);

        Assert.Equal(held, destination.timer_f);
        Assert.True(destination.start_timer_bool);
        Assert.False(gamplaymanager.LevelCleared);
    }

    [Fact]
    public void Two_active_zones_run_the_shared_timer_twice_as_fast()
    {
        using var f = Goal(out _, s =>
        {
            // Sixty units away, so the truck never touches it. Its component still advances the
            // shared timer once the flag is up.
            var second = GameplayFixture.Zone(s, "Goal2", "Untagged", new Vector3(0f, 0.5f, -60f));
            second.AddComponent<AudioSource>();
            second.AddComponent<destination>();
        });
        f.Object("Truck").Transform.Position = Inside;
        f.T.Step(2);

        // Two zones add 2 x 1.4 = 2.8 seconds, short of three; after 0.2 more it is 2 x 1.6 = 3.2
        // and the level clears.
        f.T.StepSeconds(1.4f);
        Assert.False(gamplaymanager.LevelCleared);
        f.T.StepSeconds(0.2f);
        Assert.True(gamplaymanager.LevelCleared);
    }

    [Fact]
    public void Every_entry_of_a_tagged_body_plays_the_sound_and_untagged_bodies_do_nothing()
    {
        using var f = Goal(out var audio, s => GameplayFixture.Body(s, "Crate", "Untagged", Outside + new Vector3(0f, 0f, 10f)));
        var truck = f.Object("Truck");
        var crate = f.Object("Crate");

        crate.Transform.Position = Inside;
        f.T.Step(2);
        Assert.Empty(audio.Played);
        Assert.False(destination.start_timer_bool);

        // Three short visits, each ended long before three seconds, so the sound is counted per
        // entry and no win gets in the way.
        for (var i = 0; i < 3; i++)
        {
            truck.Transform.Position = Inside + new Vector3(0.5f, 0f, 0f);
            f.T.Step(2);
            truck.Transform.Position = Outside;
            f.T.Step(2);
        }

        Assert.Equal(3, audio.Played.Count);
        Assert.All(audio.Played, p => Assert.Equal("zebra", p.Clip));
        Assert.All(audio.Played, p => Assert.Equal(7f, p.Volume, 3));
    }

    /// <summary>
    /// The sound is picked by build index: 2 and 4 give the zebra, 6 and 8 the elephant, 10 and 12
    /// the goat, and the remaining rows the general clip. No level is seeded, so nothing else
    /// differs between rows.
    /// </summary>
    [Theory]
    [InlineData(2, "zebra")]
    [InlineData(4, "zebra")]
    [InlineData(6, "Elephant")]
    [InlineData(8, "Elephant")]
    [InlineData(10, "Goat")]
    [InlineData(12, "Goat")]
    [InlineData(0, "destination")]
    [InlineData(3, "destination")]
    [InlineData(13, "destination")]
    public void The_entry_sound_follows_the_build_index(int buildIndex, string clip)
    {
        using var f = Goal(out _, buildIndex: buildIndex);

        Assert.Equal(clip, f.Find<destination>().reached!.Name);
    }

    [Fact]
    public void Without_a_sound_the_zone_still_clears_the_level()
    {
        using var f = Goal(out var audio);
        // Taken away after the load, which had already chosen a clip for the build index.
        f.Find<destination>().reached = null;

        f.Object("Truck").Transform.Position = Inside;
        f.T.Step(2);
        f.T.StepSeconds(3.1f);

        Assert.Empty(audio.Played);
        Assert.True(gamplaymanager.LevelCleared);
    }

    [Fact]
    public void A_new_scene_resets_the_shared_timer()
    {
        // Stale values from an imagined earlier level, written before the fixture exists. With 2.5
        // seconds left over and the flag up, the level would clear by itself within the four
        // seconds below.
        destination.start_timer_bool = true;
        destination.timer_f = 2.5f;
        destination.timer = 2;

        using var f = Goal(out _);

        Assert.False(destination.start_timer_bool);
        Assert.Equal(0f, destination.timer_f);
        Assert.Equal(0, destination.timer);
        f.T.StepSeconds(4f);
        Assert.False(gamplaymanager.LevelCleared);
    }

    [Fact]
    public void Parking_marker_is_red_and_green_while_the_timer_runs()
    {
        using var f = Goal(out _, s =>
        {
            var marker = s.CreateObject("Parking");
            marker.AddComponent<MeshRenderer>().Material = new Material(Color.White);
            marker.AddComponent<parking>();
        });
        // Fetched once and read throughout, so the marker has to recolour this same material.
        var material = f.Object("Parking").GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(Color.Red, material.Color);

        f.Object("Truck").Transform.Position = Inside;
        f.T.Step(2);
        // The colour lags behind the timer: two frames after the entry it is still red, and a
        // quarter of a second later it has turned green.
        Assert.Equal(Color.Red, material.Color);
        f.T.StepSeconds(0.25f);
        Assert.Equal(Color.Green, material.Color);

        f.Object("Truck").Transform.Position = Outside;
        f.T.Step(2);
        f.T.StepSeconds(0.25f);
        Assert.Equal(Color.Red, material.Color);
    }

    /// <summary>
    /// "Vehicle" and "Player" set off the fall zone. "Truck", the tag that the goal zone accepts,
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("Vehicle", true)]
    [InlineData("Player", true)]
    [InlineData("Truck", false)]
    [InlineData("Untagged", false)]
    public void Fall_zone_raises_the_global_game_over_flag_for_the_player_only(string tag, bool raised)
    {
        using var f = new GameplayFixture();
        // Loads a bare scene with just the zone and the body in place of the gameplay scene.
        f.T.Load(s =>
        {
            GameplayFixture.Zone(s, "Drop", "Untagged", Vector3.Zero).AddComponent<FallTrigger>();
            GameplayFixture.Body(s, "Faller", tag, Outside);
        });
        f.T.Step();

        f.Object("Faller").Transform.Position = Vector3.Zero;
        f.T.Step(2);

        Assert.Equal(raised, GlobalConstant.isGameOver);
        Assert.Equal(raised ? 1 : 0, f.T.Captured.Count("Enter in fall collider"));
        // The fall is reported through GlobalConstant alone; the outcome manager's own flags stay
        // down.
        Assert.False(gamplaymanager.GameOver);
        Assert.False(gamplaymanager.LevelCleared);
    }

    /// <summary>
    /// The builder passed here runs during Load, so the recording output is in place before the
    /// scene starts and misses no sound. The default build index 2 gives the zebra clip. The caller
    /// disposes the fixture.
    /// </summary>
    private static GameplayFixture Goal(out RecordingAudio audio, Action<Scene>? more = null, int buildIndex = 2)
    {
        var f = new GameplayFixture(more: s =>
        {
            var goal = GameplayFixture.Zone(s, "Goal", "Untagged", Vector3.Zero);
            goal.AddComponent<AudioSource>();
            goal.AddComponent<destination>();
            GameplayFixture.Body(s, "Truck", "Truck", Outside);
            more?.Invoke(s);
        });
        audio = new RecordingAudio();
        f.T.Runtime.Audio.Output = audio;
        f.Load(buildIndex);
        return f;
    }
}
