using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Rewards;

/// <summary>Adds progress to a named achievement and refreshes its row where the scene shows one.</summary>
public sealed class AchievementUpdater
{
    private static AchievementUpdater? instance;

    /// <summary>The scene's panel, looked up on every use; none in scenes without one.</summary>
    public AchievementManager? achievementManager;

    /// <summary>Index of the row last updated.</summary>
    public int UpdatedItemIndex;

    private AchievementUpdater()
    {
    }

    public static AchievementUpdater Instance => instance ??= new AchievementUpdater();

    /// <summary>Forgets the shared updater (application start and tests).</summary>
    public static void ResetClassWide() => instance = null;

    public void Add(string name, float progress)
    {
        var runtime = Runtime.Current;
        if (runtime is null)
        {
            return;
        }

        if (!float.IsFinite(progress) || progress <= 0f)
        {
            runtime.Log.Warning("Progress " + progress.ToString(System.Globalization.CultureInfo.InvariantCulture) + " for achievement \"" + name + "\" is not a step forward; ignored");
            return;
        }

        achievementManager = runtime.ActiveScene?.FindObjectOfType<AchievementManager>(includeInactive: true);
        var stored = AchievementRecords.Progress(runtime.Prefs, runtime.Log, name) + progress;
        Data.Instance.SetAchievementProgressData(name, stored);

        // A scene without the panel only keeps the progress: its rows are rebuilt from it at the next start.
        var manager = achievementManager;
        if (manager is null)
        {
            return;
        }

        var matched = false;
        var achievements = manager.Achievements;
        for (var i = 0; i < achievements.Length; i++)
        {
            if (string.Equals(achievements[i].Name, name, StringComparison.Ordinal))
            {
                UpdatedItemIndex = i;
                matched = true;
            }
        }

        if (UpdatedItemIndex < 0 || UpdatedItemIndex >= manager.achivementList.Count)
        {
            return;
        }

        var row = manager.achivementList[UpdatedItemIndex];
        row.BarProgress();

        // Only the row of this name completes, and only if its reward is still to be claimed.
        if (matched && stored == row.targetP && !AchievementRecords.IsClaimed(runtime.Prefs, runtime.Log, AchievementRecords.ClaimKey(name)))
        {
            row.image.Sprite = achievements[UpdatedItemIndex].IconComplete;
            GlobalConstant.notificationCount++;
            row.claimBtn.SetActive(true);
        }
    }
}
