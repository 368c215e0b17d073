/*
 * Checks Rotations.LookRotation against a table of directions, including those where forward and
 * up are parallel and those that give no direction at all. The resulting quaternion is judged by
 * where it sends the three axes, not by its components, since two opposite quaternions describe
 * the same turn.
 */
using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Tests.Scenes;

/// <summary>The one look rotation: a real turn for every direction, no turn for none, never a NaN.</summary>
public sealed class RotationsTests
{
    /// <summary>
    /// Name, forward, up and whether a turn is expected. A null up stands for +Y, while
    /// Vector3.Zero is passed on as a real but useless up. Lengths vary on purpose: (3, 0, 4) must
    /// give the same turn as (0.6, 0, 0.8).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3?, bool> Directions => new()
    {
        { "ahead and to the right", new Vector3(3f, 0f, 4f), null, true },
        { "behind", new Vector3(0f, 0f, -2f), null, true },
        { "down a slope", new Vector3(0f, -1f, 1f), null, true },
        { "straight up", new Vector3(0f, 1f, 0f), null, true },
        { "straight down", new Vector3(0f, -5f, 0f), null, true },
        { "along a slanted up", new Vector3(1f, 1f, 0f), new Vector3(2f, 2f, 0f), true },
        { "along the x axis as up", new Vector3(-3f, 0f, 0f), Vector3.UnitX, true },
        { "an up of no length", new Vector3(0f, 0f, 1f), Vector3.Zero, true },
        { "no length", Vector3.Zero, null, false },
        { "too short to say", new Vector3(1e-5f, 0f, 0f), null, false },
        { "not a number", new Vector3(float.NaN, 0f, 1f), null, false },
        { "infinitely long", new Vector3(float.PositiveInfinity, 0f, 0f), null, false },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Turns_forward_onto_the_direction_and_keeps_the_frame_square(string name, Vector3 forward, Vector3? up, bool turns)
    {
        var q = Rotations.LookRotation(forward, up);

        Assert.False(float.IsNaN(q.X) || float.IsNaN(q.Y) || float.IsNaN(q.Z) || float.IsNaN(q.W), name + ": NaN rotation");
        Assert.Equal(1f, q.Length(), 4);
        if (!turns)
        {
            // Directions that cannot be used must give exactly the identity, not something close
            // to it.
            Assert.Equal(Quaternion.Identity, q);
            return;
        }

        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(Vector3.Distance(Vector3.Normalize(forward), f) < 1e-4f, $"{name}: +Z went to {f}");
        Assert.Equal(0f, Vector3.Dot(r, f), 4);
        Assert.Equal(0f, Vector3.Dot(u, f), 4);

        // The up side stays on the side of the up asked for, as far as the direction lets it.
        var wanted = up ?? Vector3.UnitY;
        // Looking along the up itself leaves the new up at right angles to it, so the dot product
        // is 0. The small negative margin lets rounding through.
        Assert.True(Vector3.Dot(u, wanted) >= -1e-4f, $"{name}: up went to {u}");
    }

    [Fact]
    public void Straight_up_or_down_keeps_plus_x_as_the_right_hand_side()
    {
        // Here forward and the default up are parallel and no longer settle the right-hand side,
        // so a fixed choice is needed.
        foreach (var direction in new[] { Vector3.UnitY, -Vector3.UnitY })
        {
            var right = Vector3.Transform(Vector3.UnitX, Rotations.LookRotation(direction));
            Assert.True(Vector3.Distance(Vector3.UnitX, right) < 1e-5f, $"looking along {direction} the right is {right}");
        }
    }
}
