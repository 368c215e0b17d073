/*
 * Plays whole launches of the game against an in-memory save to pin down when the house ad panel
 * comes up and when it starts taking clicks. Launch builds a session on a given store, sets the
 * day, enters the menu and reports whether the panel is active. The store outlives each session,
 * so repeated calls on one store act as successive launches, and the tests read the stored day
 * back through a new Prefs over it.
 */
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;

namespace MudHaul.Content.Tests.Menu;

/// <summary>The house ad comes at most once a launch, not again on a launch the same day, and its card takes no early press.</summary>
[Collection(MenuCollection.Name)]
public sealed class HouseAdDayTests
{
    /// <summary>
    /// Days are plain year-month-day integers, so one less and one more are still real dates:
    /// 20270103 and 20270105.
    /// </summary>
    private const int Monday = 20270104;

    /// <summary>One launch on <paramref name="today"/> with this save; true when the house ad came up.</summary>
    private static bool Launch(MemoryPrefsBackend store, int today, string? warning = null)
    {
        using var s = new MenuSession(store);
        // Set before InMenu loads the menu, so its start-up already sees this day.
        s.T.Runtime.Launch.Today = today;
        s.InMenu();
        s.T.StepSeconds(1f);
        if (warning is not null)
        {
            Assert.Contains(s.T.Captured.Lines, l => l.Level == Engine.Platform.LogLevel.Warning && l.Message.Contains(warning, StringComparison.Ordinal));
        }

        return s.Active("HouseAdPanel");
    }

    /// <summary>
    /// Zero means no stored day at all. Monday + 1 lies after the launch day and still shows the
    /// ad, so only an equal day suppresses it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(Monday, false)]
    [InlineData(Monday - 1, true)]
    [InlineData(Monday + 1, true)]
    public void A_launch_on_the_day_the_house_ad_last_came_up_skips_it(int lastShown, bool shown)
    {
        var store = new MemoryPrefsBackend();
        if (lastShown != 0)
        {
            store.Write("HouseAdDay", PrefValue.FromInt(lastShown));
        }

        Assert.Equal(shown, Launch(store, Monday));
        Assert.Equal(Monday, Prefs(store).read_int(PrefKeys.HouseAdDay, 0));
        Assert.False(Launch(store, Monday));
        Assert.True(Launch(store, Monday + 1));
    }

    /// <summary>
    /// 20271340 has the right length but month 13 and day 40.
    /// </summary>
    [Theory]
    [InlineData(12345)]
    [InlineData(20271340)]
    [InlineData(-20270104)]
    public void A_stored_day_that_is_not_a_date_reads_as_never_shown(int damaged)
    {
        var store = new MemoryPrefsBackend();
        store.Write("HouseAdDay", PrefValue.FromInt(damaged));
        Assert.True(Launch(store, Monday, "not a date"));
        Assert.Equal(Monday, Prefs(store).read_int(PrefKeys.HouseAdDay, 0));
    }

    [Fact]
    public void The_house_ad_takes_no_click_in_its_first_half_second_and_the_menu_under_it_none_either()
    {
        using var s = new MenuSession();
        s.InMenu();
        s.T.StepUntil(() => s.Active("HouseAdPanel"), 120);
        s.T.StepSeconds(0.2f);
        s.Click("HouseAdClose");
        Assert.True(s.Active("HouseAdPanel"));
        // The click must not fall through the card and open the quit popup beneath.
        Assert.False(s.Get<Engine.Animation.Animator>("QuitPanel").IsInState("Open"));

        s.T.StepSeconds(0.4f);
        s.Click("HouseAdClose");
        Assert.False(s.Active("HouseAdPanel"));
    }

    private static Prefs Prefs(MemoryPrefsBackend store) => new(store, new Engine.Platform.Log());
}
