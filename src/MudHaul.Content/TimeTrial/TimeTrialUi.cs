/*
 * Creates the time trial's interface on three canvases, for the HUD, the menus and the loading
 * screen, and connects it to the run logic. Much of the result is delivered by side effect:
 * labels, gauge and menus are stored in fields of the given ItemManager and TimeTrialFlow, which
 * use them during the run. Buttons call the flow's methods directly, and small components on the
 * HUD own the labels the manager does not. The returned record passes the menu roots back to the
 * scene builder, which needs them for the controls and the course layouts.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Menu;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Level;
using MudHaul.Game.Menu;
using MudHaul.Game.Sounds;
using MudHaul.Game.TimeTrial;
using Timer = MudHaul.Game.TimeTrial.Timer;

namespace MudHaul.Content.TimeTrial;

/// <summary>
/// The time trial's screens: the HUD (course, running clock with hundredths, best time, rings,
/// coins, fuel gauge with its number), the pause menu, the finish menu with this run's and the best
/// time, the out-of-fuel menu and the loading screen, bound to the scene's item manager and flow.
/// </summary>
public static class TimeTrialUi
{
    public static readonly Color FuelGauge = new(0.95f, 0.45f, 0.12f);

    /// <summary>
    /// Manager and flow must exist already, since their fields are filled here and the flow's
    /// methods become button handlers. The names must be in course-number order and hold at least
    /// one entry, because the first is read at once.
    /// </summary>
    public static TimeTrialScreens Build(Scene scene, ItemManager manager, TimeTrialFlow flow, string[] courseNames)
    {
        // The canvases are numbered 10, 20 and 30, so that menus lie over the HUD and the loading
        // screen lies over both. Keep that order when adding another.
        var hud = UiKit.Canvas(scene, "HudCanvas", 10);
        hud.AddComponent<FocusSkip>();
        var t = hud.Transform;
        UiKit.IconButton(t, "PauseButton", Sprite.Pause, UiAnchor.TopLeft, new Vector2(20f, 20f), 72f, flow.Pause, ButtonStyle.Neutral);
        RoadResetUi.Build(scene, t, RoadResetUi.UnderPause);
        // Shows the first course's name to begin with; CourseNameLabel below receives the label
        // and the full list so that it can show another. The button spans x 20 to 92, so text
        // starting at 108 leaves a gap of 16.
        var name = UiKit.Label(t, "CourseName", courseNames[0], UiAnchor.TopLeft, new Vector2(108f, 22f), new Vector2(420f, 40f), UiTheme.HeadingSize * 0.8f, TextAlignment.MiddleLeft, UiTheme.Gold);
        var title = hud.AddComponent<CourseNameLabel>();
        title.label = name;
        title.names = courseNames;
        var rings = UiKit.Label(t, "RingCount", "RINGS 0/0", UiAnchor.TopLeft, new Vector2(110f, 62f), new Vector2(300f, 32f), UiTheme.BodySize, TextAlignment.MiddleLeft, UiTheme.Text);
        var counter = hud.AddComponent<RingCounter>();
        counter.label = rings;
        var chime = hud.AddComponent<AudioSource>();
        chime.Clip = scene.Runtime.Audio.Clips.Load(GameSounds.SelectedClick);
        counter.chime = chime;

        // The running clock, big, with hundredths under it and the course's best beside.
        var clockPanel = UiKit.Panel(t, "ClockPanel", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(300f, 118f), new Color(0f, 0f, 0f, 0.5f));
        // The panel is for display, so it lets pointer input through to whatever lies beneath.
        clockPanel.RaycastTarget = false;
        manager.timerText = UiKit.Label(clockPanel.Transform, "Clock", "00:00", UiAnchor.Top, new Vector2(0f, 4f), new Vector2(280f, 62f), UiTheme.TitleSize, TextAlignment.MiddleCenter, UiTheme.Text);
        var split = UiKit.Label(clockPanel.Transform, "ClockHundredths", "00 : 00 : 00", UiAnchor.Top, new Vector2(0f, 62f), new Vector2(280f, 26f), UiTheme.SmallSize, TextAlignment.MiddleCenter, UiTheme.TextDim);
        // A second clock, separate from the manager's own "00:00" text. The scene builder finds
        // this component after Build returns and hands it to RunStart, so removing it breaks that
        // lookup.
        var hundredths = hud.AddComponent<Timer>();
        hundredths.timerLabel = split;

        // Both clocks start with the run, at the first throttle.
        hundredths.Enabled = false;
        var splits = hud.AddComponent<RunSplits>();
        splits.manager = manager;
        // The clock panel ends at 14 + 118 = 132, so starting at 140 leaves a gap of 8 beneath it.
        var splitChip = UiKit.Panel(t, "SplitPanel", UiAnchor.Top, new Vector2(0f, 140f), new Vector2(180f, 52f), new Color(0f, 0f, 0f, 0.6f));
        splitChip.RaycastTarget = false;
        splits.panel = splitChip.SceneObject;
        splits.label = UiKit.Label(splitChip.Transform, "Split", "+0.00", UiAnchor.Center, Vector2.Zero, new Vector2(170f, 48f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Text);
        splits.AheadColor = new Color(0.35f, 0.95f, 0.40f);
        splits.BehindColor = new Color(1f, 0.68f, 0.12f);
        // Closes a two-way link: the splits read the manager, and the manager holds the splits.
        manager.Splits = splits;
        var best = UiKit.Label(clockPanel.Transform, "BestOnHud", "BEST --:--", UiAnchor.Top, new Vector2(0f, 88f), new Vector2(280f, 26f), UiTheme.SmallSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        hud.AddComponent<BestTimeLabel>().label = best;

        manager.ScoreText = UiKit.CoinCounter(t, "Coins", UiAnchor.TopRight, new Vector2(-24f, 22f), new Vector2(230f, 62f));

        // Fuel: a bar that empties, with its number.
        var fuel = UiKit.Panel(t, "FuelPanel", UiAnchor.BottomLeft, new Vector2(24f, -40f), new Vector2(420f, 74f), new Color(0f, 0f, 0f, 0.5f));
        fuel.RaycastTarget = false;
        UiKit.Label(fuel.Transform, "FuelLabel", "FUEL", UiAnchor.Left, new Vector2(16f, 0f), new Vector2(80f, 40f), UiTheme.BodySize, TextAlignment.MiddleLeft, UiTheme.Text);
        // The range runs from 0 to a full tank and the value starts at full, so the gauge counts
        // in the manager's own fuel units.
        var gauge = UiKit.Slider(fuel.Transform, "FuelSlider", UiAnchor.Left, new Vector2(96f, 0f), new Vector2(230f, 24f), 0f, ItemManager.FullTank, ItemManager.FullTank);
        gauge.WholeNumbers = true;
        // A slider is normally a control; here the player must not drag it, so input is off and
        // the handle is hidden below. Both the fill and the handle are assumed to be present on
        // what UiKit.Slider returns.
        gauge.Interactable = false;
        gauge.Fill!.Color = FuelGauge;
        gauge.Handle!.SceneObject.SetActive(false);
        manager.FuelSlider = gauge;
        manager.FuelText = UiKit.Label(fuel.Transform, "FuelText", "100", UiAnchor.Right, new Vector2(-14f, 0f), new Vector2(70f, 40f), UiTheme.HeadingSize * 0.8f, TextAlignment.MiddleRight, UiTheme.Gold);

        flow.toast = UiKit.Toast(t, "StartToast", UiAnchor.Center, new Vector2(0f, -190f), new Vector2(560f, 60f));
        // The flow owns both the toast and its text, so the start message is shown by the flow and
        // not from here.
        flow.toast.HoldSeconds = 3f;
        flow.startMessage = "GO! Drive through every gate";
        var keys = UiKit.Label(t, "Keys", "", UiAnchor.Bottom, new Vector2(0f, -8f), new Vector2(900f, 24f), UiTheme.SmallSize, TextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0.6f));
        // The label is created empty because its text comes from this binding to the trial's key
        // hints.
        HudButtons.BindKeys(keys, KeyHints.TrialFooter);

        var menus = UiKit.Canvas(scene, "MenusCanvas", 20);
        var pause = Popup(menus.Transform, "PauseMenu", "PAUSED", 420f, out var pauseBody);
        // Declared before the button and filled in after it. The lambda captures the variable, not
        // its present null, so a later click finds the screen assigned below; passing
        // controlsScreen.Show directly would fail here, while the variable is still null.
        ControlsScreen? controlsScreen = null;
        // Although created first, this is the lowest button: MAIN MENU ends at 252 + 64 = 316, and
        // this one starts 12 below it.
        UiKit.Button(pauseBody, "PauseControls", "CONTROLS", UiAnchor.Top, new Vector2(0f, 328f), new Vector2(300f, 56f), () => controlsScreen!.Show(), ButtonStyle.Neutral, UiTheme.BodySize);
        var size = new Vector2(300f, 64f);
        // Rows step by 76, which is the 64 height plus a gap of 12: 100, 176, 252. Resume is the
        // button marked to take focus first.
        UiKit.Button(pauseBody, "Resume", "RESUME", UiAnchor.Top, new Vector2(0f, 100f), size, flow.Resume, ButtonStyle.Primary).FocusFirst = true;
        UiKit.Button(pauseBody, "Restart", "RESTART", UiAnchor.Top, new Vector2(0f, 176f), size, flow.Restart, ButtonStyle.Secondary);
        UiKit.Button(pauseBody, "Mainmenu", "MAIN MENU", UiAnchor.Top, new Vector2(0f, 252f), size, flow.MainMenu, ButtonStyle.Danger);
        controlsScreen = ControlsBuilder.Popup(menus.Transform, "ControlsPopup");

        var finish = Popup(menus.Transform, "FinishMenu", "FINISHED!", 470f, out var finishBody);
        UiKit.Label(finishBody, "TimeCaption", "YOUR TIME", UiAnchor.Top, new Vector2(-130f, 92f), new Vector2(220f, 30f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.TextDim);
        UiKit.Label(finishBody, "BestCaption", "BEST TIME", UiAnchor.Top, new Vector2(130f, 92f), new Vector2(220f, 30f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.TextDim);
        // Two columns are centred 130 either side of the middle. At 250 wide they span -255 to -5
        // and 5 to 255, so the times do not overlap and fit the 580 wide popup.
        manager.currentTime = UiKit.Label(finishBody, "CurrentTime", "--:--", UiAnchor.Top, new Vector2(-130f, 122f), new Vector2(250f, 56f), UiTheme.HeadingSize + 4f, TextAlignment.MiddleCenter, UiTheme.Text);
        manager.bestTime = UiKit.Label(finishBody, "BestTime", "--:--", UiAnchor.Top, new Vector2(130f, 122f), new Vector2(250f, 56f), UiTheme.HeadingSize + 4f, TextAlignment.MiddleCenter, UiTheme.Gold);
        manager.topPlace = UiKit.Label(finishBody, "TopPlace", "", UiAnchor.Top, new Vector2(0f, 180f), new Vector2(420f, 30f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.Text);
        var badge = UiKit.Label(finishBody, "NewBest", "NEW BEST TIME!", UiAnchor.Top, new Vector2(0f, 212f), new Vector2(400f, 32f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.Primary);
        badge.SceneObject.SetActive(false);
        // The logic sits on the finish menu and not on the badge, because the badge starts
        // inactive and has to be switched on from outside.
        var badgeLogic = finish.AddComponent<NewBestBadge>();
        badgeLogic.manager = manager;
        badgeLogic.badge = badge.SceneObject;
        manager.RewardText = UiKit.Label(finishBody, "FinishReward", "+4300 COINS", UiAnchor.Top, new Vector2(0f, 246f), new Vector2(400f, 40f), UiTheme.HeadingSize * 0.8f, TextAlignment.MiddleCenter, UiTheme.Gold);
        // Calls the same flow.Restart as the pause menu's RESTART and the fuel menu's TRY AGAIN,
        // so a change to that method affects all three.
        UiKit.Button(finishBody, "RestartFinish", "DRIVE AGAIN", UiAnchor.Top, new Vector2(0f, 300f), size, flow.Restart, ButtonStyle.Primary);
        UiKit.Button(finishBody, "MainmenuFinish", "MAIN MENU", UiAnchor.Top, new Vector2(0f, 376f), size, flow.MainMenu, ButtonStyle.Danger);

        var fuelOut = Popup(menus.Transform, "OutOfFuelMenu", "OUT OF FUEL", 380f, out var fuelBody);
        // The hint is too long for one line at this width, so it wraps within the 50 high box.
        UiKit.Label(fuelBody, "OutOfFuelHint", "Pick up fuel cans and drive through the pumps to keep going.", UiAnchor.Top, new Vector2(0f, 70f), new Vector2(480f, 50f), UiTheme.SmallSize + 2f, TextAlignment.MiddleCenter, UiTheme.Text).Wrap = true;
        manager.FuelOutTime = UiKit.Label(fuelBody, "OutOfFuelTime", "TIME 00:00", UiAnchor.Top, new Vector2(0f, 116f), new Vector2(300f, 36f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.Text);
        UiKit.Label(fuelBody, "OutOfFuelCoinsCaption", "COINS", UiAnchor.Top, new Vector2(-75f, 156f), new Vector2(140f, 44f), UiTheme.BodySize, TextAlignment.MiddleRight, UiTheme.TextDim);
        // The right-aligned caption ends at -75 + 70 = 5 and this left-aligned number starts at
        // 105 - 100 = 5, so they meet there however many digits the number has.
        manager.FinishMenuText = UiKit.Label(fuelBody, "OutOfFuelScore", "0", UiAnchor.Top, new Vector2(105f, 156f), new Vector2(200f, 44f), UiTheme.HeadingSize, TextAlignment.MiddleLeft, UiTheme.Gold);
        UiKit.Button(fuelBody, "RestartFuel", "TRY AGAIN", UiAnchor.Top, new Vector2(0f, 214f), size, flow.Restart, ButtonStyle.Primary);
        UiKit.Button(fuelBody, "MainmenuFuel", "MAIN MENU", UiAnchor.Top, new Vector2(0f, 290f), size, flow.MainMenu, ButtonStyle.Danger);
        // Despite the field's name, the manager gets the out-of-fuel menu here, just as
        // FinishMenuText above is that menu's coin count. The real finish menu reaches the course
        // layouts through the returned record.
        manager.finishMenu = fuelOut;

        var loadingCanvas = UiKit.Canvas(scene, "LoadingCanvas", 30);
        var loading = UiKit.Stretch(loadingCanvas.Transform, "LoadingScreen");
        // Full alpha makes the backdrop opaque, so the scene behind does not show while loading.
        loading.AddComponent<Image>().Color = new Color(0.10f, 0.08f, 0.06f, 1f);
        var label = UiKit.Label(loading.Transform, "LoadingText", "LOADING... 0%", UiAnchor.Center, new Vector2(0f, -40f), new Vector2(600f, 60f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        var bar = UiKit.ProgressBar(loading.Transform, "LoadingBar", UiAnchor.Center, new Vector2(0f, 40f), new Vector2(600f, 36f));
        var progress = loading.AddComponent<LoadingProgress>();
        progress.Bar = bar;
        progress.Label = label;
        // Hidden last, once its bar and label are wired; the flow receives the object below so
        // that it can show it.
        loading.SetActive(false);

        flow.pauseMenu = pause;
        flow.loadingScreen = loading;
        flow.endMenus = [finish, fuelOut];
        // The four arguments are positional and of one type, so swapping two would still compile
        // and silently mix up the menus.
        return new TimeTrialScreens(finish, fuelOut, pause, loading);
    }

    /// <summary>
    /// Fixes the width at 580 and leaves the height to the caller. It returns the popup's root,
    /// which is what gets shown or hidden, and gives the body as the parent for the contents;
    /// "PauseMenu" gets a panel named "PauseMenuPanel".
    /// </summary>
    private static SceneObject Popup(Transform parent, string name, string title, float height, out Transform body) =>
        HudButtons.Popup(parent, name, name + "Panel", title, new Vector2(580f, height), out body);
}
