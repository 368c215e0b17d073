using System.Numerics;

namespace MudHaul.Engine.Physics;

/// <summary>Where a ray met a solid collider or the terrain.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider)
{
    /// <summary>The body of the collider hit, or null for a static collider or the terrain.</summary>
    public RigidBody? Body => Collider?.AttachedBody;
}
