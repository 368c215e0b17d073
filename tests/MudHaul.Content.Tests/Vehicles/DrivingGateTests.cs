/*
 * Checks that the campaign, the missions and the time trial report pauses and usable controls
 * through one interface, IDrivingGate. The private Mode class starts the session for a named mode
 * and wraps its scene, gate and pause and resume buttons, so one test body serves all three: gate
 * open, closed by the pause, open again. The other tests cover the clock speed below which the
 * game counts as paused, and the trial's out-of-fuel menu, which closes the gate although the
 * clock still runs.
 */
using MudHaul.Content.Tests.Gameplay;
using MudHaul.Content.Tests.Menu;
using MudHaul.Content.Tests.Missions;
using MudHaul.Content.Tests.TimeTrial;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Cameras;
using MudHaul.Game.TimeTrial;
using MudHaul.Game.Vehicles;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Vehicles;

/// <summary>The campaign, the missions and the time trial answer "who drives now" one way, and one chase camera follows the answer.</summary>
[Collection(MenuCollection.Name)]
public sealed class DrivingGateTests
{
    /// <summary>
    /// PausedTimeScale itself still counts as running; the scale must be below it to be a pause.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(ItemManager.FuelOutTimeScale, false)]
    [InlineData(DrivingGate.PausedTimeScale, false)]
    [InlineData(0.00001f, true)]
    [InlineData(0f, true)]
    public void A_clock_below_a_hundredth_of_its_speed_is_a_pause(float timeScale, bool paused) =>
        Assert.Equal(paused, DrivingGate.PausedAt(timeScale));

    [Theory]
    [InlineData("campaign")]
    [InlineData("missions")]
    [InlineData("time trial")]
    public void Pausing_closes_the_gate_in_every_mode_and_resuming_opens_it_with_the_camera_on_the_player(string mode)
    {
        using var m = Mode.Start(mode);
        var gate = m.Gate;
        Assert.True(gate.IsOpen, mode + ": the controls were not usable at the start");
        Assert.False(gate.IsPaused);
        var player = Assert.IsAssignableFrom<VehicleController>(gate.Player);
        var rig = m.Scene.FindObjectOfType<GameplayCameraRig>(includeInactive: true)!;
        Assert.Same(player.Transform, rig.Follow!.Target);

        m.Pause();
        Assert.True(gate.IsPaused, mode + ": paused, but the gate does not say so");
        Assert.False(gate.IsOpen);
        if (mode != "time trial")
        {
            // The trial leaves the control switch to its fuel-out and finish.
            Assert.False(player.ControlEnabled, mode + ": the truck still listens to the controls in the pause");
        }

        m.Resume();
        Assert.False(gate.IsPaused);
        Assert.True(gate.IsOpen, mode + ": the controls did not come back after the pause");
        Assert.True(player.ControlEnabled);
    }

    [Fact]
    public void The_trials_slow_motion_after_the_tank_runs_dry_is_not_a_pause_but_its_out_of_fuel_menu_is()
    {
        using var s = new TimeTrialSession(0);
        s.Start(autopilot: false);
        // A full tank would outlast the 300 frames waited for below, so it is cut to 2 before the
        // run starts.
        s.Manager.TotalFuel = 2;

        // The run, and its tank, start at the first throttle.
        s.T.Runtime.Input.Press(Engine.Input.InputActions.Throttle);
        s.T.StepUntil(() => s.Manager.FuelOut, 60 * 5);
        s.T.Step();

        Assert.Equal(ItemManager.FuelOutTimeScale, s.T.Runtime.Clock.TimeScale);
        Assert.True(s.Scene.Find("OutOfFuelMenu")!.ActiveSelf);
        var gate = s.Scene.FindObjectOfType<TrialControls>()!;
        // FuelOutTimeScale alone is no pause by PausedAt, so the closed gate here has to come from
        // the open menu.
        Assert.True(gate.IsPaused);
        Assert.False(gate.IsOpen);
    }

    /// <summary>One driving mode's scene, with its own pause and resume as a player presses them.</summary>
    private sealed class Mode(IDisposable session, TestRuntime t, Action pause, Action resume) : IDisposable
    {
        public Scene Scene => t.Scene;

        /// <summary>
        /// Looked up at each use, inactive objects included, and typed as the interface so the test
        /// reads the same members in every mode.
        /// </summary>
        public IDrivingGate Gate => Scene.FindObjectOfType<DrivingGate>(includeInactive: true)!;

        /// <summary>
        /// Brings the chosen mode to the point where its controls are usable, since the test
        /// expects an open gate straight away: the campaign goes past its objective, the missions
        /// step five frames, and the trial runs one second without the autopilot. A name that
        /// matches neither of the first two starts the trial.
        /// </summary>
        public static Mode Start(string mode)
        {
            switch (mode)
            {
                case "campaign":
                    var level = new GameplaySession(1);
                    level.PastObjective();
                    return new Mode(level, level.T, () => level.Press("PauseButton"), () => level.Press("Resume"));
                case "missions":
                    var mission = new MissionSession();
                    mission.T.Step(5);
                    return new Mode(mission, mission.T, () => mission.Press("btnPause"), () => mission.Press("btnResume"));
                default:
                    var trial = new TimeTrialSession(1);
                    trial.Start(autopilot: false);
                    trial.T.StepSeconds(1f);
                    return new Mode(trial, trial.T, () => Press(trial.T, "PauseButton"), () => Press(trial.T, "Resume"));
            }
        }

        public void Pause() => pause();

        public void Resume() => resume();

        /// <summary>
        /// The runtime comes from the session, so the session is what gets disposed.
        /// </summary>
        public void Dispose() => session.Dispose();

        /// <summary>
        /// TimeTrialSession has no Press of its own, so the trial uses this one. It fails at once
        /// if the button does not respond, then steps a frame so that the press has taken effect
        /// before the test looks at the gate.
        /// </summary>
        private static void Press(TestRuntime t, string button)
        {
            Assert.True(t.Scene.GetSystem<UISystem>().Press(button), $"Button '{button}' did not respond.");
            t.Step();
        }
    }
}
