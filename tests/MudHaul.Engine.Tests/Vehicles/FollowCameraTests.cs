using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Tests.Physics;
using MudHaul.Engine.Vehicles;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Vehicles;

public class FollowCameraTests
{
    [Fact]
    public void It_sits_behind_and_above_the_target_looking_at_it()
    {
        using var t = new TestRuntime();
        var (camera, target) = Build(t, hill: false);
        t.Step(2);
        var p = camera.Transform.Position;
        Assert.True(p.Z < target.Position.Z - 5f);
        Assert.True(p.Y > target.Position.Y + 2f);
        var toTarget = Vector3.Normalize(camera.LookAtPoint - p);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toTarget) > 0.999f);
    }

    [Fact]
    public void It_keeps_clear_of_the_ground_behind_the_target()
    {
        using var t = new TestRuntime();
        var (camera, _) = Build(t, hill: true);
        t.Step(2);
        var ground = t.Scene.FindObjectOfType<Engine.Terrain.Terrain>()!.SampleHeight(camera.Transform.Position);
        Assert.True(camera.Transform.Position.Y >= ground + camera.GroundClearance - 0.01f);
    }

    [Fact]
    public void The_wheel_zooms_within_limits_and_a_drag_orbits()
    {
        using var t = new TestRuntime();
        var (camera, _) = Build(t, hill: false);
        for (var i = 0; i < 40; i++)
        {
            t.Runtime.Input.Scroll = 1f;
            t.Step();
        }

        Assert.Equal(camera.MinDistance, camera.Distance);
        t.Runtime.Input.PointerHeld = true;
        t.Runtime.Input.PointerDelta = new Vector2(100f, 0f);
        t.Step();
        Assert.Equal(100f * camera.OrbitSensitivity, camera.OrbitYaw, 0.01f);
    }

    [Fact]
    public void Asking_the_device_to_vibrate_shakes_the_camera_briefly()
    {
        using var t = new TestRuntime();
        var (camera, _) = Build(t, hill: false);
        t.Step(30);
        var rest = camera.Transform.Position;
        t.App.Vibrate();
        t.Step();
        Assert.True(camera.IsShaking);
        Assert.NotEqual(rest, camera.Transform.Position);
        t.Step(60);
        Assert.False(camera.IsShaking);
        Assert.Equal(rest, camera.Transform.Position);
    }

    private static (FollowCamera Camera, Transform Target) Build(TestRuntime t, bool hill)
    {
        FollowCamera? camera = null;
        Transform? target = null;
        t.Load(s =>
        {
            PhysicsFixtures.Ground(s, hill ? (x, z) => z < 0f ? 1f - (z * 1.5f) : 1f : null, maxHeight: 120f);
            var truck = s.CreateObject("Target");
            truck.Transform.Position = new Vector3(0f, 1f, 0f);
            target = truck.Transform;
            var cam = s.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            camera = cam.AddComponent<FollowCamera>();
            camera.Target = target;
        });
        return (camera!, target!);
    }
}
