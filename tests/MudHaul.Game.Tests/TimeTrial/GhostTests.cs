/*
 * Checks ghost runs from recording, through their stored text form, to replay. GhostRecorder
 * samples the player's pose at a fixed interval, GhostTrack encodes and decodes the poses, and
 * GhostReplay moves a ghost object along the track it finds stored for the course. Replay builds a
 * scene with that last part added, and Block builds the raw bytes of a one-pose track for the
 * damage cases. Fuel is off in these scenes, since a full tank lasts only about 30 s and running
 * out would end a longer run.
 */
using System.Numerics;
using MudHaul.Game.Core;
using MudHaul.Game.TimeTrial;

namespace MudHaul.Game.Tests.TimeTrial;

public class GhostTests
{
    [Fact]
    public void A_run_longer_than_the_first_buffer_is_recorded_pose_for_pose_up_to_the_longest_run_and_no_further()
    {
        // The limit is set while the scene is being built, so it is in place before the first
        // frame runs.
        using var f = new ItemsFixture(fuel: false, more: (_, fixture) => fixture.Recorder.MaxSeconds = 150f);
        for (var frame = 0; frame <= 160 * 60; frame++)
        {
            // X carries the run time, so a recorded pose tells when it was taken: pose i must have
            // X close to i times the sample interval.
            f.Player.Transform.Position = new Vector3(f.Manager.RunSeconds, 0.5f, 0f);
            f.T.Step();
        }

        // Room for a minute at first, grown twice on the way to two and a half minutes.
        Assert.True(f.Recorder.Overflowed);
        var track = f.Recorder.Track();
        Assert.Equal(GhostRecorder.Capacity(150f, f.Recorder.SampleInterval), track.Count);
        // Pose 0 is left out because the fixture steps one frame with the player still at its
        // parked position. The 0.02 tolerance is a little more than one frame of 1/60 s.
        for (var i = 1; i < track.Count; i++)
        {
            Assert.InRange(track.Positions[i].X, (i * f.Recorder.SampleInterval) - 0.02f, (i * f.Recorder.SampleInterval) + 0.02f);
        }
    }

    [Fact]
    public void A_recorded_run_is_stored_and_read_back_pose_for_pose()
    {
        var track = new GhostTrack(
            0.25f,
            [new Vector3(1f, 2f, 3f), new Vector3(-4.5f, 0.25f, 1e4f), new Vector3(0f, 0f, 7f)],
            [Quaternion.Identity, Quaternion.CreateFromYawPitchRoll(1f, 0.2f, -0.1f), Quaternion.CreateFromYawPitchRoll(-2f, 0f, 0f)]);

        Assert.True(GhostTrack.TryDecode(track.Encode(), out var read, out _));
        // The interval and positions must come back exactly, but the rotations only closely: a dot
        // product near 1 means nearly the same quaternion with the same sign.
        Assert.Equal(0.25f, read!.Interval);
        Assert.Equal(track.Positions, read.Positions);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Quaternion.Dot(track.Rotations[i], read.Rotations[i]) > 0.99999f);
        }

        // 0.375 s is 1.5 intervals of 0.25 s, so the sample lies halfway between poses 1 and 2, at
        // (-2.25, 0.125, 5003.5).
        read.Sample(0.375f, out var between, out _);
        Assert.Equal(Vector3.Lerp(track.Positions[1], track.Positions[2], 0.5f), between);
        // The last pose is at 0.5 s; any later time holds it instead of extrapolating.
        read.Sample(10f, out var after, out _);
        Assert.Equal(track.Positions[2], after);
    }

    /// <summary>
    /// Name of the damage and the stored text. A track has a 5-byte header (kind, then interval)
    /// and 28 bytes per pose, so three bytes do not fill the header and 27 do not fill a pose. The
    /// Block rows each spoil one field: kind, interval or position.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not Base64", "###" },
        { "too short", Convert.ToBase64String([1, 0, 0]) },
        { "a torn pose", Convert.ToBase64String(new byte[5 + 27]) },
        { "another kind", Convert.ToBase64String(Block(2, 0.2f, 0f)) },
        { "no interval", Convert.ToBase64String(Block(1, 0f, 0f)) },
        { "a position that is not a number", Convert.ToBase64String(Block(1, 0.2f, float.NaN)) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stored_ghost_gives_a_warning_and_a_run_without_a_ghost(string what, string stored)
    {
        using var f = Replay(p =>
        {
            p.write_int(PrefKeys.LevelId, 1);
            p.write_string("Ghost1", stored);
        });

        Assert.False(GhostTrack.TryDecode(stored, out _, out _));
        Assert.Null(f.T.Scene.FindObjectOfType<GhostReplay>()!.Track);
        Assert.False(f.T.Scene.FindObjectOfType<GhostReplay>()!.Ghost!.ActiveSelf);
        // The name of the damage is passed as the failure message, because the Base64 text does
        // not show which case broke.
        Assert.True(f.T.Captured.Lines.Any(l => l.Message.Contains("stored ghost of course 1 is damaged", StringComparison.Ordinal)), what);
    }

    [Fact]
    public void A_stored_ghost_with_more_poses_than_a_run_records_is_refused_with_one_warning_naming_its_key()
    {
        // One pose more than the default recorder can hold, so the length alone is what the
        // message complains about; it must state both counts.
        var poses = GhostRecorder.Capacity(GhostRecorder.DefaultMaxSeconds, GhostRecorder.DefaultSampleInterval) + 1;
        var long_ = new GhostTrack(0.2f, new System.Numerics.Vector3[poses], Enumerable.Repeat(System.Numerics.Quaternion.Identity, poses).ToArray());
        using var f = Replay(p =>
        {
            p.write_int(PrefKeys.LevelId, 1);
            p.write_string("Ghost1", long_.Encode());
        });

        Assert.Null(f.T.Scene.FindObjectOfType<GhostReplay>()!.Track);
        var warning = Assert.Single(f.T.Captured.Lines, l => l.Message.Contains("stored ghost of course 1 is damaged", StringComparison.Ordinal));
        Assert.Contains("\"Ghost1\": " + poses + " poses, more than the " + (poses - 1) + " a run records", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_ghost_of_the_best_run_replays_along_the_recorded_track_on_the_next_run_and_goes_after_its_finish()
    {
        // The store outlives both fixtures. It carries the course number and the ghost from the
        // first run to the second, which is why the second one needs no seed.
        var store = new Engine.Storage.MemoryPrefsBackend();
        Vector3[] driven;
        using (var first = new ItemsFixture(p => p.write_int(PrefKeys.LevelId, 2), fuel: false, store: store))
        {
            // Drive a curve for two seconds, finish, and keep the poses where they were at each 0.2 s.
            driven = new Vector3[11];
            for (var frame = 0; frame <= 120; frame++)
            {
                var t = frame / 60f;
                first.Player.Transform.Position = new Vector3(t * 10f, 0.5f, t * t * 3f);
                if (frame % 12 == 0)
                {
                    // Frames 0, 12, ... 120 fall on multiples of 0.2 s and fill indices 0 to 10.
                    driven[frame / 12] = first.Player.Transform.Position;
                }

                first.T.Step();
            }

            // With no earlier time in the store this run is the best one, so its ghost is saved.
            first.Manager.SaveBestTime();
        }

        using var second = Replay(null, store);
        var replay = second.T.Scene.FindObjectOfType<GhostReplay>()!;
        var ghost = second.T.Scene.Find("GhostTruck")!;
        Assert.NotNull(replay.Track);
        Assert.True(replay.Track!.Count >= 11);

        for (var i = 1; i <= 10; i++)
        {
            second.T.Step(12);
            // At the end of the curve the truck moves at about 15.6 m/s (10 along X, 12 along Z),
            // or 0.26 m a frame, so 0.35 m allows the ghost to be about one frame off.
            Assert.True(Vector3.Distance(driven[i], ghost.Transform.Position) < 0.35f, $"the ghost is off its track {i * 0.2f} s in");
        }

        // This brings the second run to 4.5 s, well past the end of the two-second track.
        second.T.StepSeconds(2.5f);
        Assert.False(ghost.ActiveSelf);
    }

    /// <summary>
    /// Builds a header and one pose. The pose is seven floats: x is the first, and the last is set
    /// to 1 so that the rotation is the identity. The bytes left at zero are the other components.
    /// </summary>
    private static byte[] Block(byte kind, float interval, float x)
    {
        var bytes = new byte[5 + 28];
        bytes[0] = kind;
        BitConverter.TryWriteBytes(bytes.AsSpan(1), interval);
        BitConverter.TryWriteBytes(bytes.AsSpan(5), x);
        BitConverter.TryWriteBytes(bytes.AsSpan(5 + 24), 1f);
        return bytes;
    }

    /// <summary>
    /// Builds the fixture with a ghost replay in it. The component sits on its own object, so
    /// hiding the ghost truck does not deactivate the component that hides it.
    /// </summary>
    private static ItemsFixture Replay(Action<Engine.Storage.Prefs>? seed, Engine.Storage.IPrefsBackend? store = null) =>
        new(seed, (s, f) =>
        {
            var ghost = s.CreateObject("GhostTruck");
            var replay = s.CreateObject("Ghost").AddComponent<GhostReplay>();
            replay.manager = f.Manager;
            replay.Ghost = ghost;
        }, fuel: false, store: store);
}
