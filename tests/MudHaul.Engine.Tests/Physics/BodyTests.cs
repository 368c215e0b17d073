/*
 * Runs whole frames of a TestRuntime and checks where bodies end up, how many physics steps the
 * clock yields and what rays hit. Each test builds its scene inside Load, mostly from
 * PhysicsFixtures, steps some frames, and then reads transforms, velocities or the scene's
 * PhysicsWorld. Resting and moving bodies are compared within a range, since contacts and stepping
 * leave small differences; exact comparison is kept for bodies that must not move at all.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_ball_falls_onto_the_terrain_and_rests_on_it()
    {
        using var t = new TestRuntime();
        RigidBody? ball = null;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, (x, z) => 2f);
            ball = PhysicsFixtures.Ball(s, "ball", new Vector3(0.3f, 6f, 0.2f));
        });
        t.StepSeconds(3f);
        // The ground is at height 2, so the ball's centre comes to rest about 0.5 above it.
        Assert.InRange(ball!.Transform.Position.Y, 2.45f, 2.56f);
        Assert.True(ball.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_box_rests_flat_on_a_static_box_and_a_kinematic_one_hangs_where_it_is_put()
    {
        using var t = new TestRuntime();
        RigidBody? crate = null;
        RigidBody? held = null;
        t.Load(s =>
        {
            // Centred at -0.5 and 1 thick, the floor has its top at height 0, so the crate, 1
            // high, rests with its centre near 0.5.
            PhysicsFixtures.StaticBox(s, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            var c = s.CreateObject("Crate");
            c.Transform.Position = new Vector3(0f, 3f, 0f);
            c.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
            crate = c.AddComponent<RigidBody>();
            crate.Mass = 50f;
            held = PhysicsFixtures.Ball(s, "Held", new Vector3(5f, 4f, 0f));
            // Gravity must not move a kinematic body, hence the exact comparison of its position
            // after three seconds.
            held.IsKinematic = true;
        });
        t.StepSeconds(3f);
        Assert.InRange(crate!.Transform.Position.Y, 0.48f, 0.53f);
        // A dot product above 0.999 allows a tilt of about 2.5 degrees at most.
        Assert.True(Vector3.Dot(crate.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.Equal(new Vector3(5f, 4f, 0f), held!.Transform.Position);
    }

    [Fact]
    public void Physics_steps_on_scaled_time_in_fixed_steps()
    {
        using var t = new TestRuntime();
        RigidBody? ball = null;
        t.Load(s => ball = PhysicsFixtures.Ball(s, "ball", new Vector3(0f, 100f, 0f)));
        var world = t.Scene.GetSystem<PhysicsWorld>();
        // Three frames of 1/30 s make 0.1 s, and six steps in that time means a fixed step of 1/60
        // s, two a frame.
        t.Step(3, 1f / 30f);
        Assert.Equal(6, world.StepCount);

        t.Runtime.Clock.TimeScale = 0f;
        var y = ball!.Transform.Position.Y;
        // At a time scale of 0 frames still run but add no physics time, so neither the step count
        // nor the falling ball moves.
        t.Step(30);
        Assert.Equal(6, world.StepCount);
        Assert.Equal(y, ball.Transform.Position.Y);

        // A hitch of a whole second is not caught up on: at most a few steps per frame.
        t.Runtime.Clock.TimeScale = 1f;
        t.Step(1, 1f);
        Assert.Equal(6 + world.MaxStepsPerFrame, world.StepCount);
    }

    [Fact]
    public void Velocity_impulses_and_teleports_move_a_body()
    {
        using var t = new TestRuntime();
        RigidBody? ball = null;
        t.Load(s =>
        {
            ball = PhysicsFixtures.Ball(s, "ball", Vector3.Zero, mass: 2f);
            // With gravity and damping off, only the velocity and the impulse set below decide
            // where the ball goes.
            ball.UseGravity = false;
            ball.LinearDamping = 0f;
        });
        ball!.Velocity = new Vector3(1f, 0f, 0f);
        // An impulse of 4 on a mass of 2 adds 2 m/s along z, so after one second the ball is 1 m
        // along x and 2 m along z.
        ball.AddForce(new Vector3(0f, 0f, 4f), ForceMode.Impulse);
        t.StepSeconds(1f);
        Assert.Equal(1f, ball.Transform.Position.X, 0.05f);
        Assert.Equal(2f, ball.Transform.Position.Z, 0.05f);

        // Writing the transform moves the body itself and keeps its velocity; the 0.05 of slack
        // below leaves room for one frame's travel at 1 m/s.
        ball.Transform.Position = new Vector3(50f, 0f, 0f);
        t.Step();
        Assert.InRange(ball.Transform.Position.X, 50f, 50.05f);
        Assert.Equal(1f, ball.Velocity.X, 0.01f);
    }

    public static TheoryData<string> Obstacles => ["thin wall", "ramp"];

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Nothing_passes_through_at_30_metres_a_second(string obstacle)
    {
        using var t = new TestRuntime();
        RigidBody? ball = null;
        t.Load(s =>
        {
            PhysicsFixtures.StaticBox(s, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            if (obstacle == "thin wall")
            {
                PhysicsFixtures.StaticBox(s, "Wall", new Vector3(0f, 1.5f, 10f), new Vector3(10f, 3f, 0.2f));
            }
            else
            {
                // 20 degrees up from the floor at z = 1 to 4 m high at z = 12.
                PhysicsFixtures.StaticBox(s, "Ramp", new Vector3(0f, 1.812f, 6.568f), new Vector3(6f, 0.4f, 11.7f), new Vector3(-20f, 0f, 0f));
            }

            ball = PhysicsFixtures.Ball(s, "ball", new Vector3(0f, 0.3f, -5f), radius: 0.3f);
        });
        // At 30 m/s the ball covers 0.5 m in a step of 1/60 s, more than the wall's 0.2 m, so
        // testing for overlap only at the end of each step could miss the wall.
        ball!.Velocity = new Vector3(0f, 0f, 30f);
        // Stays at the maximum if the ball is never seen on the ramp, which would satisfy the
        // height check; the check that it ends beyond z = 12 rules out a ball that stopped short.
        var lowest = float.MaxValue;
        for (var i = 0; i < 90; i++)
        {
            t.Step();
            var p = ball.Transform.Position;
            if (obstacle == "thin wall")
            {
                Assert.True(p.Z < 10f, $"through the wall at frame {i}: {p}");
            }
            else if (p.Z > 2f && p.Z < 11f)
            {
                // On the ramp the ball is never below its surface.
                var surface = MathF.Tan(20f * MathF.PI / 180f) * (p.Z - 1f);
                lowest = MathF.Min(lowest, p.Y - surface);
            }
        }

        if (obstacle == "ramp")
        {
            Assert.True(lowest > 0f, $"sank {lowest} m into the ramp");
            Assert.True(ball.Transform.Position.Z > 12f, "did not get over the ramp");
        }
    }

    [Fact]
    public void A_ray_hits_solids_and_terrain_but_not_zones()
    {
        using var t = new TestRuntime();
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, (x, z) => 1f);
            PhysicsFixtures.StaticBox(s, "Table", new Vector3(5f, 2f, 0f), new Vector3(2f, 1f, 2f));
            // The zone spans heights 1.5 to 4.5, right in the path of the second ray, which must
            // go on to the ground at 1.
            PhysicsFixtures.Zone(s, "Mud", new Vector3(-5f, 3f, 0f), new Vector3(3f));
        });
        t.Step();
        var world = t.Scene.GetSystem<PhysicsWorld>();
        Assert.True(world.Raycast(new Vector3(5f, 10f, 0f), -Vector3.UnitY, 50f, out var onTable));
        Assert.Equal("Table", onTable.Collider!.SceneObject.Name);
        Assert.Equal(2.5f, onTable.Point.Y, 0.01f);
        Assert.True(world.Raycast(new Vector3(-5f, 10f, 0f), -Vector3.UnitY, 50f, out var throughMud));
        Assert.IsType<TerrainCollider>(throughMud.Collider);
        Assert.Equal(1f, throughMud.Point.Y, 0.01f);
        // Everything in the scene lies below the start of this ray, so pointing it up finds
        // nothing.
        Assert.False(world.Raycast(new Vector3(-5f, 10f, 0f), Vector3.UnitY, 50f, out _));
    }

    [Fact]
    public void A_ray_for_the_ground_below_passes_through_bodies_to_what_never_moves()
    {
        using var t = new TestRuntime();
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, (x, z) => 1f);
            PhysicsFixtures.StaticBox(s, "Table", new Vector3(5f, 2f, 0f), new Vector3(2f, 1f, 2f));
            // The table's top is at 2.5, so this ball sits on it and is what an ordinary ray from
            // above meets first.
            PhysicsFixtures.Ball(s, "OnTable", new Vector3(5f, 3f, 0f));
            PhysicsFixtures.Ball(s, "OnGround", new Vector3(-5f, 1.5f, 0f));
        });
        t.Step();
        var world = t.Scene.GetSystem<PhysicsWorld>();

        Assert.True(world.Raycast(new Vector3(5f, 10f, 0f), -Vector3.UnitY, 50f, out var ball));
        Assert.Equal("OnTable", ball.Collider!.SceneObject.Name);
        // The same ray as before, now ignoring the ball: what it reports is the table underneath.
        Assert.True(world.RaycastStatic(new Vector3(5f, 10f, 0f), -Vector3.UnitY, 50f, out var table));
        Assert.Equal("Table", table.Collider!.SceneObject.Name);
        Assert.True(world.RaycastStatic(new Vector3(-5f, 10f, 0f), -Vector3.UnitY, 50f, out var ground));
        Assert.IsType<TerrainCollider>(ground.Collider);

        // The filter is for that one query: the next ordinary ray sees bodies again.
        Assert.True(world.Raycast(new Vector3(-5f, 10f, 0f), -Vector3.UnitY, 50f, out var again));
        Assert.Equal("OnGround", again.Collider!.SceneObject.Name);
    }
}
