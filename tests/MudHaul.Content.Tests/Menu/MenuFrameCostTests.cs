using MudHaul.Game.Core;

namespace MudHaul.Content.Tests.Menu;

/// <summary>A menu left open runs for hours: its frames must not feed the garbage collector.</summary>
[Collection(MenuCollection.Name)]
public sealed class MenuFrameCostTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("ShowroomButton")]
    [InlineData("SettingsButton")]
    [InlineData("BtnWatchVideoPannel")]
    [InlineData("AchievementsButton")]
    public void A_warm_menu_frame_allocates_nothing(string? opener)
    {
        using var game = WarmGame.Load(GameScenes.MenuIndex);
        game.Run(60);
        Assert.True(game.Ui.Press("HouseAdClose"));
        if (opener is not null)
        {
            Assert.True(game.Ui.Press(opener));
        }

        // Past the menu's interstitial and the popup's animation.
        game.Run(600);
        Assert.Equal(0, game.LeastAllocatedOver(300));
    }
}
