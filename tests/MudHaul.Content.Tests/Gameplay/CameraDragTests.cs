using System.Numerics;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The gameplay camera orbits on a drag over open ground only: a finger on a pedal drives and leaves the view alone.</summary>
[Collection(MenuCollection.Name)]
public sealed class CameraDragTests
{
    private static readonly Vector2 OpenGround = new(640f, 300f);

    [Theory]
    [InlineData(1, "Accelerate", true, false)]
    [InlineData(1, "SteerLeft", true, false)]
    [InlineData(1, "", true, true)]
    [InlineData(2, "MoveForward", true, false)]
    [InlineData(1, "", false, false)]
    public void A_drag_orbits_the_camera_only_from_open_ground(int level, string startOn, bool controlsShown, bool orbits)
    {
        using var s = new GameplaySession(level, onScreenControls: true);
        if (controlsShown)
        {
            s.PastObjective();
        }
        else
        {
            // The objective panel covers the screen for its first seconds.
            s.T.Step(10);
        }

        var camera = s.Scene.FindObjectOfType<FollowCamera>()!;
        var from = startOn.Length == 0 ? OpenGround : s.Object(startOn).GetComponent<Widget>()!.Rect.Center;
        var player = s.Player.Transform;
        var start = player.Position;
        var input = s.T.Runtime.Input;
        input.PointerPosition = from;
        input.PointerPressed = true;
        input.PointerHeld = true;
        s.T.Step();

        // Small moves that stay on the control, as a thumb resting on a pedal does.
        for (var i = 0; i < 90; i++)
        {
            var wobble = new Vector2(i % 2 == 0 ? 2f : -1.5f, 0f);
            input.PointerPosition += wobble;
            input.PointerDelta = wobble;
            input.PointerHeld = true;
            s.T.Step();
        }

        input.PointerHeld = false;
        input.PointerReleased = true;
        s.T.Step();

        Assert.Equal(orbits, camera.OrbitYaw != 0f);
        if (startOn is "Accelerate" or "MoveForward")
        {
            Assert.True(Vector3.Distance(start, player.Position) > 1f, "the pedal did not drive");
        }
    }
}
