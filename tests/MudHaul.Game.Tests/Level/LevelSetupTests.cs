/*
 * Tests how level_manager sets up a level from the stored CurrentLevel and Truck_selected values:
 * spawn point, truck, control canvas, level content and objective text. A test seeds the
 * preferences through GameplayFixture, loads the scene and inspects f.Levels. Load covers both
 * creation and the first frame; the test that tells those phases apart loads through the runtime
 * instead and steps by itself. The last tests follow the objective panel as it gives way to the
 * controls.
 */
using System.Numerics;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Level;

namespace MudHaul.Game.Tests.Level;

public class LevelSetupTests
{
    /// <summary>
    /// Odd levels up to 11 are driven. The second value is the index of the spawn point, (level -
    /// 1) / 2, so level 7 starts at point 3.
    /// </summary>
    public static TheoryData<int, int, string> TruckLevels => new()
    {
        { 1, 0, "Level 1: Welcome, Drive the Truck to the Muddy Zoo and Park it" },
        { 3, 1, "Level 3: Drive Truck to Muddy Forest" },
        { 5, 2, "Level 5: Drive your Truck to River Zoo and Park it in its Parking lot" },
        { 7, 3, "Level 7: Tourists wants to see an Elephant in the Zoo, Take the Elephant to Other Zoo" },
        { 9, 4, "Level 9: Drive the Truck and Reach the Farm to Transport the Farm Animals" },
        { 11, 5, "Level 11: Transport the Goat to the Restaurant" },
    };

    /// <summary>
    /// Even levels up to 12 are played as an animal and have no spawn point, so a row holds just
    /// the level and its text.
    /// </summary>
    public static TheoryData<int, string> AnimalLevels => new()
    {
        { 2, "Level 2: Take Control of the Zebra and Reach the Destination" },
        { 4, "Level 4: Reach the Jungle to Make it Worth Visiting for Tourists" },
        { 6, "Level 6: Take Elephant to the Truck, Its the Wild beast Animal" },
        { 8, "Level 8: Its Time to Chain the Beast -  Make it Available for Tourists" },
        { 10, "Level 10: Take Control of Goat and Take it to the Truck" },
        { 12, "Level 12: As a Goat character, Reach the Restaurant" },
    };

    [Theory]
    [MemberData(nameof(TruckLevels))]
    public void Truck_level_spawns_the_truck_at_its_point_and_shows_its_content_and_text(int level, int point, string text)
    {
        using var f = new GameplayFixture(p => p.write_int("CurrentLevel", level));
        f.Load();
        var m = f.Levels;

        Assert.Same(m.StartingPoints[point], m.currStartingPoint);
        Assert.Same(m.Vehicle_canvas, m.bg_canvas);
        Assert.True(m.VehiclesControllerPanel!.ActiveSelf);
        Assert.NotNull(m.my_truck);
        // Truck_selected is not seeded, and without it the first template is used.
        Assert.Equal("Pickup", m.my_truck!.Name);
        // The spawned truck becomes a child of its point, so its local position is measured from
        // there.
        Assert.Same(m.StartingPoints[point], m.my_truck.Transform.Parent);
        Assert.Equal([level], f.ContentOn());
        Assert.Equal(text, f.ObjectiveText);
    }

    [Theory]
    [MemberData(nameof(AnimalLevels))]
    public void Animal_level_uses_the_animal_controls_and_spawns_nothing(int level, string text)
    {
        using var f = new GameplayFixture(p => p.write_int("CurrentLevel", level));
        f.Load();
        var m = f.Levels;

        Assert.Null(m.currStartingPoint);
        Assert.Same(m.Animal_canvas, m.bg_canvas);
        Assert.False(m.VehiclesControllerPanel!.ActiveSelf);
        Assert.Null(m.my_truck);
        // The truck templates carry this tag too but are created outside the scene, so an empty
        // result means that nothing was spawned.
        Assert.Empty(f.T.Scene.FindAllWithTag("Truck"));
        Assert.Equal([level], f.ContentOn());
        Assert.Equal(text, f.ObjectiveText);
    }

    /// <summary>
    /// Rows give the stored level, the build index and the expected text. Build indices 13 to 16
    /// bring their own text, even for stored level 0, while the same levels at index 2 keep the
    /// authored one. In the last row level 3 wins over index 16, since levels 1 to 12 use their own
    /// text.
    /// </summary>
    [Theory]
    [InlineData(13, 13, "Level 13: Explore the World and Drive on Offroad Tracks with your Grand Truck")]
    [InlineData(14, 14, "Level 14: Enjoy Zebra Simulator and Go on the Offroad Tracks to Explore the Nature!")]
    [InlineData(15, 15, "Level 15: Take Control of the Wild Beast and Explore the Work being an Elephant.")]
    [InlineData(16, 16, "Level 16: Enjoy Goat Simulator and Go on the Offroad Tracks to Explore the Nature.")]
    [InlineData(0, 14, "Level 14: Enjoy Zebra Simulator and Go on the Offroad Tracks to Explore the Nature!")]
    [InlineData(13, 2, GameplayFixture.AuthoredText)]
    [InlineData(16, 2, GameplayFixture.AuthoredText)]
    [InlineData(17, 0, GameplayFixture.AuthoredText)]
    [InlineData(3, 16, "Level 3: Drive Truck to Muddy Forest")]
    public void Objective_outside_levels_1_to_12_follows_the_build_index(int level, int buildIndex, string text)
    {
        using var f = new GameplayFixture(p => p.write_int("CurrentLevel", level));
        f.Load(buildIndex);

        Assert.Equal(text, f.ObjectiveText);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_truck_and_controls_are_chosen_at_creation_the_panel_and_content_at_the_first_frame(int level, bool truckLevel)
    {
        // Other components may look for the truck before their first frame.
        using var f = new GameplayFixture(p => p.write_int("CurrentLevel", level));
        // Goes past the fixture's Load, which would also step a frame, to see the state right
        // after creation.
        f.T.Load(2);
        var m = f.Levels;

        Assert.Equal(truckLevel, m.my_truck is not null);
        Assert.Same(truckLevel ? m.Vehicle_canvas : m.Animal_canvas, m.bg_canvas);
        // The truck controls are already switched here. What waits for the first frame is the
        // objective panel, blur_image, with the level content and text.
        Assert.Equal(truckLevel, m.VehiclesControllerPanel!.ActiveSelf);
        Assert.False(m.blur_image!.ActiveSelf);
        Assert.Empty(f.ContentOn());
        Assert.Equal(GameplayFixture.AuthoredText, f.ObjectiveText);

        f.T.Step();
        Assert.True(m.blur_image.ActiveSelf);
        // The controls are transparent while the objective is on show.
        Assert.Equal(0f, m.bg_canvas!.Alpha);
        Assert.Equal([level], f.ContentOn());
    }

    [Fact]
    public void An_animal_level_keeps_the_spawn_point_set_in_the_scene()
    {
        Transform? authored = null;
        using var f = new GameplayFixture(
            p => p.write_int("CurrentLevel", 2),
            s =>
            {
                authored = s.CreateObject("AuthoredPoint").Transform;
                // Runs at the end of the scene builder, when the manager component exists. Without
                // such a point an animal level leaves currStartingPoint null, so the set-up must
                // not overwrite one that is there.
                s.FindObjectOfType<level_manager>(includeInactive: true)!.currStartingPoint = authored;
            });
        f.Load();

        Assert.Same(authored, f.Levels.currStartingPoint);
    }

    [Fact]
    public void Level_13_spawns_the_truck_at_the_seventh_point_without_content()
    {
        using var f = new GameplayFixture(p => p.write_int("CurrentLevel", 13));
        f.Load();
        var m = f.Levels;

        // The spawn rule carries on from the truck levels: (13 - 1) / 2 = 6. The text stays as
        // authored because the default build index is 2, not 13.
        Assert.Same(m.StartingPoints[6], m.currStartingPoint);
        Assert.Same(m.Vehicle_canvas, m.bg_canvas);
        Assert.Same(m.StartingPoints[6], m.my_truck!.Transform.Parent);
        Assert.Empty(f.ContentOn());
        Assert.Equal(GameplayFixture.AuthoredText, f.ObjectiveText);
    }

    [Theory]
    [InlineData(0, "Pickup")]
    [InlineData(1, "Medium")]
    [InlineData(2, "Heavy")]
    public void Chosen_truck_is_placed_by_its_template_offset_from_the_point(int chosen, string name)
    {
        using var f = new GameplayFixture(p =>
        {
            p.write_int("CurrentLevel", 5);
            p.write_int("Truck_selected", chosen);
        });
        f.Load();
        var m = f.Levels;
        // Truck_selected 0, 1 and 2 stand for Truck1, Truck2 and Truck3, in that order.
        var template = new[] { m.Truck1, m.Truck2, m.Truck3 }[chosen]!;

        Assert.Equal(name, m.my_truck!.Name);
        Assert.Single(f.T.Scene.FindAllWithTag("Truck"));
        Assert.Equal(template.Transform.LocalPosition, m.my_truck.Transform.LocalPosition);
        // Level 5 uses point 2, at (300, 0, 0). The pickup's offset (1, 0.5, 2) therefore puts it
        // at (301, 0.5, 2). Plain addition works because the points are not rotated, and the
        // tolerance allows for float rounding.
        var expected = m.StartingPoints[2].Position + template.Transform.LocalPosition;
        Assert.True(Vector3.Distance(expected, m.my_truck.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Unknown_truck_spawns_nothing_but_keeps_the_truck_controls(int chosen)
    {
        using var f = new GameplayFixture(p =>
        {
            p.write_int("CurrentLevel", 1);
            p.write_int("Truck_selected", chosen);
        });
        f.Load();
        var m = f.Levels;

        Assert.Null(m.my_truck);
        Assert.Empty(f.T.Scene.FindAllWithTag("Truck"));
        // The controls depend on the level and not on the truck, so level 1 keeps the vehicle
        // canvas and panel even with nothing to drive.
        Assert.Same(m.Vehicle_canvas, m.bg_canvas);
        Assert.True(m.VehiclesControllerPanel!.ActiveSelf);
        Assert.Contains(f.T.Captured.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Truck_selected", StringComparison.Ordinal));
    }

    /// <summary>
    /// The flag says whether a warning naming CurrentLevel is expected. Zero and 17 pass silently;
    /// negative values and the largest int are logged. All of them end in the same free play.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(17, false)]
    [InlineData(-3, true)]
    [InlineData(int.MinValue, true)]
    [InlineData(int.MaxValue, true)]
    public void Level_outside_the_table_is_free_animal_play_without_content(int level, bool damaged)
    {
        using var f = new GameplayFixture(p => p.write_int("CurrentLevel", level));
        f.Load();
        var m = f.Levels;

        Assert.Null(m.currStartingPoint);
        Assert.Null(m.my_truck);
        Assert.Same(m.Animal_canvas, m.bg_canvas);
        Assert.Empty(f.ContentOn());
        Assert.Equal(GameplayFixture.AuthoredText, f.ObjectiveText);
        Assert.Equal(damaged, f.T.Captured.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("CurrentLevel", StringComparison.Ordinal)));
    }

    [Fact]
    public void Objective_shows_for_five_seconds_of_game_time_then_the_controls()
    {
        using var f = new GameplayFixture(p => p.write_int("CurrentLevel", 2));
        f.Load();
        var m = f.Levels;
        var canvas = m.bg_canvas!;
        // Both switches are turned off by hand, so finding them on later proves that the end of
        // the objective sets them.
        canvas.BlocksInput = false;
        canvas.Interactable = false;

        Assert.True(m.blur_image!.ActiveSelf);
        Assert.Equal(0f, canvas.Alpha);

        // 4.9 seconds is just short of the five and 0.2 more goes past it, which pins the change
        // to that gap.
        f.T.StepSeconds(4.9f);
        Assert.True(m.blur_image.ActiveSelf);
        Assert.Equal(0f, canvas.Alpha);

        f.T.StepSeconds(0.2f);
        Assert.False(m.blur_image.ActiveSelf);
        Assert.True(canvas.SceneObject.ActiveSelf);
        Assert.Equal(1f, canvas.Alpha);
        Assert.True(canvas.BlocksInput);
        Assert.True(canvas.Interactable);
    }

    [Fact]
    public void A_paused_clock_holds_the_objective_panel()
    {
        using var f = new GameplayFixture(p => p.write_int("CurrentLevel", 1));
        f.Load();
        f.Outcome.pause();

        // A minute of frames passes while paused without using up the panel's time. After
        // resuming, it goes within 5.1 seconds.
        f.T.StepSeconds(60f);
        Assert.True(f.Levels.blur_image!.ActiveSelf);
        Assert.Equal(0f, f.Levels.bg_canvas!.Alpha);

        f.Outcome.Resume();
        f.T.StepSeconds(5.1f);
        Assert.False(f.Levels.blur_image.ActiveSelf);
    }

    [Fact]
    public void Disabling_the_controls_canvas_hides_it_and_lets_the_pointer_through()
    {
        using var f = new GameplayFixture(p => p.write_int("CurrentLevel", 1));
        f.Load();
        // Waits until the controls are visible and take input, so the checks below see a real
        // change rather than the hidden starting state.
        f.T.StepSeconds(5.1f);
        var canvas = f.Levels.bg_canvas!;

        f.Levels.Gameplay_Canvas_Disable();

        Assert.False(canvas.SceneObject.ActiveSelf);
        Assert.Equal(0f, canvas.Alpha);
        Assert.False(canvas.BlocksInput);
        Assert.False(canvas.Interactable);
    }
}
