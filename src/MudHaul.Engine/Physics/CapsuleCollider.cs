using System.Numerics;

namespace MudHaul.Engine.Physics;

/// <summary>
/// A capsule standing along the local y axis: <see cref="Height"/> metres tall in all (caps
/// included), <see cref="Radius"/> metres thick. Characters and animals use it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => SetShapeField(ref _radius, float.IsFinite(value) ? Math.Max(MathF.Abs(value), 0.001f) : 0.5f);
    }

    /// <summary>Whole height, caps included; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set => SetShapeField(ref _height, float.IsFinite(value) ? MathF.Abs(value) : 2f);
    }

    internal float CylinderLength => Math.Max(0f, _height - (2f * _radius));

    internal override Vector3 LocalHalfExtents() => new(_radius, Math.Max(_height * 0.5f, _radius), _radius);
}
