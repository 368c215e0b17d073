/*
 * Holds an unordered list of body pairs and answers the broad phase's question whether two shapes
 * may collide. Set and Forget edit the list, and Filter scans it for the shapes' bodies, comparing
 * by reference and in both orders.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MudHaul.Engine.Physics;

/// <summary>Pairs of solver bodies that do not collide with each other (a trailer and its tractor at the hitch).</summary>
internal sealed class CollisionExclusions : IBroadPhaseFilter
{
    private readonly List<(JBody A, JBody B)> _pairs = [];

    public void Set(JBody a, JBody b, bool ignore)
    {
        // Clearing the pair first, in either order, keeps repeated calls from adding duplicates.
        // Walking backwards keeps the remaining indices valid after RemoveAt.
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            var (x, y) = _pairs[i];
            if ((ReferenceEquals(x, a) && ReferenceEquals(y, b)) || (ReferenceEquals(x, b) && ReferenceEquals(y, a)))
            {
                _pairs.RemoveAt(i);
            }
        }

        if (ignore)
        {
            _pairs.Add((a, b));
        }
    }

    /// <summary>Drops every pair with a body that leaves the solver.</summary>
    public void Forget(JBody body)
    {
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_pairs[i].A, body) || ReferenceEquals(_pairs[i].B, body))
            {
                _pairs.RemoveAt(i);
            }
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // True lets the pair through. Proxies that are not body shapes have no body to look up, so
        // they pass too.
        if (_pairs.Count == 0 || proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        var ba = a.RigidBody;
        var bb = b.RigidBody;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var (x, y) = _pairs[i];
            if ((ReferenceEquals(x, ba) && ReferenceEquals(y, bb)) || (ReferenceEquals(x, bb) && ReferenceEquals(y, ba)))
            {
                return false;
            }
        }

        return true;
    }
}
