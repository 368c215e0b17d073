/*
 * Lays out each screen on its own canvas, with sort orders that put the controls (0) lowest, then
 * the objective (15), the pause button (16), the menus (20) and the loading screen (30). Build
 * calls one helper per screen and returns the pieces in a GameplayScreens record, which
 * GameplayScene hands to the managers. Buttons call the manager directly, while held buttons feed
 * input actions. Offsets grow to the right and downwards, so items anchored to the bottom or right
 * edge use negative ones. The controls, the campaign panel and the loading screen are explicitly
 * made inactive.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Menu;
using MudHaul.Engine.Input;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Game.Menu;
using MudHaul.Game.Settings;
using MudHaul.Game.Sounds;
using MudHaul.Game.Ui;

namespace MudHaul.Content.Gameplay;

/// <summary>
/// Builds the gameplay scene's screens: the truck and animal controls (held buttons that feed the
/// input actions), the objective panel, the pause button and menu, the win and lose menus and the
/// loading screen, all bound to the scene's <see cref="gamplaymanager"/>.
/// </summary>
public static class GameplayUi
{
    /// <summary>
    /// What the objective label says until the level set-up writes over it.
    /// </summary>
    public const string AuthoredObjective = "Free Roam: Explore the World and Enjoy the Offroad Tracks at your own Pace!";

    /// <summary>
    /// The manager and sound manager must already exist, since buttons take references to their
    /// methods. The manager's own fields may still be empty, except that WinMenu sets its reward
    /// label along the way.
    /// </summary>
    public static GameplayScreens Build(Scene scene, gamplaymanager manager, SoundManger sound)
    {
        // The driving keys already do what the HUD's buttons do: arrows and Enter leave them alone.
        var controls = UiKit.Canvas(scene, "ControlsCanvas", 0);
        controls.AddComponent<FocusSkip>();
        var switcher = controls.AddComponent<OnScreenControls>();
        var vehicle = ControlsGroup(controls.Transform, "Vehicle_canvas");
        var panel = TruckControls(vehicle, manager, sound);
        HudButtons.Concealable(vehicle.SceneObject, switcher);
        HudButtons.KeyStrip(vehicle.Transform, "TruckKeys", KeyHints.TruckStrip, switcher);
        var animal = ControlsGroup(controls.Transform, "Animal_canvas");
        AnimalControls(animal);
        HudButtons.Concealable(animal.SceneObject, switcher);
        HudButtons.KeyStrip(animal.Transform, "AnimalKeys", KeyHints.AnimalStrip, switcher);

        // Above the objective panel, so the game can be paused while the objective is read.
        var hud = UiKit.Canvas(scene, "HudCanvas", 16);
        hud.AddComponent<FocusSkip>();
        UiKit.IconButton(hud.Transform, "PauseButton", Sprite.Pause, UiAnchor.TopLeft, new Vector2(20f, 20f), 72f, manager.pause, ButtonStyle.Neutral);
        RoadResetUi.Build(scene, hud.Transform, RoadResetUi.UnderPause);

        var objective = UiKit.Canvas(scene, "ObjectiveCanvas", 15);
        var blur = Objective(objective.Transform);

        var menus = UiKit.Canvas(scene, "MenusCanvas", 20);
        ControlsScreen? controlsScreen = null;
        // The controls popup is made after this menu, so the lambda captures the variable and not
        // its value. It is still null at this point and is set before Build returns, ahead of any
        // press.
        var pause = PauseMenu(menus.Transform, manager, () => controlsScreen!.Show());
        var win = WinMenu(menus.Transform, manager);
        var lose = LoseMenu(menus.Transform, manager);
        controlsScreen = ControlsBuilder.Popup(menus.Transform, "ControlsPopup");

        var loadingCanvas = UiKit.Canvas(scene, "LoadingCanvas", 30);
        var loading = LoadingScreen(loadingCanvas.Transform);
        // Six of the eight arguments are plain scene objects, so two swapped ones would still
        // compile. Keep them in the order of the record.
        return new GameplayScreens(vehicle, animal, blur, panel, pause, win, lose, loading);
    }

    /// <summary>A controls canvas, authored hidden and unusable until the level reveals it.</summary>
    private static CanvasGroup ControlsGroup(Transform parent, string name)
    {
        // The group is hidden twice over, by the inactive object and by the zero alpha with input
        // off. Revealing it takes both switching the object on and raising the group's values.
        var obj = UiKit.Stretch(parent, name);
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksInput = false;
        obj.SetActive(false);
        return group;
    }

    /// <summary>
    /// Builds the steering, the pedals and the right-hand column, and returns only the column,
    /// which level_manager receives as its VehiclesControllerPanel.
    /// </summary>
    private static SceneObject TruckControls(CanvasGroup canvas, gamplaymanager manager, SoundManger sound)
    {
        var t = canvas.Transform;
        var (arrows, wheelGroup) = HudButtons.Steering(t);

        // The pedals feed two separate actions, each with 1 while held, unlike the animal pad,
        // where opposite buttons share an axis. The accelerator sits 120 above the brake and
        // further right.
        HudButtons.Held(t, "Accelerate", Sprite.ArrowUp, UiAnchor.BottomRight, new Vector2(-30f, -150f), HudButtons.PedalSize, InputActions.Throttle, 1f, ButtonStyle.Primary);
        HudButtons.Held(t, "Brake", Sprite.ArrowDown, UiAnchor.BottomRight, new Vector2(-160f, -30f), HudButtons.PedalSize, InputActions.Brake, 1f, ButtonStyle.Danger);

        // Five buttons a column, clear of the accelerator below and the pause row above.
        var panel = UiKit.Group(t, "VehiclesControllerPanel", UiAnchor.Right, new Vector2(-30f, -85f), new Vector2(130f, 320f));
        // Column buttons are 56 high and 66 apart, so the five slots start at 0, 66, 132, 198 and
        // 264, and the last ends at 320, exactly the panel's height. A sixth button needs a taller
        // panel.
        var p = panel.Transform;
        HudButtons.KeyCaption(HudButtons.HeldText(p, "Handbrake", "HANDBRAKE", UiAnchor.Top, Vector2.Zero, new Vector2(130f, 56f), InputActions.Handbrake, ButtonStyle.Accent), "HANDBRAKE", "{Handbrake1}");
        HudButtons.KeyCaption(HudButtons.HeldText(p, "Horn", "HORN", UiAnchor.Top, new Vector2(0f, 66f), new Vector2(130f, 56f), GameActions.Horn, ButtonStyle.Secondary), "HORN", "{Horn1}");
        HudButtons.KeyCaption(HudButtons.HeldText(p, "CameraButton", "CAMERA", UiAnchor.Top, new Vector2(0f, 132f), new Vector2(130f, 56f), GameActions.CameraSwitch, ButtonStyle.Secondary), "CAMERA", "{Camera1}");

        // The steering-wheel and arrow modes: each switch shows the other one's button.
        var steering = UiKit.Button(p, "SteeringButton", "WHEEL", UiAnchor.Top, new Vector2(0f, 198f), new Vector2(130f, 56f), null, ButtonStyle.Neutral, UiTheme.SmallSize);
        // Shares the slot at 198 with the wheel button, so only one of the two may be active at a
        // time. The arrow button starts hidden, which leaves WHEEL as the first choice offered.
        var arrow = UiKit.Button(p, "ArrowButton", "ARROWS", UiAnchor.Top, new Vector2(0f, 198f), new Vector2(130f, 56f), null, ButtonStyle.Neutral, UiTheme.SmallSize);
        arrow.SceneObject.SetActive(false);

        // Steps through the in-vehicle tracks, then back to the gameplay music.
        UiKit.Button(p, "MusicButton", "MUSIC", UiAnchor.Top, new Vector2(0f, 264f), new Vector2(130f, 56f), sound.MusicChange, ButtonStyle.Secondary, UiTheme.SmallSize);
        // The two mode buttons are created without an action because their handlers need each
        // other and this switch, which cannot be made until both exist.
        var steer = HudButtons.SteeringSwitch(panel, arrows, wheelGroup, steering, arrow);
        // Each press does two things: it tells the manager, passing the button that was not
        // pressed, and it changes the steering mode through the switch. Both listeners are needed
        // to keep the buttons and the controls in agreement.
        steering.OnClick.AddListener(() => manager.SteeringController(arrow.SceneObject));
        steering.OnClick.AddListener(steer.UseWheel);
        arrow.OnClick.AddListener(() => manager.ArroqController(steering.SceneObject));
        arrow.OnClick.AddListener(steer.UseArrows);
        return panel;
    }

    /// <summary>
    /// The animal counterpart of TruckControls. The call and camera buttons feed the same actions
    /// as the truck's horn and camera buttons, so a change to those actions reaches both sets of
    /// controls.
    /// </summary>
    private static void AnimalControls(CanvasGroup canvas)
    {
        var t = canvas.Transform;
        var pad = UiKit.Group(t, "MovePad", UiAnchor.BottomLeft, new Vector2(30f, -30f), new Vector2(330f, 230f));
        // Opposite buttons feed one axis with opposite signs: left gives -1 and right 1 on MoveX,
        // back gives -1 and forward 1 on MoveY. In the pad of 330 by 230, the bottom row of three
        // 100-wide buttons leaves gaps of 15, and forward sits 30 above it.
        HudButtons.Held(pad.Transform, "MoveLeft", Sprite.ArrowLeft, UiAnchor.BottomLeft, Vector2.Zero, 100f, InputActions.MoveX, -1f);
        HudButtons.Held(pad.Transform, "MoveRight", Sprite.ArrowRight, UiAnchor.BottomRight, Vector2.Zero, 100f, InputActions.MoveX, 1f);
        HudButtons.Held(pad.Transform, "MoveForward", Sprite.ArrowUp, UiAnchor.Top, Vector2.Zero, 100f, InputActions.MoveY, 1f, ButtonStyle.Primary);
        HudButtons.Held(pad.Transform, "MoveBack", Sprite.ArrowDown, UiAnchor.Bottom, Vector2.Zero, 100f, InputActions.MoveY, -1f);
        // Stacked upwards from the bottom edge: RUN covers 30 to 140, CALL 160 to 220 and CAMERA
        // 230 to 290. A taller RUN button must push the other two up.
        HudButtons.KeyCaption(HudButtons.HeldText(t, "RunButton", "RUN", UiAnchor.BottomRight, new Vector2(-30f, -30f), new Vector2(150f, 110f), GameActions.Run, ButtonStyle.Primary), "RUN", "{Run1}");
        HudButtons.KeyCaption(HudButtons.HeldText(t, "CallButton", "CALL", UiAnchor.BottomRight, new Vector2(-30f, -160f), new Vector2(150f, 60f), GameActions.Horn, ButtonStyle.Secondary), "CALL", "{Horn1}");
        HudButtons.KeyCaption(HudButtons.HeldText(t, "AnimalCamera", "CAMERA", UiAnchor.BottomRight, new Vector2(-30f, -230f), new Vector2(150f, 60f), GameActions.CameraSwitch, ButtonStyle.Secondary), "CAMERA", "{Camera1}");
    }

    /// <summary>
    /// Returns the dimmer and not the panel, so hiding the returned object hides the panel, text
    /// and timer with it.
    /// </summary>
    private static SceneObject Objective(Transform parent)
    {
        var blur = UiKit.Dimmer(parent, "blur_image", new Color(0.08f, 0.10f, 0.14f, 0.72f));
        var panel = UiKit.Panel(blur.Transform, "ObjectivePanel", UiAnchor.Center, Vector2.Zero, new Vector2(820f, 300f));

        // The first label under the panel is the one the level set-up writes the objective into.
        var text = UiKit.Label(panel.Transform, "ObjectiveText", AuthoredObjective, UiAnchor.Center, new Vector2(0f, 30f), new Vector2(740f, 180f), UiTheme.HeadingSize * 0.8f);
        text.Wrap = true;
        // Created after the objective text although it is shown above it. Made earlier, it would
        // be the first label found, and the objective would overwrite the title.
        UiKit.Label(panel.Transform, "ObjectiveTitle", "OBJECTIVE", UiAnchor.Top, new Vector2(0f, 18f), new Vector2(600f, 50f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);

        // The five seconds before the controls come up, running down.
        var fill = UiKit.ProgressBar(panel.Transform, "ObjectiveTimer", UiAnchor.Bottom, new Vector2(0f, -22f), new Vector2(600f, 18f));
        // The bar takes its time from the same constant as the level's reveal delay, so changing
        // the delay keeps the two in step.
        var bar = fill.SceneObject.AddComponent<ShrinkingBar>();
        bar.Fill = fill;
        bar.Seconds = level_manager.RevealDelaySeconds;
        return blur.SceneObject;
    }

    /// <summary>
    /// Fixes the width at 560 and names the inner panel after the menu, so only the height varies.
    /// The caller places its buttons under the body it gets back, with offsets measured from the
    /// body's top.
    /// </summary>
    private static SceneObject Popup(Transform parent, string name, string title, float height, out Transform body) =>
        HudButtons.Popup(parent, name, name + "Panel", title, new Vector2(560f, height), out body);

    /// <summary>
    /// The action for the controls button is passed in because the popup it opens does not exist
    /// yet when this runs.
    /// </summary>
    private static SceneObject PauseMenu(Transform parent, gamplaymanager manager, Action showControls)
    {
        var menu = Popup(parent, "PauseMenu", "PAUSED", 600f, out var body);
        UiKit.Button(body, "PauseControls", "CONTROLS", UiAnchor.Top, new Vector2(0f, 470f), new Vector2(300f, 56f), showControls, ButtonStyle.Neutral, UiTheme.BodySize);
        var size = new Vector2(300f, 64f);
        // Takes the focus first, although the CONTROLS button is created before it, so confirming
        // straight away resumes the game.
        UiKit.Button(body, "Resume", "RESUME", UiAnchor.Top, new Vector2(0f, 100f), size, manager.Resume, ButtonStyle.Primary).FocusFirst = true;
        UiKit.Button(body, "Restart", "RESTART", UiAnchor.Top, new Vector2(0f, 176f), size, manager.Restart, ButtonStyle.Secondary);
        UiKit.Button(body, "Mainmenu", "MAIN MENU", UiAnchor.Top, new Vector2(0f, 252f), size, manager.Mainmenu, ButtonStyle.Danger);
        UiKit.Label(body, "QualityLabel", "GRAPHICS", UiAnchor.Top, new Vector2(0f, 336f), new Vector2(300f, 40f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.TextDim);
        var q = new Vector2(150f, 56f);
        // The three quality buttons are 150 wide and centred 165 apart, which leaves gaps of 15
        // and makes the row 480 wide, inside the 560 of the popup.
        var high = UiKit.Button(body, "HighQuality", "HIGH", UiAnchor.Top, new Vector2(165f, 386f), q, manager.High_Quality, ButtonStyle.Secondary, UiTheme.BodySize);
        var medium = UiKit.Button(body, "MediumQuality", "MEDIUM", UiAnchor.Top, new Vector2(0f, 386f), q, manager.Med_Quality, ButtonStyle.Secondary, UiTheme.BodySize);
        var low = UiKit.Button(body, "LowQuality", "LOW", UiAnchor.Top, new Vector2(-165f, 386f), q, manager.Low_Quality, ButtonStyle.Secondary, UiTheme.BodySize);
        var quality = menu.AddComponent<QualityButtons>();
        // Listed from low to high, the reverse of the order they are created in. The array is
        // positional, so keep this order. It also relies on each button having its Image on the
        // same object.
        quality.Buttons = [low.GetComponent<Image>()!, medium.GetComponent<Image>()!, high.GetComponent<Image>()!];
        quality.On = UiTheme.Primary;
        quality.Off = UiTheme.Secondary;
        return menu;
    }

    private static SceneObject WinMenu(Transform parent, gamplaymanager manager)
    {
        var menu = Popup(parent, "WinMenu", "LEVEL COMPLETE", 500f, out var body);
        // The manager keeps this label so that it can change the reward shown. It is wired here,
        // while the menu objects themselves are assigned in GameplayScene.
        manager.WinRewardText = UiKit.Label(body, "WinReward", "+1000 COINS", UiAnchor.Top, new Vector2(0f, 86f), new Vector2(400f, 44f), UiTheme.HeadingSize * 0.8f, TextAlignment.MiddleCenter, UiTheme.Gold);
        var size = new Vector2(300f, 64f);
        UiKit.Button(body, "Next", "NEXT LEVEL", UiAnchor.Top, new Vector2(0f, 150f), size, manager.Next, ButtonStyle.Primary);
        UiKit.Button(body, "RestartWin", "RESTART", UiAnchor.Top, new Vector2(0f, 226f), size, manager.Restart, ButtonStyle.Secondary);
        UiKit.Button(body, "MainmenuWin", "MAIN MENU", UiAnchor.Top, new Vector2(0f, 302f), size, manager.Mainmenu, ButtonStyle.Danger);
        UiKit.Button(body, "MoreGames", "MORE GAMES", UiAnchor.Top, new Vector2(0f, 378f), size, manager.MoreApps, ButtonStyle.Neutral);
        // Must come after the Next button is added, because it searches this body for it by name.
        // It runs whichever level is loaded, and the panel it adds starts hidden.
        CampaignCompleteUi.Build(menu, body, manager);
        return menu;
    }

    /// <summary>
    /// Only restart and main menu are offered, and the reason is a fixed text that no field keeps
    /// hold of.
    /// </summary>
    private static SceneObject LoseMenu(Transform parent, gamplaymanager manager)
    {
        var menu = Popup(parent, "LoseMenu", "LEVEL FAILED", 340f, out var body);
        UiKit.Label(body, "LoseReason", "You fell off the track!", UiAnchor.Top, new Vector2(0f, 86f), new Vector2(460f, 44f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.Text);
        var size = new Vector2(300f, 64f);
        UiKit.Button(body, "RestartLose", "RESTART", UiAnchor.Top, new Vector2(0f, 150f), size, manager.Restart, ButtonStyle.Primary);
        UiKit.Button(body, "MainmenuLose", "MAIN MENU", UiAnchor.Top, new Vector2(0f, 226f), size, manager.Mainmenu, ButtonStyle.Danger);
        return menu;
    }

    /// <summary>
    /// An opaque full-screen cover, with the label 40 above the centre and the bar 40 below it.
    /// </summary>
    private static SceneObject LoadingScreen(Transform parent)
    {
        var root = UiKit.Stretch(parent, "LoadingScreen");
        var back = root.AddComponent<Image>();
        back.Color = new Color(0.10f, 0.08f, 0.06f, 1f);
        var label = UiKit.Label(root.Transform, "LoadingText", "LOADING... 0%", UiAnchor.Center, new Vector2(0f, -40f), new Vector2(600f, 60f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        var bar = UiKit.ProgressBar(root.Transform, "LoadingBar", UiAnchor.Center, new Vector2(0f, 40f), new Vector2(600f, 36f));
        // The component sits on the root that is switched off below, so showing the loading screen
        // brings the cover, the label, the bar and their updater up together.
        var progress = root.AddComponent<LoadingProgress>();
        progress.Bar = bar;
        progress.Label = label;
        root.SetActive(false);
        return root;
    }
}
