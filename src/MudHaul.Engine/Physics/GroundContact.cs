/*
 * Plain mutable value describing one ray hit, with a Collider that may be null.
 */
using System.Numerics;

namespace MudHaul.Engine.Physics;

/// <summary>What a suspension ray found.</summary>
internal struct GroundContact
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public float Friction;
    public Collider? Collider;
}
