using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in reference units (y down). The
/// <see cref="Anchor"/> is a point of the parent (0,0 its top-left corner, 1,1 its bottom-right);
/// the object's <see cref="Pivot"/> is placed at that point plus <see cref="Position"/>. An object
/// anchored to a corner stays in that corner when the window changes shape. With
/// <see cref="Stretch"/> the object fills its parent, less <see cref="Inset"/> on every side.
/// An object without a UIRect covers its parent's rectangle.
/// </summary>
public sealed class UIRect : Component
{
    private float _scale = 1f;

    /// <summary>Point of the parent rectangle the object hangs from, 0..1 on both axes.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Point of the object itself that is placed at the anchor, 0..1 on both axes.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in reference units (+Y is down).</summary>
    public Vector2 Position { get; set; }

    /// <summary>Width and height in reference units (ignored while stretching).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Fill the parent rectangle, less <see cref="Inset"/> on each side.</summary>
    public bool Stretch { get; set; }

    public float Inset { get; set; }

    /// <summary>Uniform scale about the pivot, passed on to children (animated panels grow and shrink).</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Places the object: anchor and pivot at the same point of parent and self, offset, size.</summary>
    public UIRect Set(Vector2 anchor, Vector2 position, Vector2 size)
    {
        Anchor = anchor;
        Pivot = anchor;
        Position = position;
        Size = size;
        Stretch = false;
        return this;
    }

    /// <summary>Makes the object cover its parent, less an inset on every side.</summary>
    public UIRect Fill(float inset = 0f)
    {
        Stretch = true;
        Inset = inset;
        Anchor = new Vector2(0.5f, 0.5f);
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        return this;
    }

    /// <summary>This object's rectangle inside <paramref name="parent"/>; <paramref name="scale"/> is the inherited scale in, the object's own out.</summary>
    public Rect Layout(Rect parent, ref float scale)
    {
        var s = scale;
        float width;
        float height;
        Vector2 pivotPoint;
        if (Stretch)
        {
            width = MathF.Max(0f, parent.Width - (2f * Inset * s));
            height = MathF.Max(0f, parent.Height - (2f * Inset * s));
            var left = parent.X + (Inset * s);
            var top = parent.Y + (Inset * s);
            pivotPoint = new Vector2(left + (Pivot.X * width), top + (Pivot.Y * height)) + (Position * s);
        }
        else
        {
            width = Size.X * s;
            height = Size.Y * s;
            pivotPoint = new Vector2(parent.X + (Anchor.X * parent.Width), parent.Y + (Anchor.Y * parent.Height)) + (Position * s);
        }

        width *= _scale;
        height *= _scale;
        scale = s * _scale;
        return new Rect(pivotPoint.X - (Pivot.X * width), pivotPoint.Y - (Pivot.Y * height), width, height);
    }
}
