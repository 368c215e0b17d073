using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Physics;

/// <summary>
/// Makes its object move under physics: gravity, contacts and pushes move it and the physics world
/// writes its placement back to the transform after each step. The colliders on its object and its
/// children (down to another body) are its shape. A kinematic body is held where its transform puts
/// it: physics no longer moves it, but it still pushes dynamic bodies and fills trigger zones.
/// Setting the transform of a dynamic body moves it there (its velocity is kept).
/// </summary>
public sealed class RigidBody : Behaviour, ISceneAware
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _linearDamping = 0.01f;
    private float _angularDamping = 0.05f;
    private Vector3 _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Kilograms (above 0).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            var m = float.IsFinite(value) && value > 0f ? value : 1f;
            if (m != _mass)
            {
                _mass = m;
                SettingsVersion++;
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (value != _useGravity)
            {
                _useGravity = value;
                SettingsVersion++;
            }
        }
    }

    /// <summary>Held in place by its transform, no longer moved by physics.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (value != _isKinematic)
            {
                _isKinematic = value;
                if (value)
                {
                    _velocity = Vector3.Zero;
                    _angularVelocity = Vector3.Zero;
                }

                SettingsVersion++;
            }
        }
    }

    /// <summary>Fraction of linear velocity lost per second (0..1).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            SettingsVersion++;
        }
    }

    /// <summary>Fraction of angular velocity lost per second (0..1).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            SettingsVersion++;
        }
    }

    /// <summary>Centre of mass in the object's local space (a truck's sits low, between the axles).</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (value != _centerOfMass)
            {
                _centerOfMass = value;
                ShapeVersion++;
            }
        }
    }

    /// <summary>Checks each step for contacts it would pass through at speed (on by default).</summary>
    public bool ContinuousCollision { get; set; } = true;

    /// <summary>World velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => Binding is { } b ? b.GetVelocity() : _velocity;
        set
        {
            if (!IsFinite(value) || _isKinematic)
            {
                return;
            }

            _velocity = value;
            Binding?.SetVelocity(value);
        }
    }

    /// <summary>World angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Binding is { } b ? b.GetAngularVelocity() : _angularVelocity;
        set
        {
            if (!IsFinite(value) || _isKinematic)
            {
                return;
            }

            _angularVelocity = value;
            Binding?.SetAngularVelocity(value);
        }
    }

    /// <summary>Speed in metres per second.</summary>
    public float Speed => Velocity.Length();

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(_centerOfMass);

    /// <summary>Resting and skipped by the solver until something wakes it.</summary>
    public bool IsSleeping => Binding is { } b && b.IsSleeping;

    internal BodyBinding? Binding { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal int SettingsVersion { get; private set; }

    internal int ShapeVersion { get; set; }

    /// <summary>Forces waiting for the next physics step, newtons (linear) and newton-metres (torque).</summary>
    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal bool IsLiveForPhysics => IsActiveAndEnabled && !IsDestroyed;

    /// <summary>Pushes the body at its centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }

        WakeUp();
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint) || _isKinematic)
        {
            return;
        }

        var arm = worldPoint - WorldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                var f = mode == ForceMode.Acceleration ? force * _mass : force;
                PendingForce += f;
                PendingTorque += Vector3.Cross(arm, f);
                break;
            case ForceMode.Impulse:
            case ForceMode.VelocityChange:
                var impulse = mode == ForceMode.VelocityChange ? force * _mass : force;
                if (Binding is { } b)
                {
                    b.ApplyImpulse(impulse, worldPoint);
                }
                else
                {
                    _velocity += impulse / _mass;
                }

                break;
        }

        WakeUp();
    }

    /// <summary>Turns the body (newton-metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque) || _isKinematic)
        {
            return;
        }

        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            PendingTorque += mode == ForceMode.Acceleration ? torque * _mass : torque;
        }
        else
        {
            AngularVelocity += mode == ForceMode.Impulse ? torque / _mass : torque;
        }

        WakeUp();
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Wakes a resting body so the next step moves it.</summary>
    public void WakeUp() => Binding?.WakeUp();

    void ISceneAware.OnAddedToScene(Scene scene) => scene.GetSystem<PhysicsWorld>().Register(this);

    void ISceneAware.OnRemovedFromScene(Scene scene) => World?.Unregister(this);

    internal void StoreVelocities(Vector3 velocity, Vector3 angular)
    {
        _velocity = velocity;
        _angularVelocity = angular;
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Binding = null;
        World = null;
        PendingForce = Vector3.Zero;
        PendingTorque = Vector3.Zero;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
