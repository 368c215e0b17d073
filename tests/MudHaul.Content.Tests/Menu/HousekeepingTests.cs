/*
 * Drives the settings popup's progress reset and info text, and checks that the garage sets its
 * own frame rate. Both tests start from InSettings, which seeds coins, cleared levels and launch
 * details, enters the menu, dismisses the house ad and opens the settings. The seeded numbers are
 * what the reset test later expects to survive KEEP and to be gone after the reset.
 */
using MudHaul.Engine.Animation;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Content.Tests.Menu;

/// <summary>The settings' reset of progress, what they say about the game, and the garage's own frame rate.</summary>
[Collection(MenuCollection.Name)]
public sealed class HousekeepingTests
{
    private static MenuSession InSettings()
    {
        var s = new MenuSession();
        s.Prefs.write_int(PrefKeys.Coins, 7000);
        s.Prefs.write_int(PrefKeys.LevelsCleared, 9);
        s.T.Runtime.Launch.Version = "1.2.3";
        s.T.Runtime.Launch.SavePath = "/home/p/.local/share/mudhaul/prefs.db";
        s.T.Runtime.Launch.LogPath = "/home/p/.local/state/mudhaul/mudhaul.log";
        s.InMenu();
        // Long enough for the house ad to come up and get past its opening half second; Press
        // fails the test if the close button does not respond.
        s.T.StepSeconds(1.2f);
        s.Press("HouseAdClose");
        s.Open("SettingsPanel", "SettingsButton");
        return s;
    }

    [Fact]
    public void Reset_progress_asks_first_keep_changes_nothing_and_reset_starts_a_fresh_save_in_a_fresh_menu()
    {
        using var s = InSettings();
        var info = s.Text("SettingsInfo");
        Assert.Contains("MudHaul 1.2.3", info, StringComparison.Ordinal);
        Assert.Contains("Save: /home/p/.local/share/mudhaul/prefs.db", info, StringComparison.Ordinal);
        Assert.Contains("Log: /home/p/.local/state/mudhaul/mudhaul.log", info, StringComparison.Ordinal);

        s.Press("ResetProgressButton");
        Assert.True(s.Active("ResetProgressConfirm"));
        Assert.Equal("KEEP MY SAVE", s.Ui.FocusLabel);
        s.Press("ResetProgressKeep");
        Assert.False(s.Active("ResetProgressConfirm"));
        Assert.Equal(7000, s.Prefs.read_int(PrefKeys.Coins));

        // Esc answers the question before it closes the settings.
        s.Press("ResetProgressButton");
        s.PressAction(Game.Menu.MenuScreens.BackAction);
        Assert.False(s.Active("ResetProgressConfirm"));
        Assert.True(s.Get<Animator>("SettingsPanel").IsInState("Open"));

        // A reset reloads a scene of the same name, so only the old scene object can show that a
        // new one has arrived.
        var before = s.Scene;
        s.Press("ResetProgressButton");
        s.Press("ResetProgressYes");
        s.WaitForNewScene(before);
        Assert.Equal(GameScenes.MenuName, s.Scene.Name);
        Assert.Equal(0, s.Prefs.read_int(PrefKeys.Coins));
        Assert.Equal(0, s.Prefs.read_int(PrefKeys.LevelsCleared));

        // The fresh menu ran its first start again.
        Assert.Equal(0, s.Prefs.read_int(PrefKeys.FirstTimeOpening, 1));
    }

    [Fact]
    public void The_garage_runs_at_its_own_rate_not_at_the_menu_s()
    {
        using var s = InSettings();
        // The menu is put at 30 so that the garage's 60 cannot be a leftover of the menu's rate.
        s.Get<Toggle>("Fps30Toggle").IsOn = true;
        s.T.Step();
        Assert.Equal(30, s.T.App.TargetFrameRate);
        s.T.Load(GameScenes.GarageIndex);
        s.T.Step(2);
        Assert.Equal(60, s.T.App.TargetFrameRate);
    }
}
