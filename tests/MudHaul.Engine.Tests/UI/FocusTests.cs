/*
 * Drives the keyboard and pad focus over a grid of six buttons, one frame of input at a time.
 * GridScene builds and loads the scene, lets a test change it through a callback, and runs one
 * idle frame so the starting focus is settled before the test looks. Step then feeds a direction
 * or Enter for one frame, and Ui gives the system that knows the focused control. Buttons write
 * their names to a log when pressed, so moving the focus and pressing can be told apart. The
 * caller must dispose the runtime that GridScene returns.
 */
using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.UI;

/// <summary>The keyboard and pad focus: where it starts, how steps move it, what it may reach, what Enter does.</summary>
public class FocusTests
{
    /// <summary>
    /// Two rows of three in reading order: B0 to B2 at y 100 and B3 to B5 at y 200. The index gives
    /// the button its name, so reordering the points changes what the tests expect.
    /// </summary>
    private static readonly Vector2[] Grid =
    [
        new(200f, 100f), new(400f, 100f), new(600f, 100f),
        new(200f, 200f), new(400f, 200f), new(600f, 200f),
    ];

    private static UISystem Ui(TestRuntime t) => t.Scene.GetSystem<UISystem>();

    /// <summary>
    /// Both inputs are written on each call, so leaving them out gives a frame with no direction
    /// and no Enter. They must be set before the frame runs.
    /// </summary>
    private static void Step(TestRuntime t, UINavigate way = UINavigate.None, bool submit = false)
    {
        t.Runtime.Input.Navigate = way;
        t.Runtime.Input.Submit = submit;
        t.Step();
    }

    private static (TestRuntime T, List<string> Log, Button[] Buttons) GridScene(Action<Scene, SceneObject, Button[]>? more = null)
    {
        var t = new TestRuntime();
        var log = new List<string>();
        var buttons = new Button[Grid.Length];
        t.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (var i = 0; i < Grid.Length; i++)
            {
                buttons[i] = UIRoutingTests.AddButton(scene, canvas, "B" + i, log, Grid[i]);
            }

            // The callback runs after the buttons exist and before the first frame, so what it
            // marks or hides already counts for the starting focus.
            more?.Invoke(scene, canvas, buttons);
        });
        Step(t);
        return (t, log, buttons);
    }

    /// <summary>
    /// Arrows stop at the edge: three steps right from B0 end on B2. Next and Previous wrap: six
    /// steps forward come back to B0, and one step back from B0 gives B5.
    /// </summary>
    [Theory]
    [InlineData("", "B0")]
    [InlineData("Right", "B1")]
    [InlineData("Right Right Right", "B2")]
    [InlineData("Down", "B3")]
    [InlineData("Right Down", "B4")]
    [InlineData("Down Right Up", "B1")]
    [InlineData("Left Up", "B0")]
    [InlineData("Next Next Next", "B3")]
    [InlineData("Previous", "B5")]
    [InlineData("Next Next Next Next Next Next", "B0")]
    public void Steps_follow_rows_and_columns_and_tab_reads_left_to_right_then_wraps(string steps, string focused)
    {
        var (t, _, _) = GridScene();
        using (t)
        {
            foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Step(t, Enum.Parse<UINavigate>(step));
            }

            Assert.Equal(focused, Ui(t).Focused?.Name);
        }
    }

    [Fact]
    public void Enter_presses_the_focused_button_as_a_click_and_a_click_moves_the_focus()
    {
        var (t, log, buttons) = GridScene();
        using (t)
        {
            Step(t, UINavigate.Right, submit: false);
            // The step right alone presses nothing; the single B1 in the log comes from this
            // Enter.
            Step(t, submit: true);
            Assert.Equal(["B1"], log);

            Pointer.Click(t, Grid[5]);
            Assert.Same(buttons[5], Ui(t).Focused);
            Assert.Equal(["B1", "B5"], log);

            // A button that stops being interactable gives up the focus and takes no Enter.
            buttons[5].Interactable = false;
            // The focus leaves the disabled button before Enter is handled in the same frame, so
            // the press goes to the newly focused button and its name is the third entry.
            Step(t, submit: true);
            Assert.NotSame(buttons[5], Ui(t).Focused);
            Assert.Equal(["B1", "B5", Ui(t).Focused!.Name], log);
        }
    }

    [Fact]
    public void First_focus_is_the_marked_control_and_the_close_cross_comes_last()
    {
        var (t, _, _) = GridScene((_, _, b) =>
        {
            // With B0 moved to the end, the tab order from B4 is B5 and then B0, where plain
            // reading order would need a wrap to get there.
            b[0].FocusLast = true;
            b[4].FocusFirst = true;
        });
        using (t)
        {
            Assert.Equal("B4", Ui(t).Focused?.Name);
            Step(t, UINavigate.Next);
            Step(t, UINavigate.Next);
            Assert.Equal("B0", Ui(t).Focused?.Name);
        }
    }

    [Fact]
    public void A_popup_takes_the_focus_and_closing_it_gives_it_back_to_the_control_that_had_it()
    {
        SceneObject? popup = null;
        var pressed = new List<string>();
        var (t, log, buttons) = GridScene((scene, canvas, _) =>
        {
            popup = scene.CreateObject("Popup", canvas.Transform);
            popup.AddComponent<UIRect>().Fill();
            popup.AddComponent<Image>();
            UIRoutingTests.AddButton(scene, popup, "Ok", pressed, new Vector2(640f, 500f)).FocusFirst = true;
            UIRoutingTests.AddButton(scene, popup, "Cancel", pressed, new Vector2(840f, 500f));
            // Hidden before the first frame, so the focus starts on the grid although Ok is marked
            // as a first focus.
            popup.SetActive(false);
        });
        using (t)
        {
            Step(t, UINavigate.Down);
            Assert.Same(buttons[3], Ui(t).Focused);

            // The popup covers the grid: only its own buttons can be reached.
            popup!.SetActive(true);
            Step(t);
            Assert.Equal("Ok", Ui(t).Focused?.Name);
            // The grid lies up and left of Ok but is covered, so these steps find nothing and the
            // focus stays.
            Step(t, UINavigate.Up);
            Step(t, UINavigate.Left);
            Assert.Equal("Ok", Ui(t).Focused?.Name);
            Step(t, UINavigate.Right);
            Assert.Equal("Cancel", Ui(t).Focused?.Name);

            popup.SetActive(false);
            Step(t);
            Assert.Same(buttons[3], Ui(t).Focused);
            // Only directions were sent, so neither the grid nor the popup may have been pressed.
            Assert.Empty(log);
            Assert.Empty(pressed);
        }
    }

    [Fact]
    public void A_screen_with_nothing_to_reach_forgets_so_the_next_menu_starts_on_its_first_focus()
    {
        SceneObject? menu = null;
        Button? second = null;
        var (t, _, _) = GridScene((scene, canvas, buttons) =>
        {
            // The grid is a driving HUD: the mouse may use it, the keys may not.
            canvas.AddComponent<FocusSkip>();
            // The menu has its own canvas because the skip on the grid's canvas takes all six
            // buttons there out of the keys' reach.
            var menuCanvas = scene.CreateObject("Menus");
            menuCanvas.AddComponent<Canvas>().SortOrder = 1;
            menu = scene.CreateObject("Pause", menuCanvas.Transform);
            menu.AddComponent<UIRect>().Fill();
            UIRoutingTests.AddButton(scene, menu, "Resume", [], new Vector2(640f, 300f)).FocusFirst = true;
            second = UIRoutingTests.AddButton(scene, menu, "Restart", [], new Vector2(640f, 400f));
            menu.SetActive(false);
        });
        using (t)
        {
            Assert.Null(Ui(t).Focused);
            // With nothing focused, a direction and an Enter together must not bring a skipped
            // button into focus.
            Step(t, UINavigate.Down, submit: true);
            Assert.Null(Ui(t).Focused);

            menu!.SetActive(true);
            Step(t);
            Step(t, UINavigate.Down);
            Assert.Same(second, Ui(t).Focused);

            // Gone for a moment (a fade): it comes back where it was.
            menu.SetActive(false);
            // Five frames away keep the remembered control and the forty further down lose it, so
            // the limit lies between those two counts.
            t.Step(5);
            menu.SetActive(true);
            Step(t);
            Assert.Same(second, Ui(t).Focused);

            // Gone for a while (driving on): it comes back on its first focus.
            menu.SetActive(false);
            t.Step(40);
            menu.SetActive(true);
            Step(t);
            Assert.Equal("Resume", Ui(t).Focused?.Name);
            Assert.Equal("Resume", Ui(t).FocusLabel);
        }
    }

    [Fact]
    public void Held_pedals_faded_out_and_consumed_steps_take_no_focus()
    {
        var (t, log, buttons) = GridScene((scene, canvas, b) =>
        {
            // Each button of the top row is ruled out in a different way, so the focus starts on
            // B3, the first of the lower row, and a step up has nowhere to go.
            b[0].HeldAction = "Throttle";
            b[1].Focusable = false;
            b[2].SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        });
        using (t)
        {
            Assert.Same(buttons[3], Ui(t).Focused);
            Step(t, UINavigate.Up);
            Assert.Same(buttons[3], Ui(t).Focused);

            t.Runtime.Input.Submit = true;
            // Consuming must come after Enter is set and before the frame runs; B3 is focused and
            // would otherwise be pressed and logged.
            t.Runtime.Input.ConsumeNavigation();
            t.Step();
            Assert.Empty(log);
        }
    }
}
