/*
 * Checks texts, button order and a timer bar that a player reads off the screen. The menu side
 * runs in a MenuSession and the level side in a GameplaySession, and LeftToRight reduces each row
 * of quality buttons to its words in drawn order so the two can be compared.
 */
using MudHaul.Content.Tests.Gameplay;
using MudHaul.Engine.UI;

namespace MudHaul.Content.Tests.Menu;

/// <summary>Small things a player noticed: tiles that say what the level is, quality buttons in one order.</summary>
[Collection(MenuCollection.Name)]
public sealed class SmallThingsTests
{
    [Fact]
    public void Each_level_tile_says_drive_for_a_truck_level_and_names_the_animal_otherwise()
    {
        using var s = new MenuSession();
        s.InMenu();
        string[] expected = ["DRIVE", "ZEBRA", "DRIVE", "ZEBRA", "DRIVE", "ELEPHANT", "DRIVE", "ELEPHANT", "DRIVE", "GOAT", "DRIVE", "GOAT", "DRIVE", "ZEBRA", "ELEPHANT", "GOAT"];
        // Levels count from 1 and the array from 0: Level6Kind is compared with expected[5],
        // ELEPHANT.
        for (var level = 1; level <= expected.Length; level++)
        {
            Assert.Equal(expected[level - 1], s.Text("Level" + level + "Kind"));
        }
    }

    [Fact]
    public void The_quality_buttons_run_in_the_same_order_in_the_settings_and_the_pause_menu()
    {
        string[] settingsOrder;
        // The block disposes the menu session before the gameplay one starts, since disposing
        // resets class-wide state that a running game may hold.
        using (var s = new MenuSession())
        {
            s.InMenu();
            settingsOrder = LeftToRight(s.Get<Widget>, ("QualityLowToggle", "LOW"), ("QualityMediumToggle", "MEDIUM"), ("QualityHighToggle", "HIGH"));
        }

        using var g = new GameplaySession(1);
        var pauseOrder = LeftToRight(name => g.Object(name).GetComponent<Widget>()!, ("LowQuality", "LOW"), ("MediumQuality", "MEDIUM"), ("HighQuality", "HIGH"));

        Assert.Equal(["LOW", "MEDIUM", "HIGH"], settingsOrder);
        Assert.Equal(settingsOrder, pauseOrder);
    }

    [Fact]
    public void The_objective_panel_shows_its_five_seconds_as_a_bar_that_runs_down_to_the_controls()
    {
        using var g = new GameplaySession(1);
        var fill = g.Object("ObjectiveTimerFill").GetComponent<Image>()!;
        g.T.StepSeconds(1f);
        // One of five seconds gone leaves 0.8, and four leave 0.2. The tolerance of 0.03 is 0.15 s
        // of the countdown.
        Assert.Equal(0.8f, fill.FillAmount, 0.03f);
        g.T.StepSeconds(3f);
        Assert.Equal(0.2f, fill.FillAmount, 0.03f);
        Assert.True(g.Object("ObjectiveTimerFill").ActiveInHierarchy);
        Assert.False(g.Gate.IsOpen);

        g.PastObjective();
        Assert.InRange(fill.FillAmount, 0f, 0.02f);
    }

    private static string[] LeftToRight(Func<string, Widget> find, params (string Name, string Word)[] buttons)
    {
        var xs = buttons.Select(b => find(b.Name).Rect.X).ToArray();
        // Sorting keeps the given order for equal keys, so buttons stacked at one X would pass as
        // correctly ordered without this check.
        Assert.Equal(xs.Length, xs.Distinct().Count());
        return [.. buttons.OrderBy(b => find(b.Name).Rect.X).Select(b => b.Word)];
    }
}
