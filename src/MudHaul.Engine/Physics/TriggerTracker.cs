/*
 * Finds overlapping trigger pairs each step and reports only the changes. Update tests body
 * colliders against zones, and body zones also against static solids, by bounding box first and
 * exact shape second. Touch stamps a known pair or adds a new one with its enter events; pairs
 * without the current stamp have ended. Events are queued until the pair list is settled, then
 * Deliver passes them to the behaviours. The bindings' world boxes and poses must be up to date
 * before Update runs.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Physics;

/// <summary>
/// Keeps the overlapping trigger pairs between two sides (a body with all its colliders, or a lone
/// static collider) and turns changes into enter and exit calls. A side that stops taking part
/// (disabled, deactivated, destroyed) simply overlaps nothing any more, so its pairs end with an
/// exit to whoever is still listening.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _world;
    private readonly PhysicsRoster _roster;
    private readonly List<Pair> _pairs = new(64);
    private readonly List<TriggerEvent> _events = new(64);
    private int _stamp;

    public TriggerTracker(PhysicsWorld world, PhysicsRoster roster)
    {
        _world = world;
        _roster = roster;
    }

    public int Count => _pairs.Count;

    public void Update()
    {
        _stamp++;
        _events.Clear();
        var zones = _roster.Zones;
        var bodyColliders = _roster.BodyColliders;
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var x = bodyColliders[i];
            var sideX = x.Side;
            for (var j = 0; j < zones.Count; j++)
            {
                var z = zones[j];
                // Colliders of one side never trigger each other. Two zones on different bodies
                // meet twice, once from each end, but the second Touch finds the same key and only
                // stamps it again.
                if (ReferenceEquals(z, x) || z.Side == sideX || !Touches(x.WorldBox, z.WorldBox) || !Overlap(x, z))
                {
                    continue;
                }

                Touch(x, z);
            }

            // A body that is itself a trigger also notices the static solids it passes through.
            if (x.State == ColliderState.Zone)
            {
                var solids = _roster.StaticSolids;
                for (var j = 0; j < solids.Count; j++)
                {
                    var s = solids[j];
                    if (Touches(x.WorldBox, s.WorldBox) && Overlap(x, s))
                    {
                        Touch(x, s);
                    }
                }
            }
        }

        // Pairs not seen this step have ended: exits first, in pair order, then the new enters.
        var enters = _events.Count;
        // Compacts the list in place, keeping its order: with five pairs of which two ended, write
        // stops at 3 and the last two slots are cut off.
        var write = 0;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.Seen == _stamp)
            {
                _pairs[write++] = p;
                continue;
            }

            _events.Add(new TriggerEvent(p.ColliderA, p.BodyA, p.ColliderB, false));
            _events.Add(new TriggerEvent(p.ColliderB, p.BodyB, p.ColliderA, false));
        }

        _pairs.RemoveRange(write, _pairs.Count - write);
        // Exits were queued behind the enters, so delivery starts at the index where they begin
        // and returns to the front afterwards.
        for (var i = enters; i < _events.Count; i++)
        {
            Deliver(_events[i]);
        }

        for (var i = 0; i < enters; i++)
        {
            Deliver(_events[i]);
        }

        _events.Clear();
    }

    /// <summary>
    /// Boxes that share just a face, edge or corner count as touching, leaving the decision to the
    /// exact test.
    /// </summary>
    private static bool Touches(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>
    /// Resolves the first shape's type here and the second's in With, so NarrowPhase gets both as
    /// concrete structs. A kind of None on either side overlaps nothing.
    /// </summary>
    private static bool Overlap(ColliderBinding a, ColliderBinding b) => a.Kind switch
    {
        VolumeKind.Sphere => With(new SupportPrimitives.Sphere(a.Radius), a, b),
        VolumeKind.Capsule => With(new SupportPrimitives.Capsule(a.Radius, a.HalfLength), a, b),
        VolumeKind.Box => With(new SupportPrimitives.Box(a.HalfExtents), a, b),
        _ => false,
    };

    private static bool With<TA>(in TA sa, ColliderBinding a, ColliderBinding b)
        where TA : struct, ISupportMappable => b.Kind switch
        {
            VolumeKind.Sphere => NarrowPhase.Overlap(sa, new SupportPrimitives.Sphere(b.Radius), a.WorldRotation, b.WorldRotation, a.WorldPosition, b.WorldPosition),
            VolumeKind.Capsule => NarrowPhase.Overlap(sa, new SupportPrimitives.Capsule(b.Radius, b.HalfLength), a.WorldRotation, b.WorldRotation, a.WorldPosition, b.WorldPosition),
            VolumeKind.Box => NarrowPhase.Overlap(sa, new SupportPrimitives.Box(b.HalfExtents), a.WorldRotation, b.WorldRotation, a.WorldPosition, b.WorldPosition),
            _ => false,
        };

    private void Touch(ColliderBinding x, ColliderBinding y)
    {
        var sx = x.Side;
        var sy = y.Side;
        // Ordering by side gives one key whichever collider comes first: sides 7 and 3 always
        // become 3 in the high half and 7 in the low half.
        if (sx > sy)
        {
            (x, y) = (y, x);
            (sx, sy) = (sy, sx);
        }

        var key = ((long)sx << 32) | (uint)sy;
        for (var i = 0; i < _pairs.Count; i++)
        {
            if (_pairs[i].Key == key)
            {
                // Pair is a struct, so the stamped copy must be written back. The pair keeps the
                // colliders that touched first: a truck entering a zone with two colliders causes
                // one enter, and the exit comes when neither overlaps, still naming the first.
                var p = _pairs[i];
                p.Seen = _stamp;
                _pairs[i] = p;
                return;
            }
        }

        _pairs.Add(new Pair { Key = key, ColliderA = x.Owner, BodyA = x.Body, ColliderB = y.Owner, BodyB = y.Body, Seen = _stamp });
        _events.Add(new TriggerEvent(x.Owner, x.Body, y.Owner, true));
        _events.Add(new TriggerEvent(y.Owner, y.Body, x.Owner, true));
    }

    private void Deliver(in TriggerEvent e)
    {
        var own = e.Own.SceneObject;
        DeliverTo(own, e.Other, e.Enter);
        // A collider on a child object also reports to its body's object; the check prevents a
        // double call when both are the same.
        if (e.OwnBody is { } body && !ReferenceEquals(body.SceneObject, own))
        {
            DeliverTo(body.SceneObject, e.Other, e.Enter);
        }
    }

    private void DeliverTo(SceneObject obj, Collider other, bool enter)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked right before each call, so a behaviour disabled or destroyed by an earlier
            // callback is passed over.
            if (components[i] is Behaviour b && b.IsActiveAndEnabled && !b.IsDestroyed)
            {
                Call(b, other, enter);
            }
        }
    }

    private void Call(Behaviour behaviour, Collider other, bool enter)
    {
        try
        {
            if (enter)
            {
                behaviour.CallTriggerEnter(other);
            }
            else
            {
                behaviour.CallTriggerExit(other);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _world.Scene?.Runtime.ReportFault(behaviour, enter ? "OnTriggerEnter" : "OnTriggerExit", e);
        }
    }

    private struct Pair
    {
        public long Key;
        public Collider ColliderA;
        public RigidBody? BodyA;
        public Collider ColliderB;
        public RigidBody? BodyB;
        public int Seen;
    }

    private readonly record struct TriggerEvent(Collider Own, RigidBody? OwnBody, Collider Other, bool Enter);
}
