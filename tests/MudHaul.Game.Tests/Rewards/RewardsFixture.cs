/*
 * Builds one scene in which the reward components are wired together, and hands the parts to the
 * tests as properties. The constructor resets static state, registers Build with the runtime and
 * seeds the preferences, but no scene exists yet. Start loads the scene, which runs Build and
 * fills the properties, and then steps the first frame. Tests must therefore call Start before
 * touching Store, Video, Manager or Row, and dispose the fixture so that static state does not
 * reach the next test.
 */
using MudHaul.Engine.Ads;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;
using MudHaul.Game.Rewards;
using MudHaul.Game.Sounds;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Rewards;

/// <summary>A scene with the video store, its rewarded video, the ads glue and an achievements panel.</summary>
internal sealed class RewardsFixture : IDisposable
{
    public const int AchievementsIndex = 7;

    /// <summary>
    /// Kept as a function and called inside Build, so the achievements are made when the scene
    /// loads and not when the fixture is constructed.
    /// </summary>
    private readonly Func<Achievement[]> _achievements;
    private readonly Action<WatchVideoStore>? _offers;

    private readonly bool _hud;

    public RewardsFixture(Action<Prefs>? seed = null, Func<Achievement[]>? achievements = null, Action<WatchVideoStore>? offers = null, IPrefsBackend? backend = null, bool hud = false)
    {
        _hud = hud;
        // Static state goes first, so that the runtime and the seed below start from nothing left
        // by an earlier test.
        ResetStatics();
        _achievements = achievements ?? (() => []);
        _offers = offers;
        // Build is only registered here. It runs when Start loads this index, by which time the
        // seed has been written and components can read it at start-up.
        T = new TestRuntime(new BuildList().Add(AchievementsIndex, "Rewards", Build), backend);
        seed?.Invoke(T.Prefs);
    }

    public TestRuntime T { get; }

    /// <summary>
    /// Null until Start has run Build, despite the non-null type. The same holds for the other
    /// parts that Build assigns.
    /// </summary>
    public WatchVideoStore Store { get; private set; } = null!;

    public RewardedOfferVideo Video { get; private set; } = null!;

    public AudioSource Clicks { get; private set; } = null!;

    public AchievementManager Manager { get; private set; } = null!;

    public SceneObject Ui { get; private set; } = null!;

    /// <summary>The mission HUD, when the fixture has one.</summary>
    public GameUI? Hud { get; private set; }

    public static Sprite Done { get; } = new("Done", SpriteShape.Star);

    public static Sprite Open { get; } = new("Open", SpriteShape.Ring);

    public static void ResetStatics() => ClassWideState.ResetAll();

    public static Achievement Make(string name, float target, int reward = 100) => new()
    {
        Name = name,
        Description = "Do " + name,
        TargetProgress = target,
        RewardPoints = reward,
        IconComplete = Done,
        IconIncomplete = Open,
    };

    /// <summary>Loads the scene and runs its first frame; with the ads service already started.</summary>
    public RewardsFixture Start(bool adsReady = true)
    {
        // The request is made before the scene loads, but its result needs frames. The 0.6 seconds
        // after the first frame let it finish. Without adsReady, the scene's own manager is left
        // to start the service.
        if (adsReady)
        {
            Advertisement.Initialize("earlier-scene", true, null);
        }

        T.Load(AchievementsIndex);
        T.Step();
        if (adsReady)
        {
            T.StepSeconds(0.6f);
        }

        return this;
    }

    /// <summary>
    /// The list is filled by the running manager, so this works only after Start and only for an
    /// index within the achievements given.
    /// </summary>
    public AchievementItem Row(int i) => Manager.achivementList[i];

    public void Dispose()
    {
        // The statics are reset even if disposing the runtime throws, so one failing test does not
        // spoil those after it.
        try
        {
            T.Dispose();
        }
        finally
        {
            ResetStatics();
        }
    }

    /// <summary>
    /// Runs as the scene is being loaded. Components start up only after it returns, so references
    /// may be set in any order here as long as they are all set by the end.
    /// </summary>
    private void Build(Scene scene)
    {
        var sound = scene.CreateObject("Sound").AddComponent<SoundManger>();
        Clicks = scene.CreateObject("Clicks").AddComponent<AudioSource>();
        sound.tempSoundPlay = Clicks;
        sound.handsUpsoundSource = scene.CreateObject("HandsUp").AddComponent<AudioSource>();
        sound.BreathingSource = scene.CreateObject("Breathing").AddComponent<AudioSource>();
        sound.sourcePlaying = scene.CreateObject("Music").AddComponent<AudioSource>();
        // A short silent clip is enough: tests only ask whether the click source is playing.
        sound.btnclick = new AudioClip("click", new float[64]);

        // Names the rewarded placement as one that stays on screen until closed, which the video
        // tests depend on when they wait past its time and then call Close.
        scene.CreateObject("Dashboard").AddComponent<AdsDashboard>().RewardedPlacements = [AdsManager.REWARDED_VIDEO_PLACEMENT];
        var ads = scene.CreateObject("Ads").AddComponent<AdsManager>();
        ads._androidGameId = "android-id";
        Video = scene.CreateObject("Video").AddComponent<RewardedOfferVideo>();

        var main = scene.CreateObject("Main");
        var panel = scene.CreateObject("Store");
        var error = scene.CreateObject("Error");
        var store = scene.CreateObject("VideoStore").AddComponent<WatchVideoStore>();
        // Index k describes offer k + 1, in both arrays: offer 2 needs 3 videos and pays 500
        // coins. Tests use these numbers in their expected sums.
        store.numberOfvideo = [1, 3, 5, 10];
        store.reward = [100, 500, 1000, 3000];
        store.videoStore = panel;
        store.mainPannel = main;
        store.erroPanel = error;
        store.money = Label(scene, "StoreCoins");
        store.rewardedVideo = Video;
        // The label arrays are filled by index, so they must already have room for the store's
        // number of offers.
        for (var i = 0; i < WatchVideoStore.Offers; i++)
        {
            store.watchvideoCount[i] = Label(scene, "Count" + i);
            store.TotalWatchVideoText[i] = Label(scene, "Needed" + i);
            store.rewardText[i] = Label(scene, "Reward" + i);
        }

        // The scene opens with the store and error panels closed and the main panel active, so a
        // test can tell which of them a button changed.
        panel.SetActive(false);
        error.SetActive(false);
        Store = store;
        // Comes after the defaults and before start-up, so a test may replace numbers or whole
        // arrays and the store's first labels already show them.
        _offers?.Invoke(store);
        if (_hud)
        {
            // The HUD and the store refer to each other, so both links are set here. Without a
            // HUD, store.gameUI is left unassigned.
            Hud = scene.CreateObject("HUD").AddComponent<GameUI>();
            Hud.panels.money = Label(scene, "HudCoins");
            Hud.panels.totalKillText = Label(scene, "HudKills");
            Hud.panels.watchVideoStore = store;
            Hud.toturailImg = scene.CreateObject("Tutorial");
            store.gameUI = Hud;
        }

        Ui = scene.CreateObject("Ui");
        var manager = scene.CreateObject("Achievements").AddComponent<AchievementManager>();
        manager.Achievements = _achievements();
        manager.achivementPrefeb = RowTemplate();
        manager.achivementContainer = scene.CreateObject("Rows");
        manager.achivementPannel = scene.CreateObject("Panel");
        // The panel starts closed, while the badge is left active for the manager to deal with.
        manager.achivementPannel.SetActive(false);
        manager.notificationCircle = scene.CreateObject("Badge");
        manager.notificationCircleText = Label(scene, "BadgeText");
        manager.ui = Ui;
        Manager = manager;
    }

    /// <summary>
    /// The template is made with new and not through the scene, so it is not itself one of the
    /// scene's objects. Its parts are children of the root and belong to it.
    /// </summary>
    private static SceneObject RowTemplate()
    {
        var root = new SceneObject("Row");
        var item = root.AddComponent<AchievementItem>();
        SceneObject Child(string name)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(root.Transform, keepWorld: false);
            return child;
        }

        item.image = Child("Icon").AddComponent<Image>();
        item.name = Child("Name").AddComponent<TextLabel>();
        item.Description = Child("Description").AddComponent<TextLabel>();
        item.rewardText = Child("Reward").AddComponent<TextLabel>();
        item.progressSlider = Child("Bar").AddComponent<Image>();
        // The bar starts empty and the claim button hidden, so a filled bar or a visible button in
        // a test comes from the achievement code.
        item.progressSlider.FillAmount = 0f;
        item.claimBtn = Child("Claim");
        item.claimBtn.SetActive(false);
        return root;
    }

    private static TextLabel Label(Scene scene, string name) => scene.CreateObject(name).AddComponent<TextLabel>();
}
