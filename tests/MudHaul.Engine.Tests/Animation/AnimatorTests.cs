/*
 * Drives an Animator with the two-state open/close controller and watches the CanvasGroup alpha
 * and the UIRect scale it animates. Panel builds the object, SetBool changes the parameter, and
 * t.Step advances frames; nothing moves until a step is taken. A step is a sixtieth of a second,
 * so a 0.25 second transition takes 15 steps.
 */
using MudHaul.Engine.Animation;
using MudHaul.Engine.UI;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Open_is_reached_after_its_transition_and_left_as_soon_as_the_parameter_falls()
    {
        using var t = new TestRuntime();
        var (animator, group) = Panel(t, seconds: 0.25f);
        t.Step();
        Assert.Equal("Closed", animator.CurrentStateName);
        Assert.Equal(0f, group.Alpha);

        animator.SetBool("isOpen", true);
        // 14 of 15 steps puts the alpha near 0.93, still inside the transition; the single step
        // below completes it.
        t.Step(14);
        Assert.False(animator.IsInState("Open"));
        // During a transition there is no current state name, only a next one.
        Assert.Equal("", animator.CurrentStateName);
        Assert.Equal("Open", animator.NextStateName);
        Assert.InRange(group.Alpha, 0.8f, 0.99f);
        t.Step();
        Assert.True(animator.IsInState("Open"));
        Assert.Equal(1f, group.Alpha);

        animator.SetBool("isOpen", false);
        t.Step();
        Assert.NotEqual("Open", animator.CurrentStateName);
        Assert.True(animator.IsInTransition);
        // With the step above this makes 15, the full length of the way back.
        t.Step(14);
        Assert.Equal("Closed", animator.CurrentStateName);
        Assert.Equal(0f, group.Alpha);
        // The closed panel is also shrunk to 0.9, so alpha is not the only thing the states drive.
        Assert.Equal(0.9f, group.GetComponent<UIRect>()!.Scale, 4);
    }

    [Fact]
    public void Closing_half_way_through_opening_turns_back_from_where_the_panel_is()
    {
        using var t = new TestRuntime();
        var (animator, group) = Panel(t, seconds: 0.5f);
        animator.SetBool("isOpen", true);
        // 15 of the 30 steps in half a second, so the alpha is about 0.5.
        t.Step(15);
        var halfOpen = group.Alpha;

        animator.SetBool("isOpen", false);
        t.Step();

        Assert.InRange(halfOpen, 0.45f, 0.55f);
        // One step back lowers alpha by about 1/30, to roughly 0.47. Restarting the close from
        // fully open would jump up, and snapping shut would give 0.
        Assert.InRange(group.Alpha, halfOpen * 0.9f, halfOpen);
        Assert.Equal("Closed", animator.NextStateName);
        t.Step(30);
        Assert.Equal("Closed", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0f, false, false)]
    [InlineData(0f, true, true)]
    public void Transitions_run_on_game_time_unless_told_to_use_real_time(float timeScale, bool unscaled, bool openAfterASecond)
    {
        using var t = new TestRuntime();
        var (animator, _) = Panel(t, seconds: 0.25f);
        animator.UseUnscaledTime = unscaled;
        t.Runtime.Clock.TimeScale = timeScale;
        animator.SetBool("isOpen", true);

        // One second, four times the transition length, so a panel that is not open by now is not
        // moving at all.
        t.Step(60);

        Assert.Equal(openAfterASecond, animator.IsInState("Open"));
    }

    [Fact]
    public void An_unknown_parameter_is_a_warning_and_reads_false()
    {
        using var t = new TestRuntime();
        var (animator, _) = Panel(t, seconds: 0.25f);

        // Parameter names are case-sensitive: the controller knows isOpen, so this write must
        // neither open the panel nor be remembered.
        animator.SetBool("isopen", true);
        t.Step(30);

        Assert.False(animator.GetBool("isopen"));
        Assert.Equal("Closed", animator.CurrentStateName);
        Assert.Contains(t.Captured.Messages, m => m.Contains("no parameter 'isopen'", StringComparison.Ordinal));
    }

    private static (Animator Animator, CanvasGroup Group) Panel(TestRuntime t, float seconds)
    {
        Animator? animator = null;
        CanvasGroup? group = null;
        t.Load(scene =>
        {
            var panel = scene.CreateObject("Panel");
            panel.AddComponent<UIRect>();
            group = panel.AddComponent<CanvasGroup>();
            animator = panel.AddComponent<Animator>();
            animator.Controller = AnimatorController.OpenClose("isOpen", seconds);
        });
        // Both locals are filled inside the scene callback, so this relies on Load having run it
        // before returning.
        return (animator!, group!);
    }
}
