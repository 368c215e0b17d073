/*
 * Builds the widget trees of the coin store and the achievements popup, and hands their labels,
 * panels and buttons to the WatchVideoStore and AchievementManager components that run them. The
 * popups are built hidden, and each opening button needs the component its popup's builder
 * returned, so BuildStore comes before StoreButton and BuildAchievements before
 * AchievementsButton. BuildHud runs that whole sequence on a canvas of its own and ties the store
 * to a mission's GameUI. Nothing built is remembered here: live references sit on the components.
 * Several object names double as lookup keys or as commands for BtnClick, so renaming one means
 * following its uses.
 */
using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Missions;
using MudHaul.Game.Rewards;

namespace MudHaul.Content.Common;

/// <summary>
/// The video coin store and the achievements panel, with the buttons that open them, for any
/// screen: the main menu and the mission HUD build them the same way.
/// </summary>
public static class RewardsUi
{
    /// <summary>Above the screen's own widgets, below the house ad and the loading screen.</summary>
    public const int SortOrder = 120;

    /// <summary>
    /// Runs parallel to OfferCoins: the first offer takes 1 video for 250 coins, the last takes 10
    /// for 5000. Change both arrays together, and keep their length in step with
    /// WatchVideoStore.Offers, which sets how many cards are built.
    /// </summary>
    public static readonly int[] VideosNeeded = [1, 3, 5, 10];
    public static readonly int[] OfferCoins = [250, 1000, 2000, 5000];

    private static readonly Color BadgeRed = new(0.86f, 0.16f, 0.14f);
    /// <summary>
    /// Shared by the grid's cells and the row template, so a copied row fits its cell exactly. The
    /// offsets in RowTemplate are worked out for this width of 570.
    /// </summary>
    private static readonly Vector2 RowSize = new(570f, 72f);

    /// <summary>The store's popup and its error panel; opened by <see cref="StoreButton"/>.</summary>
    public static WatchVideoStore BuildStore(Scene scene, Transform canvas, SceneObject mainPanel)
    {
        // The store component lives on this holder and not on the panel, so switching the panel
        // off leaves the component's own object active.
        var holder = scene.CreateObject("VideoStore", canvas);
        var store = holder.AddComponent<WatchVideoStore>();
        store.rewardedVideo = holder.AddComponent<RewardedOfferVideo>();
        // The spreads make fresh collections, so a change to the store's own figures does not
        // reach the shared static arrays.
        store.numberOfvideo = [.. VideosNeeded];
        store.reward = [.. OfferCoins];
        store.mainPannel = mainPanel;

        var panel = UiKit.Stretch(canvas, "VideoStorePanel");
        UiKit.Dimmer(panel.Transform, "VideoStoreDim");
        var window = UiKit.Panel(panel.Transform, "VideoStoreWindow", UiAnchor.Center, Vector2.Zero, new Vector2(1000f, 580f)).Transform;
        UiKit.Label(window, "VideoStoreTitle", "WATCH & EARN", UiAnchor.Top, new Vector2(0f, 22f), new Vector2(600f, 56f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        UiKit.Label(window, "VideoStoreHint", "Watch short videos to fill an offer. A full offer pays its coins.", UiAnchor.Top, new Vector2(0f, 80f), new Vector2(900f, 32f), UiTheme.SmallSize + 2f, TextAlignment.MiddleCenter, UiTheme.TextDim);
        // Starts empty and serves the video component, which gets the label here. Offsets grow
        // downward from the anchor, so the negative y lifts the text off the window's bottom edge.
        store.rewardedVideo.message = UiKit.Label(window, "VideoStoreMessage", "", UiAnchor.Bottom, new Vector2(0f, -8f), new Vector2(900f, 30f), UiTheme.SmallSize + 2f, TextAlignment.MiddleCenter, UiTheme.Gold);
        store.money = UiKit.CoinCounter(window, "VideoStoreCoins", UiAnchor.TopLeft, new Vector2(24f, 20f), new Vector2(220f, 58f));
        // The string given to BtnClick is the command the store acts on. The object's name matters
        // too: BuildHud finds this button by it in order to replace the click action.
        UiKit.CloseButton(window, "btnCancel", () => store.BtnClick("btnCancel"));

        // Cards are 220 wide at steps of 240, so the fourth runs from 720 to 940 and just fills
        // this group. A fifth would stick out on the right.
        var offers = UiKit.Group(window, "VideoStoreOffers", UiAnchor.Top, new Vector2(0f, 124f), new Vector2(940f, 390f)).Transform;
        for (var i = 0; i < WatchVideoStore.Offers; i++)
        {
            Offer(store, offers, i);
        }

        store.videoStore = panel;
        panel.SetActive(false);

        // A sibling of the store panel and not its child, so hiding the store does not hide the
        // error with it.
        var error = UiKit.Stretch(canvas, "VideoStoreError");
        UiKit.Dimmer(error.Transform, "VideoStoreErrorDim");
        var box = UiKit.Panel(error.Transform, "VideoStoreErrorWindow", UiAnchor.Center, Vector2.Zero, new Vector2(600f, 300f)).Transform;
        UiKit.Label(box, "VideoStoreErrorTitle", "NO CONNECTION", UiAnchor.Top, new Vector2(0f, 30f), new Vector2(540f, 56f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        UiKit.Label(box, "VideoStoreErrorText", "Videos need the internet. Connect and try again.", UiAnchor.Top, new Vector2(0f, 100f), new Vector2(540f, 40f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.Text);
        UiKit.Button(box, "btnErrorOk", "OK", UiAnchor.Bottom, new Vector2(0f, -30f), new Vector2(200f, 72f), () => store.BtnClick("btnErrorOk"), ButtonStyle.Primary);
        store.erroPanel = error;
        error.SetActive(false);
        return store;
    }

    /// <summary>The button that opens the store (a play mark and "FREE COINS").</summary>
    public static Button StoreButton(Transform parent, Vector2 anchor, Vector2 position, WatchVideoStore store, Action? before = null)
    {
        var button = UiKit.Button(parent, "BtnWatchVideoPannel", "FREE COINS", anchor, position, new Vector2(210f, 66f), null, ButtonStyle.Accent, 24f);
        // The label is found by the button's name plus "Text", and a missing child would fail here
        // at once. Moving it makes room for the icon: in a button 210 wide the text now spans 48
        // to 198, while the icon spans 14 to 48.
        button.Transform.Find("BtnWatchVideoPannelText")!.SceneObject.GetComponent<UIRect>()!.Set(UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(150f, 66f));
        UiKit.Image(button.Transform, "BtnWatchVideoPannelIcon", Sprite.ArrowRight, UiAnchor.Left, new Vector2(14f, 0f), new Vector2(34f, 34f), UiTheme.Text);
        // Added ahead of the store's own listener, so that the caller's step comes before the
        // store opens.
        if (before is not null)
        {
            button.OnClick.AddListener(before);
        }

        // Clears the message left from an earlier visit before opening. Both fields are read at
        // click time, so a store without a video component or label still opens.
        button.OnClick.AddListener(() =>
        {
            if (store.rewardedVideo?.message is { } message)
            {
                message.Text = "";
            }

            store.BtnClick("BtnWatchVideoPannel");
        });
        return button;
    }

    /// <summary>The achievements popup with its rows laid out in two columns.</summary>
    public static AchievementManager BuildAchievements(Scene scene, Transform canvas, SceneObject ui, Action? click = null)
    {
        var manager = scene.CreateObject("AchievementManager", canvas).AddComponent<AchievementManager>();
        manager.Achievements = AchievementBook.Achievements();
        manager.ui = ui;

        var panel = UiKit.Stretch(canvas, "AchievementsPanel");
        UiKit.Dimmer(panel.Transform, "AchievementsDim");
        var window = UiKit.Panel(panel.Transform, "AchievementsWindow", UiAnchor.Center, Vector2.Zero, new Vector2(1220f, 680f)).Transform;
        UiKit.Label(window, "AchievementsTitle", "ACHIEVEMENTS", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(600f, 52f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        UiKit.CloseButton(window, "AchievementsClose", manager.Close);

        var rows = UiKit.Group(window, "AchievementRows", UiAnchor.TopLeft, new Vector2(30f, 76f), new Vector2(1160f, 580f));
        // Two columns of 570 with a gap of 20 fill the width of 1160. Seven rows of 72 with six
        // gaps of 8 take 552 of the 580 height, so the window has room for fourteen achievements.
        var grid = rows.AddComponent<GridLayout>();
        grid.CellSize = RowSize;
        grid.Spacing = new Vector2(20f, 8f);
        grid.Rows = 7;
        manager.achivementContainer = rows;
        manager.achivementPrefeb = RowTemplate(canvas);
        manager.achivementPannel = panel;
        panel.SetActive(false);
        // Comes after the widgets are built, so there are buttons to give the sound to. The row
        // template hangs outside the panel and therefore needs a call of its own.
        if (click is not null)
        {
            UiKit.AddClickSound(panel, click);
            UiKit.AddClickSound(manager.achivementPrefeb, click);
        }

        return manager;
    }

    /// <summary>The trophy button with the badge of rewards waiting to be claimed.</summary>
    public static Button AchievementsButton(Transform parent, Vector2 anchor, Vector2 position, AchievementManager manager, Action? click = null)
    {
        var button = UiKit.IconButton(parent, "AchievementsButton", Sprite.Star, anchor, position, 66f, manager.AchivemetBtn, ButtonStyle.Secondary);
        if (click is not null)
        {
            button.OnClick.AddListener(click);
        }

        var badge = UiKit.Image(button.Transform, "AchievementsBadge", Sprite.Circle, UiAnchor.TopRight, new Vector2(10f, -10f), new Vector2(32f, 32f), BadgeRed);
        // A manager holds one badge: building a second button for the same manager moves these
        // references to the new badge, and the first button's is no longer reached through them.
        manager.notificationCircle = badge.SceneObject;
        manager.notificationCircleText = UiKit.FillLabel(badge.Transform, "AchievementsBadgeText", "0", UiTheme.SmallSize, UiTheme.Text);
        badge.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// The store and the achievements on a mission HUD: the "btnWatchVideo" control opens the store
    /// (the HUD's own step first), payouts and claims refresh the HUD's coin label, and the
    /// achievements panel hides the HUD's gameplay widgets while open. Call once the HUD's panels are set.
    /// </summary>
    public static (WatchVideoStore Store, AchievementManager Achievements) BuildHud(Scene scene, GameUI hud, Transform buttons, Vector2 anchor, Vector2 position, Action? click = null)
    {
        var canvas = UiKit.Canvas(scene, "RewardsCanvas", SortOrder).Transform;
        var store = BuildStore(scene, canvas, hud.panels.mainPannel);
        store.gameUI = hud;
        hud.panels.watchVideoStore = store;
        // Follows the names BuildStore gave the window and its close button. If either is renamed
        // there, this chain fails while the HUD is being built.
        var cancel = store.videoStore.Transform.Find("VideoStoreWindow")!.Find("btnCancel")!.SceneObject.GetComponent<Button>()!;
        // BuildStore already gave this button a listener that closes the store. Without clearing
        // it, the store would get "btnCancel" twice per click. This drops all listeners, so any
        // extra one must be added afterwards.
        cancel.OnClick.RemoveAllListeners();
        cancel.OnClick.AddListener(() =>
        {
            hud.btnClick("btnCancel");
            store.BtnClick("btnCancel");
        });

        var open = StoreButton(buttons, anchor, position, store, () => hud.btnClick("btnWatchVideo"));
        // Only the button object is renamed. Its label and icon keep their "BtnWatchVideoPannel"
        // names, and a click still sends "BtnWatchVideoPannel" to the store.
        open.SceneObject.Name = "btnWatchVideo";
        var achievements = BuildAchievements(scene, canvas, hud.ui, click);
        // Places the trophy beside the store button, toward the middle of the screen: left of it
        // for a right-hand anchor, otherwise right. The store button is 210 wide, so a step of 228
        // leaves a gap of 18 at a side anchor.
        AchievementsButton(buttons, anchor, position + new Vector2(anchor.X > 0.5f ? -228f : 228f, 0f), achievements, click);
        AchievementBook.AddFeed(scene);
        // Needs both components, so it is attached once the store and the achievements exist.
        var back = canvas.SceneObject.AddComponent<RewardsBack>();
        back.store = store;
        back.achievements = achievements;
        return (store, achievements);
    }

    /// <summary>
    /// Builds one offer card and puts its three changing labels in slot i of the store's arrays,
    /// which must already have room for it. Names count from 1 and slots from 0: for i = 2 the card
    /// is "Offer3", its button "watc3" and its reward label rewardText[2].
    /// </summary>
    private static void Offer(WatchVideoStore store, Transform offers, int i)
    {
        var n = i + 1;
        var card = UiKit.Panel(offers, "Offer" + n, UiAnchor.TopLeft, new Vector2(i * 240f, 0f), new Vector2(220f, 390f), UiTheme.PanelInner).Transform;
        var coin = UiKit.Image(card, "Offer" + n + "Coin", Sprite.Circle, UiAnchor.Top, new Vector2(0f, 24f), new Vector2(86f, 86f), UiTheme.Gold);
        UiKit.Image(coin.Transform, "Offer" + n + "CoinMark", Sprite.Star, UiAnchor.Center, Vector2.Zero, new Vector2(48f, 48f), UiTheme.Accent);
        store.rewardText[i] = UiKit.Label(card, "Offer" + n + "Reward", "", UiAnchor.Top, new Vector2(0f, 122f), new Vector2(200f, 50f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        UiKit.Label(card, "Offer" + n + "VideosCaption", "VIDEOS WATCHED", UiAnchor.Top, new Vector2(0f, 184f), new Vector2(200f, 28f), UiTheme.SmallSize, TextAlignment.MiddleCenter, UiTheme.TextDim);
        // Count, slash and needed total meet without overlap: measured from the card's middle they
        // span -82 to -10, -10 to 10 and 10 to 82. Aligning the count right and the total left
        // keeps both against the slash whatever their digits.
        store.watchvideoCount[i] = UiKit.Label(card, "Offer" + n + "Count", "0", UiAnchor.Top, new Vector2(-46f, 214f), new Vector2(72f, 48f), UiTheme.HeadingSize, TextAlignment.MiddleRight, UiTheme.Text);
        UiKit.Label(card, "Offer" + n + "Slash", "/", UiAnchor.Top, new Vector2(0f, 214f), new Vector2(20f, 48f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.TextDim);
        store.TotalWatchVideoText[i] = UiKit.Label(card, "Offer" + n + "Needed", "0", UiAnchor.Top, new Vector2(46f, 214f), new Vector2(72f, 48f), UiTheme.HeadingSize, TextAlignment.MiddleLeft, UiTheme.Text);
        // Serves as the button's name, as the key to its label below and as the command sent to
        // BtnClick, so it must match what the store expects. Being local to this call, it gives
        // each card's click its own value.
        var name = "watc" + n;
        var watch = UiKit.Button(card, name, "WATCH", UiAnchor.Bottom, new Vector2(0f, -22f), new Vector2(180f, 70f), () => store.BtnClick(name), ButtonStyle.Primary, 26f);
        watch.Transform.Find(name + "Text")!.SceneObject.GetComponent<UIRect>()!.Set(UiAnchor.Right, new Vector2(-14f, 0f), new Vector2(120f, 70f));
        UiKit.Image(watch.Transform, name + "Icon", Sprite.ArrowRight, UiAnchor.Left, new Vector2(16f, 0f), new Vector2(30f, 30f), UiTheme.Text);
    }

    /// <summary>The row the panel copies once per achievement; it waits, never drawn, under a switched-off holder.</summary>
    private static SceneObject RowTemplate(Transform canvas)
    {
        var holder = UiKit.Group(canvas, "AchievementRowTemplate", UiAnchor.TopLeft, Vector2.Zero, RowSize);
        // The holder is switched off, not the row, so the row's own active flag stays on and a
        // copy put under an active parent needs no switching on.
        holder.SetActive(false);
        var root = UiKit.Group(holder.Transform, "AchievementRow", UiAnchor.TopLeft, Vector2.Zero, RowSize);
        var back = root.AddComponent<Image>();
        back.Sprite = UiTheme.FlatRounded;
        back.Color = UiTheme.PanelInner;
        back.RaycastTarget = false;
        var row = root.AddComponent<AchievementItem>();
        var t = root.Transform;

        UiKit.Image(t, "AchievementIconBack", Sprite.Circle, UiAnchor.Left, new Vector2(8f, 0f), new Vector2(58f, 58f), UiTheme.TrackBack);
        row.image = UiKit.Image(t, "AchievementIcon", null, UiAnchor.Left, new Vector2(17f, 0f), new Vector2(40f, 40f), UiTheme.Text);
        row.name = UiKit.Label(t, "AchievementName", "", UiAnchor.TopLeft, new Vector2(78f, 5f), new Vector2(300f, 28f), UiTheme.BodySize, TextAlignment.MiddleLeft, UiTheme.Text);
        row.Description = UiKit.Label(t, "AchievementDescription", "", UiAnchor.TopLeft, new Vector2(78f, 32f), new Vector2(330f, 20f), UiTheme.SmallSize - 3f, TextAlignment.MiddleLeft, UiTheme.TextDim);
        row.progressSlider = UiKit.ProgressBar(t, "AchievementBar", UiAnchor.TopLeft, new Vector2(78f, 55f), new Vector2(250f, 12f));
        // Sits on the row's root and reads from the row. Its label spans 334 to 420, between the
        // bar's end at 328 and the reward's start at 420.
        var figures = root.AddComponent<AchievementProgressText>();
        figures.row = row;
        figures.label = UiKit.Label(t, "AchievementFigures", "", UiAnchor.TopLeft, new Vector2(334f, 50f), new Vector2(86f, 22f), UiTheme.SmallSize - 3f, TextAlignment.MiddleLeft, UiTheme.TextDim);
        var reward = UiKit.Group(t, "AchievementReward", UiAnchor.Right, new Vector2(-10f, 0f), new Vector2(140f, 56f)).Transform;
        UiKit.Image(reward, "AchievementRewardCoin", Sprite.Circle, UiAnchor.Left, new Vector2(0f, 0f), new Vector2(30f, 30f), UiTheme.Gold);
        row.rewardText = UiKit.Label(reward, "AchievementRewardText", "", UiAnchor.Right, Vector2.Zero, new Vector2(104f, 40f), UiTheme.BodySize, TextAlignment.MiddleLeft, UiTheme.Gold);

        // Takes the reward's place: in a row 570 wide it spans 414 to 562, over the reward's 420
        // to 560, and it starts hidden so the reward shows. No click action is passed, since a
        // lambda made here would stay bound to the template's row; the AchievementClaimButton
        // component carries the row reference instead.
        var claim = UiKit.Button(t, "AchievementClaim", "CLAIM", UiAnchor.Right, new Vector2(-8f, 0f), new Vector2(148f, 58f), null, ButtonStyle.Primary, 24f);
        claim.SceneObject.AddComponent<AchievementClaimButton>().row = row;
        row.claimBtn = claim.SceneObject;
        row.claimBtn.SetActive(false);
        return root;
    }
}
