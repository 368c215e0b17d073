using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MudHaul.Engine.Physics;

/// <summary>The physics world's record of one body while it takes part: its solver body and what was last written.</summary>
internal sealed class BodyBinding
{
    public BodyBinding(RigidBody owner, JBody body, int id)
    {
        Owner = owner;
        Body = body;
        Id = id;
    }

    public RigidBody Owner { get; }

    public JBody Body { get; }

    /// <summary>Positive: one side of a trigger pair.</summary>
    public int Id { get; }

    public int SettingsVersion { get; set; } = -1;

    public int ShapeVersion { get; set; } = -1;

    /// <summary>Mass and inertia need recomputing from the attached shapes.</summary>
    public bool MassDirty { get; set; } = true;

    /// <summary>Transform placement as read back after the last write, to tell a teleport from our own write.</summary>
    public Vector3 WrittenPosition { get; set; }

    public Quaternion WrittenRotation { get; set; }

    /// <summary>Wheels carried by this body.</summary>
    public List<WheelCollider> Wheels { get; } = [];

    /// <summary>Solid shapes attached, with their colliders.</summary>
    public List<ColliderBinding> Solids { get; } = [];

    /// <summary>Colliders of every kind attached (solids and triggers).</summary>
    public List<ColliderBinding> Colliders { get; } = [];

    public bool IsKinematic => Owner.IsKinematic;

    public bool IsActive => Body.IsActive;

    public bool IsSleeping => !Body.IsActive;

    public Vector3 Position => Body.Position;

    public Quaternion Orientation => Body.Orientation;

    public float Mass => Owner.Mass;

    public Vector3 GetVelocity() => Body.Velocity;

    public Vector3 GetAngularVelocity() => Body.AngularVelocity;

    public void SetVelocity(Vector3 v)
    {
        Body.Velocity = v;
        WakeUp();
    }

    public void SetAngularVelocity(Vector3 v)
    {
        Body.AngularVelocity = v;
        WakeUp();
    }

    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Owner.IsKinematic)
        {
            return;
        }

        JVector j = impulse;
        JVector p = worldPoint;
        Body.ApplyImpulse(j, p, false);
    }

    public Vector3 PointVelocity(Vector3 worldPoint)
    {
        Vector3 v = Body.Velocity;
        Vector3 w = Body.AngularVelocity;
        Vector3 c = Body.Position;
        return v + Vector3.Cross(w, worldPoint - c);
    }

    public void WakeUp()
    {
        if (!Body.IsActive && !Owner.IsKinematic)
        {
            Body.SetActivationState(true);
        }
    }
}
