using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Testing;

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
        ClassWideState.ResetAll();
        try
        {
            // No capturing log sink here: it keeps every line, which is the test's cost, not the game's.
            var log = new Log();
            var runtime = new Runtime(new Prefs(new MemoryPrefsBackend(), log), log, new HeadlessApplication(log), GameBuildList.Create());
            runtime.SceneLoader.LoadNow(runtime.SceneLoader.BuildList.Find(GameBuildList.MenuIndex)!);
            Run(runtime, 60);
            var ui = runtime.ActiveScene!.GetSystem<UISystem>();
            Assert.True(ui.Press("HouseAdClose"));
            if (opener is not null)
            {
                Assert.True(ui.Press(opener));
            }

            // Past the menu's interstitial and the popup's animation.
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
