/*
 * Builds small scenes in Load callbacks, each test on a TestRuntime of its own, and steps frames
 * before checking what the components did. The components under test are kept in locals that the
 * callback fills. Only the chain tests share a builder, ChainOf, which returns a runtime that has
 * run its first frame and that the caller must dispose. Frame counts matter, since turning and
 * fading are checked after a set number of steps.
 */
using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Missions;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Missions;

/// <summary>The checkpoint chain, the pointers that aim at things, the fader and the help overlay, each on a scene of its own.</summary>
public class PointerTests
{
    /// <summary>
    /// Gates stand at z 20, 40 and 60; with zones 4 units deep, a body in one can't touch the next.
    /// </summary>
    private static Vector3 Gate(int i) => new(0f, 0f, 20f * (i + 1));

    private static (TestRuntime T, CheckpointController Chain, SceneObject Pointer) ChainOf(int count)
    {
        var t = new TestRuntime();
        // Filled by the Load callback, which has run by the time they are used.
        CheckpointController chain = null!;
        SceneObject pointer = null!;
        t.Load(scene =>
        {
            var gates = new Checkpoint[count];
            for (var i = 0; i < count; i++)
            {
                gates[i] = MissionFixture.Zone(scene, "Gate" + i, Gate(i)).AddComponent<Checkpoint>();
            }

            pointer = scene.CreateObject("Pointer");
            var look = pointer.AddComponent<LookAtTargetController>();
            // Without smoothing the pointer faces its target at once, so tests can check its
            // heading after a few frames.
            look.smooth = false;
            chain = scene.CreateObject("Chain").AddComponent<CheckpointController>();
            chain.CheckpointsList = gates;
            chain.Arrow = look;
        });
        t.Step();
        return (t, chain, pointer);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Untagged")]
    public void Only_the_current_checkpoint_shows_and_any_body_passing_it_moves_the_chain_on(string tag)
    {
        var (t, chain, pointer) = ChainOf(3);
        using (t)
        {
            // Starts short of gate 0, so that moving onto it is an entry.
            var body = MissionFixture.Body(t.Scene, "Body", tag, new Vector3(0f, 0f, -10f));
            t.Step();
            Assert.Equal([true, false, false], chain.CheckpointsList.Select(c => c.SceneObject.ActiveSelf).ToArray());
            Assert.Same(chain.CheckpointsList[0].Transform, chain.Arrow!.Target);

            body.Transform.Position = Gate(0);
            t.Step(2);

            Assert.Equal(1, chain.CheckpointId);
            Assert.Equal([false, true, false], chain.CheckpointsList.Select(c => c.SceneObject.ActiveSelf).ToArray());
            Assert.Same(chain.CheckpointsList[1].Transform, chain.Arrow.Target);
            // The chain's callback is gone from a checkpoint that has been passed, so that one
            // can't move the chain on again.
            Assert.Empty(chain.CheckpointsList[0].CheckpointActivated);
            // The pointer stands at the origin, so the direction to gate 1 is simply its
            // normalised position; 0.999 allows less than 3 degrees of error.
            Assert.True(Vector3.Dot(pointer.Transform.Forward, Vector3.Normalize(Gate(1))) > 0.999f);
            Assert.Equal(1, t.Captured.Count("Activate"));
        }
    }

    [Fact]
    public void The_last_checkpoint_hides_itself_and_the_pointer()
    {
        var (t, chain, pointer) = ChainOf(2);
        using (t)
        {
            var body = MissionFixture.Body(t.Scene, "Body", "Player", new Vector3(0f, 0f, -10f));
            t.Step();
            foreach (var i in new[] { 0, 1 })
            {
                body.Transform.Position = Gate(i);
                t.Step(2);
            }

            Assert.All(chain.CheckpointsList, c => Assert.False(c.SceneObject.ActiveSelf));
            Assert.False(pointer.ActiveSelf);
            // One past the last index, since passing the final gate still counts up.
            Assert.Equal(2, chain.CheckpointId);
        }
    }

    [Fact]
    public void An_empty_chain_does_nothing_and_a_lone_checkpoint_still_logs()
    {
        using var t = new TestRuntime();
        SceneObject lone = null!;
        t.Load(scene =>
        {
            // Neither a checkpoint list nor an arrow is given, and the frames below must pass
            // without an exception.
            scene.CreateObject("Chain").AddComponent<CheckpointController>();
            lone = MissionFixture.Zone(scene, "Lone", Vector3.Zero);
            lone.AddComponent<Checkpoint>();
        });
        t.Step();
        MissionFixture.Body(t.Scene, "Body", "Untagged", Vector3.Zero);
        t.Step(2);

        Assert.Equal(1, t.Captured.Count("Activate"));
        // Without a chain to switch it off, a checkpoint stays on after being passed.
        Assert.True(lone.ActiveSelf);
    }

    [Fact]
    public void A_checkpoint_calls_its_callbacks_in_the_order_they_were_added_even_when_one_takes_itself_off()
    {
        using var t = new TestRuntime();
        Checkpoint gate = null!;
        t.Load(scene => gate = MissionFixture.Zone(scene, "Gate", Vector3.Zero).AddComponent<Checkpoint>());
        var calls = new List<string>();
        // Declared before it is assigned, so the lambda can name itself for removal.
        Action first = null!;
        first = () =>
        {
            calls.Add("first");
            // Removing an entry during the calls would, in a plain index loop over the live list,
            // move "second" into the slot just handled and skip it.
            gate.CheckpointActivated.Remove(first);
        };
        gate.CheckpointActivated.Add(first);
        gate.CheckpointActivated.Add(() => calls.Add("second"));
        gate.CheckpointActivated.Add(() => calls.Add("third"));
        t.Step();

        MissionFixture.Body(t.Scene, "Body", "Untagged", Vector3.Zero);
        t.Step(2);

        Assert.Equal(["first", "second", "third"], calls);
        Assert.Equal(2, gate.CheckpointActivated.Count);
    }

    /// <summary>
    /// At 60 frames a second, 200 rad/s allows 3.3 radians in one frame, more than the quarter turn
    /// needed, so the arrow arrives. At 1 rad/s it turns only about 0.017 radians, and a dot of at
    /// least 0 just shows that it did not turn away from the target.
    /// </summary>
    [Theory]
    [InlineData(200f, 1, 0.999f)]
    [InlineData(1f, 1, 0.0f)]
    public void The_arrow_turns_at_its_rate_towards_its_target(float speed, int frames, float minDot)
    {
        using var t = new TestRuntime();
        ArrowManager arrow = null!;
        t.Load(scene =>
        {
            var target = scene.CreateObject("Target");
            target.Transform.Position = new Vector3(-30f, 0f, 0f);
            var arrowModel = scene.CreateObject("ArrowModel");
            arrowModel.SetActive(false);
            arrow = scene.CreateObject("Truck").AddComponent<ArrowManager>();
            arrow.arrow = arrowModel;
            arrow.speed = speed;
            arrow.target = target.Transform;
        });
        t.Step(frames);

        var forward = arrow.arrow.Transform.Forward;
        Assert.True(arrow.arrow.ActiveSelf);
        var dot = Vector3.Dot(forward, -Vector3.UnitX);
        Assert.True(dot >= minDot, "dot " + dot);
        if (speed < 10f)
        {
            // One frame at 1 rad/s turns about a sixtieth of a radian from straight ahead.
            Assert.InRange(MathF.Acos(Vector3.Dot(forward, Vector3.UnitZ)), 1f / 60f * 0.9f, 1f / 60f * 1.1f);
        }
    }

    [Fact]
    public void Pointers_without_a_target_stay_as_they_are()
    {
        using var t = new TestRuntime();
        ArrowManager arrow = null!;
        LookAtTargetController look = null!;
        t.Load(scene =>
        {
            var model = scene.CreateObject("ArrowModel");
            // A heading other than the default makes it show if a pointer without a target were
            // reset or turned.
            model.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
            arrow = scene.CreateObject("Truck").AddComponent<ArrowManager>();
            arrow.arrow = model;
            look = scene.CreateObject("Look").AddComponent<LookAtTargetController>();
            look.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-1f, 0f, 0f);
        });
        t.Step(10);

        Assert.Equal(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), arrow.arrow.Transform.Rotation);
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(-1f, 0f, 0f), look.Transform.Rotation);
    }

    [Fact]
    public void A_smooth_pointer_closes_in_on_its_target_over_frames()
    {
        using var t = new TestRuntime();
        LookAtTargetController look = null!;
        t.Load(scene =>
        {
            var target = scene.CreateObject("Target");
            target.Transform.Position = new Vector3(10f, 0f, 0f);
            look = scene.CreateObject("Look").AddComponent<LookAtTargetController>();
            look.Target = target.Transform;
        });
        t.Step();
        var first = Vector3.Dot(look.Transform.Forward, Vector3.UnitX);
        t.Step(60);

        // The dot is the sine of the angle turned from straight ahead, so 0.5 means that one frame
        // has begun the turn but gone no further than 30 degrees.
        Assert.InRange(first, 0.01f, 0.5f);
        Assert.True(Vector3.Dot(look.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    /// <summary>
    /// A fade takes ten frames at either rate, which is a sixth of a second at 60 and a third at
    /// 30; the wait before clearing is measured in seconds.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f / 6f)]
    [InlineData(30f, 1f / 3f)]
    public void A_fade_lasts_ten_frames_and_clears_a_second_later(float fps, float seconds)
    {
        using var t = new TestRuntime();
        FadeInFadeOut fader = null!;
        Image image = null!;
        t.Load(scene =>
        {
            var picture = scene.CreateObject("Fader");
            image = picture.AddComponent<Image>();
            picture.SetActive(false);
            fader = scene.CreateObject("FadeInFadeOut").AddComponent<FadeInFadeOut>();
            fader.FadeInOutImage = picture;
        });
        var frame = 1f / fps;
        t.Step(1, frame);
        // The picture was built switched off; the first frame turns it on, fully clear, before a
        // fade is asked for.
        Assert.True(fader.FadeInOutImage.ActiveSelf);
        Assert.Equal(0f, image.Alpha);

        fader.Fade();
        var frames = (int)MathF.Round(seconds / frame);
        // After nine of the ten frames the picture is nearly opaque, and two more go past the end.
        t.Step(frames - 1, frame);
        Assert.InRange(image.Alpha, 0.5f, 0.999f);
        t.Step(2, frame);
        Assert.Equal(1f, image.Alpha);
        // Brings the total since Fade to just under a second at either rate, so the picture must
        // still be full.
        t.Step((int)(1f / frame) - frames - 2, frame);
        Assert.Equal(1f, image.Alpha);

        // The fade-out starts a second after the fade, give or take the frame it falls in.
        t.Step(4, frame);
        Assert.True(image.Alpha < 1f);
        // A whole fade's worth of frames, on top of those in which the fade-out began, takes alpha
        // back to 0.
        t.Step(frames, frame);
        Assert.Equal(0f, image.Alpha);
    }

    [Fact]
    public void Help_text_draws_its_four_lines_in_order()
    {
        using var t = new TestRuntime();
        t.Load(scene => scene.CreateObject("Help").AddComponent<HelpText>());
        t.Step();
        var overlay = new Overlay();

        overlay.Begin(1280, 720);
        t.Runtime.DrawOverlay(overlay);

        Assert.Equal(
            ["Move mouse to move look-at point", "Use up and down arrows to change height", "Left-drag to orbit camera", "Right-drag to zoom camera"],
            overlay.Labels.Select(l => l.Text).ToArray());
        // Pairs each line with the one after it, so four lines give three comparisons of position.
        Assert.True(overlay.Labels.Zip(overlay.Labels.Skip(1)).All(p => p.Second.Rect.Y > p.First.Rect.Y));
    }
}
