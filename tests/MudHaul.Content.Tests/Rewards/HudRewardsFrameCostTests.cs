using MudHaul.Content.Tests.Menu;
using MudHaul.Game.Core;

namespace MudHaul.Content.Tests.Rewards;

/// <summary>The mission HUD with the video store and the achievements built: warm frames feed no garbage collector.</summary>
[Collection(MenuCollection.Name)]
public sealed class HudRewardsFrameCostTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("btnWatchVideo")]
    [InlineData("AchievementsButton")]
    public void A_warm_mission_frame_with_the_reward_panels_allocates_nothing(string? opener)
    {
        using var game = WarmGame.Load(GameScenes.MissionsIndex, prefs => prefs.write_float("Oops!", 1f));
        game.Run(120);
        if (opener is not null)
        {
            Assert.True(game.Ui.Press(opener));
        }

        game.Run(600);
        Assert.Equal(0, game.LeastAllocatedOver(300));
    }
}
