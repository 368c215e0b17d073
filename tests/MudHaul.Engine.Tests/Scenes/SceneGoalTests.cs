/*
 * Checks that a scene reports its goal as reached when a live component implementing ISceneGoal
 * says so. Goal simply returns a field that the tests set, and the theory varies that field and
 * the state of its component or object before asking the scene.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Scenes;

public class SceneGoalTests
{
    private sealed class Goal : Behaviour, ISceneGoal
    {
        public bool Reached;

        public bool GoalReached => Reached;
    }

    [Fact]
    public void A_scene_without_a_goal_never_reports_one_reached()
    {
        using var t = new TestRuntime();
        t.Load(scene => scene.CreateObject("Nothing"));
        t.Step();

        Assert.False(t.Scene.GoalReached);
    }

    [Theory]
    [InlineData("reached", true)]
    [InlineData("not yet", false)]
    [InlineData("disabled", false)]
    [InlineData("object off", false)]
    [InlineData("destroyed", false)]
    [InlineData("another goal reached", true)]
    public void The_scene_answers_from_its_live_goal_components(string state, bool expected)
    {
        using var t = new TestRuntime();
        Goal? goal = null;
        Goal? other = null;
        t.Load(scene =>
        {
            goal = scene.CreateObject("Goal").AddComponent<Goal>();
            other = scene.CreateObject("Other").AddComponent<Goal>();
        });
        t.Step();

        // In the disabled, object-off and destroyed cases Reached is true as well, so a false
        // answer can come only from the goal no longer being live.
        goal!.Reached = state != "not yet" && state != "another goal reached";
        other!.Reached = state == "another goal reached";
        switch (state)
        {
            case "disabled":
                goal.Enabled = false;
                break;
            case "object off":
                goal.SceneObject.SetActive(false);
                break;
            case "destroyed":
                t.Scene.Destroy(goal.SceneObject);
                // Destruction completes at the end of a frame, so one more step is run before the
                // scene is asked.
                t.Step();
                break;
        }

        Assert.Equal(expected, t.Scene.GoalReached);
    }
}
