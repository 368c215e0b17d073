using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MudHaul.Engine.Physics;

/// <summary>Rays against the solid colliders and the terrains: the public ray cast, suspension rays, the ground search.</summary>
internal sealed class RayQueries
{
    private readonly PhysicsRoster _roster;
    private readonly DynamicTree.RayCastFilterPre _filter;
    private JBody? _ignore;
    private bool _staticOnly;

    public RayQueries(PhysicsRoster roster)
    {
        _roster = roster;
        // Made once and reused, so a ray does not allocate a new delegate.
        _filter = Accepts;
    }

    /// <summary>The nearest solid collider or terrain along a ray, passing through <paramref name="ignore"/>; with the friction of what was hit.</summary>
    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, JBody? ignore, out RaycastHit hit, out float friction)
    {
        hit = default;
        friction = 0f;
        var world = _roster.Solver;
        // The negated test also turns away a NaN distance; 1e-12 is a squared length, so
        // directions shorter than 1e-6 fail.
        if (world is null || !(maxDistance > 0f) || direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        // With unit length, lambda is a distance in world units and compares directly with terrain
        // distances.
        direction = Vector3.Normalize(direction);
        var best = maxDistance;
        var found = false;
        _ignore = ignore;
        if (world.DynamicTree.RayCast(origin, direction, maxDistance, _filter, null, out var proxy, out var normal, out var lambda)
            && proxy is RigidBodyShape shape && _roster.ShapeOwners.TryGetValue(shape, out var owner) && lambda <= best)
        {
            best = lambda;
            hit = new RaycastHit(origin + (direction * lambda), normal, lambda, owner.Owner);
            friction = owner.Owner.Friction;
            found = true;
        }

        _ignore = null;
        var terrains = _roster.Terrains;
        for (var t = 0; t < terrains.Count; t++)
        {
            var collider = (TerrainCollider)terrains[t].Owner;
            var terrain = collider.ResolveTerrain();
            // A solid at 5 and a terrain at 3 leave the terrain as the hit; at equal distances the
            // terrain wins.
            if (terrain is not null && HeightfieldCollision.Raycast(terrain, origin, direction, best, out var distance, out var n) && distance <= best)
            {
                best = distance;
                hit = new RaycastHit(origin + (direction * distance), n, distance, collider);
                friction = collider.Friction;
                found = true;
            }
        }

        return found;
    }

    /// <summary>The nearest terrain or collider that never moves (no body, or a static one) along a ray.</summary>
    public bool CastStatic(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        _staticOnly = true;
        try
        {
            return Cast(origin, direction, maxDistance, null, out hit, out _);
        }
        finally
        {
            _staticOnly = false;
        }
    }

    /// <summary>
    /// A wheel's suspension ray. It stands only on what never moves (terrain, static solids): a
    /// spring pushing on a body it cannot push back would jack the vehicle up off its own trailer,
    /// its cargo or a loose drum. Bodies meet the vehicle through its solid shapes instead.
    /// </summary>
    public bool CastSuspension(Vector3 origin, Vector3 direction, float length, BodyBinding self, out GroundContact contact)
    {
        contact = default;
        _staticOnly = true;
        bool found;
        RaycastHit hit;
        float friction;
        try
        {
            found = Cast(origin, direction, length, self.Body, out hit, out friction);
        }
        finally
        {
            _staticOnly = false;
        }

        if (!found)
        {
            return false;
        }

        contact.Point = hit.Point;
        contact.Normal = hit.Normal;
        contact.Distance = hit.Distance;
        contact.Collider = hit.Collider;
        contact.Friction = friction;
        return true;
    }

    /// <summary>Height of the ground (terrain or a solid's top) under a point, searching down from it.</summary>
    public bool FindGround(Vector3 from, float maxDrop, RigidBody? self, out Vector3 point, out Vector3 normal, out bool startedInside)
    {
        if (Cast(from, -Vector3.UnitY, maxDrop, self?.Binding?.Body, out var hit, out _))
        {
            point = hit.Point;
            normal = hit.Normal;
            // A hit within 0.0001 of the start counts as starting inside.
            startedInside = hit.Distance <= 1e-4f;
            return true;
        }

        point = default;
        normal = Vector3.UnitY;
        startedInside = false;
        return false;
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && (_ignore is null || !ReferenceEquals(shape.RigidBody, _ignore))
        && (!_staticOnly || shape.RigidBody.MotionType == Jitter2.Dynamics.MotionType.Static)
        && _roster.ShapeOwners.ContainsKey(shape);
}
