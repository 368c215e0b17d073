/*
 * Follows the animal models that truck levels put in the trailer. The first test drives each load
 * with the autopilot and samples every rider part in the trailer's own space, after checking that
 * the cargo holds neither bodies nor colliders. The second wins level 7 with and without the cargo
 * and compares frame counts, which would expose any influence on the drive. The last covers a
 * level that starts with an empty trailer.
 */
using System.Numerics;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The animals a truck level carries ride in the trailer, fitted to it, and weigh nothing.</summary>
[Collection(MenuCollection.Name)]
public sealed class CargoTests
{
    /// <summary>Level, trailer, the animal and how many ride.</summary>
    public static TheoryData<int, int, string, int> Loads => new()
    {
        { 1, 0, "ZebraModel", 2 },
        { 3, 1, "GoatModel", 3 },
        { 7, 0, "ElephantModel", 1 },
        { 7, 2, "ElephantModel", 1 },
        { 11, 1, "GoatModel", 3 },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void The_cargo_rides_inside_the_trailer_all_the_way_without_a_body_of_its_own(int level, int trailerIndex, string model, int count)
    {
        using var s = new GameplaySession(level, autopilot: true, trailer: trailerIndex);
        var hitch = s.Scene.FindObjectOfType<TrailerHitch>()!;
        var cargo = hitch.Cargo;
        Assert.NotNull(cargo);
        Assert.Equal(count, cargo.Transform.Children.Count);
        Assert.All(cargo.Transform.Children, c => Assert.Equal(model, c.SceneObject.Name));
        Assert.Same(hitch.Hitched!.Transform.Find(TrailerHitch.CargoBayName), cargo.Transform.Parent);

        // Models only: nothing that the physics would weigh or collide with.
        var bodies = new List<RigidBody>();
        // Inactive children are searched as well, so a body or collider that is merely switched
        // off still fails the test.
        cargo.SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
        var colliders = new List<Collider>();
        cargo.SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(bodies);
        Assert.Empty(colliders);

        var trailer = hitch.Hitched!.Transform;
        var box = hitch.Hitched.GetComponent<BoxCollider>()!;
        var start = trailer.Position;
        // Samples every 100 frames, at most 15 times, and stops early once the win menu is up.
        for (var frame = 0; frame < 1500 && !s.Manager.WinMenu!.ActiveSelf; frame += 100)
        {
            s.T.Step(100);

            // Every rider's parts stay within the trailer's footprint, wherever the trailer has gone.
            var renderers = new List<MeshRenderer>();
            cargo.SceneObject.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                // In the trailer's local space its heading and slope drop out, so fixed limits
                // work anywhere on the map. Half the box size plus 0.05 is allowed to each side: a
                // box 2 wide would accept X from -1.05 to 1.05. Z is measured from the box centre,
                // because the box may sit off the trailer's origin along its length.
                var local = trailer.InverseTransformPoint(r.Transform.Position);
                Assert.InRange(MathF.Abs(local.X), 0f, (box.Size.X * 0.5f) + 0.05f);
                Assert.InRange(MathF.Abs(local.Z - box.Center.Z), 0f, (box.Size.Z * 0.5f) + 0.05f);
                Assert.True(local.Y > 0.3f, r.Name + " sank under the floor");
            }
        }

        // Without this distance check the samples could all pass on a trailer that never left its
        // start.
        Assert.True(Vector3.Distance(start, trailer.Position) > 40f, "the trailer did not travel");
        Assert.InRange(cargo.Scale, 0.3f, 1f);
    }

    [Fact]
    public void The_riders_change_nothing_in_the_drive_the_level_is_won_on_the_same_frame_without_them()
    {
        // Returns the frames from the start of a fresh level 7 session to its win, after
        // optionally removing the cargo.
        int FramesToWin(bool unload)
        {
            using var s = new GameplaySession(7, autopilot: true);
            var cargo = s.Scene.FindObjectOfType<TrailerHitch>()!.Cargo!.SceneObject;
            if (unload)
            {
                s.Scene.Destroy(cargo);
            }

            var frames = s.T.StepUntil(() => s.Manager.WinMenu!.ActiveSelf, 60 * 100);
            // Confirms that the two runs really differed: the cargo is gone in one and still there
            // in the other.
            Assert.Equal(unload, cargo.IsDestroyed);
            Assert.InRange(frames, 600, 6000);
            return frames;
        }

        // Exact equality works only while the simulation is repeatable: the same inputs must give
        // the same frame count on each run.
        Assert.Equal(FramesToWin(unload: true), FramesToWin(unload: false));
    }

    [Fact]
    public void Level_9_drives_out_empty_to_fetch_the_farm_animals()
    {
        using var s = new GameplaySession(9);
        Assert.Null(s.Scene.FindObjectOfType<TrailerHitch>()!.Cargo);
    }
}
