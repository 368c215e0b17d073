using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.UI;

namespace MudHaul.Content.Menu;

/// <summary>The main screen: title, coins, the big buttons on the right, more games and quit.</summary>
internal static class MainScreenBuilder
{
    public static void Build(MenuBuild build)
    {
        var manager = build.Manager;
        var screens = build.Screens;
        var main = UiKit.Stretch(build.Canvas, "MainScreen");
        screens.MainScreen = main.AddComponent<CanvasGroup>();
        var t = main.Transform;

        UiKit.Label(t, "GameTitle", "MUDHAUL", UiAnchor.TopLeft, new Vector2(40f, 24f), new Vector2(560f, 84f), 72f, TextAlignment.MiddleLeft, UiTheme.Gold);
        UiKit.Label(t, "GameSubtitle", "Animal transport through mud and water", UiAnchor.TopLeft, new Vector2(44f, 104f), new Vector2(600f, 32f), UiTheme.SmallSize + 2f, TextAlignment.MiddleLeft, UiTheme.Text);
        manager.total_money = UiKit.CoinCounter(t, "Coins", UiAnchor.TopRight, new Vector2(-30f, 28f), new Vector2(250f, 66f));

        var column = UiKit.Group(t, "MainButtons", UiAnchor.Right, new Vector2(-40f, 30f), new Vector2(320f, 390f)).Transform;
        UiKit.Button(column, "PlayMenuButton", "PLAY", UiAnchor.Top, Vector2.Zero, new Vector2(320f, 96f), screens.OpenLevelSelect, ButtonStyle.Primary, 46f);
        UiKit.Button(column, "ShowroomButton", "SHOWROOM", UiAnchor.Top, new Vector2(0f, 116f), new Vector2(320f, 74f), screens.OpenShowroom, ButtonStyle.Secondary);
        var freeMode = UiKit.Button(column, "FreeModeButton", "FREE MODE", UiAnchor.Top, new Vector2(0f, 206f), new Vector2(320f, 74f), null, ButtonStyle.Secondary);
        manager.freeMode_lock = UiKit.LockBadge(freeMode.Transform, "FreeModeLock", UiAnchor.Right, new Vector2(-12f, 0f), 50f).SceneObject;
        freeMode.OnClick.AddListener(() =>
        {
            // Free mode roams the mission world once it is open.
            build.Missions.FreeMode();
            if (manager.freeMode_lock.ActiveSelf)
            {
                build.Toast.Show("Free mode opens after 20 cleared levels");
            }
        });
        UiKit.Button(column, "SettingsButton", "SETTINGS", UiAnchor.Top, new Vector2(0f, 296f), new Vector2(320f, 74f), screens.OpenSettings, ButtonStyle.Neutral);

        // Above the bottom strip that the ads banner takes.
        UiKit.Button(t, "MoreGamesButton", "MORE GAMES", UiAnchor.BottomLeft, new Vector2(40f, -80f), new Vector2(250f, 62f), manager.MoreApps, ButtonStyle.Neutral, 24f);
        UiKit.Button(t, "QuitButton", "QUIT", UiAnchor.BottomLeft, new Vector2(306f, -80f), new Vector2(160f, 62f), screens.OpenQuit, ButtonStyle.Danger, 24f);
    }
}
