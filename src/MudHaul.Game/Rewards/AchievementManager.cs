using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Rewards;

/// <summary>
/// The achievements panel of a scene: builds one row per achievement at start, keeps the badge of
/// rewards waiting to be claimed, opens and closes the panel.
/// </summary>
public sealed class AchievementManager : Behaviour
{
    public Achievement[] Achievements = [];

    /// <summary>Template of one row; carries an <see cref="AchievementItem"/>.</summary>
    public SceneObject achivementPrefeb = null!;

    /// <summary>Parent of the rows; may be empty.</summary>
    public SceneObject? achivementContainer;

    public List<AchievementItem> achivementList = [];

    /// <summary>The badge.</summary>
    public SceneObject notificationCircle = null!;

    public SceneObject achivementPannel = null!;

    public TextLabel notificationCircleText = null!;

    /// <summary>The row being filled while the rows are built.</summary>
    public AchievementItem? itemInfo;

    /// <summary>The count last written to the badge.</summary>
    public int tempNotificationCount;

    /// <summary>Gameplay widgets hidden while the panel is open.</summary>
    public SceneObject ui = null!;

    public void AchivemetBtn()
    {
        achivementPannel.SetActive(true);
        ui.SetActive(false);
        GlobalConstant.isPause = true;
        Clock.TimeScale = 0f;
    }

    public void Close()
    {
        achivementPannel.SetActive(false);
        ui.SetActive(true);
        GlobalConstant.isPause = false;
        Clock.TimeScale = 1f;
    }

    public void LevelUp(string achivementname) => AchievementUpdater.Instance.Add(achivementname, 1f);

    public void InitaiteAchivement()
    {
        var data = Data.Instance;
        for (var i = 0; i < Achievements.Length; i++)
        {
            var a = Achievements[i];
            var copy = Scene!.Instantiate(achivementPrefeb, achivementContainer?.Transform, keepTemplatePlacementAsLocal: true);
            itemInfo = copy.GetComponent<AchievementItem>()!;
            achivementList.Add(itemInfo);
            itemInfo.name.Text = a.Name;
            itemInfo.Description.Text = a.Description;
            var p = AchievementRecords.Progress(Prefs, Log, a.Name);
            if (p >= a.TargetProgress)
            {
                itemInfo.image.Sprite = a.IconComplete;
                if (!AchievementRecords.IsClaimed(Prefs, Log, AchievementRecords.ClaimKey(a.Name)))
                {
                    GlobalConstant.notificationCount++;
                    data.SetCalimAchivement(GlobalConstant.notificationCount);
                    GlobalConstant.notificationCount = data.GetCalimAchivement();
                    itemInfo.claimBtn.SetActive(true);
                }
            }
            else
            {
                itemInfo.image.Sprite = a.IconIncomplete;
            }

            itemInfo.rewardText.SetNumber(a.RewardPoints);
            itemInfo.listedReward = a.RewardPoints;
            itemInfo.targetP = a.TargetProgress;
        }
    }

    protected override void OnStart()
    {
        GlobalConstant.notificationCount = 0;
        tempNotificationCount = 0;
        InitaiteAchivement();
        notificationCircle.SetActive(GlobalConstant.notificationCount != 0);
    }

    protected override void OnUpdate()
    {
        if (GlobalConstant.notificationCount == 0)
        {
            notificationCircle.SetActive(false);
        }
        else if (!notificationCircle.ActiveSelf)
        {
            Log.Info("kkjk");
            notificationCircle.SetActive(true);
        }

        if (tempNotificationCount != GlobalConstant.notificationCount)
        {
            tempNotificationCount = GlobalConstant.notificationCount;
            notificationCircleText.SetNumber(GlobalConstant.notificationCount);
        }
    }
}
