using System.Numerics;

namespace MudHaul.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> metres; a non-uniform object scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetShapeField(ref _radius, float.IsFinite(value) ? Math.Max(MathF.Abs(value), 0.001f) : 0.5f);
    }

    internal override Vector3 LocalHalfExtents() => new(_radius);
}
