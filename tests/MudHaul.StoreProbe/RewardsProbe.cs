/*
 * Plays video rewards and achievement claims against a real store file until the process is
 * killed. Run opens the store, marks the achievements complete, lets Build assemble the scene and
 * steps one frame, then loops over claims and videos picked by one seeded generator. Each line is
 * printed after its call has returned, so a kill between the two can leave a finished call with no
 * line.
 */
using System.Globalization;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Rewards;

/// <summary>
/// The rewards as a player uses them, on a real store file: a scene with the video store (offer 1
/// needs 3 videos and pays 1000) and achievements "a0".."a299" (each complete, paying 1 coin).
/// It prints "v" after each counted video and "c&lt;n&gt;" after each claim returned, in a seeded
/// random mix, until it is killed.
/// </summary>
internal static class RewardsProbe
{
    public const int Achievements = 300;
    public const int Needed = 3;
    public const int OfferCoins = 1000;

    public static int Run(string path, int seed)
    {
        var log = new Log();
        log.AddSink(new CollapsingTextSink(Console.Error));
        Console.Out.WriteLine("opening");
        var opened = PrefsStore.Open(path, log);
        if (opened.Status != PrefsOpenStatus.Opened || opened.Prefs is null)
        {
            Console.Out.WriteLine("status " + opened.Status);
            return 2;
        }

        var prefs = opened.Prefs;
        for (var i = 0; i < Achievements; i++)
        {
            // Only missing keys are written, so another run on the same store keeps the values an
            // earlier one left. The 1 matches the TargetProgress that Build sets.
            if (!prefs.has_key(Name(i)))
            {
                prefs.write_float(Name(i), 1f);
            }
        }

        var runtime = new Runtime(prefs, log, new HeadlessApplication(log), new BuildList());
        WatchVideoStore? store = null;
        AchievementManager? manager = null;
        // The callback fills both locals, so it must have run before LoadNow returns; the
        // null-forgiving uses below depend on that.
        runtime.SceneLoader.LoadNow("Probe", 0, scene => (store, manager) = Build(scene));
        runtime.Step(1f / 60f);
        Console.Out.WriteLine("open");

        var random = new Random(seed);
        // A row is taken only if its claim button is on, and Build's template has it off. ToList
        // fixes the shuffled order before any claim is made. The same seed repeats that order only
        // when the same rows are claimable.
        var rows = manager!.achivementList.Where(r => r.claimBtn.ActiveSelf).OrderBy(_ => random.Next()).ToList();
        var next = 0;
        while (true)
        {
            // When the rows run out, the first test fails, no number is drawn and the loop only
            // watches videos.
            if (next < rows.Count && random.Next(2) == 0)
            {
                rows[next].ClaimBtn();
                // The slice drops the leading letter, so the row named "a17" prints "c17".
                Console.Out.WriteLine("c" + rows[next].name.Text[1..]);
                next++;
            }
            else
            {
                store!.Watch1Success();
                Console.Out.WriteLine("v");
            }
        }
    }

    /// <summary>
    /// Serves as both the store key and the achievement's name, so the progress written in Run
    /// belongs to the achievement made in Build.
    /// </summary>
    public static string Name(int i) => "a" + i.ToString(CultureInfo.InvariantCulture);

    private static (WatchVideoStore, AchievementManager) Build(Scene scene)
    {
        TextLabel Label(string name) => scene.CreateObject(name).AddComponent<TextLabel>();
        var store = scene.CreateObject("Store").AddComponent<WatchVideoStore>();
        store.numberOfvideo = [Needed, 5, 5, 5];
        store.reward = [OfferCoins, 1, 1, 1];
        store.money = Label("Money");
        store.videoStore = scene.CreateObject("StorePanel");
        store.mainPannel = scene.CreateObject("Main");
        store.erroPanel = scene.CreateObject("Error");
        for (var i = 0; i < WatchVideoStore.Offers; i++)
        {
            store.watchvideoCount[i] = Label("Count" + i);
            store.TotalWatchVideoText[i] = Label("Needed" + i);
            store.rewardText[i] = Label("Reward" + i);
        }

        var manager = scene.CreateObject("Achievements").AddComponent<AchievementManager>();
        manager.Achievements = [.. Enumerable.Range(0, Achievements).Select(i => new Achievement { Name = Name(i), TargetProgress = 1f, RewardPoints = 1 })];
        manager.notificationCircle = scene.CreateObject("Badge");
        manager.notificationCircleText = Label("BadgeText");
        manager.achivementPannel = scene.CreateObject("Panel");
        manager.ui = scene.CreateObject("Ui");

        var holder = scene.CreateObject("Templates");
        // Switched off before the template row is created under it, so the row is inactive in the
        // scene from the start.
        holder.SetActive(false);
        var row = scene.CreateObject("Row", holder.Transform);
        var item = row.AddComponent<AchievementItem>();
        SceneObject Child(string name) => scene.CreateObject(name, row.Transform);
        item.image = Child("Icon").AddComponent<Image>();
        item.name = Child("Name").AddComponent<TextLabel>();
        item.Description = Child("Description").AddComponent<TextLabel>();
        item.rewardText = Child("RewardText").AddComponent<TextLabel>();
        item.progressSlider = Child("Bar").AddComponent<Image>();
        item.claimBtn = Child("Claim");
        item.claimBtn.SetActive(false);
        manager.achivementPrefeb = row;
        manager.achivementContainer = scene.CreateObject("Rows");
        return (store, manager);
    }
}
