using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Vehicles;

/// <summary>
/// A controller that drives a vehicle body from the player's input. <see cref="ControlEnabled"/>
/// is its control switch: off, the player's input no longer drives it (the vehicle brakes to a halt).
/// </summary>
public abstract class VehicleController : Behaviour
{
    private RigidBody? _body;

    /// <summary>The control switch: whether the player's input drives this vehicle.</summary>
    public bool ControlEnabled { get; set; } = true;

    /// <summary>The vehicle's body: set, else the one on this object or its nearest parent.</summary>
    public RigidBody? Body
    {
        get => _body ??= SceneObject.GetComponentInParent<RigidBody>();
        set => _body = value;
    }

    /// <summary>Speed along the vehicle's heading, m/s (negative backwards).</summary>
    public float ForwardSpeed => Body is { } b ? Vector3.Dot(b.Velocity, Transform.Forward) : 0f;

    /// <summary>Ground speed in km/h (the vertical part left out).</summary>
    public float SpeedKmh
    {
        get
        {
            if (Body is not { } b)
            {
                return 0f;
            }

            var v = b.Velocity;
            return MathF.Sqrt((v.X * v.X) + (v.Z * v.Z)) * 3.6f;
        }
    }
}
