/*
 * Compares how far the player moves before and after the objective panel gives way to the
 * controls, for held actions, on-screen pedals and the autopilot. Distances are taken on the
 * ground plane through GameplaySession.Flat, so settling in height does not count. The last test
 * leaves driving aside and swaps the arrow buttons for the steering wheel and back.
 */
using System.Numerics;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Input;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>Keys, pad, on-screen controls and the autopilot drive exactly while the level's controls are up.</summary>
[Collection(MenuCollection.Name)]
public sealed class ControlsGateTests
{
    /// <summary>
    /// Each level is paired with the action its player moves by: Throttle for the truck of level 1,
    /// MoveY for level 2.
    /// </summary>
    [Theory]
    [InlineData(1, InputActions.Throttle)]
    [InlineData(2, InputActions.MoveY)]
    public void Device_input_is_ignored_under_the_objective_panel_and_drives_once_the_controls_show(int level, string action)
    {
        using var s = new GameplaySession(level);
        s.T.Step();
        var start = GameplaySession.Flat(s.Player.Transform.Position);

        // Held from the first frame, as a key held through the objective panel.
        s.HoldAction(action, 1f, GameplaySession.RevealFrames - 20);
        // RevealFrames is 302, so 282 held frames and the one before them make 283, about 4.7 s,
        // still short of the panel's 5 s.
        Assert.False(s.Gate.IsOpen);
        Assert.True(s.Active("blur_image"));
        var drift = Vector2.Distance(start, GameplaySession.Flat(s.Player.Transform.Position));
        Assert.True(drift < 0.3f, $"the player moved {drift:F2} m before the controls were shown");

        s.PastObjective();
        Assert.False(s.Active("blur_image"));
        // A new starting point, so that the 2 m asked for below is covered entirely with the
        // controls up.
        var revealed = GameplaySession.Flat(s.Player.Transform.Position);
        s.HoldAction(action, 1f, 120);
        var moved = Vector2.Distance(revealed, GameplaySession.Flat(s.Player.Transform.Position));
        Assert.True(moved > 2f, $"the player moved only {moved:F2} m with the controls up");
    }

    [Theory]
    [InlineData(1, "Accelerate")]
    [InlineData(2, "MoveForward")]
    public void Holding_the_on_screen_pedal_drives(int level, string pedal)
    {
        // The on-screen controls are hidden by default, so the session has to ask for them or
        // there is no pedal to hold.
        using var s = new GameplaySession(level, onScreenControls: true);
        s.PastObjective();
        var before = GameplaySession.Flat(s.Player.Transform.Position);
        s.Hold(pedal, 120);
        var moved = Vector2.Distance(before, GameplaySession.Flat(s.Player.Transform.Position));
        Assert.True(moved > 2f, $"holding {pedal} moved the player only {moved:F2} m");
    }

    [Fact]
    public void Autopilot_waits_for_the_controls_like_a_player()
    {
        using var s = new GameplaySession(1, autopilot: true);
        s.T.Step();
        var start = GameplaySession.Flat(s.Player.Transform.Position);
        s.T.Step(GameplaySession.RevealFrames - 20);
        Assert.True(Vector2.Distance(start, GameplaySession.Flat(s.Player.Transform.Position)) < 0.3f);
        // Brings the total to 483 frames, about 180 of them after the reveal: some 3 s to cover
        // more than 3 m.
        s.T.Step(200);
        Assert.True(Vector2.Distance(start, GameplaySession.Flat(s.Player.Transform.Position)) > 3f);
    }

    [Fact]
    public void Steering_wheel_and_arrow_switches_swap_the_steering_controls()
    {
        using var s = new GameplaySession(1, onScreenControls: true);
        s.PastObjective();
        Assert.True(s.Active("ArrowControls"));
        Assert.False(s.Active("SteeringWheelControls"));
        // The button on show is the one for the other control set, so ArrowButton stays hidden
        // while the arrows are in use.
        Assert.False(s.Active("ArrowButton"));

        s.Press("SteeringButton");
        Assert.True(s.Active("ArrowButton"));
        Assert.False(s.Active("SteeringButton"));
        Assert.True(s.Active("SteeringWheelControls"));
        Assert.False(s.Active("ArrowControls"));

        // Holding the wheel at its right end steers right.
        var wheel = s.Object("SteeringWheel").GetComponent<Widget>()!;
        var input = s.T.Runtime.Input;
        for (var i = 0; i < 30; i++)
        {
            // Two units inside the right edge keeps the pointer on the widget while asking for
            // nearly full lock.
            input.PointerPosition = new Vector2(wheel.Rect.Right - 2f, wheel.Rect.Center.Y);
            input.PointerHeld = true;
            // Pressed is true on the first frame only, so the rest count as one continued hold.
            input.PointerPressed = i == 0;
            s.T.Step();
        }

        Assert.True(Assert.IsType<TruckController>(s.Player).SteerAngle > 5f);
        input.PointerHeld = false;
        input.PointerReleased = true;
        // Once released, the wheel gets a second to spring back to exactly 0.
        s.T.Step(60);
        Assert.Equal(0f, s.Object("SteeringWheel").GetComponent<Slider>()!.Value);

        s.Press("ArrowButton");
        Assert.True(s.Active("SteeringButton"));
        Assert.True(s.Active("ArrowControls"));
        Assert.False(s.Active("SteeringWheelControls"));
    }
}
