using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;
using MudHaul.Game.Sounds;

namespace MudHaul.Game.Rewards;

/// <summary>
/// The coin store for watched videos: four offers, each paying its coins once its number of videos
/// has been watched. Opening it pauses the game; an offer chosen offline opens the error panel.
/// </summary>
public sealed class WatchVideoStore : Behaviour
{
    public const int Offers = 4;

    private static WatchVideoStore? instance;

    /// <summary>Videos needed for offers 1 to 4.</summary>
    public int[] numberOfvideo = new int[Offers];

    /// <summary>Coins paid by offers 1 to 4.</summary>
    public int[] reward = new int[Offers];

    public TextLabel[] watchvideoCount = new TextLabel[Offers];
    public TextLabel[] TotalWatchVideoText = new TextLabel[Offers];
    public TextLabel[] rewardText = new TextLabel[Offers];

    /// <summary>The coin balance inside the store.</summary>
    public TextLabel money = null!;

    public SceneObject videoStore = null!;
    public SceneObject mainPannel = null!;
    public SceneObject erroPanel = null!;

    /// <summary>The HUD whose coin label follows the store's payouts; the menu's store has none.</summary>
    public GameUI? gameUI;

    /// <summary>Shows the rewarded video of a chosen offer and reports back when it was watched.</summary>
    public RewardedOfferVideo? rewardedVideo;

    public SoundManger? soundmanager;

    /// <summary>The store most recently created.</summary>
    public static WatchVideoStore? Instance => instance;

    /// <summary>Forgets the last store (application start and tests).</summary>
    public static void ResetClassWide() => instance = null;

    public void BtnClick(string name)
    {
        switch (name)
        {
            case "BtnWatchVideoPannel":
                money.SetNumber(Data.Instance.GetCoins());
                Clock.TimeScale = 0f;
                GlobalConstant.isPause = true;
                videoStore.SetActive(true);
                mainPannel.SetActive(false);
                ClickSound();
                break;
            case "btnCancel":
                GlobalConstant.isPause = false;
                Clock.TimeScale = 1f;
                videoStore.SetActive(false);
                mainPannel.SetActive(true);
                ClickSound();
                break;
            case "btnErrorOk":
                erroPanel.SetActive(false);
                ClickSound();
                break;
            case "watc1":
                Offer(1);
                break;
            case "watc2":
                Offer(2);
                break;
            case "watc3":
                Offer(3);
                break;
            case "watc4":
                Offer(4);
                break;
        }
    }

    public void Watch1Success() => Success(1);

    public void Watch2Success() => Success(2);

    public void Watch3Success() => Success(3);

    public void Watch4Success() => Success(4);

    /// <summary>The success operation of offer 1 to 4.</summary>
    public void WatchSuccess(int offer)
    {
        if (offer is >= 1 and <= Offers)
        {
            Success(offer);
        }
        else
        {
            Log.Warning("There is no video offer " + offer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public void InAppBuutonClick(int id) => ClickSound();

    protected override void OnCreate() => instance = this;

    protected override void OnEnable()
    {
        money.SetNumber(Data.Instance.GetCoins());
    }

    protected override void OnStart()
    {
        soundmanager = Scene!.FindObjectOfType<SoundManger>(includeInactive: true);
        for (var i = 0; i < Offers; i++)
        {
            var count = ReadCount(i + 1);
            WarnPastTarget(i + 1, count);
            watchvideoCount[i].SetNumber(count);
        }

        money.SetNumber(Data.Instance.GetCoins());
        for (var i = 0; i < Offers; i++)
        {
            TotalWatchVideoText[i].SetNumber(numberOfvideo[i]);
        }

        for (var i = 0; i < reward.Length && i < rewardText.Length; i++)
        {
            rewardText[i].SetNumber(reward[i], "$");
        }
    }

    private void Offer(int offer)
    {
        if (App.Reachability != NetworkReachability.NotReachable)
        {
            GlobalConstant.watchVideo = offer;
            rewardedVideo?.Play(this, offer);
        }
        else
        {
            erroPanel.SetActive(true);
        }

        ClickSound();
    }

    /// <summary>
    /// One more video for the offer, and its coins once the needed number is reached. The count, the
    /// coins and the count's return to 0 are kept as one change, so a crash can neither pay an offer
    /// twice nor lose a video that was counted.
    /// </summary>
    private void Success(int offer)
    {
        var k = offer - 1;
        var data = Data.Instance;
        int count;
        using (var change = Prefs.BeginTransaction())
        {
            SetCount(offer, SafeAdd(ReadCount(offer), 1));
            count = GetCount(offer);
            if (count == numberOfvideo[k])
            {
                data.SetCoins(SafeAdd(data.GetCoins(), reward[k]));
                SetCount(offer, 0);
            }

            change.Commit();
        }

        watchvideoCount[k].SetNumber(GetCount(offer));
        var coins = data.GetCoins();
        money.SetNumber(coins);
        gameUI?.panels.money.SetNumber(coins);
    }

    /// <summary>A stored count below zero is damage, not progress: it counts as none.</summary>
    private int ReadCount(int offer)
    {
        var count = GetCount(offer);
        if (count >= 0)
        {
            return count;
        }

        Prefs.WarnStored(PrefKeys.WatchVideo(offer), "Stored \"" + PrefKeys.WatchVideo(offer) + "\" (video offer " + offer.ToString(System.Globalization.CultureInfo.InvariantCulture) + ") had a count below zero (" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "); counting from 0");
        return 0;
    }

    // A count already past its target never reaches it again, so that offer never pays: said once, at start.
    private void WarnPastTarget(int offer, int count)
    {
        var needed = offer - 1 < numberOfvideo.Length ? numberOfvideo[offer - 1] : int.MaxValue;
        if (count > needed)
        {
            Prefs.WarnStored(PrefKeys.WatchVideo(offer), "Stored \"" + PrefKeys.WatchVideo(offer) + "\" holds " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", past the " + needed.ToString(System.Globalization.CultureInfo.InvariantCulture) + " videos of its offer; that offer does not pay again");
        }
    }

    private static int GetCount(int offer) => offer switch
    {
        1 => Data.Instance.GetWatchVideo1(),
        2 => Data.Instance.GetWatchVideo2(),
        3 => Data.Instance.GetWatchVideo3(),
        _ => Data.Instance.GetWatchVideo4(),
    };

    private static void SetCount(int offer, int value)
    {
        switch (offer)
        {
            case 1:
                Data.Instance.SetWatchVideo1(value);
                break;
            case 2:
                Data.Instance.SetWatchVideo2(value);
                break;
            case 3:
                Data.Instance.SetWatchVideo3(value);
                break;
            default:
                Data.Instance.SetWatchVideo4(value);
                break;
        }
    }

    // A balance or count at the top of the range stays there instead of wrapping around.
    private static int SafeAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    private void ClickSound() => soundmanager?.BtnClickSound();
}
