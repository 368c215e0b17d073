/*
 * Checks the time trial's ring course, its direction pointer, the pulsing rings, the clock
 * readouts and the choice of truck and layout at scene start. The ring tests share the Course
 * helper, which builds the scene, and most of them use Move, which puts a body somewhere and runs
 * frames so that a trigger can notice it. RingCourse keeps one ring active at a time and turns on
 * the finish after the last, so rings are entered in order. Follow, the transform the pointer
 * floats above, is set by the tests after loading. The clock and spawner tests build small scenes
 * of their own.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using MudHaul.Game.TimeTrial;
using MudHaul.Testing;
using Timer = MudHaul.Game.TimeTrial.Timer;

namespace MudHaul.Game.Tests.TimeTrial;

public class CourseTests
{
    /// <summary>
    /// Far from the rings as Course places them, the nearest of which stands at x 10, so a body
    /// parked here touches no trigger.
    /// </summary>
    private static readonly Vector3 Away = new(-100f, 0.5f, 0f);

    [Theory]
    [InlineData("Vehicle")]
    [InlineData("Item")]
    [InlineData("Untagged")]
    public void Only_the_player_passes_a_ring(string tag)
    {
        using var t = new TestRuntime();
        var (course, rings) = Course(t, 3, out var finish);
        var other = Body(t.Scene, "Other", tag);
        var player = Body(t.Scene, "Player", "Player");
        course.Follow = player.Transform;
        t.Step();

        // The other body reaches the open ring first, so an unchanged Current shows that the tag
        // decided it and not the place.
        Move(t, other, rings[0].Transform.Position);
        Assert.True(rings[0].ActiveSelf);
        Assert.Equal(0, course.Current);

        Move(t, player, rings[0].Transform.Position);
        Assert.False(rings[0].ActiveSelf);
        Assert.True(rings[1].ActiveSelf);
        Assert.False(rings[2].ActiveSelf);
        Assert.Equal(1, course.Passed);
        Assert.False(finish.ActiveSelf);
    }

    [Fact]
    public void Only_the_next_ring_shows_the_pointer_aims_at_it_and_the_finish_shows_after_the_last()
    {
        using var t = new TestRuntime();
        var (course, rings) = Course(t, 3, out var finish);
        var player = Body(t.Scene, "Player", "Player");
        course.Follow = player.Transform;
        t.Step();
        Assert.Equal([true, false, false], rings.Select(r => r.ActiveSelf));
        Assert.False(finish.ActiveSelf);

        for (var i = 0; i < rings.Length; i++)
        {
            // Going back to Away between rings leaves the last trigger and gives the pointer a
            // known place to aim from.
            Move(t, player, Away);
            var toRing = rings[i].Transform.Position - course.Pointer!.Position;
            // Height is dropped on both sides, so only the compass direction counts; a dot product
            // above 0.999 allows less than 2.6 degrees of error.
            var aim = Vector3.Normalize(new Vector3(toRing.X, 0f, toRing.Z));
            var pointing = course.Pointer.Forward;
            Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(pointing.X, 0f, pointing.Z)), aim) > 0.999f, $"the pointer misses ring {i}");
            Assert.Equal(Away + new Vector3(0f, course.PointerHeight, 0f), course.Pointer.Position);
            Move(t, player, rings[i].Transform.Position);
        }

        Assert.True(course.Completed);
        Assert.All(rings, r => Assert.False(r.ActiveSelf));
        Assert.True(finish.ActiveSelf);
        Assert.Same(finish.Transform, course.Target);
    }

    [Theory]
    [InlineData(-12f, 0f, 25f)]
    [InlineData(15f, 0f, 18f)]
    [InlineData(0f, 0f, 40f)]
    [InlineData(-6f, 0f, -30f)]
    public void A_pointer_facing_the_camera_turns_its_face_to_it_and_points_across_the_screen_at_the_ring(float x, float y, float z)
    {
        using var t = new TestRuntime();
        var (course, rings) = Course(t, 1, out _);
        var player = Body(t.Scene, "Player", "Player");
        course.Follow = player.Transform;
        var camera = t.Scene.CreateObject("Camera");
        camera.Tag = "MainCamera";
        // The camera stands 12 behind the player, so the ring at z -30 is 18 behind the camera and
        // takes the second branch below.
        camera.Transform.Position = Away + new Vector3(0f, 5f, -12f);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        course.FaceCamera = true;
        rings[0].Transform.Position = Away + new Vector3(x, y, z);
        t.Step(2);

        var view = camera.Transform;
        Vector2 Screen(Vector3 world)
        {
            var v = world - view.Position;
            var depth = Vector3.Dot(v, view.Forward);
            // Cross(Forward, Up) is the camera's right and the division by depth gives the
            // perspective, so X grows to the right of the screen and Y grows upward.
            return new Vector2(Vector3.Dot(v, Vector3.Cross(view.Forward, view.Up)), Vector3.Dot(v, view.Up)) / depth;
        }

        var pointer = course.Pointer!;
        // The arrow's face is its Up side, which must look back along the view.
        Assert.True(Vector3.Dot(pointer.Up, -view.Forward) > 0.999f, "the arrow's face is turned away from the camera");
        var target = rings[0].Transform.Position + new Vector3(0f, course.TargetHeight, 0f);
        var tip = Screen(pointer.Position + (pointer.Forward * 0.5f));
        var middle = Screen(pointer.Position);
        // For a negative depth the division would mirror the ring's screen position, so a
        // projected direction is compared only for a ring in front.
        if (Vector3.Dot(target - view.Position, view.Forward) > 0.5f)
        {
            var toTarget = Vector2.Normalize(Screen(target) - middle);
            Assert.True(Vector2.Dot(Vector2.Normalize(tip - middle), toTarget) > 0.99f, $"the arrow points {tip - middle}, the ring is {toTarget}");
        }
        else
        {
            // Behind the camera: the arrow points down the screen, to the ring's side.
            Assert.True(tip.Y < middle.Y);
            Assert.Equal(MathF.Sign(Vector3.Dot(target - pointer.Position, Vector3.Cross(view.Forward, view.Up))), MathF.Sign(tip.X - middle.X));
        }

        Assert.Equal(player.Transform.Position + new Vector3(0f, course.PointerHeight, 0f), pointer.Position);
    }

    [Fact]
    public void A_ring_pulses_its_height_between_the_two_sizes_and_keeps_its_width()
    {
        using var t = new TestRuntime();
        var (_, rings) = Course(t, 1, out _);
        t.Step();
        var ring = rings[0].GetComponent<CheckpointScript>()!;
        Assert.Equal(1f, ring.sizeTemp);

        // Entry i is the height after i + 1 of these frames, so heights[15] is the sixteenth.
        var heights = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            t.Step();
            heights.Add(ring.Transform.LocalScale.Y);
        }

        // Toward 4 first (0.3 s in), then toward 1.4, switching every 0.3 s without settling.
        Assert.Equal(1f, heights[15], 3);
        Assert.True(heights[35] > 2.5f, "the first swing goes up toward the top size");
        // The height never reaches either target, as each swing is turned round before it arrives.
        // The first 40 entries are left out of the lower bound because the pulse starts at 1,
        // below 1.4.
        Assert.True(heights.Max() < 4f && heights.Skip(40).Min() > 1.4f);
        Assert.True(heights[^1] != heights[^2]);
        Assert.Equal(new Vector2(2f, 2f), new Vector2(ring.Transform.LocalScale.X, ring.Transform.LocalScale.Z));
    }

    [Fact]
    public void Clocks_at_125_5_seconds_show_02_05_50_with_hundredths_and_02_05_without()
    {
        using var t = new TestRuntime();
        TextLabel withHundredths = null!;
        TextLabel plain = null!;
        Timer timer = null!;
        TimerUp up = null!;
        t.Load(s =>
        {
            withHundredths = s.CreateObject("TimerLabel").AddComponent<TextLabel>();
            plain = s.CreateObject("TimerUpLabel").AddComponent<TextLabel>();
            timer = s.CreateObject("Timer").AddComponent<Timer>();
            timer.timerLabel = withHundredths;
            up = s.CreateObject("TimerUp").AddComponent<TimerUp>();
            up.textField = plain;
        });
        t.Step();

        // Both started at the same moment; pretend that was 125.5 s before the next frame.
        var next = (float)(t.Runtime.Clock.Time + TestRuntime.FrameSeconds);
        // On the next frame the clock reads next, so next - (next - 125.5) leaves 125.5 seconds
        // elapsed: 2 minutes, 5 seconds and 50 hundredths.
        timer.starttime = next - 125.5f;
        up.startTime = next - 125.5f;
        t.Step();

        Assert.Equal("02 : 05 : 50", withHundredths.Text);
        Assert.Equal((2, 5, 50), (timer.minutes, timer.seconds, timer.fraction));
        Assert.Equal("02:05", plain.Text);
        Assert.Equal("02:05", up.textTime);

        // A stopped clock holds the readout.
        t.Runtime.Clock.TimeScale = 0f;
        t.Step(30);
        Assert.Equal("02 : 05 : 50", withHundredths.Text);
    }

    /// <summary>
    /// Two digits are a minimum, not a limit: 6000 seconds is 100 minutes and keeps its three
    /// digits, while 543 is 9 minutes and 3 seconds and gets padded.
    /// </summary>
    [Theory]
    [InlineData(65, 0, "01:05", "01 : 05 : 00")]
    [InlineData(543, 7, "09:03", "09 : 03 : 07")]
    [InlineData(760, 99, "12:40", "12 : 40 : 99")]
    [InlineData(0, 0, "00:00", "00 : 00 : 00")]
    [InlineData(6000, 0, "100:00", "100 : 00 : 00")]
    public void Clock_texts_pad_each_part_to_two_digits(int totalSeconds, int hundredths, string plain, string withHundredths)
    {
        Assert.Equal(plain, ClockText.MinutesSeconds(totalSeconds / 60, totalSeconds % 60));
        // The writer fills the caller's buffer and returns how much it used, so only that part is
        // made into a string.
        var buffer = new char[ClockText.MaxLength];
        var length = ClockText.WriteWithHundredths(buffer, totalSeconds / 60, totalSeconds % 60, hundredths);
        Assert.Equal(withHundredths, new string(buffer, 0, length));
    }

    /// <summary>
    /// Null means that the key is not written. With three trucks and four layouts, 7 and 9 are past
    /// the end and -1 and -4 are below the start, so each falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, 0)]
    [InlineData(2, 3, 2, 3)]
    [InlineData(7, 9, 0, 0)]
    [InlineData(-1, -4, 0, 0)]
    public void The_stored_truck_and_layout_are_placed_and_shown_and_unknown_ones_fall_back_to_the_first(int? truckId, int? levelId, int placed, int shown)
    {
        using var t = new TestRuntime();
        if (truckId is { } truck)
        {
            t.Prefs.write_int(PrefKeys.TruckId, truck);
        }

        if (levelId is { } level)
        {
            t.Prefs.write_int(PrefKeys.LevelId, level);
        }

        // The templates also carry the Player tag but are made outside the scene, so the search
        // below finds the placed truck alone.
        var templates = Enumerable.Range(0, 3).Select(i => new SceneObject("Truck" + i) { Tag = "Player" }).ToArray();
        SceneObject[] layouts = [];
        t.Load(s =>
        {
            var spawn = s.CreateObject("SpawnPoint");
            spawn.Transform.Position = new Vector3(5f, 1f, 7f);
            spawn.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
            var spawner = s.CreateObject("Spawner").AddComponent<VehicleSpawner>();
            spawner.vehicles = templates;
            spawner.spawnPoint = spawn.Transform;
            layouts = [.. Enumerable.Range(0, 4).Select(i => s.CreateObject("Layout" + i))];
            s.CreateObject("Loader").AddComponent<LevelLoader>().Levels = layouts;
        });
        t.Step();

        var spawned = t.Scene.FindAllWithTag("Player");
        var truckObject = Assert.Single(spawned);
        Assert.Equal("Truck" + placed, truckObject.Name);
        Assert.Equal(new Vector3(5f, 1f, 7f), truckObject.Transform.Position);
        Assert.True(Quaternion.Dot(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), truckObject.Transform.Rotation) > 0.9999f);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == shown), layouts.Select(l => l.ActiveSelf));
        var warnings = t.Captured.Lines.Count(l => l.Level == Engine.Platform.LogLevel.Warning);
        // One warning is due for each stored number that was not used: 7 and 9 give two, while
        // missing keys count as 0 and give none.
        Assert.Equal((placed != (truckId ?? 0) ? 1 : 0) + (shown != (levelId ?? 0) ? 1 : 0), warnings);
    }

    private static (RingCourse Course, SceneObject[] Rings) Course(TestRuntime t, int count, out SceneObject finish)
    {
        RingCourse course = null!;
        var rings = new SceneObject[count];
        // An out parameter cannot be used inside a lambda, so the finish goes through this local
        // and is copied after Load has run the callback.
        SceneObject end = null!;
        t.Load(s =>
        {
            var root = s.CreateObject("RingCourse");
            for (var i = 0; i < count; i++)
            {
                var ring = s.CreateObject("Ring" + i, root.Transform);
                // The rings zigzag: ring 0 is at x 10, z 0, ring 1 at x 30, z 30 and ring 2 at x
                // 50, z 0, so ring 1 lies off the line from Away through the other two.
                ring.Transform.Position = new Vector3(10f + (20f * i), 0.5f, 30f * (i % 2));
                ring.Transform.LocalScale = new Vector3(2f, 1f, 2f);
                var box = ring.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(2f, 2f, 1f);
                ring.AddComponent<CheckpointScript>();
                rings[i] = ring;
            }

            end = s.CreateObject("Finish");
            // The course is given a finish and a pointer but no list of rings; the rings are
            // simply its children, created in order before it is added.
            course = root.AddComponent<RingCourse>();
            course.Finish = end;
            course.Pointer = s.CreateObject("Pointer").Transform;
        });
        finish = end;
        return (course, rings);
    }

    private static SceneObject Body(Scene scene, string name, string tag)
    {
        var body = ItemsFixture.Body(scene, name, tag, Away);
        return body;
    }

    private static void Move(TestRuntime t, SceneObject body, Vector3 at)
    {
        // Setting the position is not enough: the overlap is noticed as frames run, and the tests
        // read the ring state straight after this call.
        body.Transform.Position = at;
        t.Step(2);
    }
}
