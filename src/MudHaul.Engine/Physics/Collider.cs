using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Physics;

/// <summary>
/// A shape that bodies collide with, or a trigger zone when <see cref="IsTrigger"/> is set.
/// It takes part while it is enabled on an active object. A collider on an object with a
/// <see cref="RigidBody"/> (on itself or the nearest parent that has one) moves with that body;
/// any other collider is static. Sizes are multiplied by the object's scale.
/// </summary>
public abstract class Collider : Behaviour, ISceneAware
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.8f;
    private float _bounciness;

    /// <summary>A zone that reports bodies entering and leaving instead of blocking them.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => SetShapeField(ref _isTrigger, value);
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShapeField(ref _center, value);
    }

    /// <summary>Coulomb friction, 0 (ice) and up.</summary>
    public float Friction
    {
        get => _friction;
        set => SetShapeField(ref _friction, float.IsFinite(value) ? Math.Max(0f, value) : 0.8f);
    }

    /// <summary>0 = no bounce, 1 = full bounce.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => SetShapeField(ref _bounciness, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    /// <summary>The body this collider moves with, or null for a static collider (known once the physics world has seen it).</summary>
    public RigidBody? AttachedBody => Binding?.Body;

    /// <summary>World-space box around the shape as it stands now.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var world = Transform.WorldMatrix;
            var half = LocalHalfExtents();
            var c = Vector3.Transform(LocalBoxCenter(), world);
            var ex = new Vector3(
                (MathF.Abs(world.M11) * half.X) + (MathF.Abs(world.M21) * half.Y) + (MathF.Abs(world.M31) * half.Z),
                (MathF.Abs(world.M12) * half.X) + (MathF.Abs(world.M22) * half.Y) + (MathF.Abs(world.M32) * half.Z),
                (MathF.Abs(world.M13) * half.X) + (MathF.Abs(world.M23) * half.Y) + (MathF.Abs(world.M33) * half.Z));
            return new Bounds(c, ex * 2f);
        }
    }

    /// <summary>What the physics world keeps for this collider while it takes part.</summary>
    internal ColliderBinding? Binding { get; set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>Bumped whenever a field that shapes the collider changes, so the world rebuilds it.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>Whether the collider takes part in physics now.</summary>
    internal bool IsLiveForPhysics => IsActiveAndEnabled && !IsDestroyed;

    void ISceneAware.OnAddedToScene(Scene scene) => scene.GetSystem<PhysicsWorld>().Register(this);

    // Switched on or off, the world looks at it again at the next step.
    protected override void OnEnable() => World?.Wake(this);

    protected override void OnDisable() => World?.Wake(this);

    void ISceneAware.OnRemovedFromScene(Scene scene) => World?.Unregister(this);

    /// <summary>Half extents of the shape's local box (before the object's transform).</summary>
    internal abstract Vector3 LocalHalfExtents();

    /// <summary>Centre of the shape's local box.</summary>
    internal virtual Vector3 LocalBoxCenter() => _center;

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Binding = null;
        World = null;
    }

    protected void SetShapeField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        ShapeVersion++;
        World?.Wake(this);
    }
}
