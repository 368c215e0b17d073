/*
 * Moves a feet position out of the roster's solid colliders without writing to the solver. Resolve
 * stands a capsule on the feet and makes up to three passes, first over static solids and then
 * over the solids of live bodies, stopping early once a pass moves nothing. PushOut tests one
 * solid, by bounding box and then by the solver's narrow phase, and shifts feet and center
 * together so that the next solid meets the moved capsule. Only X and Z of the feet change.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace MudHaul.Engine.Physics;

/// <summary>Pushes a standing capsule (a walking animal) out of solid colliders, sideways only.</summary>
internal sealed class CapsuleResolver
{
    private readonly PhysicsRoster _roster;

    public CapsuleResolver(PhysicsRoster roster) => _roster = roster;

    /// <summary>Feet at <paramref name="feet"/>; returns where the feet may stand.</summary>
    public Vector3 Resolve(Vector3 feet, float radius, float height, RigidBody? self)
    {
        if (_roster.Solver is null)
        {
            return feet;
        }

        var statics = _roster.StaticSolids;
        var bodies = _roster.LiveBodies;
        // Half of the straight part between the caps: height 2 and radius 0.5 give 0.5. A height
        // below the diameter gives 0, which leaves a sphere.
        var halfLength = Math.Max(0f, (height * 0.5f) - radius);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var selfBody = self?.Binding?.Body;
        // Leaving one solid can press the capsule into another, hence the repeats; some overlap
        // may remain after the third pass.
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            JVector center = feet + new Vector3(0f, height * 0.5f, 0f);
            var identity = JQuaternion.Identity;
            var min = center - new JVector(radius, height * 0.5f, radius);
            var max = center + new JVector(radius, height * 0.5f, radius);
            // One index runs over both lists: with 4 statics, i = 4 is bodies[0].
            for (var i = 0; i < statics.Count + bodies.Count; i++)
            {
                if (i < statics.Count)
                {
                    moved |= PushOut(statics[i], ref feet, ref center, capsule, identity, min, max, height);
                }
                else
                {
                    var body = bodies[i - statics.Count];
                    // Without this skip the capsule would be pushed out of its own body's
                    // colliders.
                    if (ReferenceEquals(body.Body, selfBody))
                    {
                        continue;
                    }

                    for (var s = 0; s < body.Solids.Count; s++)
                    {
                        moved |= PushOut(body.Solids[s], ref feet, ref center, capsule, identity, min, max, height);
                    }
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return feet;
    }

    private static bool PushOut(ColliderBinding solid, ref Vector3 feet, ref JVector center, in SupportPrimitives.Capsule capsule, in JQuaternion identity, in JVector min, in JVector max, float height)
    {
        var shape = solid.Shape;
        var jbody = solid.StaticBody ?? shape?.RigidBody;
        if (shape is null || jbody is null)
        {
            return false;
        }

        var box = shape.WorldBoundingBox;
        if (box.Max.X < min.X || box.Min.X > max.X || box.Max.Y < min.Y || box.Min.Y > max.Y || box.Max.Z < min.Z || box.Min.Z > max.Z)
        {
            return false;
        }

        JQuaternion q = jbody.Orientation;
        JVector p = jbody.Position;
        if (!NarrowPhase.MprEpa(capsule, shape, identity, q, center, p, out _, out _, out var normal, out var penetration))
        {
            return false;
        }

        // Walls and props push the animal aside; what it stands on is handled by the ground search.
        Vector3 n = normal;
        var flat = new Vector3(n.X, 0f, n.Z);
        // Drops normals whose horizontal part is shorter than 0.2, so floors and ceilings do not
        // push: (0.1, 0.995, 0) gives 0.01 and is ignored.
        if (flat.LengthSquared() < 0.04f || penetration <= 0f)
        {
            return false;
        }

        flat = Vector3.Normalize(flat);
        var push = flat * (penetration / MathF.Max(0.2f, flat.Length())) * 1.01f;

        // MPR reports the normal from the solid toward the capsule or the other way; push away from the solid's centre.
        Vector3 solidCenter = p;
        Vector3 c = center;
        if (Vector3.Dot(push, c - solidCenter) < 0f)
        {
            push = -push;
        }

        feet += push;
        center = feet + new Vector3(0f, height * 0.5f, 0f);
        return true;
    }
}
