/*
 * Turns a collider binding and a requested state into entries in the shared roster and, for
 * solids, into solver shapes. Build stamps the binding with the versions and matrix it was built
 * from, works out the shape's frame and size, then files it as terrain, zone or solid. Teardown
 * uses the state and references Build stored to undo exactly that registration. Build doesn't look
 * for an earlier registration, so a binding that is already built must go through Teardown first.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MudHaul.Engine.Physics;

/// <summary>
/// Builds a collider into the solver as what it should be now (a solid shape on its body or on a
/// static body of its own, a trigger volume, or a terrain), and takes it out again.
/// </summary>
internal sealed class ColliderShapes
{
    private readonly PhysicsRoster _roster;

    public ColliderShapes(PhysicsRoster roster) => _roster = roster;

    /// <summary>
    /// Without a current body binding the collider is built as static, with the world origin as its
    /// frame. Terrain returns before any frame, volume or solver shape is made.
    /// </summary>
    public void Build(ColliderBinding binding, ColliderState state)
    {
        var c = binding.Owner;
        binding.State = state;
        binding.BuiltShapeVersion = c.ShapeVersion;
        var bodyBinding = binding.Body?.Binding;
        binding.BuiltOn = bodyBinding;
        binding.BuiltBodyShapeVersion = binding.Body?.ShapeVersion ?? -1;
        binding.BuiltMatrix = c.Transform.WorldMatrix;
        binding.BuiltWorldVersion = c.Transform.WorldVersion;
        if (state == ColliderState.Terrain)
        {
            _roster.Terrains.Add(binding);
            return;
        }

        // The shape's frame: the collider's placement and centre, relative to the body's centre of mass or to the world.
        Matrix4x4.Decompose(binding.BuiltMatrix, out var scale, out var rotation, out var translation);
        // Mirrored objects give negative scales; sizes need the magnitude.
        scale = Vector3.Abs(scale);
        binding.BuiltScale = scale;
        var center = translation + Vector3.Transform(c.Center * scale, rotation);
        if (bodyBinding is not null)
        {
            var rb = binding.Body!;
            var bodyRot = rb.Transform.Rotation;
            var com = rb.Transform.Position + Vector3.Transform(rb.CenterOfMass, bodyRot);
            var inv = Quaternion.Inverse(bodyRot);
            // The solver places a body by its centre of mass, so the offset is taken from there,
            // not from the transform. With an unrotated body at (10, 0, 0), centre of mass (0,
            // 0.5, 0) and shape centre (10, 2, 0), this gives (0, 1.5, 0).
            binding.LocalPosition = Vector3.Transform(center - com, inv);
            binding.LocalRotation = Quaternion.Normalize(inv * rotation);
        }
        else
        {
            binding.LocalPosition = center;
            binding.LocalRotation = rotation;
        }

        SetVolume(binding, c, scale);
        if (bodyBinding is not null)
        {
            // Zones and solids both join this list, which BodyMotion.WriteBack walks to refresh
            // their world volumes.
            bodyBinding.Colliders.Add(binding);
            _roster.BodyColliders.Add(binding);
        }

        if (state == ColliderState.Zone)
        {
            if (bodyBinding is null)
            {
                // A static zone has no body to refresh it, so its world volume is set here.
                binding.UpdateWorldVolume(Vector3.Zero, Quaternion.Identity);
            }

            _roster.Zones.Add(binding);
            return;
        }

        var baseShape = CreateShape(binding);
        if (bodyBinding is not null)
        {
            RigidBodyShape shape = baseShape;
            if (binding.LocalPosition != Vector3.Zero || binding.LocalRotation != Quaternion.Identity)
            {
                // Solver shapes are centred on their body, so an offset or turned one needs a
                // wrapper.
                JVector t = binding.LocalPosition;
                var m = JMatrix.CreateFromQuaternion(binding.LocalRotation);
                shape = new TransformedShape(baseShape, t, m);
            }

            binding.Shape = shape;
            var jb = bodyBinding.Body;
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            // Surface values belong to the whole solver body: the first solid sets them, and later
            // ones leave them alone.
            if (bodyBinding.Solids.Count == 0)
            {
                jb.Friction = c.Friction;
                jb.Restitution = c.Bounciness;
            }

            bodyBinding.Solids.Add(binding);
            // Preserve left the mass untouched; this flag asks for the recomputation.
            bodyBinding.MassDirty = true;
        }
        else
        {
            var sb = _roster.Solver!.CreateRigidBody();
            sb.MotionType = MotionType.Static;
            sb.Position = binding.LocalPosition;
            sb.Orientation = binding.LocalRotation;
            sb.Friction = c.Friction;
            sb.Restitution = c.Bounciness;
            sb.AddShape(baseShape, MassInertiaUpdateMode.Preserve);
            binding.Shape = baseShape;
            binding.StaticBody = sb;
            binding.UpdateWorldVolume(Vector3.Zero, Quaternion.Identity);
            _roster.StaticSolids.Add(binding);
        }

        // Keyed by the attached shape, wrapper included, so Teardown finds the same key.
        _roster.ShapeOwners[binding.Shape] = binding;
    }

    public void Teardown(ColliderBinding binding)
    {
        switch (binding.State)
        {
            case ColliderState.Terrain:
                _roster.Terrains.Remove(binding);
                break;
            case ColliderState.Zone:
                _roster.Zones.Remove(binding);
                break;
            case ColliderState.Solid:
                if (binding.Shape is { } shape)
                {
                    _roster.ShapeOwners.Remove(shape);
                    if (binding.StaticBody is { } sb)
                    {
                        _roster.Solver?.Remove(sb);
                        _roster.StaticSolids.Remove(binding);
                    }
                    else if (binding.BuiltOn is { } owner && owner.Owner.Binding == owner)
                    {
                        // Reached only while the owner still uses this body binding; a replaced
                        // one is left alone in the solver.
                        owner.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                        owner.Solids.Remove(binding);
                        owner.MassDirty = true;
                    }
                }

                break;
        }

        // Covers zones as well as solids; removing an entry that is already gone does nothing.
        if (binding.BuiltOn is { } built)
        {
            built.Colliders.Remove(binding);
            built.Solids.Remove(binding);
            _roster.BodyColliders.Remove(binding);
        }

        binding.Shape = null;
        binding.StaticBody = null;
        binding.BuiltOn = null;
        binding.State = ColliderState.None;
        // Collider versions start at 0 and count up, so -1 reads as not built.
        binding.BuiltShapeVersion = -1;
    }

    private static void SetVolume(ColliderBinding binding, Collider c, Vector3 scale)
    {
        switch (c)
        {
            case BoxCollider box:
                binding.Kind = VolumeKind.Box;
                binding.HalfExtents = Vector3.Max(box.Size * scale * 0.5f, new Vector3(0.0005f));
                break;
            case SphereCollider sphere:
                binding.Kind = VolumeKind.Sphere;
                // A sphere can't stretch, so the largest axis wins: radius 0.5 at scale (1, 2, 3)
                // becomes 1.5.
                binding.Radius = Math.Max(sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 0.001f);
                break;
            case CapsuleCollider capsule:
                binding.Kind = VolumeKind.Capsule;
                binding.Radius = Math.Max(capsule.Radius * MathF.Max(scale.X, scale.Z), 0.001f);
                // Half the straight part between the caps: height 2, radius 0.5 and scale (1, 2,
                // 1) give 2 - 0.5 = 1.5. A capsule shorter than its diameter gets 0.
                binding.HalfLength = Math.Max(0f, (capsule.Height * scale.Y * 0.5f) - binding.Radius);
                break;
            default:
                binding.Kind = VolumeKind.None;
                break;
        }
    }

    /// <summary>
    /// Volumes hold half sizes while the solver takes full lengths, hence the doubling.
    /// </summary>
    private static RigidBodyShape CreateShape(ColliderBinding binding) => binding.Kind switch
    {
        VolumeKind.Sphere => new SphereShape(binding.Radius),
        VolumeKind.Capsule => new CapsuleShape(binding.Radius, binding.HalfLength * 2f),
        _ => new BoxShape(binding.HalfExtents * 2f),
    };
}
