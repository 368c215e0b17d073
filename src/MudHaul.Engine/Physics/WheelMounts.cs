using System.Numerics;

namespace MudHaul.Engine.Physics;

/// <summary>Hangs each wheel on the body above it (its mount in the body's frame) and runs the wheels of moving bodies each step.</summary>
internal sealed class WheelMounts
{
    private readonly PhysicsRoster _roster;

    public WheelMounts(PhysicsRoster roster) => _roster = roster;

    /// <summary>Follows wheels that moved to another body, came or went; a new mount is taken where the wheel stands now.</summary>
    public void Sync()
    {
        var wheels = _roster.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            var body = wheel.IsActiveAndEnabled && !wheel.IsDestroyed ? wheel.SceneObject.GetComponentInParent<RigidBody>() : null;
            var binding = body?.Binding;
            if (!ReferenceEquals(wheel.AttachedBody, body) || (binding is not null && !binding.Wheels.Contains(wheel)))
            {
                wheel.AttachedBody?.Binding?.Wheels.Remove(wheel);
                wheel.AttachedBody = body;
                wheel.HasMount = false;
                wheel.ResetContact();
                if (binding is not null)
                {
                    binding.Wheels.Add(wheel);
                }
            }

            if (binding is not null && !wheel.HasMount)
            {
                var rot = body!.Transform.Rotation;
                var com = body.Transform.Position + Vector3.Transform(body.CenterOfMass, rot);
                wheel.LocalMount = Vector3.Transform(wheel.Transform.Position - com, Quaternion.Inverse(rot));
                wheel.HasMount = true;
            }
        }
    }

    public void Simulate(float dt, Vector3 gravity)
    {
        var g = MathF.Max(0.1f, -gravity.Y);
        var bodies = _roster.LiveBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Wheels.Count == 0 || b.IsKinematic || !b.IsActive)
            {
                continue;
            }

            for (var w = 0; w < b.Wheels.Count; w++)
            {
                b.Wheels[w].Simulate(b, dt, b.Wheels.Count, g);
            }
        }
    }
}
