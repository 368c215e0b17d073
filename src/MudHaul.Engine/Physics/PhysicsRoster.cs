using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace MudHaul.Engine.Physics;

/// <summary>
/// Who takes part in a scene's physics: the components registered with the world, the solver
/// bindings built for them, and the solver itself. The world's collaborators share it; every list
/// keeps registration order, which the step follows, so the same scene moves the same way.
/// </summary>
internal sealed class PhysicsRoster
{
    /// <summary>The solver while the world is attached to a scene.</summary>
    public JWorld? Solver { get; set; }

    /// <summary>A static solver body that terrain contacts are made against.</summary>
    public JBody? Anchor { get; set; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>
    /// The colliders the structure sync looks at each step, in registration order: all but those
    /// switched off with nothing built (the content of a mission or level not being played), which
    /// join again when they are switched on.
    /// </summary>
    public List<Collider> AwakeColliders { get; } = [];

    public List<RigidBody> Bodies { get; } = [];

    public List<WheelCollider> Wheels { get; } = [];

    /// <summary>Bodies in the solver now.</summary>
    public List<BodyBinding> LiveBodies { get; } = [];

    /// <summary>Trigger volumes, on bodies or static.</summary>
    public List<ColliderBinding> Zones { get; } = [];

    /// <summary>Every collider built on a body (solids and triggers).</summary>
    public List<ColliderBinding> BodyColliders { get; } = [];

    /// <summary>Solid colliders with a static solver body of their own.</summary>
    public List<ColliderBinding> StaticSolids { get; } = [];

    public List<ColliderBinding> Terrains { get; } = [];

    /// <summary>The collider of each solid shape in the solver, for ray hits.</summary>
    public Dictionary<RigidBodyShape, ColliderBinding> ShapeOwners { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Bumped whenever bodies come or go, so colliders look for their body again.</summary>
    public int TopologyVersion { get; set; }
}
