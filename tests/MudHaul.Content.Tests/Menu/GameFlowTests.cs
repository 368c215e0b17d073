/*
 * Follows one player through the whole loop in a single session: splash, menu, level 1, the win,
 * the showroom, level 2 and on into level 3 with the bought truck. Each stage builds on what the
 * one before it left in the preferences, so the order of the steps matters. Level 1 is really
 * driven, by the autopilot; level 2 is ended by setting its cleared flag. PlayAndFollowLoading
 * starts a level and records the loading percentages, and PressWhenShown waits for a win menu
 * button before pressing it.
 */
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Tests.Menu;

/// <summary>The road of a player from a fresh start to driving a bought truck, pressing the real buttons.</summary>
[Collection(MenuCollection.Name)]
public sealed class GameFlowTests
{
    [Fact]
    public void Fresh_start_plays_level_one_wins_buys_truck_two_and_drives_it_next()
    {
        using var s = new MenuSession();
        s.T.Load(GameScenes.SplashIndex);
        s.WaitForScene(GameScenes.MenuName);

        // A fresh start has to leave level 1 current, time running at normal speed and free mode
        // off.
        Assert.Equal(1, s.Prefs.read_int(PrefKeys.CurrentLevel));
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
        Assert.Equal(0, s.Prefs.read_int(PrefKeys.FreeMode));
        Assert.True(s.Active("Level1Hover"));

        // Level 1 and play: the loading screen climbs to the gameplay scene.
        s.Open("LevelSelectPanel", "PlayMenuButton");
        s.Press("Level1");
        Assert.True(s.Active("PlayButton"));
        Assert.False(s.Active("PlayLocked"));
        PlayAndFollowLoading(s, out var percentages);
        Assert.True(percentages.Count >= 3, "The loading screen showed too few steps: " + string.Join(",", percentages));
        // Equal to its own sorted copy, so the percentage never fell back on the way.
        Assert.Equal(percentages.OrderBy(p => p), percentages);
        Assert.True(percentages[0] >= 10 && percentages[^1] > percentages[0], string.Join(",", percentages));
        Assert.Equal(GameScenes.GameplayName, s.Scene.Name);
        var levels = s.Scene.FindObjectOfType<level_manager>()!;
        Assert.True(levels.Level[0].ActiveSelf, "Level 1's content is not on");

        // The autopilot drives level 1 to its goal, as a player would.
        var autopilot = s.Scene.FindObjectOfType<Game.Autopilot.AutopilotDriver>()!;
        autopilot.Engaged = true;
        // The limit is three minutes of game time, 60 frames a second for 180 seconds. The wait
        // watches the stored count, so it ends only when the win has been recorded.
        s.T.StepUntil(() => s.Prefs.read_int(PrefKeys.LevelsCleared) == 1, 60 * 180);
        Assert.Equal(1000, s.Prefs.read_int(PrefKeys.Coins));
        PressWhenShown(s, "MainmenuWin");
        s.WaitForScene(GameScenes.MenuName);
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
        // The load handle is static and would outlive the scene change, so it is checked to be
        // gone before the next level is started.
        Assert.Null(MenuManger.async2);

        // The win silenced the listener; the menu's settings bring the sound back ("vol" 0).
        Assert.Equal(1f, s.T.Runtime.Audio.ListenerVolume);
        s.Open("LevelSelectPanel", "PlayMenuButton");
        s.Press("Level2");
        Assert.True(s.Active("PlayButton"), "Level 2 should be playable after level 1 was won");
        Assert.False(s.Active("Level2Lock"));
        // One win opens one level: 2 is playable and 3 stays locked.
        Assert.True(s.Active("Level3Lock"));
        s.Press("LevelSelectClose");
        s.WaitUntilClosed("LevelSelectPanel");

        // The showroom: truck 2 for exactly its price, then selected.
        s.Prefs.write_int(PrefKeys.Coins, 10000);
        s.Open("ShowroomPanel", "ShowroomButton");
        // Two steps lead from truck 0 to truck 2, with a short pause after each for the showroom
        // to follow.
        s.Press("ShowroomNext");
        s.T.StepSeconds(0.2f);
        s.Press("ShowroomNext");
        s.T.StepSeconds(0.2f);
        Assert.True(s.Active("Truck2"));
        Assert.Equal("10000", s.Text("ModelPrice"));
        s.Press("BuyTruckButton");
        Assert.Equal(0, s.Prefs.read_int(PrefKeys.Coins));
        Assert.Equal(2, s.Prefs.read_int(PrefKeys.Truck2));
        s.Press("SelectTruckButton");
        Assert.Equal(2, s.Prefs.read_int(PrefKeys.TruckSelected));
        // The coin label is read after a frame, since the purchase itself changes the stored
        // number.
        s.T.Step();
        Assert.Equal("0", s.Text("CoinsText"));
        s.Press("ShowroomBack");
        s.WaitUntilClosed("ShowroomPanel");
        Assert.True(s.Active("ShowcaseTruck2"), "The turntable should show the truck just selected");

        // Level 2 is an animal level; its win menu's next level is level 3, driven in truck 2.
        s.Open("LevelSelectPanel", "PlayMenuButton");
        s.Press("Level2");
        PlayAndFollowLoading(s, out _);
        Assert.Equal(2, s.Prefs.read_int(PrefKeys.CurrentLevel));
        gamplaymanager.LevelCleared = true;
        s.T.Step(3);
        Assert.Equal(2, s.Prefs.read_int(PrefKeys.LevelsCleared));
        // Level 3 uses the same scene name as level 2, so the old scene is kept to recognise the
        // new one.
        var levelTwo = s.Scene;
        PressWhenShown(s, "Next");
        s.WaitForNewScene(levelTwo);
        Assert.Equal(GameScenes.GameplayName, s.Scene.Name);
        Assert.Equal(3, s.Prefs.read_int(PrefKeys.CurrentLevel));
        var next = s.Scene.FindObjectOfType<level_manager>()!;
        Assert.NotNull(next.my_truck);
        // Trucks are numbered from 0 in the preferences and from 1 in these fields, so the stored
        // 2 is Truck3.
        Assert.Equal(next.Truck3!.Name, next.my_truck!.Name);
    }

    /// <summary>The win menu comes up on its own time; its buttons are pressed once it shows.</summary>
    private static void PressWhenShown(MenuSession s, string button)
    {
        // A hit test at the button's centre must return the button itself, which shows that it is
        // up and that nothing lies over it. The wait is limited to 600 frames.
        s.T.StepUntil(() => s.Ui.HitTest(s.Get<Engine.UI.Widget>(button).Rect.Center)?.Name == button, 600);
        s.Press(button);
    }

    /// <summary>
    /// Presses play and samples the loading label once a frame until the gameplay scene is active.
    /// Only changes are kept: labels of 10%, 10% and 40% give the list 10, 40.
    /// </summary>
    private static void PlayAndFollowLoading(MenuSession s, out List<int> percentages)
    {
        s.Press("PlayButton");
        Assert.True(s.Active("LoadingScreen"));
        var seen = new List<int>();
        var label = s.Get<Engine.UI.TextLabel>("LoadingPercent");
        s.T.StepUntil(
            () =>
            {
                // Checked before the label is read, because the loading screen belongs to the menu
                // scene that has just been left.
                if (s.T.Runtime.ActiveScene?.Name == GameScenes.GameplayName)
                {
                    return true;
                }

                var value = int.Parse(label.Text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
                if (seen.Count == 0 || seen[^1] != value)
                {
                    seen.Add(value);
                }

                return false;
            },
            600);
        // One more frame lets the new scene run before the caller looks into it.
        s.T.Step();
        percentages = seen;
    }
}
