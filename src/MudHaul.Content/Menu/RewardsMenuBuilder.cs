using MudHaul.Content.Common;
using MudHaul.Game.Rewards;
using MudHaul.Game.Sounds;

namespace MudHaul.Content.Menu;

/// <summary>The video coin store and the achievements on the main screen, beside the coin label.</summary>
internal static class RewardsMenuBuilder
{
    /// <summary>Call after the main screen's click sounds are added: the store plays its own.</summary>
    public static void Build(MenuBuild build)
    {
        var scene = build.Scene;
        var main = build.Screens.MainScreen.SceneObject;
        var canvas = UiKit.Canvas(scene, "RewardsCanvas", RewardsUi.SortOrder).Transform;
        var click = scene.FindObjectOfType<SoundManger>(includeInactive: true) is { } sound ? sound.BtnClickSound : (Action?)null;

        // The menu has no HUD: the store shows the balance inside it, and the main screen's label follows "Coins".
        var store = RewardsUi.BuildStore(scene, canvas, main);
        var achievements = RewardsUi.BuildAchievements(scene, canvas, main, click);
        RewardsUi.StoreButton(main.Transform, UiAnchor.TopRight, MainScreenLayout.FreeCoins, store);
        RewardsUi.AchievementsButton(main.Transform, UiAnchor.TopRight, MainScreenLayout.Trophy, achievements, click);
        AchievementBook.AddFeed(scene);
        var back = canvas.SceneObject.AddComponent<RewardsBack>();
        back.store = store;
        back.achievements = achievements;
        build.Screens.Rewards = back;
    }
}
