/*
 * Drives a truck at the zoo gate's post with its front corner lined up to clip it, and checks that
 * contact slows it without stopping it. The truck is first placed and left to settle; then full
 * throttle is added before each step while the loop records whether the corner came near the post.
 * The touch check comes first, since a truck that missed the post would pass the other two.
 */
using System.Numerics;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Input;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>A truck that clips the zoo gate's post on level 1 slides past it instead of catching on it.</summary>
[Collection(MenuCollection.Name)]
public sealed class GatePostTests
{
    [Theory]
    [InlineData(1.2f, -4f)]
    [InlineData(1.2f, -8f)]
    [InlineData(1.2f, -12f)]
    public void A_truck_clipping_the_gate_post_slides_past_under_full_throttle(float offset, float yaw)
    {
        using var s = new GameplaySession(1, trailer: 0);
        s.PastObjective();

        // The goal is switched off so the run is about the post, not about parking.
        s.Object("Destination").SetActive(false);
        var gate = s.Object("ZooGate").Transform;
        var post = gate.TransformPoint(new Vector3(-5f, 0f, 0f));
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f)) * gate.Rotation;
        var truck = s.Player.Transform;
        // Nine metres back along the heading. The tracked corner sits 1 m left and 2.5 m ahead of
        // the truck's origin, so an offset of 1.2 leaves it about 0.2 m to the side of the post.
        var start = post - (Vector3.Transform(Vector3.UnitZ, heading) * 9f) + (gate.Right * offset) + new Vector3(0f, 0.5f, 0f);
        truck.SetPositionAndRotation(start, heading);
        s.T.Step(40);

        var from = truck.Position;
        var touched = false;
        for (var i = 0; i < 180; i++)
        {
            s.T.Runtime.Input.Add(InputActions.Throttle, 1f);
            s.T.Step();
            touched |= Vector2.Distance(GameplaySession.Flat(truck.TransformPoint(new Vector3(-1f, 0f, 2.5f))), GameplaySession.Flat(post)) < 0.6f;
        }

        Assert.True(touched, "the truck's corner never came to the post");
        Assert.True(s.Player.SpeedKmh > 6f, $"the truck is held at {s.Player.SpeedKmh:F1} km/h by the post");
        // The corner starts roughly 9 - 2.5 = 6.5 m short of the post, so 7 m of travel carries it
        // past.
        Assert.True(Vector3.Distance(from, truck.Position) > 7f, $"the truck got {Vector3.Distance(from, truck.Position):F1} m");
    }
}
