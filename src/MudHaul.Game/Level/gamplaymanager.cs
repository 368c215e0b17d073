using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Rewards;
using MudHaul.Game.Ui;

namespace MudHaul.Game.Level;

/// <summary>
/// End of a level and the buttons of the gameplay scene: win and lose reactions, pause, resume,
/// restart, next level, main menu, more games and the graphics quality.
/// </summary>
#pragma warning disable CS8981 // the game's own lower-case name
public sealed class gamplaymanager : Behaviour
#pragma warning restore CS8981
{
    private const int LevelReward = 1000;

    /// <summary>Raised by a goal zone; cleared here.</summary>
    public static bool LevelCleared;

    /// <summary>The pause menu may still open.</summary>
    public static bool PauseOnce;

    /// <summary>Raised when the player is lost (a fall); cleared at start, by Restart and by Mainmenu.</summary>
    public static bool GameOver;

    public SceneObject? WinMenu;

    /// <summary>The win panel's reward line; says so instead when the win could not be saved.</summary>
    public TextLabel? WinRewardText;
    public SceneObject? LoseMenu;
    public SceneObject? pauseMenu;
    public SceneObject? loadingScreen;
    public string moreGamesURL = "";
    public level_manager? lvl_manager;

    /// <summary>The win reaction is still pending.</summary>
    public bool LevelClearedOnce;

    /// <summary>The lose reaction is still pending.</summary>
    public bool GameOverOnce;

    /// <summary>Back to a fresh run (see <see cref="Core.ClassWideState"/>).</summary>
    internal static void ResetClassWide()
    {
        LevelCleared = false;
        PauseOnce = false;
        GameOver = false;
    }

    public void pause()
    {
        Runtime.Audio.ListenerVolume = 0f;
        if (PauseOnce)
        {
            pauseMenu!.SetActive(true);
            Log.Info("Pause");
            PauseOnce = false;
        }

        Clock.TimeScale = 0.00001f;
    }

    public void Resume()
    {
        RestoreSound();
        pauseMenu!.SetActive(false);
        PauseOnce = true;
        Clock.TimeScale = 1f;
    }

    public void Restart()
    {
        LevelCleared = false;
        GameOver = false;
        RestoreSound();
        Clock.TimeScale = 1f;
        loadingScreen!.SetActive(true);
        SceneLoader.LoadSceneAsync(Scene!.BuildIndex);
    }

    public void Next()
    {
        LevelCleared = false;
        RestoreSound();
        loadingScreen!.SetActive(true);
        var level = Prefs.read_int(PrefKeys.CurrentLevel, 0);
        Prefs.write_int(PrefKeys.CurrentLevel, level == int.MaxValue ? level : level + 1);
        SceneLoader.LoadSceneAsync(Scene!.BuildIndex);
        Clock.TimeScale = 1f;
    }

    public void Mainmenu()
    {
        LevelCleared = false;
        GameOver = false;
        Clock.TimeScale = 1f;
        loadingScreen!.SetActive(true);
        SceneLoader.LoadSceneAsync(GameScenes.MenuIndex);
    }

    public void MoreApps() => App.OpenUrl(moreGamesURL);

    public void High_Quality() => App.SetQualityLevel(2, true);

    public void Med_Quality() => App.SetQualityLevel(1, true);

    public void Low_Quality() => App.SetQualityLevel(0, true);

    public void SteeringController(SceneObject otherControllerButton) => otherControllerButton.SetActive(true);

    public void ArroqController(SceneObject otherControllerButton) => otherControllerButton.SetActive(true);

    protected override void OnStart()
    {
        Clock.TimeScale = 1f;
        PauseOnce = true;
        LevelCleared = false;
        LevelClearedOnce = true;
        GameOver = false;
        GameOverOnce = true;
    }

    protected override void OnUpdate()
    {
        App.TargetFrameRate = 60;

        if (GameOver)
        {
            Runtime.Audio.ListenerVolume = 0f;
            Clock.TimeScale = 0f;
            if (GameOverOnce)
            {
                // One interstitial per loss: asked every frame, a new one would open as soon as
                // the last one closed and the lose menu could never be used.
                AdsManager.ShowNonRewardedAdOnWinLose();
                Log.Info("gameisover");
                lvl_manager!.show_Alpha();
                LoseMenu!.SetActive(true);
                GameOverOnce = false;
            }
        }

        if (LevelCleared)
        {
            Runtime.Audio.ListenerVolume = 0f;
            if (LevelClearedOnce)
            {
                AdsManager.ShowNonRewardedAdOnWinLose();
                RewardNotSaved.Show(WinRewardText, PayAndRecord());
                lvl_manager!.show_Alpha();
                WinMenu!.SetActive(true);
                Clock.TimeScale = 0f;
                LevelClearedOnce = false;
            }
        }
    }

    /// <summary>Coins and progress of one win belong together: both are stored or neither (false).</summary>
    private bool PayAndRecord()
    {
        using var batch = Prefs.BeginTransaction();
        var coins = Prefs.read_int(PrefKeys.Coins, 0);

        // A balance at the top of the range stays there instead of wrapping to a debt.
        Prefs.write_int(PrefKeys.Coins, coins > int.MaxValue - LevelReward ? int.MaxValue : coins + LevelReward);
        var current = Prefs.read_int(PrefKeys.CurrentLevel, 0);
        if (Prefs.read_int(PrefKeys.LevelsCleared, 0) < current)
        {
            Prefs.write_int(PrefKeys.LevelsCleared, current);
        }

        return batch.Commit();
    }

    private void RestoreSound()
    {
        if (Prefs.read_int(PrefKeys.Sound, 0) == 0)
        {
            Runtime.Audio.ListenerVolume = 1f;
        }
    }
}
