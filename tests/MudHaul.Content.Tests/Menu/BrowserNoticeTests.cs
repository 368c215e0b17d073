/*
 * Presses the buttons that open a web page, with the test app told whether a browser exists, and
 * checks that BrowserNotice appears only when there is none. One test covers the menu, the other
 * the win screen of a level.
 */
using MudHaul.Content.Tests.Gameplay;
using MudHaul.Game.Level;
using MudHaul.Game.Ui;

namespace MudHaul.Content.Tests.Menu;

/// <summary>MORE GAMES and the house ad's GET IT say so when no browser could open the page.</summary>
[Collection(MenuCollection.Name)]
public sealed class BrowserNoticeTests
{
    [Theory]
    [InlineData("MoreGamesButton", true)]
    [InlineData("MoreGamesButton", false)]
    [InlineData("HouseAdPlay", true)]
    public void A_menu_button_that_could_not_open_its_page_says_so(string button, bool noBrowser)
    {
        using var s = new MenuSession();
        s.T.App.NoBrowser = noBrowser;
        s.InMenu();
        s.T.StepSeconds(1f);
        // The GET IT button sits on the house ad, so that case leaves the panel open. The press
        // itself must then close it, as the last assertion checks.
        if (button != "HouseAdPlay")
        {
            s.Press("HouseAdClose");
        }

        s.Press(button);
        var notice = s.Get<BrowserNotice>("BrowserNotice");
        // The attempt is recorded once whether or not a browser could open the page.
        Assert.Single(s.T.App.OpenedAddresses);
        Assert.Equal(noBrowser, notice.IsShowing);
        Assert.Equal(noBrowser ? 1f : 0f, s.Get<MudHaul.Engine.UI.TextLabel>("BrowserNoticeText").Alpha);
        Assert.False(s.Active("HouseAdPanel"));
    }

    [Fact]
    public void On_the_won_level_the_message_shows_and_fades_although_the_game_is_stopped()
    {
        using var s = new GameplaySession(4);
        s.T.App.NoBrowser = true;
        s.PastObjective();
        gamplaymanager.LevelCleared = true;
        s.T.Step();
        s.Press("MoreGames");
        var notice = s.Scene.FindObjectOfType<BrowserNotice>()!;
        Assert.True(notice.IsShowing);
        Assert.Equal(BrowserNotice.Message, notice.Label!.Text);

        // The extra tenth of a second takes the clock past the end of the hold and the fade, so
        // the label's alpha has reached zero.
        s.T.StepSeconds(notice.HoldSeconds + notice.FadeSeconds + 0.1f);
        Assert.False(notice.IsShowing);
        Assert.Equal(0f, notice.Label.Alpha);
    }
}
