using System.Numerics;

namespace MudHaul.Content.Gameplay;

/// <summary>
/// A rectangle on the ground, in a level's own coordinates (x across its plot, y along it), with
/// the side lengths of its two axes.
/// </summary>
public readonly record struct ZoneBox(Vector2 Center, Vector2 Size)
{
    public ZoneBox(float x, float y, float width, float length)
        : this(new Vector2(x, y), new Vector2(width, length))
    {
    }

    public Vector2 Min => Center - (Size * 0.5f);

    public Vector2 Max => Center + (Size * 0.5f);

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>Distance from a point to the rectangle (0 inside).</summary>
    public float DistanceTo(Vector2 p)
    {
        var d = Vector2.Max(Vector2.Abs(p - Center) - (Size * 0.5f), Vector2.Zero);
        return d.Length();
    }

    public ZoneBox Grown(float margin) => this with { Size = Size + new Vector2(2f * margin) };

    public ZoneBox Offset(Vector2 by) => this with { Center = Center + by };
}
