using System.Numerics;
using Jitter2.LinearMath;

namespace MudHaul.Engine.Physics;

/// <summary>
/// Moves bodies between the scene and the solver around each step: transforms the game moved go
/// in, forces added since the last step are applied, and the solved poses and velocities come back.
/// </summary>
internal sealed class BodyMotion
{
    private readonly PhysicsRoster _roster;

    public BodyMotion(PhysicsRoster roster) => _roster = roster;

    /// <summary>Follows transforms the game moved: kinematic bodies go where they are put, dynamic ones are teleported.</summary>
    public void SyncPoses(float dt)
    {
        var bodies = _roster.LiveBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.Owner;
            var t = rb.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (position == b.WrittenPosition && rotation == b.WrittenRotation && !b.IsKinematic)
            {
                continue;
            }

            var com = position + Vector3.Transform(rb.CenterOfMass, rotation);
            var jb = b.Body;
            if (b.IsKinematic)
            {
                Vector3 previous = jb.Position;
                var moved = position != b.WrittenPosition || rotation != b.WrittenRotation;
                jb.Position = com;
                jb.Orientation = rotation;

                // A moving kinematic body carries a velocity, so what it pushes is pushed properly; a jump is a jump.
                var velocity = moved ? (com - previous) / dt : Vector3.Zero;
                jb.Velocity = velocity.Length() < 60f ? velocity : Vector3.Zero;
                if (moved && !jb.IsActive)
                {
                    jb.SetActivationState(true);
                }
            }
            else
            {
                jb.Position = com;
                jb.Orientation = rotation;
                b.WakeUp();
            }

            b.WrittenPosition = position;
            b.WrittenRotation = rotation;
        }
    }

    public void ApplyPendingForces(float dt)
    {
        var bodies = _roster.LiveBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.Owner;
            var force = rb.PendingForce;
            var torque = rb.PendingTorque;
            if (force == Vector3.Zero && torque == Vector3.Zero)
            {
                continue;
            }

            rb.PendingForce = Vector3.Zero;
            rb.PendingTorque = Vector3.Zero;
            if (b.IsKinematic)
            {
                continue;
            }

            var jb = b.Body;
            b.WakeUp();
            jb.Velocity = (Vector3)jb.Velocity + (force * (dt / rb.Mass));
            if (torque != Vector3.Zero)
            {
                JVector j = torque * dt;
                var inv = jb.Data.InverseInertiaWorld;
                var dw = JVector.Transform(j, inv);
                jb.AngularVelocity += dw;
            }
        }
    }

    /// <summary>Continuous collision costs a lot: only bodies fast enough to skip through a wall in one step get it.</summary>
    public void UpdateContinuousCollision(float dt)
    {
        var bodies = _roster.LiveBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.Body;
            if (b.IsKinematic || !b.Owner.ContinuousCollision || !jb.IsActive)
            {
                continue;
            }

            Vector3 v = jb.Velocity;
            var fast = v.LengthSquared() * dt * dt > 0.04f;
            if (jb.EnableCcd != fast)
            {
                jb.EnableCcd = fast;
            }
        }
    }

    /// <summary>Solved poses back to the transforms; kinematic bodies stay where the game put them.</summary>
    public void WriteBack()
    {
        var bodies = _roster.LiveBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.Owner;
            var jb = b.Body;
            if (!b.IsKinematic && jb.IsActive)
            {
                Quaternion rotation = jb.Orientation;
                rotation = Quaternion.Normalize(rotation);
                Vector3 com = jb.Position;
                var position = com - Vector3.Transform(rb.CenterOfMass, rotation);
                if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
                {
                    // A blown-up body is put back where it was, at rest, rather than poisoning the scene.
                    jb.Position = b.WrittenPosition + Vector3.Transform(rb.CenterOfMass, b.WrittenRotation);
                    jb.Orientation = b.WrittenRotation;
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                    continue;
                }

                rb.Transform.SetPositionAndRotation(position, rotation);
                b.WrittenPosition = rb.Transform.Position;
                b.WrittenRotation = rb.Transform.Rotation;
            }

            else if (b.IsKinematic)
            {
                // A kinematic body stays exactly where its transform puts it.
                var rotation = rb.Transform.Rotation;
                jb.Position = rb.Transform.Position + Vector3.Transform(rb.CenterOfMass, rotation);
                jb.Orientation = rotation;
            }

            rb.StoreVelocities(jb.Velocity, jb.AngularVelocity);

            // Trigger volumes of the body's colliders follow it.
            Vector3 framePosition = jb.Position;
            Quaternion frameRotation = jb.Orientation;
            for (var c = 0; c < b.Colliders.Count; c++)
            {
                b.Colliders[c].UpdateWorldVolume(framePosition, frameRotation);
            }
        }
    }
}
