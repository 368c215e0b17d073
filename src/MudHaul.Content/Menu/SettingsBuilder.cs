/*
 * Builds the settings popup and hands its controls to the components that act on them:
 * SettingManager, ResolutionSetting, DisplayOptionsPanel and ProgressReset. The left column's
 * toggles and buttons call those components through listeners, while the display toggles are
 * handed over as bare references. Build itself reads no stored choice, so the looks set here are
 * starting looks. Order matters in places: a control must exist before it is passed on, and the
 * controls page is built after the three groups it takes in.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Settings;
using MudHaul.Game.Sounds;

namespace MudHaul.Content.Menu;

using MenuPanel = MudHaul.Game.Menu.Menu;

/// <summary>
/// The settings popup: frame rate, quality, resolution, volume, music and sound on the left; the display
/// options on the right. Every choice takes effect and is stored at once.
/// </summary>
internal static class SettingsBuilder
{
    /// <summary>
    /// The camera must already carry a SettingsLoader, and the sound manager must have its source
    /// and click clip set, because they are read while the popup is built and a later change to
    /// those fields is not picked up here.
    /// </summary>
    public static void Build(MenuBuild build, SoundManger sound, Camera camera)
    {
        var scene = build.Scene;
        var popup = UiPanels.Popup(build.Canvas, "SettingsPanel");
        var menu = popup.AddComponent<MenuPanel>();
        build.Screens.Settings = menu;
        UiKit.Dimmer(popup.Transform, "SettingsDim");
        var window = UiKit.Panel(popup.Transform, "SettingsWindow", UiAnchor.Center, Vector2.Zero, new Vector2(1060f, 660f)).Transform;
        var title = UiKit.Label(window, "SettingsTitle", "SETTINGS", UiAnchor.Top, new Vector2(0f, 18f), new Vector2(600f, 56f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        UiKit.CloseButton(window, "SettingsClose", () => build.Screens.Close(menu));

        var settings = scene.CreateObject("SettingManager").AddComponent<SettingManager>();
        settings.Music = sound.sourcePlaying;

        var left = UiKit.Group(window, "SettingsLeft", UiAnchor.TopLeft, new Vector2(44f, 96f), new Vector2(470f, 480f)).Transform;
        // The driving scenes run at 60 whatever this says; it sets the menus' own rate.
        Heading(left, "FrameRateHeading", "MENU FRAME RATE", 0f);
        var rates = UiKit.Group(left, "FrameRateRow", UiAnchor.TopLeft, new Vector2(0f, 36f), new Vector2(470f, 54f));
        var rateGroup = rates.AddComponent<ToggleGroup>();
        // The handler gets the toggle's new state, and When lets just the switched-on one through,
        // so picking 60 does not also apply 30 as that toggle goes off.
        settings._30fps = UiKit.Toggle(rates.Transform, "Fps30Toggle", "30 FPS", UiAnchor.TopLeft, Vector2.Zero, new Vector2(225f, 54f), rateGroup, on => When(on, () => settings.SetFrameRate(30)));
        settings._60fps = UiKit.Toggle(rates.Transform, "Fps60Toggle", "60 FPS", UiAnchor.TopLeft, new Vector2(245f, 0f), new Vector2(225f, 54f), rateGroup, on => When(on, () => settings.SetFrameRate(60)));

        Heading(left, "QualityHeading", "GRAPHICS", 100f);
        var qualities = UiKit.Group(left, "QualityRow", UiAnchor.TopLeft, new Vector2(0f, 136f), new Vector2(470f, 54f));
        var qualityGroup = qualities.AddComponent<ToggleGroup>();
        // Quality is passed as 0, 1 or 2 from low to high. Three toggles of 148 with gaps of 13
        // fill the row: 322 + 148 = 470.
        settings.lowQuality = UiKit.Toggle(qualities.Transform, "QualityLowToggle", "LOW", UiAnchor.TopLeft, Vector2.Zero, new Vector2(148f, 54f), qualityGroup, on => When(on, () => settings.SetGraphicsQuality(0)));
        settings.mediumQuality = UiKit.Toggle(qualities.Transform, "QualityMediumToggle", "MEDIUM", UiAnchor.TopLeft, new Vector2(161f, 0f), new Vector2(148f, 54f), qualityGroup, on => When(on, () => settings.SetGraphicsQuality(1)));
        settings.highQuality = UiKit.Toggle(qualities.Transform, "QualityHighToggle", "HIGH", UiAnchor.TopLeft, new Vector2(322f, 0f), new Vector2(148f, 54f), qualityGroup, on => When(on, () => settings.SetGraphicsQuality(2)));

        Heading(left, "ResolutionHeading", "RESOLUTION", 200f);
        var resolutions = UiKit.Group(left, "ResolutionRow", UiAnchor.TopLeft, new Vector2(0f, 236f), new Vector2(470f, 48f));
        var resolutionGroup = resolutions.AddComponent<ToggleGroup>();
        var resolution = resolutions.AddComponent<ResolutionSetting>();
        resolution.Full = Resolution(resolutions.Transform, "Resolution100Toggle", "100%", 0, resolutionGroup, resolution, 100);
        resolution.ThreeQuarters = Resolution(resolutions.Transform, "Resolution75Toggle", "75%", 1, resolutionGroup, resolution, 75);
        resolution.Half = Resolution(resolutions.Transform, "Resolution50Toggle", "50%", 2, resolutionGroup, resolution, 50);
        // Auto travels in the percent parameter like the others, so its constant must stay
        // different from 100, 75 and 50.
        resolution.Auto = Resolution(resolutions.Transform, "ResolutionAutoToggle", "AUTO", 3, resolutionGroup, resolution, RenderScaleSetting.Auto);

        Heading(left, "VolumeHeading", "VOLUME", 298f);
        settings.slider = UiKit.Slider(left, "VolumeSlider", UiAnchor.TopLeft, new Vector2(16f, 340f), new Vector2(438f, 22f), 0f, 1f, 1f);

        // Letting go of the volume plays a click at the new level, so the player hears the choice.
        settings.slider.SceneObject.AddComponent<AudioSource>();
        var volumeSample = settings.slider.SceneObject.AddComponent<AudioPlay>();
        volumeSample.Audio_Clip = sound.btnclick;
        // Hooked to the release and not to each change, so a long drag ends in one click instead
        // of a stream of them.
        settings.slider.OnRelease.AddListener(volumeSample.Audio_Play);

        // Each look of the music and sound controls swaps to the other when pressed.
        settings.MusicOn = UiKit.Button(left, "MusicOnButton", "MUSIC ON", UiAnchor.TopLeft, new Vector2(0f, 394f), new Vector2(225f, 66f), null, ButtonStyle.Primary, 24f).SceneObject;
        // Takes the same place as MUSIC ON, so one of the two has to be hidden at any time.
        settings.MusicOff = UiKit.Button(left, "MusicOffButton", "MUSIC OFF", UiAnchor.TopLeft, new Vector2(0f, 394f), new Vector2(225f, 66f), null, ButtonStyle.Neutral, 24f).SceneObject;
        settings.SoundOn = UiKit.Button(left, "SoundOnButton", "SOUND ON", UiAnchor.TopLeft, new Vector2(245f, 394f), new Vector2(225f, 66f), null, ButtonStyle.Primary, 24f).SceneObject;
        settings.SoundOff = UiKit.Button(left, "SoundOffButton", "SOUND OFF", UiAnchor.TopLeft, new Vector2(245f, 394f), new Vector2(225f, 66f), null, ButtonStyle.Neutral, 24f).SceneObject;
        // The pairs are wired after all four buttons are stored, since Swap receives the objects
        // as they are at the call. The handler is named after the look being pressed: pressing
        // MUSIC ON runs MusicOnBtn and leaves MUSIC OFF showing.
        Swap(settings.MusicOn, settings.MusicOff, settings.MusicOnBtn);
        Swap(settings.MusicOff, settings.MusicOn, settings.MusicOffBtn);
        Swap(settings.SoundOn, settings.SoundOff, settings.SoundOnBtn);
        Swap(settings.SoundOff, settings.SoundOn, settings.SoundOffBtn);
        // Both pairs start on their ON look; without these two lines the ON and OFF buttons would
        // lie on top of each other.
        settings.MusicOff.SetActive(false);
        settings.SoundOff.SetActive(false);

        // Anchored to the right edge, hence the negative offset. In the 1060 window the left
        // column covers 44 to 514 and this one 566 to 1016, where the bottom row (44 + 972) ends
        // too.
        var right = UiKit.Group(window, "SettingsRight", UiAnchor.TopRight, new Vector2(-44f, 96f), new Vector2(450f, 480f)).Transform;
        Heading(right, "DisplayHeading", "DISPLAY", 0f);
        var display = scene.CreateObject("DisplayOptions").AddComponent<DisplayOptionsPanel>();
        display.AmbientSound = Option(right, "AmbientSoundToggle", "Farmyard sounds", 0);
        display.SunShafts = Option(right, "SunShaftsToggle", "Sun shafts", 1);
        display.SoftGlow = Option(right, "SoftGlowToggle", "Soft glow", 2);
        display.Bloom = Option(right, "BloomToggle", "Bloom", 3);
        display.ShowFps = Option(right, "ShowFpsToggle", "Show frame rate", 4);
        display.OnScreenControls = Option(right, "OnScreenControlsToggle", "On-screen controls", 5);
        display.Camera = camera;
        // Throws here if the camera has no SettingsLoader: the exclamation mark quiets the
        // compiler and checks nothing at run time.
        display.Ambience = camera.GetComponent<SettingsLoader>()!.AmbiantSound;
        display.FpsReadout = scene.CreateObject("FpsReadout").AddComponent<FPSDisplay>();

        var bottom = UiKit.Group(window, "SettingsBottom", UiAnchor.TopLeft, new Vector2(44f, 584f), new Vector2(972f, 64f)).Transform;
        var info = UiKit.Label(bottom, "SettingsInfo", "", UiAnchor.Left, Vector2.Zero, new Vector2(680f, 64f), UiTheme.SmallSize - 3f, TextAlignment.MiddleLeft, UiTheme.TextDim);
        info.Wrap = true;
        var reset = bottom.SceneObject.AddComponent<ProgressReset>();
        reset.Info = info;
        UiKit.Button(bottom, "ResetProgressButton", "RESET PROGRESS", UiAnchor.Right, Vector2.Zero, new Vector2(260f, 52f), reset.Ask, ButtonStyle.Danger, UiTheme.BodySize - 2f);
        var question = HudButtons.Popup(build.Canvas, "ResetProgressConfirm", "ResetProgressPanel", "RESET PROGRESS?", new Vector2(700f, 400f), out var body);
        // The wording makes promises about what ResetNow does, so a change to either must be
        // matched in the other.
        UiKit.Label(body, "ResetProgressText", "Start again with a fresh save? Coins, trucks, paint, levels, missions, best times and settings all go back to the start. The old save is kept as a backup file beside it.", UiAnchor.Top, new Vector2(0f, 90f), new Vector2(620f, 130f), UiTheme.BodySize, TextAlignment.UpperCenter, UiTheme.Text).Wrap = true;
        reset.Problem = UiKit.Label(body, "ResetProgressProblem", "", UiAnchor.Top, new Vector2(0f, 226f), new Vector2(620f, 60f), UiTheme.SmallSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        reset.Problem.Wrap = true;
        // Focus starts on the harmless answer, so a player who presses Enter at once keeps the
        // save.
        UiKit.Button(body, "ResetProgressKeep", "KEEP MY SAVE", UiAnchor.Bottom, new Vector2(150f, -28f), new Vector2(260f, 70f), reset.Keep, ButtonStyle.Primary).FocusFirst = true;
        UiKit.Button(body, "ResetProgressYes", "RESET", UiAnchor.Bottom, new Vector2(-150f, -28f), new Vector2(260f, 70f), reset.ResetNow, ButtonStyle.Danger);
        reset.Confirm = question;
        build.Screens.ProgressReset = reset;

        // Needs all three groups, so it comes after them, and before the CONTROLS button, whose
        // handler is this page's Show. That button is still a child of the right group, although
        // it is added after the group was passed in.
        var controls = ControlsBuilder.Build(build, menu, window, [left.SceneObject, right.SceneObject, bottom.SceneObject]);
        controls.Title = title;
        // On the music and sound row, so it stays the last control before the close cross.
        UiKit.Button(right, "ControlsButton", "CONTROLS", UiAnchor.TopLeft, new Vector2(0f, 394f), new Vector2(450f, 66f), controls.Show, ButtonStyle.Secondary, UiTheme.BodySize);
    }

    /// <summary>
    /// Turns a toggle's on/off callback into a "chosen" callback: a call with false does nothing.
    /// </summary>
    private static void When(bool on, Action apply)
    {
        if (on)
        {
            apply();
        }
    }

    /// <summary>
    /// Slots are 119 apart for toggles 112 wide, a gap of 7. Slot 3 starts at 357 and ends at 469,
    /// just inside the 470 row, so a fifth slot would not fit.
    /// </summary>
    private static Toggle Resolution(Transform row, string name, string text, int slot, ToggleGroup group, ResolutionSetting setting, int percent) =>
        UiKit.Toggle(row, name, text, UiAnchor.TopLeft, new Vector2(slot * 119f, 0f), new Vector2(112f, 48f), group, on => When(on, () => setting.SetResolution(percent)), UiTheme.SmallSize);

    /// <summary>
    /// The y is the distance from the column's top. A heading is 30 high and the toggle rows start
    /// 36 below its top, as with 100 and 136 for the graphics row.
    /// </summary>
    private static void Heading(Transform parent, string name, string text, float y) =>
        UiKit.Label(parent, name, text, UiAnchor.TopLeft, new Vector2(0f, y), new Vector2(400f, 30f), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.TextDim);

    /// <summary>
    /// An option is 48 high, which leaves 8 between rows. Row 5 starts at 36 + 5 * 56 = 316 and
    /// ends at 364, clear of the CONTROLS button at 394; one more row would run into it.
    /// </summary>
    private const float OptionStep = 56f;

    /// <summary>
    /// Passes neither a group nor a handler, so the options switch independently and
    /// DisplayOptionsPanel has to work from the toggle it is given.
    /// </summary>
    private static Toggle Option(Transform parent, string name, string text, int row) =>
        UiKit.Toggle(parent, name, text, UiAnchor.TopLeft, new Vector2(0f, 36f + (row * OptionStep)), new Vector2(450f, 48f));

    /// <summary>
    /// The pressed object must have a Button. The operation runs before the looks change, so if it
    /// throws, the old look stays up.
    /// </summary>
    private static void Swap(SceneObject pressed, SceneObject other, Action operation) =>
        pressed.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            operation();
            pressed.SetActive(false);
            other.SetActive(true);
        });
}
