/*
 * Lets a static box settle for five frames, changes something about it and then checks that
 * physics has followed. Most changes come from a table of named cases, each given a single further
 * step; the other tests add a RigidBody to the box's object, or switch on a level that was off
 * from the start. Rays cast straight down ask the physics world and not the transform, so a change
 * that stopped at the scene object would fail.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Physics;

/// <summary>
/// Static colliders that stand still are left alone by the per-step sync; whatever happens to one
/// afterwards (moved, its parent moved, resized, switched off and on, a body put under it) still
/// reaches the solver by the next step.
/// </summary>
public class SettledColliderTests
{
    /// <summary>
    /// Each row holds a name, the change, and the height at which the ray should meet the box, or
    /// null for no hit. The box is centred at height 2 and 1 high, so its top is at 2.5; made 3
    /// high it grows both ways from the centre and reaches 2 + 1.5 = 3.5.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider, Scene>, float?> Changes => new()
    {
        { "left alone", (_, _) => { }, 2.5f },
        { "moved up", (box, _) => box.Transform.Position += new Vector3(0f, 3f, 0f), 5.5f },
        { "its parent moved up", (box, _) => box.Transform.Parent!.Position += new Vector3(0f, 1f, 0f), 3.5f },
        { "made taller", (box, _) => box.Size = new Vector3(2f, 3f, 2f), 3.5f },
        { "switched off", (box, _) => box.Enabled = false, null },
        { "its object switched off", (box, _) => box.SceneObject.SetActive(false), null },
        { "its parent switched off", (box, _) => box.Transform.Parent!.SceneObject.SetActive(false), null },
        { "switched off and on again", (box, _) => { box.Enabled = false; box.Enabled = true; }, 2.5f },
        { "made a zone", (box, _) => box.IsTrigger = true, null },
        { "moved and moved back", (box, _) => { box.Transform.Position += Vector3.UnitX; box.Transform.Position -= Vector3.UnitX; }, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_settled_static_collider_reaches_the_next_step(string name, Action<BoxCollider, Scene> change, float? top)
    {
        using var t = new TestRuntime();
        BoxCollider box = null!;
        t.Load(s =>
        {
            var holder = s.CreateObject("Holder");
            box = PhysicsFixtures.StaticBox(s, "Table", new Vector3(5f, 2f, 0f), new Vector3(2f, 1f, 2f));
            // Keeping the world position leaves the box at (5, 2, 0), while the holder above it
            // lets rows move it or switch it off through its parent.
            box.Transform.SetParent(holder.Transform, keepWorld: true);
        });

        // Long enough for the box to be built and left alone.
        t.Step(5);
        change(box, t.Scene);
        t.Step();

        var world = t.Scene.GetSystem<PhysicsWorld>();
        var hit = world.Raycast(new Vector3(5f, 20f, 0f), -Vector3.UnitY, 50f, out var onTable);
        // Reads as (top is not null) == hit. The scene has no ground, so a box that is gone means
        // no hit at all.
        Assert.True(top is not null == hit, name);
        if (top is { } y)
        {
            Assert.True(Math.Abs(y - onTable.Point.Y) < 0.01f, name + ": top at " + onTable.Point.Y);
        }
    }

    [Fact]
    public void A_settled_static_collider_under_a_new_body_moves_with_it()
    {
        using var t = new TestRuntime();
        BoxCollider box = null!;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, (x, z) => 0f);
            // The crate is 1 high and starts well above the ground, so only falling with its new
            // body can bring its centre down to about 0.5.
            box = PhysicsFixtures.StaticBox(s, "Crate", new Vector3(0f, 5f, 0f), new Vector3(1f));
        });
        t.Step(5);

        var body = box.SceneObject.AddComponent<RigidBody>();
        body.Mass = 20f;
        t.StepSeconds(2f);

        Assert.Same(body, box.AttachedBody);
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_collider_of_content_switched_on_later_takes_part_in_its_place()
    {
        using var t = new TestRuntime();
        SceneObject level = null!;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, (x, z) => 0f);
            level = s.CreateObject("Level");
            var box = PhysicsFixtures.StaticBox(s, "Wall", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
            box.Transform.SetParent(level.Transform, keepWorld: true);
            // Switched off while loading, before the first step, so the wall has not taken part in
            // physics when the first ray goes through to the terrain.
            level.SetActive(false);
        });
        t.Step(5);
        var world = t.Scene.GetSystem<PhysicsWorld>();
        Assert.True(world.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 50f, out var before));
        Assert.IsType<TerrainCollider>(before.Collider);

        level.SetActive(true);
        t.Step();
        Assert.True(world.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 50f, out var after));
        Assert.Equal("Wall", after.Collider!.SceneObject.Name);
    }
}
