/*
 * Builds the main screen under the menu canvas and hands its live pieces to the objects that use
 * them: the canvas group to MenuScreens, the coin label and free mode lock to MenuManger. The
 * button column is stored on the shared MenuBuild, where MainScreenLayout.Button finds its parent,
 * so it must exist before the first slot button. MenuScene runs this before MissionsMenuEntry,
 * which adds its own button to the same column.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.UI;

namespace MudHaul.Content.Menu;

/// <summary>The main screen: title, coins, the button column on the right (<see cref="MainScreenLayout"/>), more games and quit.</summary>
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

        var column = build.MainButtons = MainScreenLayout.BuildColumn(t);
        MainScreenLayout.Button(build, "PlayMenuButton", "PLAY", MainScreenLayout.Play, screens.OpenLevelSelect, ButtonStyle.Primary, 46f).FocusFirst = true;
        MainScreenLayout.Button(build, "ShowroomButton", "SHOWROOM", MainScreenLayout.Showroom, screens.OpenShowroom, ButtonStyle.Secondary, MainScreenLayout.CellTextSize);
        var freeMode = MainScreenLayout.Button(build, "FreeModeButton", "FREE MODE", MainScreenLayout.FreeMode, null, ButtonStyle.Secondary, MainScreenLayout.CellTextSize);
        // On the corner, clear of the label.
        manager.freeMode_lock = UiKit.LockBadge(freeMode.Transform, "FreeModeLock", UiAnchor.TopRight, new Vector2(0f, -10f), 34f).SceneObject;
        // A lambda, because build.Missions is still null here: MissionsMenuEntry sets it later in
        // the build, and the property is read only on a click.
        freeMode.OnClick.AddListener(() => build.Missions.FreeMode());
        MainScreenLayout.Button(build, "SettingsButton", "SETTINGS", MainScreenLayout.Settings, screens.OpenSettings, ButtonStyle.Neutral, MainScreenLayout.CellTextSize);

        // These two hang from the screen, not the column, so their slots count from the bottom
        // left corner: MORE GAMES spans x 40 to 270 and QUIT starts at 286.
        var more = MainScreenLayout.MoreGames;
        var quit = MainScreenLayout.Quit;
        UiKit.Button(t, "MoreGamesButton", "MORE GAMES", UiAnchor.BottomLeft, more.Position, more.Size, manager.MoreApps, ButtonStyle.Neutral, 22f);
        UiKit.Button(t, "QuitButton", "QUIT", UiAnchor.BottomLeft, quit.Position, quit.Size, screens.OpenQuit, ButtonStyle.Danger, 22f);
    }
}
