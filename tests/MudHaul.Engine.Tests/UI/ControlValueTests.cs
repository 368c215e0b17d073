/*
 * Checks how UI controls hold and report their values: sliders, toggles, fades, overlay labels and
 * text labels. Tests that need frames or pointer input build a scene in a TestRuntime, gather
 * notifications in a list, then compare that list and the final state; the plain label tests need
 * no runtime. The order in the lists matters, because it shows which control was told first and
 * that nothing was told twice.
 */
using System.Numerics;
using MudHaul.Engine.UI;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.UI;

public class ControlValueTests
{
    /// <summary>
    /// Setting 7 is clamped to 1, so it is silent when the slider already stands at 1 and tells 1
    /// when it stood at 0.25. NaN is refused and leaves the value as it was.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, new float[0])]
    [InlineData(1f, 0.5f, new[] { 0.5f })]
    [InlineData(1f, 7f, new float[0])]
    [InlineData(0.25f, 7f, new[] { 1f })]
    [InlineData(0.25f, -3f, new[] { 0f })]
    [InlineData(0.25f, float.NaN, new float[0])]
    public void Setting_a_slider_notifies_only_when_the_clamped_value_differs(float current, float set, float[] notified)
    {
        using var t = new TestRuntime();
        Slider? slider = null;
        var seen = new List<float>();
        t.Load(scene =>
        {
            slider = scene.CreateObject("Volume").AddComponent<Slider>();
            slider.SetValueWithoutNotify(current);
            // The listener joins after the silent starting value, so the list holds just what the
            // assignment under test causes.
            slider.OnValueChanged.AddListener(seen.Add);
        });

        slider!.Value = set;

        Assert.Equal(notified, seen);
        Assert.Equal(notified.Length > 0 ? notified[0] : current, slider.Value);
    }

    [Fact]
    public void A_slider_follows_a_drag_and_tells_each_change_once()
    {
        using var t = new TestRuntime();
        Slider? slider = null;
        Image? fill = null;
        var seen = new List<float>();
        var released = 0;
        t.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var obj = scene.CreateObject("Slider", canvas.Transform);
            // The track runs from x 100 to 300, which maps to 0 to 10. A press at x 150 is a
            // quarter of the way, 2.5, and whole numbers make it 3.
            obj.AddComponent<UIRect>().Set(Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 20f));
            slider = obj.AddComponent<Slider>();
            slider.MaxValue = 10f;
            slider.WholeNumbers = true;
            fill = scene.CreateObject("Fill", obj.Transform).AddComponent<Image>();
            fill.Fill = ImageFill.LeftToRight;
            slider.Fill = fill;
            slider.OnValueChanged.AddListener(seen.Add);
            slider.OnRelease.AddListener(() => released++);
        });

        Pointer.Down(t, new Vector2(150f, 110f));
        // Holding still must not tell 3 a second time.
        Pointer.Hold(t, new Vector2(150f, 110f), 2);
        // This point is far outside the track, yet the drag goes on because the press began on it;
        // x 400 is past the right end and clamps to 10.
        Pointer.Hold(t, new Vector2(400f, 500f));
        Assert.Equal(0, released);
        Pointer.Up(t, new Vector2(400f, 500f));
        Assert.Equal(1, released);

        // Letting go where it was never pressed tells nothing.
        Pointer.Up(t, new Vector2(150f, 110f));
        Assert.Equal(1, released);

        Assert.Equal([3f, 10f], seen);
        // The fill shows the value as a share of the range: 10 of 10 is 1.
        Assert.Equal(1f, fill!.FillAmount);
    }

    [Fact]
    public void Turning_one_toggle_of_a_group_on_turns_the_others_off_and_a_click_cannot_leave_none_on()
    {
        using var t = new TestRuntime();
        var seen = new List<string>();
        Toggle? fps30 = null;
        Toggle? fps60 = null;
        t.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var group = canvas.AddComponent<ToggleGroup>();
            fps30 = MakeToggle(scene, canvas, "30", new Vector2(100f, 100f), group, seen);
            fps60 = MakeToggle(scene, canvas, "60", new Vector2(300f, 100f), group, seen);
        });

        fps30!.IsOn = true;
        // The group turns the old toggle off before the new one tells its change, so 30:False
        // comes ahead of 60:True in the list.
        fps60!.IsOn = true;
        // Neither a click on the toggle that is already on nor setting it on again may change or
        // tell anything; both would show as extra entries.
        Pointer.Click(t, new Vector2(300f, 100f));
        fps60.IsOn = true;
        Pointer.Click(t, new Vector2(100f, 100f));

        Assert.Equal(["30:True", "30:False", "60:True", "60:False", "30:True"], seen);
        Assert.True(fps30.IsOn);
        Assert.False(fps60.IsOn);
        Assert.True(fps30.Checkmark!.Enabled);
        Assert.False(fps60.Checkmark!.Enabled);
    }

    /// <summary>
    /// Thirty steps are half a second, so a one-second fade reaches 0.5 times the time scale. With
    /// time stopped it stays at 0, unless the fade ignores the scale and still reaches 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0.5f, false, 0.25f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0.5f)]
    public void A_cross_fade_follows_game_time_and_holds_while_time_is_stopped(float timeScale, bool ignoreTimeScale, float alphaAfterHalfASecond)
    {
        using var t = new TestRuntime();
        TextLabel? text = null;
        t.Load(scene => text = scene.CreateObject("Splash").AddComponent<TextLabel>());
        text!.Alpha = 0f;
        text.CrossFadeAlpha(1f, 1f, ignoreTimeScale);
        t.Runtime.Clock.TimeScale = timeScale;

        t.Step(30);
        Assert.Equal(alphaAfterHalfASecond, text.Alpha, 3);
        Assert.Equal(alphaAfterHalfASecond, text.EffectiveAlpha, 3);

        t.Runtime.Clock.TimeScale = 1f;
        // Seventy steps are about 1.17 s, enough to finish even the fade that was held at 0
        // through the first half second.
        t.Step(70);
        Assert.Equal(1f, text.Alpha, 3);
        Assert.False(text.IsFading);

        // A fade of zero length lands at once, with no step in between.
        text.CrossFadeAlpha(0f, 0f);
        Assert.Equal(0f, text.Alpha);
    }

    [Fact]
    public void A_new_fade_starts_from_where_the_running_one_is()
    {
        using var t = new TestRuntime();
        Image? image = null;
        t.Load(scene => image = scene.CreateObject("Fader").AddComponent<Image>());
        image!.Alpha = 0f;
        image.CrossFadeAlpha(1f, 1f);
        t.Step(30);

        // The first fade has reached 0.5 here. Half of a one-second fade from 0.5 to 0 leaves
        // 0.25; starting over from 1 would leave 0.5.
        image.CrossFadeAlpha(0f, 1f);
        t.Step(30);

        Assert.Equal(0.25f, image.Alpha, 3);
    }

    [Fact]
    public void The_overlay_collects_what_components_draw_each_time_it_is_drawn()
    {
        using var t = new TestRuntime();
        t.Load(scene => scene.CreateObject("Readout").AddComponent<Readout>());
        t.Step();
        var overlay = new Overlay();

        overlay.Begin(1920, 1080);
        t.Runtime.DrawOverlay(overlay);
        // Beginning again must drop the labels of the first drawing, or the overlay would hold two
        // and Assert.Single would fail.
        overlay.Begin(1920, 1080);
        t.Runtime.DrawOverlay(overlay);

        var label = Assert.Single(overlay.Labels);
        // The height is 1080 * 2 / 100 in whole numbers, so 21.6 becomes 21.
        Assert.Equal(new Rect(0f, 0f, 1920f, 21f), label.Rect);
        Assert.Equal("1920x1080", label.Text);
        Assert.Equal(TextAlignment.UpperCenter, label.Alignment);
    }

    [Fact]
    public void A_number_label_makes_its_text_again_only_when_the_number_changes()
    {
        var label = new Engine.Scenes.SceneObject("Coins").AddComponent<TextLabel>();

        label.SetNumber(60, suffix: "%");
        var first = label.Text;
        label.SetNumber(60, suffix: "%");

        Assert.Equal("60%", label.Text);
        // This compares the reference, not the characters: the same number must keep the same
        // string object, so a label set on each frame makes no garbage.
        Assert.Same(first, label.Text);
        label.SetNumber(-1250, "$");
        Assert.Equal("$-1250", label.Text);
    }

    /// <summary>
    /// Makes a 50 by 50 toggle whose pivot is its middle, so a click at the given point hits its
    /// centre. Each change is logged as name:True or name:False into the list the toggles share,
    /// which keeps their relative order.
    /// </summary>
    private static Toggle MakeToggle(Engine.Scenes.Scene scene, Engine.Scenes.SceneObject parent, string name, Vector2 at, ToggleGroup group, List<string> seen)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        obj.AddComponent<UIRect>().Set(Vector2.Zero, at, new Vector2(50f, 50f)).Pivot = new Vector2(0.5f, 0.5f);
        obj.AddComponent<Image>();
        var toggle = obj.AddComponent<Toggle>();
        toggle.Checkmark = scene.CreateObject("Check", obj.Transform).AddComponent<Image>();
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(on => seen.Add(name + ":" + on));
        return toggle;
    }

    /// <summary>
    /// A count of -1 shows the whole text, 0 shows nothing, and a count past the end shows what
    /// there is. The stored text stays whole in each case.
    /// </summary>
    [Theory]
    [InlineData(-1, "Load the hay.")]
    [InlineData(0, "")]
    [InlineData(4, "Load")]
    [InlineData(40, "Load the hay.")]
    public void A_label_shows_its_text_as_far_as_typed(int visible, string shown)
    {
        var label = new TextLabel { Text = "Load the hay.", MaxVisibleCharacters = visible };

        Assert.Equal(shown, label.VisibleText.ToString());
        Assert.Equal("Load the hay.", label.Text);
    }

    /// <summary>
    /// Draws one label sized from the overlay it is handed, so the text and rectangle prove that
    /// the screen size given to Begin reached the component.
    /// </summary>
    private sealed class Readout : Engine.Scenes.Behaviour
    {
        protected override void OnOverlay(Overlay overlay) =>
            overlay.Label(
                new Rect(0f, 0f, overlay.ScreenWidth, overlay.ScreenHeight * 2 / 100),
                overlay.ScreenWidth + "x" + overlay.ScreenHeight,
                overlay.ScreenHeight * 2 / 60,
                Engine.Rendering.Color.Black,
                TextAlignment.UpperCenter);
    }
}
