/*
 * Presses level tiles, the play control and the free mode button in the real menu scene, then
 * checks the stored keys, the active widgets and the toast text. Each test seeds the cleared
 * count, if it needs one, before entering the menu, then opens the level popup where it works on
 * tiles. Tests that expect no launch check that the scene is still the menu and that the static
 * load handle is null.
 */
using MudHaul.Game.Core;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Tests.Menu;

/// <summary>The level buttons as wired in the menu scene, pressed through the UI.</summary>
[Collection(MenuCollection.Name)]
public sealed class LevelSelectTests
{
    /// <summary>
    /// Level n plays once n - 1 levels are cleared, except 15 and 16, which need 12. So 12 cleared
    /// opens 15 and 16 but not 14, which needs 13, and 11 cleared leaves 15 shut.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(3, 4, true)]
    [InlineData(3, 5, false)]
    [InlineData(12, 14, false)]
    [InlineData(11, 15, false)]
    [InlineData(12, 15, true)]
    [InlineData(12, 16, true)]
    [InlineData(15, 16, true)]
    public void A_level_button_selects_its_level_and_shows_the_play_control_of_its_rule(int cleared, int level, bool playable)
    {
        using var s = new MenuSession();
        s.Prefs.write_int(PrefKeys.LevelsCleared, cleared);
        s.InMenu();
        s.Open("LevelSelectPanel", "PlayMenuButton");

        s.Press("Level" + level);

        // "CurrentLevel" holds the level picked, levels 15 and 16 included.
        Assert.Equal(level, s.Prefs.read_int(PrefKeys.CurrentLevel));
        Assert.Equal(level, s.Prefs.read_int(PrefKeys.MissionSelected));
        Assert.Equal(playable, s.Active("PlayButton"));
        Assert.Equal(!playable, s.Active("PlayLocked"));
        Assert.Equal("LEVEL " + level, s.Text("SelectedLevel"));
        for (var n = 1; n <= 16; n++)
        {
            Assert.Equal(n == level, s.Active("Level" + n + "Hover"));
            // The tile's lock follows the plain count for all sixteen levels, without the play
            // control's exception: with 12 cleared, level 15 plays while its lock is active, since
            // 12 < 14.
            Assert.Equal(cleared < n - 1, s.Active("Level" + n + "Lock"));
        }
    }

    [Fact]
    public void The_locked_play_control_launches_nothing()
    {
        using var s = new MenuSession();
        s.InMenu();
        s.Open("LevelSelectPanel", "PlayMenuButton");
        s.Press("Level3");

        s.Press("PlayLocked");
        // Gives a load forty frames to show itself before the checks that none began.
        s.T.Step(40);

        Assert.Equal(GameScenes.MenuName, s.Scene.Name);
        Assert.Null(MenuManger.async2);
        Assert.False(s.Active("LoadingScreen"));
        Assert.Equal("To open level 3: clear level 2", s.Get<Game.Ui.UiToast>("MenuToast").LastMessage);

        // Level 15 has a rule of its own, and the message says it.
        s.Press("Level15");
        s.Press("PlayLocked");
        Assert.Equal("To open level 15: clear level 12", s.Get<Game.Ui.UiToast>("MenuToast").LastMessage);
    }

    [Fact]
    public void Free_mode_stores_its_key_and_loads_nothing()
    {
        using var s = new MenuSession();
        s.InMenu();
        Assert.True(s.Active("FreeModeLock"));

        s.Press("FreeModeButton");
        s.T.Step(10);

        Assert.Equal(1, s.Prefs.read_int(PrefKeys.FreeMode));
        Assert.Equal(GameScenes.MenuName, s.Scene.Name);
        Assert.Null(MenuManger.async2);
    }

    [Fact]
    public void A_locked_free_mode_press_says_how_many_cleared_levels_open_it()
    {
        using var s = new MenuSession();
        // One short of the 20 that the message names.
        s.Prefs.write_int(PrefKeys.LevelsCleared, 19);
        s.InMenu();

        s.Press("FreeModeButton");
        Assert.Equal("Free mode opens after 20 cleared levels", s.Get<Game.Ui.UiToast>("MenuToast").LastMessage);
    }

    [Fact]
    public void A_popup_takes_no_press_until_it_has_opened_and_none_after_it_starts_closing()
    {
        using var s = new MenuSession();
        s.InMenu();

        s.Press("PlayMenuButton");
        // Calls the UI directly because the session's own Press fails the test when a button does
        // not respond, and here no response is the expected result.
        Assert.False(s.Ui.Press("Level1"), "A popup on its way in took a press");
        s.WaitUntilOpen("LevelSelectPanel");
        Assert.True(s.Ui.Press("Level1"));

        s.Press("LevelSelectClose");
        Assert.False(s.Ui.Press("Level2"), "A popup on its way out took a press");
        s.WaitUntilClosed("LevelSelectPanel");
        // Still 1 from the accepted press, so the refused Level2 press stored nothing.
        Assert.Equal(1, s.Prefs.read_int(PrefKeys.CurrentLevel));
    }
}
