using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Vehicles;

/// <summary>
/// The animals of a level that ride in the trailer: each child is one animal model (hooves at its
/// origin, facing +z). The hitch moves them into the cargo bay and lays them out side by side, scaled
/// down where the bay is too small for them. Models only: they ride along and weigh nothing.
/// </summary>
public sealed class TrailerCargo : Component
{
    /// <summary>One animal's extent in its own frame: the lowest corner and the highest (metres).</summary>
    public Vector3 Min = new(-0.3f, 0f, -1f);
    public Vector3 Max = new(0.3f, 1.5f, 1f);

    /// <summary>Room kept free round the animals inside the bay (metres).</summary>
    public const float Margin = 0.15f;

    /// <summary>The scale the animals ride at after the last layout (1 = life size).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The top of the tallest rider above the bay floor after the last layout (metres).</summary>
    public float Height => (Max.Y - Min.Y) * Scale;

    /// <summary>
    /// Lays the animals out across a bay of <paramref name="bay"/> width (x) and length (z), centred
    /// on this object, each in its own lane, all at the one scale that fits the smallest lane.
    /// </summary>
    public void LayOut(Vector2 bay)
    {
        var riders = Transform.Children;
        var count = Math.Max(1, riders.Count);
        var size = Max - Min;
        var lane = MathF.Max(0.1f, bay.X - (2f * Margin)) / count;
        var room = MathF.Max(0.1f, bay.Y - (2f * Margin));
        Scale = MathF.Min(1f, MathF.Min(lane / MathF.Max(size.X, 0.01f), room / MathF.Max(size.Z, 0.01f)));

        // The middle of the animal's extent sits on the middle of the bay.
        var centre = (Min + Max) * 0.5f;
        for (var i = 0; i < riders.Count; i++)
        {
            var rider = riders[i];
            var x = (i - ((count - 1) * 0.5f)) * lane;

            // Neighbours stand a little staggered where the bay has room, so a row of goats does not look stamped out.
            var slack = MathF.Max(0f, room - (size.Z * Scale)) * 0.5f;
            var z = count == 1 ? 0f : (i % 2 == 0 ? 0.5f : -0.5f) * slack;
            rider.LocalPosition = new Vector3(x - (centre.X * Scale), -Min.Y * Scale, z - (centre.Z * Scale));
            rider.LocalRotation = Quaternion.Identity;
            rider.LocalScale = new Vector3(Scale);
        }
    }
}
