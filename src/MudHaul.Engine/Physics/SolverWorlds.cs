using JWorld = Jitter2.World;

namespace MudHaul.Engine.Physics;

/// <summary>
/// The physics library's world, kept from one scene to the next. A new one costs about half a
/// megabyte of fresh tables (its pair table alone starts at 128 KiB, its tree nodes and locks
/// about as much again) on every load; a cleared one keeps them at the size the last scene grew
/// them to. At most one world waits here: the one the unloaded scene gave back, emptied of every
/// body, shape, contact and joint, and holding nothing of ours.
/// </summary>
internal sealed class SolverWorlds
{
    private JWorld? _spare;

    /// <summary>Whether a cleared world is waiting for the next scene.</summary>
    public bool HasSpare => _spare is not null;

    /// <summary>The waiting world, or a new one when none waits.</summary>
    public JWorld Take()
    {
        var world = _spare ?? new JWorld();
        _spare = null;
        return world;
    }

    /// <summary>A scene is done with its world: it is emptied and kept for the next, or let go if it cannot be emptied.</summary>
    public void Give(JWorld world)
    {
        try
        {
            world.Clear();

            // Our filter belongs to the scene that is leaving.
            world.BroadPhaseFilter = null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or ObjectDisposedException)
        {
            // A world that does not empty cleanly is not worth keeping: the next scene makes a new one.
            world.Dispose();
            return;
        }

        _spare?.Dispose();
        _spare = world;
    }

    /// <summary>Lets the waiting world go, so the next scene starts on a new one.</summary>
    public void Discard()
    {
        _spare?.Dispose();
        _spare = null;
    }
}
