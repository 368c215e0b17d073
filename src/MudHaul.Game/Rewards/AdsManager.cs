using MudHaul.Engine.Ads;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;

namespace MudHaul.Game.Rewards;

/// <summary>
/// Glue between the game and the ads service: starts it, loads and shows the banner, interstitial
/// and rewarded placements, logs every callback and pays the pending reward when a show it started ends.
/// </summary>
public sealed class AdsManager : Behaviour, IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    public const string BANNER_PLACEMENT = "Banner_Android";
    public const string VIDEO_PLACEMENT = "Interstitial_Android";
    public const string REWARDED_VIDEO_PLACEMENT = "Rewarded_Android";

    /// <summary>Game id on Android (scene setting).</summary>
    public string _androidGameId = "";

    /// <summary>Game id on iOS (scene setting).</summary>
    public string _iOSGameId = "";

    /// <summary>The game id in use.</summary>
    public string? GAME_ID;

    public BannerPosition bannerPosition = BannerPosition.BottomCenter;

    public bool testMode;

    /// <summary>This instance shows one interstitial 2 seconds after it starts.</summary>
    public bool isLevelMenu;

    public bool hasShownAdOneTime;

    /// <summary>Pending reward, added to "Money" at each completed show.</summary>
    public int reward;

    private Log? _log;
    private Prefs? _prefs;

    /// <summary>Every line written by <see cref="DebugLog"/>.</summary>
    public static event DebugEvent? OnDebugLog;

    /// <summary>The win/lose interstitial: no listener, so no callback follows and nothing is paid.</summary>
    public static void ShowNonRewardedAdOnWinLose() => Advertisement.Show(VIDEO_PLACEMENT);

    /// <summary>Drops every subscriber of the class-wide log event (see <see cref="Core.ClassWideState"/>).</summary>
    internal static void ResetClassWide() => OnDebugLog = null;

    public void Initialize()
    {
        GAME_ID = App.Platform == RuntimePlatform.IPhone ? _iOSGameId : _androidGameId;
        Advertisement.Initialize(GAME_ID, testMode, this);
    }

    public void LoadRewardedAd() => Advertisement.Load(REWARDED_VIDEO_PLACEMENT, this);

    public void LoadNonRewardedAd() => Advertisement.Load(VIDEO_PLACEMENT, this);

    public void ToggleBanner()
    {
        Advertisement.Banner.SetPosition(bannerPosition);
        Advertisement.Banner.Show(BANNER_PLACEMENT);
    }

    public void ShowRewardedAd(int rewardValue)
    {
        Advertisement.Show(REWARDED_VIDEO_PLACEMENT, this);
        reward = rewardValue;
    }

    public void Show2xRewardedAd(int rewardValue)
    {
        Advertisement.Show(REWARDED_VIDEO_PLACEMENT, this);
        reward = SaturatingAdd(rewardValue, rewardValue);
    }

    public void ShowNonRewardedAd() => Advertisement.Show(VIDEO_PLACEMENT, this);

    public void ToggleTestMode(bool isOn) => testMode = isOn;

    public void OnGameIDFieldChanged(string newInput) => GAME_ID = newInput;

    public void DebugLog(string msg)
    {
        OnDebugLog?.Invoke(msg);
        LogSink.Info(msg);
    }

    public void OnInitializationComplete() => DebugLog("Init Success");

    public void OnInitializationFailed(AdInitializationError error, string message) =>
        DebugLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Init Failed: [{0}]: {1}", error, message));

    public void OnAdLoaded(string placementId) => DebugLog("Load Success: " + placementId);

    public void OnAdFailedToLoad(string placementId, AdLoadError error, string message) =>
        DebugLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Load Failed: [{0}:{1}] {2}", error, placementId, message));

    public void OnAdShowFailure(string placementId, AdShowError error, string message) =>
        DebugLog(nameof(OnAdShowFailure) + ": [" + error + "]: " + message);

    public void OnAdShowStart(string placementId) => DebugLog(nameof(OnAdShowStart) + ": " + placementId);

    public void OnAdShowClick(string placementId) => DebugLog(nameof(OnAdShowClick) + ": " + placementId);

    public void OnAdShowComplete(string placementId, AdShowCompletionState completionState)
    {
        DebugLog(nameof(OnAdShowComplete) + ": [" + completionState + "]: " + placementId);

        // A skipped video pays as a watched one; the placement is not looked at either.
        var store = Store;
        store.write_int(PrefKeys.Money, SaturatingAdd(store.read_int(PrefKeys.Money, 0), reward));
    }

    protected override void OnCreate()
    {
        // Callbacks can arrive after this scene has gone; they still log and pay.
        _log = Runtime.Log;
        _prefs = Runtime.Prefs;

        if (Advertisement.IsInitialized)
        {
            Log.Info("Advertisement is Initialized");
            LoadRewardedAd();
            LoadNonRewardedAd();
        }
        else
        {
            Initialize();
        }

        ToggleBanner();
    }

    protected override void OnUpdate()
    {
        if (isLevelMenu && !hasShownAdOneTime)
        {
            hasShownAdOneTime = true;
            Invoke(nameof(ShowNonRewardedAd), 2f);
        }
    }

    // A huge reward must not wrap the stored total into a negative one.
    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    private Log LogSink => _log ?? Runtime.Log;

    private Prefs Store => _prefs ?? Runtime.Prefs;
}
