/*
 * Runs the mission's head-up display by turning button names into panel, clock and sound changes,
 * and by polling shared GlobalConstant fields for kills and the end of the mission.
 * MissionController raises the success flag and KnockDownTarget raises the kill count; OnUpdate
 * notices them on a later pass, so neither calls this class directly. When an end flag is seen,
 * OnUpdate shuts the isOnce latch and schedules the matching end method by name. OnStart has to
 * clear the shared fields first, as they outlive the scene.
 */
using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Rewards;
using MudHaul.Game.Sounds;

namespace MudHaul.Game.Missions;

/// <summary>
/// The mission scene's head-up display: coins, kills, the tutorial picture, pause, help, the big
/// map, restart and main menu, and the game-over and success sequences.
/// </summary>
public sealed class GameUI : Behaviour
{
    private const float EndPanelDelay = 1f;

    public Panels panels = new();
    public FadeInFadeOut fadeInOut = null!;
    public SceneObject toturailImg = null!;
    public SoundManger? soundManager;
    public TextLabel missioncashtext = null!;
    /// <summary>
    /// Indexed by the stored LevelsCleared count, from 0.
    /// </summary>
    public int[] missioncash = [];
    public SceneObject ui = null!;
    public int totalkillTemp;
    /// <summary>
    /// True until an end flag has been handled. MissionPauseKey reads it too, and does not open the
    /// pause menu once it is false.
    /// </summary>
    public bool isOnce = true;

    /// <summary>
    /// Names are matched exactly, case included, and an unknown one does nothing. MissionPauseKey
    /// sends "btnPause" and "btnResume" through here as well, so renaming a case means changing its
    /// callers.
    /// </summary>
    public void btnClick(string btnName)
    {
        switch (btnName)
        {
            case "btnToturail":
                Data.Instance.SetToutial(1);
                toturailImg.SetActive(false);
                break;
            case "btnPause":
                // Four things change together here: clock, pause flag, panels and volume.
                // btnResume undoes each of them.
                Clock.TimeScale = 0f;
                GlobalConstant.isPause = true;
                ui.SetActive(false);
                panels.pausePanel.SetActive(true);
                Runtime.Audio.ListenerVolume = 0f;
                break;
            case "btnResume":
                Clock.TimeScale = 1f;
                GlobalConstant.isPause = false;
                panels.pausePanel.SetActive(false);
                ui.SetActive(true);
                RestoreSound();
                break;
            case "btnHelp":
                panels.helpPannel.SetActive(true);
                panels.mainPannel.SetActive(false);
                // Help raises the pause flag but leaves Clock.TimeScale alone, unlike btnPause.
                GlobalConstant.isPause = true;
                break;
            case "btnGotIt":
                panels.helpPannel.SetActive(false);
                panels.mainPannel.SetActive(true);
                GlobalConstant.isPause = false;
                break;
            case "turnOnMiniMap":
                panels.miniMap.SetActive(true);
                break;
            case "btnRestart":
                Clock.TimeScale = 1f;
                // OnStart does not reset isPause, so it is cleared before the scene loads again.
                GlobalConstant.isPause = false;
                SceneLoader.LoadScene(Scene!.BuildIndex);
                RestoreSound();
                break;
            case "btnMainMenu":
                Clock.TimeScale = 1f;
                GlobalConstant.isPause = false;
                SceneLoader.LoadScene(GameScenes.MenuName);
                RestoreSound();
                break;
            case "btnCancel":
                Clock.TimeScale = 1f;
                GlobalConstant.isPause = false;
                break;
            case "btnWatchVideo":
                GlobalConstant.watchVideo = 6;
                GlobalConstant.isPause = false;
                Clock.TimeScale = 1f;
                break;
        }
    }

    /// <summary>
    /// The clock is not touched. Passing false clears isPause whatever had set it.
    /// </summary>
    public void ShowBigMap(bool active)
    {
        GlobalConstant.isPause = active;
        panels.miniMap.SetActive(!active);
        panels.playerControl?.SetActive(!active);
        panels.vehicleControl?.SetActive(!active);
    }

    /// <summary>
    /// Replaces the balance instead of adding to it: 500 passed over a balance of 2000 leaves 500.
    /// </summary>
    public void unlimitedMoney(int coins) => Data.Instance.SetCoins(coins);

    public void SetTimeScale()
    {
        Clock.TimeScale = 1f;
        GlobalConstant.isPause = false;
        soundManager?.BtnClickSound();
    }

    public void GameOverFunction()
    {
        AdsManager.ShowNonRewardedAdOnWinLose();
        panels.gameOverPanel.SetActive(true);
    }

    public void GameSucessFunction()
    {
        AdsManager.ShowNonRewardedAdOnWinLose();
        panels.gameSuceesPanel.SetActive(true);
        var m = Prefs.read_int(PrefKeys.LevelsCleared, 0);
        // The uint cast folds two checks into one: -1 becomes 4294967295 and fails like an index
        // past the end. With 3 missions cleared, missioncash[3], the fourth entry, is shown.
        if ((uint)m < (uint)missioncash.Length)
        {
            missioncashtext.SetNumber(missioncash[m]);
        }
        else
        {
            // The last mission is behind the player: there is no next reward to announce.
            Log.Info("No mission " + m.ToString(CultureInfo.InvariantCulture) + " follows; the next reward stays empty");
            missioncashtext.Text = "";
        }
    }

    protected override void OnStart()
    {
        GlobalConstant.totalKill = 0;
        // A success flag left over from the last play would start the end sequence on the first
        // update.
        GlobalConstant.isSucess = false;
        GlobalConstant.isGameOver = false;
        panels.money.SetNumber(Data.Instance.GetCoins());
        // btnToturail stores 1, so a dismissed picture stays hidden on later starts.
        if (Data.Instance.GetToutial() > 0)
        {
            toturailImg.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        // The label is rewritten on a change only. This sits above the isOnce return, so kills
        // still count on screen after the end.
        if (totalkillTemp != GlobalConstant.totalKill)
        {
            panels.totalKillText.SetNumber(GlobalConstant.totalKill);
            totalkillTemp = GlobalConstant.totalKill;
        }

        if (!isOnce)
        {
            return;
        }

        if (GlobalConstant.isGameOver)
        {
            // isGameOver stays true on the following frames; without this latch each of them would
            // schedule the panel again.
            isOnce = false;
            fadeInOut.Fade();
            Invoke(nameof(GameOverFunction), EndPanelDelay);
            soundManager?.GameOverSoundPlay();
            panels.playerControl?.SetActive(false);
            panels.vehicleControl?.SetActive(false);
        }

        if (GlobalConstant.isSucess)
        {
            isOnce = false;
            Invoke(nameof(GameSucessFunction), EndPanelDelay);
            soundManager?.GameOverSoundPlay();
            panels.gamePlayUI.SetActive(false);
            panels.playerControl?.SetActive(false);
            panels.vehicleControl?.SetActive(false);
        }
    }

    /// <summary>Sound comes back on leaving the pause, unless the player has switched it off in the settings.</summary>
    private void RestoreSound()
    {
        // 0 means sound on, and is also the default when nothing is stored. Any other value leaves
        // the volume as btnPause set it, at 0.
        if (Prefs.read_int(PrefKeys.Sound, 0) == 0)
        {
            Runtime.Audio.ListenerVolume = 1f;
        }
    }

    /// <summary>The HUD's scene references, in one place.</summary>
    public sealed class Panels
    {
        public SceneObject miniMap = null!;
        /// <summary>
        /// May stay empty, like playerControl, because both are reached through a null check.
        /// </summary>
        public SceneObject? vehicleControl;
        public SceneObject? playerControl;
        public TextLabel money = null!;
        public TextLabel totalKillText = null!;
        public TextLabel? targetKillText;
        public SceneObject mainPannel = null!;
        public SceneObject helpPannel = null!;
        public SceneObject pausePanel = null!;
        public SceneObject gameSuceesPanel = null!;
        public SceneObject gameOverPanel = null!;
        public SceneObject? loadingPanel;
        public SceneObject gamePlayUI = null!;

        /// <summary>The scene's rewarded-video store.</summary>
        public WatchVideoStore? watchVideoStore;
    }
}
