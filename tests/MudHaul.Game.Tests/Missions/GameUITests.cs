/*
 * Drives the mission HUD through its button names and through the static GlobalConstant flags,
 * then checks panels, clock, sound and stored values. Button tests call btnClick directly, while
 * end-of-mission tests raise a flag and step frames until the HUD notices it and shows a panel
 * about a second later. The flags are static and outlive a single fixture, so tests that depend on
 * them set them explicitly. The flags, the clock scale and the listener volume are separate state,
 * and a button may change one without the others.
 */
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Tests.Missions;

public class GameUITests
{
    /// <summary>
    /// Help sets isPause but leaves the clock and sound running, whereas pause stops both. After a
    /// pause, cancel and watch video restart time and clear isPause, yet the pause panel stays up
    /// and the volume stays at 0; only resume restores those too.
    /// </summary>
    [Theory]
    // buttons pressed, then: time scale, isPause, listener volume, widgets shown, pause panel, help panel, main panel
    [InlineData("btnPause", 0f, true, 0f, false, true, false, true)]
    [InlineData("btnPause,btnResume", 1f, false, 1f, true, false, false, true)]
    [InlineData("btnHelp", 1f, true, 1f, true, false, true, false)]
    [InlineData("btnHelp,btnGotIt", 1f, false, 1f, true, false, false, true)]
    [InlineData("btnPause,btnCancel", 1f, false, 0f, false, true, false, true)]
    [InlineData("btnPause,btnWatchVideo", 1f, false, 0f, false, true, false, true)]
    [InlineData("", 1f, false, 1f, true, false, false, true)]
    [InlineData("btnNothing", 1f, false, 1f, true, false, false, true)]
    public void Hud_buttons_set_time_pause_and_sound_as_the_table_says(string presses, float timeScale, bool paused, float volume, bool widgets, bool pausePanel, bool help, bool main)
    {
        using var f = new MissionFixture();
        f.Load();
        var hud = f.Hud;
        // Splitting the empty string yields one empty name, so that row does call btnClick once
        // and checks that an unknown name changes nothing.
        foreach (var name in presses.Split(','))
        {
            hud.btnClick(name);
        }

        var before = f.T.Runtime.Clock.Time;
        f.T.Step(30);

        Assert.Equal(timeScale, f.T.Runtime.Clock.TimeScale);
        // Thirty frames are half a second, so game time must advance by 0.5 at scale 1 and by 0
        // when paused. This proves the scale takes effect and is not merely stored.
        Assert.Equal(timeScale * 0.5, f.T.Runtime.Clock.Time - before, 3);
        Assert.Equal(paused, GlobalConstant.isPause);
        Assert.Equal(volume, f.T.Runtime.Audio.ListenerVolume);
        Assert.Equal((widgets, pausePanel, help, main), (hud.ui.ActiveSelf, hud.panels.pausePanel.ActiveSelf, hud.panels.helpPannel.ActiveSelf, hud.panels.mainPannel.ActiveSelf));
    }

    [Fact]
    public void Resume_keeps_the_sound_off_when_the_player_switched_it_off()
    {
        // A stored "vol" of 1 means sound off here, so resume must consult the store instead of
        // setting the volume back to 1 as it does by default.
        using var f = new MissionFixture(p => p.write_int("vol", 1));
        f.Load();
        f.T.Runtime.Audio.ListenerVolume = 0f;

        f.Hud.btnClick("btnPause");
        f.Hud.btnClick("btnResume");

        Assert.Equal(0f, f.T.Runtime.Audio.ListenerVolume);
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Watch_video_and_the_big_map_write_their_flags()
    {
        using var f = new MissionFixture();
        f.Load();
        var hud = f.Hud;

        hud.btnClick("btnWatchVideo");
        Assert.Equal(6, GlobalConstant.watchVideo);
        hud.ShowBigMap(true);
        Assert.True(GlobalConstant.isPause);
        Assert.False(hud.panels.miniMap.ActiveSelf || hud.panels.vehicleControl!.ActiveSelf);
        // The big map uses isPause alone; the clock keeps running, so code that must stop under
        // the map has to look at the flag.
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
        hud.ShowBigMap(false);
        Assert.False(GlobalConstant.isPause);
        Assert.True(hud.panels.miniMap.ActiveSelf && hud.panels.vehicleControl!.ActiveSelf);
    }

    [Fact]
    public void Start_shows_the_coins_clears_the_end_flags_and_hides_a_tutorial_already_seen()
    {
        // The flags are set both before the fixture is built and again before Load, so they are
        // surely up when the scene starts, whatever building the fixture does to them.
        GlobalConstant.isGameOver = true;
        GlobalConstant.isSucess = true;
        GlobalConstant.totalKill = 9;
        using var f = new MissionFixture(p =>
        {
            p.write_int("Coins", 1234);
            p.write_int("Toturial", 1);
        });
        GlobalConstant.isGameOver = true;
        GlobalConstant.isSucess = true;
        GlobalConstant.totalKill = 9;
        f.Load();
        // Ninety frames are 1.5 seconds, longer than the one-second panel delay, so a flag that
        // survived the start would have shown its panel by now. isOnce still being true confirms
        // that no end sequence began.
        f.T.Step(90);

        Assert.Equal("1234", f.Hud.panels.money.Text);
        Assert.False(f.Hud.toturailImg.ActiveSelf);
        Assert.False(f.Hud.panels.gameOverPanel.ActiveSelf || f.Hud.panels.gameSuceesPanel.ActiveSelf);
        Assert.True(f.Hud.isOnce);
    }

    [Fact]
    public void The_tutorial_shows_until_dismissed_once()
    {
        using var f = new MissionFixture();
        f.Load();
        Assert.True(f.Hud.toturailImg.ActiveSelf);

        f.Hud.btnClick("btnToturail");

        Assert.False(f.Hud.toturailImg.ActiveSelf);
        Assert.Equal(1, f.Prefs.read_int("Toturial"));
    }

    [Fact]
    public void The_kill_label_is_written_only_when_the_count_changes()
    {
        using var f = new MissionFixture();
        f.Load();
        var label = f.Hud.panels.totalKillText;
        f.T.Step(5);
        // The text authored in the scene survives while the count is unchanged, so the label isn't
        // written at start.
        Assert.Equal(MissionFixture.AuthoredKills, label.Text);

        GlobalConstant.totalKill = 2;
        f.T.Step();
        Assert.Equal("2", label.Text);
        // Foreign text works as a probe: the count stays at 2, so any further write by the HUD
        // would replace it.
        label.Text = "scribbled";
        f.T.Step(5);
        Assert.Equal("scribbled", label.Text);
    }

    [Fact]
    public void Game_over_fades_and_shows_its_panel_a_second_later_once()
    {
        using var f = new MissionFixture();
        f.Load();
        var hud = f.Hud;
        var fader = hud.fadeInOut.FadeInOutImage.GetComponent<Image>()!;

        GlobalConstant.isGameOver = true;
        f.T.Step(5);
        Assert.True(fader.Alpha > 0f);
        Assert.False(hud.panels.gameOverPanel.ActiveSelf);
        Assert.False(hud.panels.vehicleControl!.ActiveSelf);
        f.T.StepSeconds(1f);
        Assert.True(hud.panels.gameOverPanel.ActiveSelf);

        // A second fall after the sequence started changes nothing.
        hud.panels.gameOverPanel.SetActive(false);
        GlobalConstant.isGameOver = false;
        f.T.Step();
        GlobalConstant.isGameOver = true;
        f.T.StepSeconds(2f);
        Assert.False(hud.panels.gameOverPanel.ActiveSelf);
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Success_shows_the_reward_of_the_next_mission_a_second_later()
    {
        using var f = new MissionFixture(p => p.write_int("levelscleared", 2));
        f.Load();
        var hud = f.Hud;

        // The success point has already raised the index to the next mission.
        f.Prefs.write_int("levelscleared", 3);
        GlobalConstant.isSucess = true;
        f.T.Step();
        Assert.False(hud.panels.gamePlayUI.ActiveSelf);
        Assert.False(hud.panels.gameSuceesPanel.ActiveSelf);
        f.T.StepSeconds(1f);

        Assert.True(hud.panels.gameSuceesPanel.ActiveSelf);
        Assert.Equal(MissionFixture.Rewards[3].ToString(System.Globalization.CultureInfo.InvariantCulture), hud.missioncashtext.Text);
    }

    [Fact]
    public void Game_over_and_success_seen_in_one_frame_both_show_their_panels_a_second_later()
    {
        using var f = new MissionFixture(p => p.write_int("levelscleared", 1));
        f.Load();
        var hud = f.Hud;

        GlobalConstant.isGameOver = true;
        GlobalConstant.isSucess = true;
        f.T.Step();
        // isOnce is already false after this frame, so both flags must be acted on before it shuts
        // out later ones. Handling them as exclusive cases would lose one panel.
        Assert.False(hud.isOnce);
        Assert.False(hud.panels.gameOverPanel.ActiveSelf || hud.panels.gameSuceesPanel.ActiveSelf);
        f.T.StepSeconds(1.1f);

        Assert.True(hud.panels.gameOverPanel.ActiveSelf && hud.panels.gameSuceesPanel.ActiveSelf);
    }

    [Fact]
    public void Set_time_scale_runs_the_game_again_and_unlimited_money_stores_coins_without_touching_the_label()
    {
        using var f = new MissionFixture(p => p.write_int("Coins", 40));
        f.Load();
        var hud = f.Hud;
        hud.btnClick("btnPause");

        hud.SetTimeScale();
        hud.unlimitedMoney(99999);

        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
        Assert.False(GlobalConstant.isPause);
        // The amount replaces the stored total and is not added to it: 40 becomes 99999, not
        // 100039. The label keeps the 40 it was given at start.
        Assert.Equal(99999, f.Prefs.read_int("Coins"));
        Assert.Equal("40", hud.panels.money.Text);
    }

    [Fact]
    public void Success_after_the_last_mission_leaves_the_next_reward_empty()
    {
        using var f = new MissionFixture(p => p.write_int("levelscleared", MissionFixture.MissionCount - 1));
        f.Load();
        // MissionCount is one past the last mission index, so there is no next reward to look up;
        // the success panel must still open, with empty text.
        f.Prefs.write_int("levelscleared", MissionFixture.MissionCount);

        GlobalConstant.isSucess = true;
        f.T.StepSeconds(1.2f);

        Assert.True(f.Hud.panels.gameSuceesPanel.ActiveSelf);
        Assert.Equal("", f.Hud.missioncashtext.Text);
    }

    [Theory]
    [InlineData("btnRestart", "Missions")]
    [InlineData("btnMainMenu", "MainMenu")]
    public void Leaving_buttons_load_their_scene_with_time_running(string button, string scene)
    {
        using var f = new MissionFixture();
        f.Load();
        // Pausing first puts the clock and volume at 0 and raises isPause, so the asserts below
        // prove that leaving undoes all three before the next scene runs.
        f.Hud.btnClick("btnPause");

        f.Hud.btnClick(button);
        f.T.Step();

        Assert.Equal(scene, f.T.Scene.Name);
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
        Assert.Equal(1f, f.T.Runtime.Audio.ListenerVolume);
        Assert.False(GlobalConstant.isPause);
    }
}
