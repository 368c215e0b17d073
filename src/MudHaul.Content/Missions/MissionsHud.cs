/*
 * Builds the canvas of a mission in code and binds its buttons to the objects that act on them.
 * Build creates the driving widgets first, then the guide panel, the popups and the fader; later
 * children lie over earlier ones, so this order is also the stacking order. Most buttons send a
 * command name to GameUI.btnClick, while others call the guide, the missions manager or the sound
 * directly. Build fills in the guide's fields itself and returns the rest as Parts for the caller
 * to wire. The canvas is left switched off.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Menu;
using MudHaul.Engine.Input;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;
using MudHaul.Game.Missions;
using MudHaul.Game.Settings;
using MudHaul.Game.Sounds;
using MudHaul.Game.Ui;

namespace MudHaul.Content.Missions;

/// <summary>
/// The mission scene's screens: the driving controls, coins, kill counter, mini-map and big map,
/// pause, help, tutorial, the guide panel, the success and game-over panels and the fader, wired to
/// the scene's <see cref="GameUI"/>, guide panel and missions manager.
/// </summary>
internal static class MissionsHud
{
    /// <summary>
    /// The side of the square mini-map. The group around it and the MAP button below take their
    /// width from it, and the button column in VehicleControls is placed to clear it, so a change
    /// here needs a look there.
    /// </summary>
    public const float MiniMapSize = 230f;

    /// <summary>The sprite that tells the screen to draw a map into an image.</summary>
    public static readonly Sprite MapSprite = new("MissionMap", SpriteShape.RoundedRectangle, 12f);

    /// <summary>
    /// A shape for the legend's end-of-job mark.
    /// </summary>
    private static readonly Sprite Pennant = new("Pennant", SpriteShape.Triangle);

    /// <summary>
    /// What the caller still has to connect once the screens exist. Inside this class the name
    /// Parts means this record, not the helper of the same name whose Node method the scene code
    /// calls.
    /// </summary>
    public sealed record Parts(
        SceneObject Canvas,
        GameUI.Panels Panels,
        SceneObject Widgets,
        SceneObject Tutorial,
        Button TutorialOk,
        TextLabel NextReward,
        MissionReward Reward,
        SceneObject KillCounter,
        TextLabel TotalKill,
        TextLabel TargetKill,
        SceneObject Fader,
        SceneObject BigMap,
        MapView MiniMapView,
        MapView BigMapView);

    /// <summary>
    /// The guide, manager and sound must exist already because their methods become click handlers
    /// here. The handlers run only on a click, so the fields they rely on may be set after this
    /// method returns.
    /// </summary>
    public static Parts Build(Scene scene, GameUI hud, ObjectiveController guide, MissionsManager missions, MiniMap map, SoundManger sound)
    {
        var canvas = UiKit.Canvas(scene, "MissionCanvas", 5);
        // Off while it is filled, and nothing here turns it back on, so a later search through it
        // must include inactive objects.
        canvas.SetActive(false);
        var t = canvas.Transform;

        var main = UiKit.Stretch(t, "MainPanel");
        var playUi = UiKit.Stretch(main.Transform, "GamePlayUI");
        var widgets = UiKit.Stretch(playUi.Transform, "Widgets");
        widgets.AddComponent<FocusSkip>();
        // The same controls object goes to three users: the on-screen switcher, the guide as its
        // mainControl, and the panels record as vehicleControl.
        var controls = VehicleControls(widgets.Transform, sound);
        var switcher = canvas.AddComponent<OnScreenControls>();
        HudButtons.Concealable(controls, switcher);
        HudButtons.KeyStrip(controls.Transform, "TruckKeys", KeyHints.TruckStrip, switcher);
        var w = widgets.Transform;

        // The string passed to btnClick is the command, separate from the object's name, and must
        // be one that GameUI knows.
        UiKit.IconButton(w, "btnPause", Sprite.Pause, UiAnchor.TopLeft, new Vector2(20f, 20f), 72f, () => hud.btnClick("btnPause"), ButtonStyle.Neutral);
        // The top row is spaced by hand: pause covers 20 to 92, help starts at 104 and ends at
        // 176, and the coins start at 190.
        UiKit.Button(w, "btnHelp", "?", UiAnchor.TopLeft, new Vector2(104f, 20f), new Vector2(72f, 72f), () => hud.btnClick("btnHelp"), ButtonStyle.Secondary, 40f);
        // Under the free-coins row.
        RoadResetUi.Build(scene, w, new Vector2(20f, 184f));
        var coins = UiKit.CoinCounter(w, "Coins", UiAnchor.TopLeft, new Vector2(190f, 23f), new Vector2(230f, 66f));

        // The chip ends at 20 + 48 = 68, and the kill counter starts at 76 below it. Neither is a
        // raycast target, so touches on them go through.
        var titleChip = UiKit.Panel(w, "MissionTitleChip", UiAnchor.Top, new Vector2(10f, 20f), new Vector2(420f, 48f), new Color(0f, 0f, 0f, 0.55f));
        titleChip.RaycastTarget = false;
        var title = UiKit.FillLabel(titleChip.Transform, "MissionTitle", "", UiTheme.SmallSize + 4f, UiTheme.Gold);
        // The label starts empty; the titles themselves are assigned to this component by the
        // scene builder afterwards.
        title.SceneObject.AddComponent<MissionTitle>().Label = title;
        var killCounter = UiKit.Panel(w, "KillCounter", UiAnchor.Top, new Vector2(0f, 76f), new Vector2(330f, 64f), new Color(0f, 0f, 0f, 0.6f));
        killCounter.RaycastTarget = false;
        var k = killCounter.Transform;
        UiKit.Label(k, "KillCaption", "KNOCKED DOWN", UiAnchor.Left, new Vector2(16f, 0f), new Vector2(190f, 50f), UiTheme.BodySize, TextAlignment.MiddleLeft, UiTheme.Text);
        // The count, the slash and the target sit side by side from the right edge: the target
        // takes 16 to 66, the slash 70 to 100, and the count starts at 104. Wider numbers need all
        // three offsets moved.
        var total = UiKit.Label(k, "TotalKill", "0", UiAnchor.Right, new Vector2(-104f, 0f), new Vector2(50f, 50f), UiTheme.HeadingSize * 0.8f, TextAlignment.MiddleRight, UiTheme.Gold);
        UiKit.Label(k, "KillOf", "/", UiAnchor.Right, new Vector2(-70f, 0f), new Vector2(30f, 50f), UiTheme.HeadingSize * 0.8f, TextAlignment.MiddleCenter, UiTheme.TextDim);
        var target = UiKit.Label(k, "TargetKill", "0", UiAnchor.Right, new Vector2(-16f, 0f), new Vector2(50f, 50f), UiTheme.HeadingSize * 0.8f, TextAlignment.MiddleLeft, UiTheme.Gold);

        // The mini-map, top right, with the button that opens the big one under it.
        var miniMap = UiKit.Group(w, "MiniMap", UiAnchor.TopRight, new Vector2(-20f, 20f), new Vector2(MiniMapSize, MiniMapSize + 62f));
        var miniView = MapImage(miniMap.Transform, "MiniMapView", UiAnchor.Top, Vector2.Zero, new Vector2(MiniMapSize, MiniMapSize), map, wholeWorld: false);
        // This handler only tells GameUI. The popup does not exist yet, so the listener that shows
        // it is added further down, and one click runs both.
        var openMap = UiKit.Button(miniMap.Transform, "btnBigMap", "MAP", UiAnchor.Bottom, Vector2.Zero, new Vector2(MiniMapSize, 52f), () => hud.ShowBigMap(true), ButtonStyle.Secondary, UiTheme.SmallSize + 4f);

        // The guide panel along the bottom, clear of the pedals, under every popup.
        var guidePanel = UiKit.Panel(t, "GuidePanel", UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(780f, 232f), new Color(0.10f, 0.08f, 0.06f, 0.92f));
        var g = guidePanel.Transform;
        UiKit.Label(g, "GuideTitle", "JOB", UiAnchor.TopLeft, new Vector2(24f, 14f), new Vector2(200f, 34f), UiTheme.SmallSize + 4f, TextAlignment.MiddleLeft, UiTheme.Gold);
        var sentence = UiKit.Label(g, "Sentence", "", UiAnchor.TopLeft, new Vector2(24f, 50f), new Vector2(732f, 112f), UiTheme.BodySize + 2f, TextAlignment.UpperLeft, UiTheme.Text);
        sentence.Wrap = true;
        // Skip and Continue share the bottom right corner, so they overlap if both are on. Both
        // start off, as does the panel, and their objects are given to the guide below.
        var skip = UiKit.Button(g, "btnSkip", "SKIP", UiAnchor.BottomRight, new Vector2(-24f, -16f), new Vector2(180f, 52f), guide.skipBtn, ButtonStyle.Neutral, UiTheme.SmallSize + 4f);
        var next = UiKit.Button(g, "btnContinue", "CONTINUE", UiAnchor.BottomRight, new Vector2(-24f, -16f), new Vector2(220f, 52f), guide.ContinueButton, ButtonStyle.Primary, UiTheme.SmallSize + 4f);
        UiKit.Button(g, "btnCloseGuide", "HIDE", UiAnchor.BottomLeft, new Vector2(24f, -16f), new Vector2(140f, 52f), guide.ExitButton, ButtonStyle.Neutral, UiTheme.SmallSize + 2f);
        skip.SceneObject.SetActive(false);
        next.SceneObject.SetActive(false);
        guidePanel.SceneObject.SetActive(false);
        // These fields must be set before the scene builder goes on, because it reads the panel
        // and both buttons back from the guide.
        guide.guidPannel = guidePanel.SceneObject;
        guide.sentence = sentence;
        guide.btnSkip = skip.SceneObject;
        guide.btnContinue = next.SceneObject;
        guide.mainControl = controls;

        var bigMap = Popup(t, "BigMap", "MAP", new Vector2(760f, 680f), out var bigBody);
        // The same map model feeds this view and the mini-map; only the wholeWorld flag tells them
        // apart.
        var bigView = MapImage(bigBody, "BigMapView", UiAnchor.Center, new Vector2(0f, 20f), new Vector2(560f, 560f), map, wholeWorld: true);
        // Closing undoes both halves of opening: it hides the popup and tells GameUI that the big
        // map is gone. Leaving out either one would put the two out of step.
        UiKit.CloseButton(bigBody, "btnCloseMap", () =>
        {
            bigMap.SetActive(false);
            hud.ShowBigMap(false);
        });
        openMap.OnClick.AddListener(() => bigMap.SetActive(true));
        Legend(bigBody);

        var help = Popup(t, "HelpPanel", "HOW TO DRIVE", new Vector2(700f, 500f), out var helpBody);
        var helpText = UiKit.Label(helpBody, "HelpBody", "", UiAnchor.Top, new Vector2(0f, 90f), new Vector2(640f, 280f), UiTheme.BodySize, TextAlignment.UpperLeft, UiTheme.Text);
        helpText.Wrap = true;
        // The label is created empty and gets its words from the key hints bound here.
        HudButtons.BindKeys(helpText, KeyHints.MissionHelp);
        helpText.SceneObject.AddComponent<HelpText>();
        UiKit.Button(helpBody, "btnGotIt", "GOT IT", UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(260f, 64f), () => hud.btnClick("btnGotIt"), ButtonStyle.Primary);

        var pause = Popup(t, "PausePanel", "PAUSED", new Vector2(560f, 600f), out var pauseBody);
        // The lambda below captures the variable, not its present null. It is assigned further
        // down, before this method returns and so before a click can arrive. The controls popup is
        // made after the pause panel so that it lies over it.
        ControlsScreen? controlsScreen = null;
        UiKit.Button(pauseBody, "btnPauseControls", "CONTROLS", UiAnchor.Top, new Vector2(0f, 470f), new Vector2(300f, 56f), () => controlsScreen!.Show(), ButtonStyle.Neutral, UiTheme.BodySize);
        // Shared by the pause and game-over buttons. At 64 high and placed 76 apart, they leave
        // gaps of 12.
        var size = new Vector2(300f, 64f);
        UiKit.Button(pauseBody, "btnResume", "RESUME", UiAnchor.Top, new Vector2(0f, 100f), size, () => hud.btnClick("btnResume"), ButtonStyle.Primary).FocusFirst = true;
        UiKit.Button(pauseBody, "btnRestart", "RESTART", UiAnchor.Top, new Vector2(0f, 176f), size, () => hud.btnClick("btnRestart"), ButtonStyle.Secondary);
        UiKit.Button(pauseBody, "btnMainMenu", "MAIN MENU", UiAnchor.Top, new Vector2(0f, 252f), size, () => hud.btnClick("btnMainMenu"), ButtonStyle.Danger);

        // The same GRAPHICS row as the campaign's pause menu.
        UiKit.Label(pauseBody, "QualityLabel", "GRAPHICS", UiAnchor.Top, new Vector2(0f, 336f), new Vector2(300f, 40f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.TextDim);
        // Created before its buttons because their handlers capture it.
        var quality = pause.AddComponent<QualityButtons>();
        var q = new Vector2(150f, 56f);
        // Three buttons 150 wide at -165, 0 and 165 leave gaps of 15.
        var low = UiKit.Button(pauseBody, "LowQuality", "LOW", UiAnchor.Top, new Vector2(-165f, 386f), q, () => quality.Set(0), ButtonStyle.Secondary, UiTheme.BodySize);
        var medium = UiKit.Button(pauseBody, "MediumQuality", "MEDIUM", UiAnchor.Top, new Vector2(0f, 386f), q, () => quality.Set(1), ButtonStyle.Secondary, UiTheme.BodySize);
        var high = UiKit.Button(pauseBody, "HighQuality", "HIGH", UiAnchor.Top, new Vector2(165f, 386f), q, () => quality.Set(2), ButtonStyle.Secondary, UiTheme.BodySize);
        controlsScreen = ControlsBuilder.Popup(t, "ControlsPopup");
        // The array order must match the numbers passed to Set: 0 low, 1 medium, 2 high. The
        // images are what the component can recolour with On and Off.
        quality.Buttons = [low.GetComponent<Image>()!, medium.GetComponent<Image>()!, high.GetComponent<Image>()!];
        quality.On = UiTheme.Primary;
        quality.Off = UiTheme.Secondary;

        var success = Popup(t, "SuccessPanel", "JOB DONE!", new Vector2(600f, 460f), out var successBody);
        UiKit.Label(successBody, "RewardCaption", "YOU EARNED", UiAnchor.Top, new Vector2(0f, 92f), new Vector2(400f, 40f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.TextDim);
        var rewardLabel = UiKit.Label(successBody, "RewardCount", "0 $", UiAnchor.Top, new Vector2(0f, 134f), new Vector2(420f, 80f), UiTheme.HeadingSize * 1.4f, TextAlignment.MiddleCenter, UiTheme.Gold);
        UiKit.Label(successBody, "NextCaption", "NEXT JOB PAYS", UiAnchor.Top, new Vector2(-80f, 232f), new Vector2(260f, 40f), UiTheme.BodySize, TextAlignment.MiddleRight, UiTheme.TextDim);
        // Empty for now; the caller hands this label to GameUI, along with the rewards of all the
        // missions.
        var nextReward = UiKit.Label(successBody, "NextReward", "", UiAnchor.Top, new Vector2(132f, 232f), new Vector2(140f, 40f), UiTheme.BodySize + 4f, TextAlignment.MiddleLeft, UiTheme.Gold);
        var nextButton = UiKit.Button(successBody, "NextMissionButton", "NEXT", UiAnchor.Bottom, new Vector2(0f, -30f), new Vector2(300f, 70f), missions.NextMissionClick, ButtonStyle.Primary);
        // The component sits on the reward label and holds that label, GameUI and the NEXT button.
        // It goes out through Parts, and the mission goal is given it there.
        var reward = rewardLabel.SceneObject.AddComponent<MissionReward>();
        reward.mycash = rewardLabel;
        reward.gameuihandler = hud;
        reward.next = nextButton.SceneObject;

        var over = Popup(t, "GameOverPanel", "JOB FAILED", new Vector2(560f, 360f), out var overBody);
        UiKit.Label(overBody, "GameOverReason", "Your truck went over the edge!", UiAnchor.Top, new Vector2(0f, 90f), new Vector2(500f, 44f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.Text);
        // Object names differ from those in the pause panel, but the commands are the same, so
        // both restart buttons take one path through GameUI, and both menu buttons another.
        UiKit.Button(overBody, "btnRestartOver", "RESTART", UiAnchor.Top, new Vector2(0f, 160f), size, () => hud.btnClick("btnRestart"), ButtonStyle.Primary);
        UiKit.Button(overBody, "btnMainMenuOver", "MAIN MENU", UiAnchor.Top, new Vector2(0f, 236f), size, () => hud.btnClick("btnMainMenu"), ButtonStyle.Danger);

        var tutorial = Popup(t, "Tutorial", "YOUR FIRST JOB", new Vector2(720f, 470f), out var tutorialBody);
        var tutorialText = UiKit.Label(tutorialBody, "TutorialText", "", UiAnchor.Top, new Vector2(0f, 96f), new Vector2(640f, 220f), UiTheme.BodySize + 2f, TextAlignment.UpperLeft, UiTheme.Text);
        tutorialText.Wrap = true;
        HudButtons.BindKeys(tutorialText, KeyHints.MissionTutorial);
        var ok = UiKit.Button(tutorialBody, "btnToturail", "LET'S GO", UiAnchor.Bottom, new Vector2(0f, -26f), new Vector2(280f, 66f), () => hud.btnClick("btnToturail"), ButtonStyle.Primary);
        // The canvas is still off, so the tutorial is not visible yet; it is only marked to show
        // once the canvas comes on. GameUI receives it as toturailImg, and its button sends the
        // command that answers it.
        tutorial.SetActive(true);

        // Made last so that it covers everything else on the canvas.
        var fader = UiKit.Stretch(t, "Fader");
        var black = fader.AddComponent<Image>();
        black.Color = new Color(0f, 0f, 0f, 1f);
        black.RaycastTarget = false;
        // This replaces the opaque alpha set above, so the black starts fully clear. Not being a
        // raycast target, it lets touches through even when dark.
        black.Alpha = 0f;
        fader.SetActive(false);

        // Collects the objects that GameUI works with. The miniMap entry is the whole group, so
        // switching it off also takes away the MAP button.
        var panels = new GameUI.Panels
        {
            miniMap = miniMap,
            vehicleControl = controls,
            money = coins,
            totalKillText = total,
            targetKillText = target,
            mainPannel = main,
            helpPannel = help,
            pausePanel = pause,
            gameSuceesPanel = success,
            gameOverPanel = over,
            gamePlayUI = playUi,
        };
        return new Parts(canvas, panels, widgets, tutorial, ok, nextReward, reward, killCounter.SceneObject, total, target, fader, bigMap, miniView, bigView);
    }

    /// <summary>
    /// The inner box is named after the popup: HelpPanel holds HelpPanelBox. The contents go under
    /// body, not under the returned object, which is the one to switch on and off.
    /// </summary>
    private static SceneObject Popup(Transform parent, string name, string title, Vector2 size, out Transform body) =>
        HudButtons.Popup(parent, name, name + "Box", title, size, out body);

    /// <summary>
    /// MapSprite on the image marks it as a place to draw a map, and the MapView on the same object
    /// says which model and how much of it. Both are needed. The map takes no touches.
    /// </summary>
    private static MapView MapImage(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, MiniMap map, bool wholeWorld)
    {
        var obj = UiKit.Group(parent, name, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = MapSprite;
        image.Color = new Color(0.16f, 0.22f, 0.12f, 0.92f);
        image.RaycastTarget = false;
        var view = obj.AddComponent<MapView>();
        view.Model = map;
        view.WholeWorld = wholeWorld;
        return view;
    }

    /// <summary>What the map's marks mean: the same shapes the map draws, each with its words.</summary>
    private static void Legend(Transform body)
    {
        // The colours come from the mission content, so the legend follows a change there. Three
        // of them get full alpha, which keeps the small marks readable whatever alpha the
        // originals have.
        var rows = new (Sprite Shape, string Text, Color Color)[]
        {
            (Sprite.Circle, "next stop", MissionContent.PointColor with { A = 1f }),
            (Pennant, "end of the job", MissionContent.GoalColor with { A = 1f }),
            (Sprite.Ring, "checkpoint", MissionContent.CheckpointColor with { A = 1f }),
            (Sprite.Cross, "target", MissionContent.TargetColor),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // The rows are centred on -270, -95, 80 and 255. Each mark is 70 left of that and its
            // text 16 right, so the last text ends at 255 + 86 = 341, inside the 760-wide box with
            // its 380 to a side. A fifth row would not fit.
            var x = -270f + (i * 175f);
            UiKit.Image(body, "LegendMark" + i, rows[i].Shape, UiAnchor.Bottom, new Vector2(x - 70f, -16f), new Vector2(26f, 26f), rows[i].Color);
            UiKit.Label(body, "Legend" + i, rows[i].Text, UiAnchor.Bottom, new Vector2(x + 16f, -12f), new Vector2(140f, 34f), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.Text);
        }
    }

    /// <summary>The on-screen pedals and buttons, the same as in the gameplay scene: arrows or a steering wheel, pedals, handbrake, horn, camera, music.</summary>
    private static SceneObject VehicleControls(Transform parent, SoundManger sound)
    {
        // Returns the root of the controls so that they can be switched as one. The pedals and
        // most buttons feed input actions, the same ones other input can drive, instead of calling
        // the truck.
        var root = UiKit.Stretch(parent, "VehicleControls");
        var t = root.Transform;
        var (arrows, wheelGroup) = HudButtons.Steering(t);

        // The 1 is the full value of the action, so a held pedal is all or nothing.
        HudButtons.Held(t, "Accelerate", Sprite.ArrowUp, UiAnchor.BottomRight, new Vector2(-30f, -30f), HudButtons.PedalSize, InputActions.Throttle, 1f, ButtonStyle.Primary);
        HudButtons.Held(t, "Brake", Sprite.ArrowDown, UiAnchor.BottomRight, new Vector2(-160f, -30f), HudButtons.PedalSize, InputActions.Brake, 1f, ButtonStyle.Danger);
        // The column starts at 326 to clear the mini-map group, which ends at 20 + 230 + 62 = 312.
        // Its rows are 40 high and 48 apart; the last starts at 144 and ends at 184, within the
        // 188 of height.
        var panel = UiKit.Group(t, "VehicleButtons", UiAnchor.TopRight, new Vector2(-30f, 326f), new Vector2(130f, 188f));
        var p = panel.Transform;
        var small = new Vector2(130f, 40f);
        HudButtons.KeyCaption(HudButtons.HeldText(p, "Handbrake", "HANDBRAKE", UiAnchor.Top, Vector2.Zero, small, InputActions.Handbrake, ButtonStyle.Accent), "HANDBRAKE", "{Handbrake1}");
        HudButtons.KeyCaption(HudButtons.HeldText(p, "Horn", "HORN", UiAnchor.Top, new Vector2(0f, 48f), small, GameActions.Horn, ButtonStyle.Secondary), "HORN", "{Horn1}");
        HudButtons.KeyCaption(HudButtons.HeldText(p, "CameraButton", "CAMERA", UiAnchor.Top, new Vector2(0f, 96f), small, GameActions.CameraSwitch, ButtonStyle.Secondary), "CAMERA", "{Camera1}");

        // The steering-wheel and arrow modes share a place: each shows the other one's button.
        var steering = UiKit.Button(p, "SteeringButton", "WHEEL", UiAnchor.Top, new Vector2(0f, 144f), new Vector2(62f, 40f), null, ButtonStyle.Neutral, UiTheme.SmallSize - 2f);
        var arrowMode = UiKit.Button(p, "ArrowButton", "ARROWS", UiAnchor.Top, new Vector2(0f, 144f), new Vector2(62f, 40f), null, ButtonStyle.Neutral, UiTheme.SmallSize - 4f);
        // Moves both mode buttons from the centre to the left half of the row. At 62 wide they
        // cover -65 to -3, and MUSIC covers 3 to 65, which fills the column's 130.
        steering.GetComponent<UIRect>()!.Position = new Vector2(-34f, 144f);
        arrowMode.GetComponent<UIRect>()!.Position = new Vector2(-34f, 144f);
        // Off to begin with, so the two buttons do not lie on top of each other.
        arrowMode.SceneObject.SetActive(false);
        var music = UiKit.Button(p, "MusicButton", "MUSIC", UiAnchor.Top, new Vector2(34f, 144f), new Vector2(62f, 40f), sound.MusicChange, ButtonStyle.Secondary, UiTheme.SmallSize - 4f);
        _ = music;
        // Holds both steering groups and both buttons, so a change of mode can swap them together.
        // It must exist before the two listeners below.
        var steer = HudButtons.SteeringSwitch(panel, arrows, wheelGroup, steering, arrowMode);
        steering.OnClick.AddListener(steer.UseWheel);
        arrowMode.OnClick.AddListener(steer.UseArrows);
        return root;
    }
}
