using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Testing;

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
        ClassWideState.ResetAll();
        try
        {
            // No capturing log sink here: it keeps every line, which is the test's cost, not the game's.
            var log = new Log();
            var prefs = new Prefs(new MemoryPrefsBackend(), log);
            prefs.write_float("Oops!", 1f);
            var runtime = new Runtime(prefs, log, new HeadlessApplication(log), GameBuildList.Create());
            runtime.SceneLoader.LoadNow(runtime.SceneLoader.BuildList.Find(GameBuildList.MissionsIndex)!);
            Run(runtime, 120);
            var ui = runtime.ActiveScene!.GetSystem<UISystem>();
            if (opener is not null)
            {
                Assert.True(ui.Press(opener));
            }

            Run(runtime, 600);
            Assert.Equal(0, Allocations.LeastPerRound(() => Run(runtime, 300)));
        }
        finally
        {
            ClassWideState.ResetAll();
        }
    }

    private static void Run(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(1f / 60f);
        }
    }
}
