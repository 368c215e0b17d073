/*
 * Tests the mission scene directly, without going through the menu. Each test builds a
 * MissionSession, which seeds the stored values before the scene loads, because truck and mission
 * are picked from them at the start. The tests then step frames and read the controllers, the
 * guide, the map and the panels. Time matters throughout: the guide opens about a second in and
 * closes the truck's controls until it has been read, so the number of frames stepped decides
 * which state a test sees.
 */
using System.Numerics;
using MudHaul.Content.Missions;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;

namespace MudHaul.Content.Tests.Missions;

/// <summary>The mission scene as it starts: which truck, where, which mission, and what bad stored values do.</summary>
[Collection(MenuCollection.Name)]
public sealed class MissionSceneTests
{
    /// <summary>
    /// Drops the height, so positions compare on the ground plane however far a truck has settled
    /// on its wheels.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// A mission number outside 0 to 19 becomes free roam, but one stored as text reads as 0 and
    /// starts the first mission. A bad truck falls back to truck 0 without touching the mission.
    /// Each bad value costs exactly one warning, while free mode overrides the stored mission 3
    /// silently.
    /// </summary>
    public static TheoryData<string, Action<Prefs>, int, int, int> Starts => new()
    {
        // case, stored values, truck, mission (-1 free roam), warnings
        { "a fresh save", _ => { }, 0, 0, 0 },
        { "the heavy truck on mission 12", p => { p.write_int("CarID", 2); p.write_int("levelscleared", 12); }, 2, 12, 0 },
        { "free mode", p => { p.write_int("freeMode", 1); p.write_int("levelscleared", 3); }, 0, -1, 0 },
        { "every mission cleared", p => p.write_int("levelscleared", 20), 0, -1, 1 },
        { "a negative mission", p => p.write_int("levelscleared", -4), 0, -1, 1 },
        { "a mission stored as text", p => p.write_string("levelscleared", "five"), 0, 0, 1 },
        { "a truck that does not exist", p => p.write_int("CarID", 7), 0, 0, 1 },
        { "a negative truck", p => p.write_int("CarID", -1), 0, 0, 1 },
        { "a truck stored as text", p => p.write_string("CarID", "blue"), 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_scene_starts_the_stored_mission_or_free_roam_and_bad_values_only_warn(string why, Action<Prefs> seed, int truck, int mission, int warnings)
    {
        using var s = new MissionSession(seed);
        s.T.Step(40);

        var c = s.Controller;
        Assert.Equal(mission, c.Mission);
        Assert.Same(c.Players[truck], c.Player);
        // Exactly one truck may be active, and it must be the chosen one.
        Assert.Equal([truck], Enumerable.Range(0, c.Players.Length).Where(i => c.Players[i].ActiveSelf).ToArray());
        var start = mission >= 0 ? c.PlayerSpawnPoints[mission] : c.FreeModeSpawnPoints;
        Assert.True(Vector2.Distance(Flat(start.Position), Flat(c.Player!.Transform.Position)) < 1f, why);
        // In free roam the mission is -1, which matches no index, so all 20 mission roots must be
        // off.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i == mission).ToArray(), s.Manager.missions.Select(r => r.ActiveSelf).ToArray());
        Assert.Equal(mission >= 0, c.Player.GetComponent<ArrowManager>()!.arrow.ActiveSelf);
        Assert.Equal(warnings, s.T.Captured.Lines.Count(l => l.Level == LogLevel.Warning));
        var title = s.Object("MissionTitle").GetComponent<Engine.UI.TextLabel>()!.Text;
        // Titles count from one: mission 12 reads JOB 13/20.
        Assert.Equal(mission >= 0 ? "JOB " + (mission + 1) + "/20  " + MissionPlans.All[mission].Title : MissionTitle.FreeRoam, title);
    }

    [Fact]
    public void Free_roam_drives_the_open_world_without_an_error_line()
    {
        using var s = new MissionSession(p => p.write_int(PrefKeys.FreeMode, 1));
        s.T.Step(5);
        s.Press("btnToturail");
        var truck = s.Controller.Player!;
        var from = truck.Transform.Position;

        // Drive off down the road for a while, as a player would.
        for (var i = 0; i < 60 * 8; i++)
        {
            // Added again before each step, which holds the throttle down for all 480 frames.
            s.T.Runtime.Input.Add(Engine.Input.InputActions.Throttle, 1f);
            s.T.Step();
        }

        Assert.True(s.Controls.IsOpen);
        Assert.True(Vector3.Distance(from, truck.Transform.Position) > 30f);
        // By now far more than a second has passed, so a closed panel means free roam has no
        // guide, not that it is still to come.
        Assert.False(s.Active("GuidePanel"));
        Assert.DoesNotContain(s.T.Captured.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_guide_opens_a_second_after_start_and_the_truck_listens_only_once_it_closes()
    {
        using var s = new MissionSession();
        // The two steps bracket the opening: nothing at 0.9 s, showing by 1.2 s.
        s.T.StepSeconds(0.9f);
        Assert.False(s.Guide.IsShowing);
        Assert.True(s.Controls.IsOpen);

        s.T.StepSeconds(0.3f);
        Assert.True(s.Guide.IsShowing);
        Assert.False(s.Controls.IsOpen);
        Assert.False(s.Controls.Player!.ControlEnabled);
        // The session starts on a fresh save, so this is the first mission, whose guide leads with
        // the overall objective.
        Assert.Equal(MissionPlans.Objective, s.Guide.sentenceList[0]);

        // Each sentence takes a skip and then a continue. The continue after the last sentence
        // closes the guide and gives the controls back.
        for (var i = 0; i < s.Guide.sentenceList.Length; i++)
        {
            s.Press("btnSkip");
            s.Press("btnContinue");
        }

        Assert.False(s.Guide.IsShowing);
        Assert.True(s.Controls.IsOpen);
        Assert.True(s.Controls.Player!.ControlEnabled);
    }

    [Fact]
    public void The_map_shows_the_points_armed_now_and_drops_a_point_once_it_is_reached()
    {
        // Mission 7: a point in the field, then three fence posts to knock down, then back to the barn.
        using var s = new MissionSession(p => p.write_int(PrefKeys.LevelsCleared, 7));
        s.T.Step(2);
        var map = s.Scene.FindObjectOfType<MiniMap>()!;
        var first = s.Controller.target[7].Transform.Position;
        // Sorted, so the checks do not depend on marker order, and a function rather than a value,
        // so each call reads the markers afresh.
        MapMarkerKind[] Kinds() => [.. map.Markers.ToArray().Select(m => m.Kind).Order()];

        Assert.Equal([MapMarkerKind.Point, MapMarkerKind.Target, MapMarkerKind.Target, MapMarkerKind.Target], Kinds());
        Assert.Contains(map.Markers.ToArray(), m => m.Kind == MapMarkerKind.Point && Vector2.Distance(m.Position, Flat(first)) < 0.01f);
        Assert.True(map.HasPlayer);
        Assert.True(Vector2.Distance(map.PlayerPosition, Flat(s.Controller.Player!.Transform.Position)) < 0.01f);

        // Puts the truck on the point, slightly raised, instead of driving there. The few steps
        // after it let the point notice the truck and the map drop its marker.
        s.Controller.Player!.Transform.Position = first + new Vector3(0f, 0.5f, 0f);
        s.T.Step(5);

        Assert.Equal([MapMarkerKind.Target, MapMarkerKind.Target, MapMarkerKind.Target], Kinds());
        Assert.True(Vector2.Distance(map.PlayerPosition, Flat(s.Controller.Player!.Transform.Position)) < 0.01f);
    }

    [Fact]
    public void The_cargo_rides_loose_in_the_bed_of_the_chosen_truck()
    {
        using var s = new MissionSession(p => p.write_int("CarID", 1), autopilot: true);
        s.T.StepSeconds(8f);

        var truck = s.Controller.Player!;
        // The crates are a root object of the scene, not a child of the truck, so nothing in the
        // hierarchy carries them along.
        var crates = s.Scene.Roots.Single(o => o.Name == "WoodenBoxes1");
        Assert.True(crates.ActiveSelf, "the cargo was not shown");
        // Measured in the truck's own space, so the limits hold wherever it has driven and
        // whichever way it faces. The bed lies on the negative Z side.
        var local = truck.Transform.InverseTransformPoint(crates.Transform.Position);
        Assert.True(local.X is > -1f and < 1f && local.Y is > 0.5f and < 2.5f && local.Z is > -3.5f and < 0f, "the cargo is at " + local + " in the truck");
        // Without this the cargo check could pass on a truck that never left its start.
        Assert.True(truck.GetComponent<RigidBody>()!.Speed > 1f, "the truck is not moving yet: " + truck.GetComponent<RigidBody>()!.Speed);
    }

    [Fact]
    public void Falling_into_the_quarry_pit_ends_the_job_and_restart_plays_it_again()
    {
        using var s = new MissionSession(p => p.write_int(PrefKeys.LevelsCleared, 3));
        s.T.Step(5);
        var truck = s.Controller.Player!;
        var pit = MissionMap.Pit.Center;
        // The pit's centre is a map position, so its Y becomes world Z. Starting at ground level
        // over the middle leaves the truck to fall in.
        truck.Transform.Position = new Vector3(pit.X, MissionMap.GroundLevel, pit.Y);

        s.T.StepUntil(() => s.Active("GameOverPanel"), 60 * 5);
        Assert.True(GlobalConstant.isGameOver);
        Assert.False(s.Controls.IsOpen);

        var old = s.Scene;
        s.Press("btnRestartOver");
        // Restart loads the same scene again, so its name cannot show the change; only a different
        // object can.
        s.T.StepUntil(() => !ReferenceEquals(s.T.Runtime.ActiveScene, old), 10);
        s.T.Step();
        Assert.False(GlobalConstant.isGameOver);
        Assert.Equal(3, s.Controller.Mission);
        // A lost job neither advances nor resets the stored progress.
        Assert.Equal(3, s.T.Prefs.read_int(PrefKeys.LevelsCleared));
    }

    [Fact]
    public void Pause_stops_time_and_silences_the_game_and_resume_brings_both_back()
    {
        using var s = new MissionSession();
        s.T.Step(5);

        s.Press("btnPause");
        // Read after Press, which itself steps a frame, so the pause is already in force and the
        // next 30 frames must add nothing.
        var at = s.T.Runtime.Clock.Time;
        s.T.Step(30);
        Assert.Equal(at, s.T.Runtime.Clock.Time);
        Assert.Equal(0f, s.T.Runtime.Audio.ListenerVolume);
        Assert.False(s.Active("Widgets"));

        s.Press("btnResume");
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
        Assert.Equal(1f, s.T.Runtime.Audio.ListenerVolume);
        Assert.True(s.Active("Widgets"));
    }

    [Fact]
    public void The_pause_menu_has_the_campaigns_graphics_row_and_lights_the_quality_in_use()
    {
        using var s = new MissionSession();
        s.T.Step(5);
        s.Press("btnPause");
        Assert.True(s.Active("QualityLabel"));

        // This order makes every press after the first a real change of level, from 2 to 0 to 1.
        foreach (var (button, level) in new[] { ("HighQuality", 2), ("LowQuality", 0), ("MediumQuality", 1) })
        {
            s.Press(button);
            Assert.Equal(level, s.T.App.QualityLevel);
            string[] names = ["LowQuality", "MediumQuality", "HighQuality"];
            // Single fails unless exactly one button has the primary colour, so the previous
            // choice must also have gone dark.
            Assert.Equal(button, Assert.Single(names, n => s.Object(n).GetComponent<Engine.UI.Image>()!.Color == Common.UiTheme.Primary));
        }

        s.Press("btnResume");
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
    }
}
