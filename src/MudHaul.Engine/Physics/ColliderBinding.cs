using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MudHaul.Engine.Physics;

/// <summary>
/// The physics world's record of one collider: which body it belongs to, its solver shape (solids),
/// and its world volume for trigger tests.
/// </summary>
internal sealed class ColliderBinding
{
    public ColliderBinding(Collider owner, int id)
    {
        Owner = owner;
        Id = id;
    }

    public Collider Owner { get; }

    /// <summary>Positive; a static collider is trigger side -Id.</summary>
    public int Id { get; }

    /// <summary>The body it moves with (resolved by the world), or null when static.</summary>
    public RigidBody? Body { get; set; }

    public int TopologyVersion { get; set; } = -1;

    /// <summary>
    /// Left out of the sync: switched off with nothing built (until switched on), or static and
    /// settled where it was built (until it moves, changes, is switched off or the bodies change).
    /// </summary>
    public bool Dormant { get; set; }

    public ColliderState State { get; set; }

    public int BuiltShapeVersion { get; set; } = -1;

    public int BuiltBodyShapeVersion { get; set; } = -1;

    /// <summary>The body binding it was attached to when built.</summary>
    public BodyBinding? BuiltOn { get; set; }

    /// <summary>Solver shape of a solid collider.</summary>
    public RigidBodyShape? Shape { get; set; }

    /// <summary>Own static solver body of a static solid collider.</summary>
    public JBody? StaticBody { get; set; }

    /// <summary>World matrix the static placement was built from.</summary>
    public Matrix4x4 BuiltMatrix { get; set; }

    /// <summary>The transform's world version when <see cref="BuiltMatrix"/> was last found current.</summary>
    public int BuiltWorldVersion { get; set; } = -1;

    /// <summary>Scale the shape was built with.</summary>
    public Vector3 BuiltScale { get; set; }

    // Volume: the shape in its own frame, and that frame relative to the body (or to the world when static).
    public VolumeKind Kind { get; set; }

    public Vector3 HalfExtents { get; set; }

    public float Radius { get; set; }

    public float HalfLength { get; set; }

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    // World volume, refreshed each step for body colliders.
    public JVector WorldPosition;
    public JQuaternion WorldRotation;
    public JBoundingBox WorldBox;

    /// <summary>Trigger side: a body's id, or -Id for a static collider.</summary>
    public int Side => Body?.Binding?.Id ?? -Id;

    public bool IsLive => State != ColliderState.None;

    /// <summary>Places the volume in the world from a frame (the body's centre of mass, or the world origin).</summary>
    public void UpdateWorldVolume(Vector3 framePosition, Quaternion frameRotation)
    {
        var position = framePosition + Vector3.Transform(LocalPosition, frameRotation);
        var rotation = frameRotation * LocalRotation;
        WorldPosition = position;
        WorldRotation = rotation;
        Vector3 ext;
        switch (Kind)
        {
            case VolumeKind.Sphere:
                ext = new Vector3(Radius);
                break;
            case VolumeKind.Capsule:
                var axis = Vector3.Transform(Vector3.UnitY, rotation) * HalfLength;
                ext = Vector3.Abs(axis) + new Vector3(Radius);
                break;
            default:
                var m = Matrix4x4.CreateFromQuaternion(rotation);
                var h = HalfExtents;
                ext = new Vector3(
                    (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M21) * h.Y) + (MathF.Abs(m.M31) * h.Z),
                    (MathF.Abs(m.M12) * h.X) + (MathF.Abs(m.M22) * h.Y) + (MathF.Abs(m.M32) * h.Z),
                    (MathF.Abs(m.M13) * h.X) + (MathF.Abs(m.M23) * h.Y) + (MathF.Abs(m.M33) * h.Z));
                break;
        }

        WorldBox = new JBoundingBox(position - ext, position + ext);
    }
}
