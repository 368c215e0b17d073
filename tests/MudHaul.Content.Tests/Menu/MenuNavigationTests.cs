/*
 * Walks through the menu as a player would, checking which screen answers Back, which popup is
 * open and which addresses are opened. Popups animate, so the tests wait for the Open or Closed
 * animator state before the next input, and step fixed times where the house ad, fades or ads run
 * on a clock. The ad test reads the static Advertisement counters, which makes running these
 * classes one at a time matter.
 */
using MudHaul.Content.Menu;
using MudHaul.Engine.Ads;
using MudHaul.Engine.Audio;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Tests.Menu;

/// <summary>Getting around the menu: the Back action, quitting, more games, the house ad, music and the splash.</summary>
[Collection(MenuCollection.Name)]
public sealed class MenuNavigationTests
{
    [Fact]
    public void Back_closes_the_house_ad_then_the_open_popup_then_asks_before_quitting()
    {
        using var s = new MenuSession();
        s.InMenu();
        s.T.StepSeconds(0.6f);
        Assert.True(s.Active("HouseAdPanel"));

        // The card's first half second takes no key: an Esc then was meant for the menu.
        s.T.StepSeconds(0.5f);
        s.PressAction(MenuScreens.BackAction);
        Assert.False(s.Active("HouseAdPanel"));

        s.Open("SettingsPanel", "SettingsButton");
        s.PressAction(MenuScreens.BackAction);
        s.WaitUntilClosed("SettingsPanel");

        // With no card or popup left to close, the same action now opens the quit question.
        s.PressAction(MenuScreens.BackAction);
        s.WaitUntilOpen("QuitPanel");
        s.Press("QuitNoButton");
        s.WaitUntilClosed("QuitPanel");
        // Answering no must leave the request unset; the second pass through the button then shows
        // that yes sets it.
        Assert.False(s.T.App.QuitRequested);

        s.Open("QuitPanel", "QuitButton");
        s.Press("QuitYesButton");
        Assert.True(s.T.App.QuitRequested);
    }

    [Fact]
    public void Opening_a_popup_closes_the_one_that_was_open_and_the_main_screen_takes_no_clicks_meanwhile()
    {
        using var s = new MenuSession();
        s.InMenu();
        s.T.StepSeconds(0.6f);
        s.Press("HouseAdClose");
        s.Open("ShowroomPanel", "ShowroomButton");
        s.T.StepSeconds(0.3f);
        Assert.Equal(0f, s.Get<CanvasGroup>("MainScreen").Alpha);
        // Alpha alone would only prove the screen is invisible; a null hit at the quit button's
        // centre proves it takes no pointer either.
        Assert.Null(s.Ui.HitTest(s.Get<Widget>("QuitButton").Rect.Center));

        s.PressAction(MenuScreens.BackAction);
        s.WaitUntilClosed("ShowroomPanel");
        s.T.StepSeconds(0.3f);
        Assert.Equal(1f, s.Get<CanvasGroup>("MainScreen").Alpha);

        s.Open("LevelSelectPanel", "PlayMenuButton");
        // Called on the component because the main screen, with its settings button, takes no
        // clicks while a popup is open.
        s.Get<MenuScreens>("MenuScreens").OpenSettings();
        s.WaitUntilOpen("SettingsPanel");
        Assert.True(s.Get<Engine.Animation.Animator>("LevelSelectPanel").IsInState("Closed"));
    }

    [Fact]
    public void The_house_ad_comes_up_on_the_first_menu_of_a_run_only_and_its_button_opens_the_game_page()
    {
        using var s = new MenuSession();
        s.InMenu();
        s.T.StepSeconds(0.6f);
        Assert.True(s.Active("HouseAdPanel"));

        s.Press("HouseAdPlay");
        Assert.False(s.Active("HouseAdPanel"));
        Assert.Equal([MenuScene.HouseAdUrl], s.T.App.OpenedAddresses);

        // Loads the menu again within the same runtime, which counts as the same launch, so the ad
        // stays away.
        s.T.Load(GameScenes.MenuIndex);
        s.T.StepSeconds(1f);
        Assert.False(s.Active("HouseAdPanel"));
    }

    [Fact]
    public void The_menu_plays_its_music_shows_one_interstitial_and_opens_more_games()
    {
        using var s = new MenuSession();
        MudHaul.Testing.AdPacing.Off();
        s.InMenu();
        var music = s.Get<AudioSource>("MusicSource");
        Assert.True(music.IsPlayingClip);
        Assert.Equal("music_menu", music.Clip!.Name);

        // The house ad is up first; the interstitial waits for it to close.
        s.T.StepSeconds(2.5f);
        Assert.True(s.Active("HouseAdPanel"));
        Assert.Equal(0, Advertisement.ShowsStarted);
        s.Press("HouseAdClose");
        // The waiting interstitial starts on the frame after the card closes, with no further
        // delay.
        s.T.Step();
        Assert.Equal(1, Advertisement.ShowsStarted);
        Assert.Equal("Interstitial_Android", Advertisement.ShowingPlacement);
        Advertisement.Close();

        s.Press("MoreGamesButton");
        Assert.Equal([MenuScene.MoreGamesUrl], s.T.App.OpenedAddresses);
        // Three more seconds in the same menu must not bring a second interstitial, so the count
        // stays at 1.
        s.T.StepSeconds(3f);
        Assert.Equal(1, Advertisement.ShowsStarted);
    }

    /// <summary>
    /// The samples fall at 0.5, 1.5, 2.5 and 3.05 seconds: half faded in, fully shown, half faded
    /// out, then the menu. The middle ranges are wide so that a frame more or less does not matter.
    /// </summary>
    [Fact]
    public void The_splash_fades_its_texts_in_and_out_and_hands_over_to_the_menu_after_three_seconds()
    {
        using var s = new MenuSession();
        s.T.Load(GameScenes.SplashIndex);
        var title = s.Get<TextLabel>("SplashTitle");
        var subtitle = s.Get<TextLabel>("SplashSubtitle");
        s.T.StepSeconds(0.5f);
        Assert.InRange(title.Alpha, 0.3f, 0.7f);
        s.T.StepSeconds(1f);
        Assert.Equal(1f, title.Alpha);
        Assert.Equal(1f, subtitle.Alpha);
        s.T.StepSeconds(1f);
        Assert.InRange(title.Alpha, 0.3f, 0.7f);
        Assert.Equal(GameScenes.SplashName, s.Scene.Name);

        s.T.StepSeconds(0.55f);
        Assert.Equal(GameScenes.MenuName, s.Scene.Name);
    }
}
