using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;

namespace MudHaul.Game.Rewards;

/// <summary>One row of the achievements panel: its progress bar and the claim of its reward.</summary>
public sealed class AchievementItem : Behaviour
{
    private bool _barSet;

    public Image image = null!;

    /// <summary>The achievement's name; its text is also the key the row reads and writes.</summary>
    public TextLabel name = null!;

    public TextLabel Description = null!;

    /// <summary>The reward, as a decimal number.</summary>
    public TextLabel rewardText = null!;

    /// <summary>The bar: its fill amount (0 to 1) shows the progress.</summary>
    public Image progressSlider = null!;

    /// <summary>The claim control, shown while the row can be claimed.</summary>
    public SceneObject claimBtn = null!;

    public float targetP;

    /// <summary>The scene's HUD, looked up at each claim; none in the menu.</summary>
    public GameUI? gameUi;

    /// <summary>The reward the row was filled with, paid when its label cannot be read.</summary>
    internal int? listedReward;

    /// <summary>Pays the reward once and marks the achievement claimed, both in one store change.</summary>
    public void ClaimBtn()
    {
        // Only a row showing its claim control can be claimed: a second press in the same frame,
        // or a call for a row still in progress, pays nothing.
        if (!claimBtn.ActiveSelf)
        {
            return;
        }

        var key = AchievementRecords.ClaimKey(name.Text);
        if (AchievementRecords.IsClaimed(Prefs, Log, key))
        {
            Log.Warning("Achievement \"" + name.Text + "\" was already claimed; nothing is paid again");
            claimBtn.SetActive(false);
            return;
        }

        if (!TryReadReward(out var reward))
        {
            return;
        }

        var data = Data.Instance;
        int coins;
        using (var change = Prefs.BeginTransaction())
        {
            coins = (int)Math.Min(int.MaxValue, (long)data.GetCoins() + reward);
            data.SetCoins(coins);
            data.SetAchievemenClaim(key, true);
            change.Commit();
        }

        gameUi = Scene!.FindObjectOfType<GameUI>(includeInactive: true);
        gameUi?.panels.money.SetNumber(coins);
        claimBtn.SetActive(false);
        GlobalConstant.money = coins;
        GlobalConstant.notificationCount = Math.Max(0, GlobalConstant.notificationCount - 1);
    }

    public void BarProgress()
    {
        _barSet = true;
        progressSlider.FillAmount = AchievementRecords.Fraction(AchievementRecords.Progress(Prefs, Log, name.Text), targetP);
    }

    protected override void OnStart()
    {
        // A row on a panel opened later starts late; a refresh before that already shows its progress.
        if (_barSet)
        {
            return;
        }

        // A template authored with part of the bar filled keeps that part.
        var fraction = AchievementRecords.Fraction(AchievementRecords.Progress(Prefs, Log, name.Text), targetP);
        progressSlider.FillAmount = targetP > 0f ? progressSlider.FillAmount + fraction : 1f;
    }

    private bool TryReadReward(out int reward)
    {
        if (int.TryParse(rewardText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out reward) && reward >= 0)
        {
            return true;
        }

        if (listedReward is { } listed and >= 0)
        {
            Log.Warning("The reward label \"" + rewardText.Text + "\" of achievement \"" + name.Text + "\" is not a number; paying its listed reward " + AchievementRecords.Number(listed));
            reward = listed;
            return true;
        }

        Log.Warning("The reward label \"" + rewardText.Text + "\" of achievement \"" + name.Text + "\" is not a number; it stays unclaimed");
        reward = 0;
        return false;
    }
}
