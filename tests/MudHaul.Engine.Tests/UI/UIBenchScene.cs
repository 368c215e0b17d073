/*
 * Builds a crowded HUD and the script that keeps it busy, as a load for measuring a frame. Build
 * lays out the controls, hooks their events to the Driver's counters and hands the Driver the
 * speaker, clip, animator and score label it uses. The test then calls Driver.Pointer before each
 * step to move the pointer, while OnUpdate plays the game's side. The pointer positions are fixed
 * numbers that match the layout, so moving a control means changing both.
 */
using System.Numerics;
using MudHaul.Engine.Animation;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Input;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Engine.Tests.UI;

/// <summary>
/// A busy HUD: a grid of buttons with labels, a held pedal, a slider, toggles, an animated
/// panel, fading images and a speaker. <see cref="Driver"/> plays a pointer over it frame by frame.
/// </summary>
internal static class UIBenchScene
{
    public static void Build(Scene scene)
    {
        var canvasObject = scene.CreateObject("HUD");
        canvasObject.AddComponent<Canvas>();
        // Added before the controls, because their listeners bind to its methods as they are made.
        var driver = canvasObject.AddComponent<Driver>();
        for (var i = 0; i < 48; i++)
        {
            var obj = scene.CreateObject("Button " + i, canvasObject.Transform);
            // Eight columns by six rows: i / 8 is an integer division, so button 9 lands in column
            // 1, row 1, at (170, 100). Button 0 covers x 20 to 160 and y 20 to 90, which holds the
            // script's click at (90, 50).
            obj.AddComponent<UIRect>().Set(Vector2.Zero, new Vector2(20f + (i % 8 * 150f), 20f + (i / 8 * 80f)), new Vector2(140f, 70f));
            obj.AddComponent<Image>().Sprite = Sprite.ButtonShape;
            obj.AddComponent<Button>().OnClick.AddListener(driver.Clicked);
            var label = scene.CreateObject("Label", obj.Transform).AddComponent<TextLabel>();
            label.Text = "Level " + i;
        }

        var pedal = scene.CreateObject("Pedal", canvasObject.Transform);
        // Anchored to the bottom right corner. On a 1280 by 720 screen it covers x 1140 to 1260
        // and y 580 to 700, with the script's hold at its centre, (1200, 640).
        pedal.AddComponent<UIRect>().Set(Vector2.One, new Vector2(-20f, -20f), new Vector2(120f, 120f));
        pedal.AddComponent<Image>();
        pedal.AddComponent<Button>().HeldAction = "Throttle";

        var sliderObject = scene.CreateObject("Volume", canvasObject.Transform);
        // Covers x 20 to 420 and y 670 to 700 at 1280 by 720, so the scripted drag along y = 685
        // runs through its middle.
        sliderObject.AddComponent<UIRect>().Set(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(400f, 30f));
        sliderObject.AddComponent<Image>();
        var slider = sliderObject.AddComponent<Slider>();
        slider.OnValueChanged.AddListener(driver.Changed);
        var fill = scene.CreateObject("Fill", sliderObject.Transform).AddComponent<Image>();
        fill.Fill = ImageFill.LeftToRight;
        slider.Fill = fill;

        var panel = scene.CreateObject("Panel", canvasObject.Transform);
        panel.AddComponent<UIRect>().Fill(100f);
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Animator>().Controller = AnimatorController.OpenClose();
        var group = panel.AddComponent<ToggleGroup>();
        for (var i = 0; i < 3; i++)
        {
            var obj = scene.CreateObject("Quality " + i, panel.Transform);
            // The three centres are 120 apart, at x 520, 640 and 760 on a 1280 wide screen, the
            // same spots the pointer script works out.
            obj.AddComponent<UIRect>().Set(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 120f, 0f), new Vector2(100f, 40f));
            obj.AddComponent<Image>();
            var toggle = obj.AddComponent<Toggle>();
            toggle.Group = group;
            toggle.OnValueChanged.AddListener(driver.Toggled);
            toggle.Checkmark = scene.CreateObject("Check", obj.Transform).AddComponent<Image>();
        }

        for (var i = 0; i < 40; i++)
        {
            var obj = scene.CreateObject("Fader " + i, canvasObject.Transform);
            // The row lies at y 600 to 620, so it covers none of the pointer's stops at y 50, 360,
            // 640 and 685.
            obj.AddComponent<UIRect>().Set(Vector2.Zero, new Vector2(i * 30f, 600f), new Vector2(20f, 20f));
            obj.AddComponent<Image>().Sprite = Sprite.Circle;
            obj.AddComponent<Fader>();
        }

        var speaker = scene.CreateObject("Speaker", canvasObject.Transform);
        speaker.AddComponent<AudioSource>();
        // OnUpdate uses Speaker, Panel and Score without a null check, so they must be set before
        // the first update.
        driver.Speaker = speaker.GetComponent<AudioSource>();
        driver.Clip = new AudioClip("blip", new float[2205]);
        driver.Panel = panel.GetComponent<Animator>();
        driver.Score = scene.CreateObject("Score", canvasObject.Transform).AddComponent<TextLabel>();
    }

    /// <summary>Plays the pointer and the game's side: clicks, a drag, a held pedal, sounds, a panel opening and closing.</summary>
    internal sealed class Driver : Behaviour
    {
        /// <summary>
        /// Constants, so the calls made each frame pass an existing string and build none.
        /// </summary>
        private const string Ready = "ready";
        private const string Percent = "%";

        public AudioSource? Speaker { get; set; }

        public AudioClip? Clip { get; set; }

        public Animator? Panel { get; set; }

        public TextLabel? Score { get; set; }

        public int Clicks { get; private set; }

        public int Changes { get; private set; }

        public void Clicked() => Clicks++;

        /// <summary>
        /// Slider moves and toggle flips share one counter, so Changes does not tell which of them
        /// happened.
        /// </summary>
        public void Changed(float value) => Changes++;

        public void Toggled(bool on) => Changes++;

        /// <summary>The pointer for frame <paramref name="i"/>: a 40-frame cycle of click, drag, hold and toggle.</summary>
        public void Pointer(InputState input, int i)
        {
            var phase = i % 40;
            // Presses fall on phases 0, 10, 20 and 30 and releases on 2, 18, 28 and 31. The held
            // phases run from each press up to the frame before its release, so no frame is both
            // held and released.
            input.PointerPressed = phase is 0 or 10 or 20 or 30;
            input.PointerReleased = phase is 2 or 18 or 28 or 31;
            input.PointerHeld = phase is (>= 0 and < 2) or (>= 10 and < 18) or (>= 20 and < 28) or 30;
            // The drag moves 45 a frame, from x = 30 at phase 10 to x = 390 at the release in
            // phase 18. The last arm picks another toggle each cycle: i = 30 gives 520, i = 70
            // gives 640, i = 110 gives 760, and i = 150 is back at 520.
            input.PointerPosition = phase switch
            {
                < 10 => new Vector2(90f, 50f),
                < 20 => new Vector2(30f + ((phase - 10) * 45f), 685f),
                < 30 => new Vector2(1200f, 640f),
                _ => new Vector2(640f + ((i / 40 % 3) - 1) * 120f, 360f),
            };
        }

        protected override void OnUpdate()
        {
            var frame = Clock.FrameCount;
            if (frame % 15 == 0)
            {
                Speaker!.PlayOneShot(Clip);
            }

            if (frame % 50 == 0)
            {
                // Flips the panel's flag, so it is told to open and to close in turn.
                Panel!.SetBool("isOpen", !Panel.GetBool("isOpen"));
            }

            // The value is dropped; the read is there to be part of the measured frame.
            _ = Speaker!.IsPlaying;
            Score!.SetNumber(100, suffix: Percent);
        }

        protected override void OnOverlay(Overlay overlay) =>
            overlay.Label(new Rect(0f, 0f, overlay.ScreenWidth, 20f), Ready, 14, Color.Black, TextAlignment.UpperCenter);
    }

    /// <summary>An image that keeps fading in and out.</summary>
    internal sealed class Fader : Behaviour
    {
        protected override void OnUpdate()
        {
            var image = GetComponent<Image>()!;
            // A new fade starts only after the last has ended. From alpha 1 it goes down to 0.1,
            // and from 0.1, being under 0.5, back up to 1.
            if (!image.IsFading)
            {
                image.CrossFadeAlpha(image.Alpha > 0.5f ? 0.1f : 1f, 0.3f);
            }
        }
    }
}
