/*
 * Checks which control a pointer press reaches, what a held button does, where anchored controls
 * lie and in what order graphics are drawn. Each test builds a small scene inside Load, keeps
 * references to the parts it needs, drives them through Pointer and compares a log that the
 * buttons write to. AddButton gives each button a listener that adds its name to that log, so the
 * log shows both who was clicked and how often. OpenGate and AxisRecorder are behaviours that act
 * in their update, which runs before the frame's press is routed.
 */
using System.Numerics;
using MudHaul.Engine.Animation;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.UI;

public class UIRoutingTests
{
    /// <summary>
    /// Ways of placing or switching off the front button. Both buttons have the same centre and
    /// size, so each case decides whether the click is taken by Front, falls through to Back or is
    /// swallowed.
    /// </summary>
    public enum Front
    {
        Plain,
        GroupNotInteractable,
        GroupNotBlocking,
        GroupNeither,
        ParentGroupNotInteractable,
        ObjectInactive,
        ButtonNotInteractable,
        ButtonDisabledImageStillThere,
        OnCanvasBelow,
        OnCanvasAbove,
    }

    /// <summary>
    /// The centre of the 1280 by 720 reference screen, and the place AddButton uses when it is
    /// given no centre.
    /// </summary>
    private static readonly Vector2 Middle = new(640f, 360f);

    [Theory]
    [InlineData(Front.Plain, "Front", true)]
    [InlineData(Front.GroupNotInteractable, "", false)]
    [InlineData(Front.GroupNotBlocking, "Back", true)]
    [InlineData(Front.GroupNeither, "Back", false)]
    [InlineData(Front.ParentGroupNotInteractable, "", false)]
    [InlineData(Front.ObjectInactive, "Back", false)]
    [InlineData(Front.ButtonNotInteractable, "", false)]
    [InlineData(Front.ButtonDisabledImageStillThere, "", false)]
    [InlineData(Front.OnCanvasBelow, "Back", true)]
    [InlineData(Front.OnCanvasAbove, "Front", true)]
    public void A_click_reaches_the_topmost_button_that_is_active_interactable_and_not_blocked(Front setup, string clicked, bool pressByName)
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        Button? front = null;
        t.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // Made before Front, so on a shared canvas it is the one covered.
            AddButton(scene, canvas, "Back", log);
            var frontParent = canvas;
            if (setup is Front.OnCanvasBelow or Front.OnCanvasAbove)
            {
                frontParent = scene.CreateObject("Other canvas");
                // Back's canvas keeps the default order, so -1 puts Front's canvas beneath it and
                // 1 puts it on top.
                frontParent.AddComponent<Canvas>().SortOrder = setup == Front.OnCanvasBelow ? -1 : 1;
            }

            var panel = scene.CreateObject("Panel", frontParent.Transform);
            var group = panel.AddComponent<CanvasGroup>();
            // The two flags work apart: a group that is not interactable but still blocks swallows
            // the click, while one that does not block lets it through to Back, even if its own
            // buttons are interactable.
            group.Interactable = setup is not (Front.GroupNotInteractable or Front.GroupNeither);
            group.BlocksInput = setup is not (Front.GroupNotBlocking or Front.GroupNeither);
            if (setup == Front.ParentGroupNotInteractable)
            {
                // In this case frontParent is the shared canvas, so Back falls under the
                // switched-off group too and nobody gets the click.
                frontParent.AddComponent<CanvasGroup>().Interactable = false;
            }

            front = AddButton(scene, panel, "Front", log);
            front.Interactable = setup != Front.ButtonNotInteractable;
            // Only the Button component goes off. The Image stays and still catches the pointer,
            // so the click does not fall through to Back.
            front.Enabled = setup != Front.ButtonDisabledImageStillThere;
            if (setup == Front.ObjectInactive)
            {
                front.SceneObject.SetActive(false);
            }
        });

        Pointer.Click(t, Middle);

        Assert.Equal(clicked.Length == 0 ? [] : [clicked], log);
        // Runs after the log is compared, since a successful press by name adds to the log as
        // well. It ignores what covers the button: with Front on the lower canvas the click goes
        // to Back, yet this press works.
        Assert.Equal(pressByName, t.Scene.GetSystem<UISystem>().Press("Front"));
    }

    [Fact]
    public void A_click_needs_the_release_over_the_same_button_and_misses_gaps()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        t.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // Buttons are 160 wide around their centre, so Left covers x 20 to 180 and Right 320
            // to 480, and the click at x = 250 falls in the gap.
            AddButton(scene, canvas, "Left", log, new Vector2(100f, 100f));
            AddButton(scene, canvas, "Right", log, new Vector2(400f, 100f));
        });

        Pointer.Down(t, new Vector2(100f, 100f));
        Pointer.Up(t, new Vector2(400f, 100f));
        Pointer.Click(t, new Vector2(250f, 100f));
        Assert.Empty(log);

        Pointer.Down(t, new Vector2(100f, 100f));
        // A small move that stays on the button must not cost the click.
        Pointer.Hold(t, new Vector2(102f, 98f), 3);
        Pointer.Up(t, new Vector2(102f, 98f));
        Assert.Equal(["Left"], log);
    }

    [Fact]
    public void A_held_button_feeds_its_action_while_the_pointer_holds_it_and_stops_when_it_slides_off()
    {
        using var t = new TestRuntime();
        var seen = new List<float>();
        var clicks = 0;
        Button? pedal = null;
        t.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // The name log is a throwaway list here; clicks are counted by the listener added
            // below.
            pedal = AddButton(scene, canvas, "Throttle", [], new Vector2(1180f, 620f));
            pedal.HeldAction = "Throttle";
            pedal.OnClick.AddListener(() => clicks++);
            canvas.AddComponent<AxisRecorder>().Into(seen, "Throttle");
        });

        Pointer.Down(t, new Vector2(1180f, 620f));
        Pointer.Hold(t, new Vector2(1190f, 630f), 2);
        Assert.True(pedal!.IsHeld);
        // Updates run before the pointer is routed, so the first frame off the pedal still reads 1
        // and only the second reads 0. That is the third 1 in the expected list.
        Pointer.Hold(t, new Vector2(600f, 300f), 2);
        Assert.False(pedal.IsHeld);
        Pointer.Up(t, new Vector2(600f, 300f));

        // The press is routed after the first frame's updates, so they see the pedal from the next frame.
        Assert.Equal([0f, 1f, 1f, 1f, 0f, 0f], seen);
        // The release came off the button, so holding it feeds the axis but does not count as a
        // click.
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_button_that_stops_being_interactable_while_held_is_let_go_without_a_click()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        Button? button = null;
        CanvasGroup? group = null;
        t.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            group = canvas.AddComponent<CanvasGroup>();
            canvas.AddComponent<Canvas>();
            button = AddButton(scene, canvas, "Go", log);
        });

        Pointer.Down(t, Middle);
        // Switched off for a single held frame and back on before the release. The press has to be
        // dropped in that frame and must not come back, though the pointer stays down on the
        // button.
        group!.Interactable = false;
        Pointer.Hold(t, Middle);
        group.Interactable = true;
        Pointer.Up(t, Middle);

        Assert.Empty(log);
        Assert.False(button!.IsPointerDown);
    }

    [Fact]
    public void A_panel_that_leaves_its_open_state_ignores_a_click_in_that_same_frame()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        Animator? animator = null;
        t.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = scene.CreateObject("Panel", canvas.Transform);
            panel.AddComponent<CanvasGroup>();
            animator = panel.AddComponent<Animator>();
            animator.Controller = AnimatorController.OpenClose("isOpen", 0.25f, startOpen: true);
            panel.AddComponent<OpenGate>();
            AddButton(scene, panel, "Level 1", log);
        });

        Pointer.Click(t, Middle);
        animator!.SetBool("isOpen", false);
        // OpenGate closes the group in its update, ahead of the routing in the same frame, so this
        // press finds nothing to hit.
        Pointer.Click(t, Middle);
        t.Step(30);
        animator.SetBool("isOpen", true);
        // Fifteen frames at 60 a second are 0.25 s, the length given to the controller, so the
        // panel rests in its open state again.
        t.Step(15);
        Pointer.Click(t, Middle);

        Assert.Equal(["Level 1", "Level 1"], log);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void A_corner_anchored_button_stays_in_its_corner_and_is_hit_where_it_is_drawn(int width, int height)
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        Button? pause = null;
        t.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            pause = AddButton(scene, canvas, "Pause", log);
            // Replaces the layout from AddButton, its centred pivot included. The right edge is
            // expected 20 in from the screen's edge, which holds only when the pivot sits in the
            // anchored corner.
            pause.GetComponent<UIRect>()!.Set(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(80f, 60f));
        });
        var system = t.Scene.GetSystem<UISystem>();
        system.SetScreenSize(width, height);
        var s = UIScreen.ScaleFor(width, height);

        var rect = pause!.GetScreenRect(width, height);

        // At a scale of 1.5 on 1920 by 1080 this means a right edge at 1890, a top at 30 and a
        // size of 120 by 90.
        Assert.Equal(width - (20f * s), rect.Right, 2);
        Assert.Equal(20f * s, rect.Y, 2);
        Assert.Equal(80f * s, rect.Width, 2);
        Assert.Equal(60f * s, rect.Height, 2);
        // GetScreenRect answers in screen pixels, while HitTest and the pointer work in reference
        // units, so the points are converted first.
        var inside = UIScreen.ToReference(new Vector2(rect.X + 2f, rect.Bottom - 2f), width, height);
        var justOutside = UIScreen.ToReference(new Vector2(rect.X - 2f, rect.Y + 2f), width, height);
        Assert.Same(pause, system.HitTest(inside));
        Assert.Null(system.HitTest(justOutside));
        Pointer.Click(t, inside);
        Assert.Equal(["Pause"], log);
    }

    [Fact]
    public void The_draw_list_runs_back_to_front_with_group_alphas_multiplied_and_hidden_graphics_left_out()
    {
        using var t = new TestRuntime();
        t.Load(scene =>
        {
            var top = scene.CreateObject("Top canvas");
            // Made first but drawn last, so the order must come from SortOrder and not from
            // creation.
            top.AddComponent<Canvas>().SortOrder = 5;
            AddImage(scene, top, "On top");
            var bottom = scene.CreateObject("Bottom canvas");
            bottom.AddComponent<Canvas>();
            var outer = scene.CreateObject("Outer", bottom.Transform);
            outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var inner = scene.CreateObject("Inner", outer.Transform);
            inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
            AddImage(scene, inner, "Faded").Alpha = 0.8f;
            AddImage(scene, inner, "Invisible").Alpha = 0f;
            AddImage(scene, inner, "Switched off").Enabled = false;
            var label = scene.CreateObject("Label", bottom.Transform).AddComponent<TextLabel>();
            // The label is given no text and is still expected in the draw list, unlike graphics
            // that are disabled or have alpha 0.
            label.FontSize = 30f;
        });
        var system = t.Scene.GetSystem<UISystem>();
        system.SetScreenSize(1920, 1080);

        system.RefreshDrawList();

        var names = system.DrawList.Select(d => d.Graphic.Name).ToList();
        Assert.Equal(["Faded", "Label", "On top"], names);
        // Both nested groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.5f * 0.5f * 0.8f, system.DrawList[0].Color.A, 4);
        Assert.Equal(0.5f * 0.5f * 0.8f, ((Graphic)system.DrawList[0].Graphic).EffectiveAlpha, 4);
        // A 1920 by 1080 screen is 1.5 times the reference, so size 30 becomes 45.
        Assert.Equal(45f, system.DrawList[1].FontSize, 3);
    }

    [Fact]
    public void Instantiated_buttons_keep_their_own_handlers()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var template = new SceneObject("Template");
        template.AddComponent<UIRect>();
        template.AddComponent<Image>();
        var original = template.AddComponent<Button>();
        // Added before the copy is made, so the copy is expected to carry this handler too.
        original.OnClick.AddListener(() => log.Add("template"));
        Button? copy = null;
        t.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            copy = scene.Instantiate(template, canvas.Transform).GetComponent<Button>();
        });

        // Added to the copy alone. Pressing it runs both handlers in the order they were added,
        // and the template's count must stay at 1.
        copy!.OnClick.AddListener(() => log.Add("copy"));
        Assert.True(copy.Press());

        Assert.Equal(["template", "copy"], log);
        Assert.Equal(1, original.OnClick.Count);
    }

    internal static Button AddButton(Scene scene, SceneObject parent, string name, List<string> log, Vector2? center = null)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        // Pivot is assigned after Set because Set puts the pivot in the anchored corner. With it
        // centred, a button at Middle covers x 560 to 720 and y 330 to 390.
        obj.AddComponent<UIRect>().Set(Vector2.Zero, center ?? Middle, new Vector2(160f, 60f)).Pivot = new Vector2(0.5f, 0.5f);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    private static Image AddImage(Scene scene, SceneObject parent, string name)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        obj.AddComponent<UIRect>().Fill();
        return obj.AddComponent<Image>();
    }

    /// <summary>Lets the panel take input only while its animation rests in "Open".</summary>
    private sealed class OpenGate : Behaviour
    {
        /// <summary>
        /// Written anew each update, so a value set on the group from elsewhere lasts only until
        /// the next one. While the animator is in any other state both flags are off, and clicks
        /// pass through the panel.
        /// </summary>
        protected override void OnUpdate()
        {
            var open = GetComponent<Animator>()!.IsInState("Open");
            var group = GetComponent<CanvasGroup>()!;
            group.Interactable = open;
            group.BlocksInput = open;
        }
    }

    private sealed class AxisRecorder : Behaviour
    {
        /// <summary>
        /// While this is null updates record nothing; after Into, each update adds one sample, so
        /// the list reads as one entry per frame.
        /// </summary>
        private List<float>? _into;
        private string _action = "";

        public void Into(List<float> into, string action)
        {
            _into = into;
            _action = action;
        }

        protected override void OnUpdate() => _into?.Add(Runtime.Input.GetAxis(_action));
    }
}
