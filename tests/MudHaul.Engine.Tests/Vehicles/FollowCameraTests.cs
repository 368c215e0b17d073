/*
 * Checks the camera that follows a target: where it stands, what pulls it in, and how zoom, drag,
 * look stick and shaking move it. Build loads the ground, a bare target, the camera and the UI,
 * and the tests compare the camera's yaw, pitch and position after stepping. Drag plays a whole
 * press, move and release, and reports the highest throttle seen meanwhile through ThrottleProbe.
 * That makes it possible to tell from one gesture whether the camera or the pedal took it.
 */
using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Input;
using MudHaul.Engine.Tests.Physics;
using MudHaul.Engine.UI;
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
        // A dot product above 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(camera.Transform.Forward, toTarget) > 0.999f);
    }

    [Fact]
    public void It_keeps_clear_of_the_ground_behind_the_target()
    {
        using var t = new TestRuntime();
        // The hill rises behind the target at 1.5 per unit: the ground is at 1 under the target
        // and at 16 ten units back, so a camera that ignored it would be buried.
        var (camera, _) = Build(t, hill: true);
        t.Step(2);
        var ground = t.Scene.FindObjectOfType<Engine.Terrain.Terrain>()!.SampleHeight(camera.Transform.Position);
        Assert.True(camera.Transform.Position.Y >= ground + camera.GroundClearance - 0.01f);
    }

    [Theory]
    [InlineData(50f, false, false)]
    [InlineData(50f, true, true)]
    [InlineData(5000f, false, true)]
    public void Only_a_solid_or_heavy_thing_behind_the_target_pulls_the_camera_in(float mass, bool kinematic, bool pulledIn)
    {
        using var t = new TestRuntime();
        var (camera, target) = Build(t, hill: false);
        var crate = t.Scene.CreateObject("Crate");
        // The crate spans 2.5 to 3.5 behind the target, between it and the camera's usual place
        // more than 5 back. A camera nearer than 3 has therefore been pulled in.
        crate.Transform.Position = target.Position + new Vector3(0f, 2f, -3f);
        crate.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(2f, 4f, 1f);
        var body = crate.AddComponent<Engine.Physics.RigidBody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        // Without gravity the light crate hangs in place, so the case does not depend on it
        // falling.
        body.UseGravity = false;
        t.Step(3);

        var behind = target.Position.Z - camera.Transform.Position.Z;
        Assert.Equal(pulledIn, behind < 3f);
    }

    [Fact]
    public void The_wheel_zooms_within_limits_and_a_drag_orbits()
    {
        using var t = new TestRuntime();
        var (camera, _) = Build(t, hill: false);
        // Far more wheel steps than the range needs; the distance must stop exactly at the
        // minimum.
        for (var i = 0; i < 40; i++)
        {
            t.Runtime.Input.Scroll = 1f;
            t.Step();
        }

        Assert.Equal(camera.MinDistance, camera.Distance);
        // No press is set here: holding with a pointer movement is enough to orbit when no UI is
        // involved.
        t.Runtime.Input.PointerHeld = true;
        t.Runtime.Input.PointerDelta = new Vector2(100f, 0f);
        t.Step();
        Assert.Equal(100f * camera.OrbitSensitivity, camera.OrbitYaw, 0.01f);
    }

    /// <summary>
    /// What lies under the spot where the drag starts. A control or a plain image there keeps the
    /// camera still, unless its group lets input through.
    /// </summary>
    public enum PressOn
    {
        NoUI,
        HeldPedal,
        DisabledButton,
        PanelImage,
        PedalUnderTransparentGroup,
    }

    /// <summary>
    /// The pedal is 200 square and 30 in from the bottom right corner, so it covers x 1050 to 1250
    /// and y 490 to 690 of the 1280 by 720 reference screen. OpenGround lies well outside it.
    /// </summary>
    private static readonly Vector2 PedalAt = new(1100f, 600f);
    private static readonly Vector2 OpenGround = new(640f, 300f);

    [Theory]
    [InlineData(PressOn.NoUI, true)]
    [InlineData(PressOn.HeldPedal, false)]
    [InlineData(PressOn.DisabledButton, false)]
    [InlineData(PressOn.PanelImage, false)]
    [InlineData(PressOn.PedalUnderTransparentGroup, true)]
    public void A_drag_orbits_only_when_it_starts_on_no_UI(PressOn setup, bool orbits)
    {
        using var t = new TestRuntime();
        var (camera, _) = Build(t, hill: false, ui: setup);
        t.Step();
        var throttle = Drag(t, setup == PressOn.NoUI ? OpenGround : PedalAt, new Vector2(12f, 0f), frames: 10);

        // Ten frames of 12 make 120 units of drag, and the pointer ends at x = 1220, still on the
        // pedal.
        Assert.Equal(orbits ? 120f * camera.OrbitSensitivity : 0f, camera.OrbitYaw, 0.01f);

        // The pedal still does its job while the camera leaves it alone.
        Assert.Equal(setup == PressOn.HeldPedal, throttle > 0f);
    }

    [Fact]
    public void After_a_pedal_drag_a_drag_on_open_ground_orbits_even_across_the_pedal()
    {
        using var t = new TestRuntime();
        var (camera, _) = Build(t, hill: false, ui: PressOn.HeldPedal);
        t.Step();
        // The pointer ends at x = 900, off the pedal, yet the camera must not take over halfway:
        // where the press began decides for the whole drag.
        Drag(t, PedalAt, new Vector2(-20f, 0f), frames: 10);
        Assert.Equal(0f, camera.OrbitYaw);

        // Starts on open ground and sweeps right over the pedal: the camera keeps it.
        var step = (PedalAt - OpenGround) / 10f;
        var throttle = Drag(t, OpenGround, step, frames: 14);
        Assert.Equal(14f * step.X * camera.OrbitSensitivity, camera.OrbitYaw, 0.01f);
        Assert.Equal(0f, throttle);
    }

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(350f, 10f)]
    [InlineData(-200f, 160f)]
    public void A_look_around_stays_while_parked_and_swings_back_the_short_way_once_driving(float orbit, float widest)
    {
        using var t = new TestRuntime();
        var (camera, target) = Build(t, hill: false);
        t.Step();
        // Divided by the sensitivity and by the ten frames of the drag, so that the yaw ends at
        // the wanted orbit.
        var drag = new Vector2(orbit / camera.OrbitSensitivity / 10f, 0f);
        Drag(t, OpenGround, drag, frames: 10);
        // The yaw is kept unwrapped, so 350 stays 350 here. The short way home from there starts
        // at -10, which is why that row allows no more than 10.
        Assert.Equal(orbit, camera.OrbitYaw, 0.01f);

        // Driving off: the view holds for a moment after the drag, then comes home.
        var largest = 0f;
        for (var i = 0; i < 8 * 60; i++)
        {
            // The target is moved by hand at 5 units a second, which the camera has to take as
            // driving.
            target.Position += new Vector3(0f, 0f, 5f / 60f);
            t.Step();
            if (MathF.Abs(camera.OrbitYaw - orbit) > 0.01f)
            {
                // Once it moves, where it goes: the same view wrapped is fine, the long way round is not.
                largest = MathF.Max(largest, MathF.Abs(camera.OrbitYaw));
            }

            // The first 90 frames, 1.5 seconds, must leave the view where the drag put it, even
            // though the target is moving.
            if (i < 90)
            {
                Assert.Equal(orbit, camera.OrbitYaw, 0.01f);
            }
        }

        Assert.True(largest <= widest + 0.01f, $"swung the long way round, through {largest:F1} degrees");
        Assert.Equal(0f, camera.OrbitYaw);
        Assert.True(camera.Transform.Position.Z < target.Position.Z - 5f, "not back behind the target");

        // Parked, the player can take a long look; left alone long enough, the view still comes home.
        Drag(t, OpenGround, drag, frames: 10);
        t.StepSeconds(6f);
        Assert.Equal(orbit, camera.OrbitYaw, 0.01f);
        // The delay counts from the end of the drag, so the six seconds already waited are what is
        // left for the swing back.
        t.StepSeconds(camera.ParkedRecenterDelay);
        Assert.Equal(0f, camera.OrbitYaw);
    }

    [Theory]
    [InlineData(0f, 400f)]
    [InlineData(0f, -400f)]
    [InlineData(20f, 2000f)]
    [InlineData(-20f, -2000f)]
    public void A_vertical_drag_tilts_within_limits_and_never_looks_straight_down(float scroll, float dragY)
    {
        using var t = new TestRuntime();
        var (camera, target) = Build(t, hill: false);
        t.Step();
        // A positive scroll zooms in and a negative one out, so the last two rows test the tilt
        // limits away from the usual distance as well.
        t.Runtime.Input.Scroll = scroll;
        t.Step();
        var before = camera.Pitch;
        Drag(t, OpenGround, new Vector2(0f, dragY / 20f), frames: 20);
        // Half a second without input, so the pitch is read after the movement has settled.
        t.Step(30);

        Assert.InRange(camera.Pitch, camera.MinPitch - 0.01f, camera.MaxPitch + 0.01f);
        // Guards against passing with a camera that did not tilt at all, as that would be within
        // the limits too.
        Assert.NotEqual(before, camera.Pitch, 0.5f);
        Assert.True(camera.MaxPitch < 60f);

        // Seen from where it stands: above the target, and looking more ahead than down.
        var look = Vector3.Normalize(camera.LookAtPoint - camera.Transform.Position);
        // The downward part of a unit vector is the sine of its angle, so this allows just under
        // 61 degrees, one more than the bound on MaxPitch.
        Assert.True(look.Y > -MathF.Sin(61f * MathF.PI / 180f), $"looks down at {MathF.Asin(-look.Y) * 180f / MathF.PI:F1} degrees");
        Assert.True(camera.Transform.Position.Y > target.Position.Y);

        // Zooming after the tilt keeps it inside the limits as well.
        t.Runtime.Input.Scroll = -scroll;
        t.Step();
        Assert.InRange(camera.Pitch, camera.MinPitch - 0.01f, camera.MaxPitch + 0.01f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_players_camera_inversion_turns_a_drag_the_other_way(bool invertX, bool invertY)
    {
        using var t = new TestRuntime();
        var (camera, _) = Build(t, hill: false);
        t.Runtime.Input.Bindings.InvertCameraX = invertX;
        t.Runtime.Input.Bindings.InvertCameraY = invertY;
        t.Step();
        var pitch = camera.Pitch;
        Drag(t, OpenGround, new Vector2(5f, -5f), frames: 4);

        // Four frames of 5 make 20 units sideways, and inversion only changes the sign.
        Assert.Equal((invertX ? -20f : 20f) * camera.OrbitSensitivity, camera.OrbitYaw, 0.01f);
        // The drag is -20 vertically and raises the pitch, so up on the screen is positive here.
        // The rows invert one axis at a time, which shows that the two settings do not affect each
        // other.
        Assert.Equal(pitch + ((invertY ? -20f : 20f) * camera.OrbitSensitivity), camera.Pitch, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_look_stick_turns_and_tilts_the_view_at_a_steady_rate(bool inverted)
    {
        using var t = new TestRuntime();
        var (camera, _) = Build(t, hill: false);
        t.Runtime.Input.Bindings.InvertCameraX = inverted;
        t.Runtime.Input.Bindings.InvertCameraY = inverted;
        t.Step();
        var pitch = camera.Pitch;
        for (var i = 0; i < 30; i++)
        {
            t.Runtime.Input.Look = new System.Numerics.Vector2(1f, 0.5f);
            t.Step();
        }

        var sign = inverted ? -1f : 1f;
        // Thirty frames are half a second, so full sideways stick turns by half of LookSpeed.
        Assert.Equal(sign * camera.LookSpeed * 0.5f, camera.OrbitYaw, 1f);
        // The three halves are the stick's 0.5, the half second, and a tilt rate that is half the
        // turning rate.
        Assert.Equal(pitch + (sign * camera.LookSpeed * 0.5f * 0.5f * 0.5f), camera.Pitch, 0.5f);
    }

    [Fact]
    public void Asking_the_device_to_vibrate_shakes_the_camera_briefly()
    {
        using var t = new TestRuntime();
        var (camera, _) = Build(t, hill: false);
        // Lets the camera come to rest first, because the position is later compared without a
        // tolerance.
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

    /// <summary>Presses at <paramref name="from"/>, moves by <paramref name="step"/> a frame, then lets go; returns the throttle fed meanwhile.</summary>
    private static float Drag(TestRuntime t, Vector2 from, Vector2 step, int frames)
    {
        var input = t.Runtime.Input;
        var probe = t.Scene.FindObjectOfType<ThrottleProbe>()!;
        // Cleared for each drag, so the result belongs to this gesture and not to an earlier one.
        probe.Max = 0f;
        input.PointerPosition = from;
        input.PointerPressed = true;
        input.PointerHeld = true;
        // The press gets a frame without movement, so only the frames of the loop add to the
        // orbit.
        t.Step();
        for (var i = 0; i < frames; i++)
        {
            // Position and delta move together: UI goes by where the pointer is, and the camera by
            // how far it moved.
            input.PointerPosition += step;
            input.PointerDelta = step;
            input.PointerHeld = true;
            t.Step();
        }

        input.PointerHeld = false;
        input.PointerReleased = true;
        t.Step();
        return probe.Max;
    }

    private static void AddUI(Scene s, PressOn setup)
    {
        // Added for each setup, because Drag looks the probe up and relies on finding it.
        s.CreateObject("Probe").AddComponent<ThrottleProbe>();
        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var parent = canvas;
        // The group lets input through, so a press over the visible pedal counts as one on open
        // ground.
        if (setup == PressOn.PedalUnderTransparentGroup)
        {
            parent = s.CreateObject("Hidden controls", canvas.Transform);
            parent.AddComponent<CanvasGroup>().BlocksInput = false;
        }

        // The pedal's image is there even for NoUI; that case differs only in where the test
        // presses.
        var pedal = s.CreateObject("Accelerate", parent.Transform);
        pedal.AddComponent<UIRect>().Set(new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(200f, 200f));
        pedal.AddComponent<Image>();
        // Stops before the button is added, leaving a plain image that catches the press but has
        // no action.
        if (setup == PressOn.PanelImage)
        {
            return;
        }

        var button = pedal.AddComponent<Button>();
        button.HeldAction = InputActions.Throttle;
        button.HeldValue = 1f;
        button.Interactable = setup != PressOn.DisabledButton;
    }

    private static (FollowCamera Camera, Transform Target) Build(TestRuntime t, bool hill, PressOn ui = PressOn.NoUI)
    {
        FollowCamera? camera = null;
        Transform? target = null;
        t.Load(s =>
        {
            // A null height function stands for the fixture's own ground, used when no hill is
            // wanted.
            PhysicsFixtures.Ground(s, hill ? (x, z) => z < 0f ? 1f - (z * 1.5f) : 1f : null, maxHeight: 120f);
            var truck = s.CreateObject("Target");
            truck.Transform.Position = new Vector3(0f, 1f, 0f);
            target = truck.Transform;
            var cam = s.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            camera = cam.AddComponent<FollowCamera>();
            camera.Target = target;
            AddUI(s, ui);
        });
        return (camera!, target!);
    }

    private sealed class ThrottleProbe : Behaviour
    {
        /// <summary>
        /// Only rises from update to update, so a short burst of throttle is still seen after the
        /// drag; Drag sets it back to 0.
        /// </summary>
        public float Max;

        protected override void OnUpdate() => Max = MathF.Max(Max, Runtime.Input.GetAxis(InputActions.Throttle));
    }
}
