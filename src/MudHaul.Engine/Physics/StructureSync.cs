namespace MudHaul.Engine.Physics;

/// <summary>
/// Brings the solver in line with the scene before each step: bodies and colliders that started
/// or stopped taking part, or changed, are built again; masses and wheel mounts follow.
/// </summary>
internal sealed class StructureSync
{
    private readonly PhysicsRoster _roster;
    private readonly SolverBodies _bodies;
    private readonly ColliderShapes _shapes;
    private readonly WheelMounts _wheels;
    private int _wokenAtTopology = int.MinValue;

    public StructureSync(PhysicsRoster roster, SolverBodies bodies, ColliderShapes shapes, WheelMounts wheels)
    {
        _roster = roster;
        _bodies = bodies;
        _shapes = shapes;
        _wheels = wheels;
    }

    public void Run()
    {
        SyncBodies();
        WakeSettledOnNewTopology();
        SyncColliders();
        var live = _roster.LiveBodies;
        for (var i = 0; i < live.Count; i++)
        {
            var b = live[i];
            if (b.MassDirty)
            {
                BodyMass.Update(b);
            }
        }

        _wheels.Sync();
    }

    /// <summary>
    /// Picks the state a collider should have now. Terrain counts only without a parent body and
    /// with height data, whatever its trigger flag says. A collider whose body is not in the solver
    /// gets None, rather than turning into a static one.
    /// </summary>
    private static ColliderState DesiredState(Collider c, ColliderBinding binding)
    {
        if (!c.IsLiveForPhysics)
        {
            return ColliderState.None;
        }

        if (c is TerrainCollider t)
        {
            return binding.Body is null && t.ResolveTerrain()?.Data is not null ? ColliderState.Terrain : ColliderState.None;
        }

        if (binding.Body is { } body && (body.Binding is null || !body.IsLiveForPhysics))
        {
            return ColliderState.None;
        }

        return c.IsTrigger ? ColliderState.Zone : ColliderState.Solid;
    }

    /// <summary>
    /// Whether a static collider's transform is no longer where its shape was built. Most never move,
    /// so the transform's version answers without making its matrix; a transform that was touched
    /// but came back to the same matrix is remembered as current.
    /// </summary>
    private static bool StaticMoved(ColliderBinding binding)
    {
        var transform = binding.Owner.Transform;
        var version = transform.WorldVersion;
        if (version == binding.BuiltWorldVersion)
        {
            return false;
        }

        if (transform.WorldMatrix != binding.BuiltMatrix)
        {
            return true;
        }

        binding.BuiltWorldVersion = transform.WorldVersion;
        return false;
    }

    private void SyncBodies()
    {
        var bodies = _roster.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var live = rb.IsLiveForPhysics;
            if (live && rb.Binding is null)
            {
                _bodies.Create(rb);
                _roster.TopologyVersion++;
            }
            else if (!live && rb.Binding is not null)
            {
                _bodies.Destroy(rb);
                _roster.TopologyVersion++;
            }
            else if (rb.Binding is { } moved && moved.ShapeVersion != rb.ShapeVersion)
            {
                // A new centre of mass moves the solver body itself: build it again.
                _bodies.Destroy(rb);
                _bodies.Create(rb);
                _roster.TopologyVersion++;
            }
            else if (rb.Binding is { } b && b.SettingsVersion != rb.SettingsVersion)
            {
                _bodies.ApplySettings(b);
            }
        }
    }

    /// <summary>A body came or went: a settled static collider may now belong to one, so all are looked at again.</summary>
    private void WakeSettledOnNewTopology()
    {
        if (_roster.TopologyVersion == _wokenAtTopology)
        {
            return;
        }

        _wokenAtTopology = _roster.TopologyVersion;
        var all = _roster.Colliders;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].Binding is { Dormant: true, State: not ColliderState.None })
            {
                all[i].World?.Wake(all[i]);
            }
        }
    }

    private void SyncColliders()
    {
        var colliders = _roster.AwakeColliders;
        var keep = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            colliders[keep++] = c;
            var binding = c.Binding!;
            if (binding.TopologyVersion != _roster.TopologyVersion)
            {
                binding.TopologyVersion = _roster.TopologyVersion;
                var body = c.IsDestroyed ? null : c.SceneObject.GetComponentInParent<RigidBody>();
                if (!ReferenceEquals(body, binding.Body))
                {
                    _shapes.Teardown(binding);
                    binding.Body = body;
                }
            }

            // The common case: a static collider standing where it was built, unchanged.
            if (binding.Body is null && binding.State is ColliderState.Solid or ColliderState.Zone
                && binding.BuiltShapeVersion == c.ShapeVersion && !c.IsDestroyed && c.IsActiveAndEnabled
                && c.IsTrigger == (binding.State == ColliderState.Zone))
            {
                if (StaticMoved(binding))
                {
                    _shapes.Teardown(binding);
                    _shapes.Build(binding, c.IsTrigger ? ColliderState.Zone : ColliderState.Solid);
                }
                else
                {
                    // Settled: nothing to look at until it moves, changes or is switched off.
                    binding.Dormant = true;
                    c.Transform.AddSleeper(c);
                    keep--;
                }

                continue;
            }

            var want = DesiredState(c, binding);
            if (want == ColliderState.None && binding.State == ColliderState.None && binding.BuiltOn is null)
            {
                // Not taking part and nothing built (a collider of an inactive level): nothing to tear
                // down. Switched off, it sleeps until it is switched on again.
                if (!c.IsLiveForPhysics && !c.IsDestroyed)
                {
                    binding.Dormant = true;
                    keep--;
                }

                continue;
            }

            var bodyBinding = binding.Body?.Binding;
            var stale = binding.State != want
                || binding.BuiltShapeVersion != c.ShapeVersion
                || !ReferenceEquals(binding.BuiltOn, bodyBinding)
                || (bodyBinding is not null && binding.BuiltBodyShapeVersion != binding.Body!.ShapeVersion);
            if (!stale && want != ColliderState.None && bodyBinding is null && want != ColliderState.Terrain)
            {
                stale = StaticMoved(binding);
            }

            if (stale)
            {
                _shapes.Teardown(binding);
                if (want != ColliderState.None)
                {
                    _shapes.Build(binding, want);
                }
            }
        }

        colliders.RemoveRange(keep, colliders.Count - keep);
    }
}
