/*
 * Drives the garage camera through simulated pointer and wheel input in a bare scene, without the
 * garage fixture. A drag must change yaw, pitch and position only when its press lands off the UI,
 * and the wheel must change the distance within its limits. The tests measure the real gap between
 * camera and pivot as well as the Distance value, so the two cannot drift apart.
 */
using System.Numerics;
using MudHaul.Engine.UI;
using MudHaul.Game.Garage;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Garage;

public class GarageCameraTests
{
    [Theory]
    [InlineData(900f, 360f, true)]
    [InlineData(100f, 360f, false)]
    public void A_drag_walks_round_the_stand_unless_it_starts_on_a_control(float x, float y, bool orbits)
    {
        using var t = new TestRuntime();
        GarageCamera view = null!;
        t.Load(scene =>
        {
            // A control over the left third of the screen.
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = scene.CreateObject("Panel", canvas.Transform);
            // The panel is 400 wide, so the press at x = 100 lands on the button and the one at x
            // = 900 misses it.
            panel.AddComponent<UIRect>().Set(Vector2.Zero, Vector2.Zero, new Vector2(400f, 720f));
            panel.AddComponent<Image>();
            panel.AddComponent<Button>();
            view = scene.CreateObject("Main Camera").AddComponent<GarageCamera>();
        });
        t.Step();
        var (yaw, pitch, position) = (view.Yaw, view.Pitch, view.Transform.Position);
        var input = t.Runtime.Input;
        input.PointerPosition = new Vector2(x, y);
        // The press gets a frame without movement, so where the drag began is settled before the
        // ten moving frames follow.
        input.PointerPressed = true;
        input.PointerHeld = true;
        t.Step();
        for (var i = 0; i < 10; i++)
        {
            input.PointerHeld = true;
            input.PointerDelta = new Vector2(20f, 4f);
            t.Step();
        }

        Assert.Equal(orbits, view.Yaw != yaw);
        Assert.Equal(orbits, view.Pitch != pitch);
        Assert.Equal(orbits, view.Transform.Position != position);

        // Whatever happened, the camera stays at its distance from the stand and looks down on it.
        Assert.Equal(view.Distance, Vector3.Distance(view.Transform.Position, view.Pivot), 3);
        Assert.True(view.Transform.Position.Y > view.Pivot.Y);
    }

    [Theory]
    [InlineData(100f, 8f)]
    [InlineData(-100f, 20f)]
    [InlineData(1f, 12.8f)]
    public void The_wheel_steps_in_and_out_within_limits(float scroll, float distance)
    {
        using var t = new TestRuntime();
        GarageCamera view = null!;
        t.Load(scene => view = scene.CreateObject("Main Camera").AddComponent<GarageCamera>());
        t.Step();

        // Scrolling up moves closer: 100 stops at the near limit of 8, -100 at the far limit of
        // 20, and a single step of 1 ends at 12.8, between them.
        t.Runtime.Input.Scroll = scroll;
        t.Step();

        Assert.Equal(distance, view.Distance, 3);
        Assert.Equal(distance, Vector3.Distance(view.Transform.Position, view.Pivot), 3);
    }
}
