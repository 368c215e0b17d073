/*
 * Presses the time trial's menu buttons through UISystem in a headless session and checks the
 * clock, the menus and the scene that follows. One test pauses, resumes, finishes and restarts a
 * run; the other lets the tank run dry and leaves for the main menu. Both keep a reference to the
 * scene they leave, because the session's Scene turns to the new one once it has loaded.
 */
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.UI;
using MudHaul.Game.TimeTrial;

namespace MudHaul.Content.Tests.TimeTrial;

/// <summary>The time trial's menus as a player uses them: pause, out of fuel, drive again, back to the menu.</summary>
[Collection(MenuCollection.Name)]
public sealed class TimeTrialMenuTests
{
    [Fact]
    public void Pause_holds_the_clock_and_resume_goes_on_then_drive_again_after_the_finish_reloads_the_same_course_with_its_ghost()
    {
        using var s = new TimeTrialSession(1);
        s.Start();
        s.T.StepSeconds(2f);
        var ui = s.Scene.GetSystem<UISystem>();
        Assert.True(ui.Press("PauseButton"));
        s.T.Step();
        // Read one frame after the press, so the pause already holds when the value is kept.
        var held = s.Manager.guiTime;
        s.T.StepSeconds(3f);
        Assert.True(s.Scene.Find("PauseMenu")!.ActiveSelf);
        Assert.Equal(held, s.Manager.guiTime);
        Assert.True(ui.Press("Resume"));
        s.T.StepSeconds(1f);
        Assert.True(s.Manager.guiTime > held + 0.9f);

        s.DriveToFinish();
        s.T.Step();
        var finished = s.Scene;
        Assert.True(s.Scene.GetSystem<UISystem>().Press("RestartFinish"));
        // The reloaded scene has the same name as the old one, so only a different Scene object
        // shows that the load is done.
        s.T.StepUntil(() => !ReferenceEquals(s.Scene, finished), 120);
        s.T.Step(2);
        Assert.Equal("TimeTrial", s.Scene.Name);
        Assert.Equal("Course1", s.Scene.FindObjectOfType<Engine.Vehicles.RingCourse>()!.SceneObject.Transform.Parent!.SceneObject.Name);
        // The finished run stored its ghost in this session's store, so the reloaded course has a
        // track to replay.
        Assert.NotNull(s.Replay.Track);
        Assert.True(s.Replay.Ghost!.ActiveSelf);
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
        Assert.False(s.Scene.GoalReached);
    }

    [Fact]
    public void Out_of_fuel_shows_its_menu_in_slow_motion_with_no_pause_and_main_menu_leaves_at_normal_speed()
    {
        using var s = new TimeTrialSession(0);
        s.Start(autopilot: false);

        // A dab of throttle starts the run; parked, its tank runs dry.
        s.T.Runtime.Input.Press(Engine.Input.InputActions.Throttle);
        s.T.StepUntil(() => s.Manager.FuelOut, 60 * 60);

        Assert.True(s.Scene.Find("OutOfFuelMenu")!.ActiveSelf);
        Assert.Equal(ItemManager.FuelOutTimeScale, s.T.Runtime.Clock.TimeScale);
        var ui = s.Scene.GetSystem<UISystem>();
        // The result of the press is left unchecked; what matters is that no pause menu exists a
        // frame later.
        ui.Press("PauseButton");
        s.T.Step();
        Assert.Null(s.Scene.Find("PauseMenu"));

        var run = s.Scene;
        Assert.True(ui.Press("MainmenuFuel"));
        s.T.StepUntil(() => !ReferenceEquals(s.Scene, run), 120);
        s.T.Step();
        Assert.Equal("MainMenu", s.Scene.Name);
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
        Assert.False(s.Scene.GoalReached);
    }
}
