using System.Numerics;

namespace MudHaul.Engine.Physics;

/// <summary>A box of <see cref="Size"/> metres (before the object's scale) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => SetShapeField(ref _size, Vector3.Max(Vector3.Abs(value), new Vector3(0.001f)));
    }

    internal override Vector3 LocalHalfExtents() => _size * 0.5f;
}
