/*
 * Packs crates closely on a floor so that the solver's pair table grows, then deactivates all but
 * one and expects the table back at its smallest size. The table is read from the solver's dynamic
 * tree as a slot count and a pair count. Crate heights are checked after the growth and after the
 * shrinking, because a floor pair lost in a resize would let a crate sink.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Physics;

/// <summary>The solver's table of potential pairs follows the pairs it holds, and every pair in it still collides.</summary>
public class PairTableTests
{
    private const int Side = 14;

    [Fact]
    public void The_pair_table_grows_with_a_crowd_of_bodies_shrinks_when_it_leaves_and_no_body_falls_through_the_floor()
    {
        using var t = new TestRuntime();
        var crates = new List<RigidBody>();
        t.Load(s =>
        {
            PhysicsFixtures.StaticBox(s, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
            for (var i = 0; i < Side * Side; i++)
            {
                // 1 m crates at 1.05 m spacing leave gaps of 0.05 m; the first stands at x = z =
                // -7 * 1.05 = -7.35, its underside 0.1 m above the floor.
                crates.Add(Crate(s, new Vector3(((i % Side) - (Side / 2)) * 1.05f, 0.6f, ((i / Side) - (Side / 2)) * 1.05f)));
            }
        });
        var world = t.Scene.GetSystem<PhysicsWorld>();
        var tree = world.SolverWorld!.DynamicTree;
        Assert.True(tree.HashSetInfo.TotalSize <= BroadPhasePairs.MinimumSlots, "an empty world starts on the library's 16,384 slots");

        // Touching neighbours and the floor: far more pairs than the smallest table holds.
        t.StepSeconds(2f);
        var (crowdSlots, crowdPairs) = tree.HashSetInfo;
        Assert.True(crowdPairs > BroadPhasePairs.MinimumSlots, $"only {crowdPairs} pairs: the crowd did not outgrow the smallest table");
        // At most half the slots may be in use, and the table may be up to twice the size SlotsFor
        // gives for this count.
        Assert.InRange(crowdSlots, 2 * crowdPairs, 2 * BroadPhasePairs.SlotsFor(crowdPairs));
        Assert.All(crates, c => Assert.InRange(c.Transform.Position.Y, 0.45f, 0.56f));

        // The crowd leaves; one crate stays on the floor.
        for (var i = 1; i < crates.Count; i++)
        {
            crates[i].SceneObject.SetActive(false);
        }

        t.StepSeconds(1f);
        var (leftSlots, _) = tree.HashSetInfo;
        Assert.Equal(BroadPhasePairs.MinimumSlots, leftSlots);
        // The downward push presses the remaining crate onto the floor, so its contact has to work
        // in the shrunken table.
        crates[0].Velocity = new Vector3(0f, -3f, 0f);
        t.StepSeconds(1f);
        Assert.InRange(crates[0].Transform.Position.Y, 0.45f, 0.56f);
    }

    private static RigidBody Crate(Scene scene, Vector3 at)
    {
        var obj = scene.CreateObject("Crate");
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var body = obj.AddComponent<RigidBody>();
        body.Mass = 20f;
        return body;
    }
}
