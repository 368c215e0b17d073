/*
 * Checks that a time-trial frame allocates no memory once the scene is warm. The scene holds the
 * systems that work in each frame: both clocks, the fuel gauge, a ring course with its pointer,
 * the ghost recorder and a ghost replay. The local Frames function drives the truck for 120 frames
 * a round, and Allocations measures the rounds. The closing assertions show that the recorder and
 * the clock were really at work.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using MudHaul.Game.TimeTrial;
using MudHaul.Testing;
using Timer = MudHaul.Game.TimeTrial.Timer;

namespace MudHaul.Game.Tests.TimeTrial;

public class ItemsAllocationTests
{
    [Fact]
    public void A_warm_frame_of_clocks_fuel_gauge_pulsing_rings_and_ghost_recording_and_replay_allocates_nothing()
    {
        var track = new GhostTrack(0.2f, [Vector3.Zero, new Vector3(0f, 0f, 50f)], [Quaternion.Identity, Quaternion.Identity]);
        using var f = new ItemsFixture(
            p =>
            {
                // No course is seeded, so the replay looks under course 0. The track must be
                // stored before the scene loads for the replay to find it.
                p.write_string(PrefKeys.BestGhost(0), track.Encode());
                p.write_int(PrefKeys.Coins, 0);
            },
            (s, fx) =>
            {
                var labels = s.CreateObject("Clocks");
                s.CreateObject("Timer").AddComponent<Timer>().timerLabel = labels.AddComponent<TextLabel>();
                s.CreateObject("TimerUp").AddComponent<TimerUp>().textField = s.CreateObject("TimerUpLabel").AddComponent<TextLabel>();
                var course = s.CreateObject("Course");
                for (var i = 0; i < 2; i++)
                {
                    var ring = s.CreateObject("Ring" + i, course.Transform);
                    // The rings stand at Z = 40 while the truck drives along Z = 0, so the
                    // measured frames contain no ring passage, only the waiting course.
                    ring.Transform.Position = new Vector3(30f * i, 0.5f, 40f);
                    var box = ring.AddComponent<BoxCollider>();
                    box.IsTrigger = true;
                    ring.AddComponent<CheckpointScript>();
                }

                var rings = course.AddComponent<RingCourse>();
                rings.Pointer = s.CreateObject("Pointer").Transform;
                var replay = s.CreateObject("Replay").AddComponent<GhostReplay>();
                replay.manager = fx.Manager;
                replay.Ghost = s.CreateObject("GhostTruck");
            });
        // Kept outside Frames so that each round carries on where the last one stopped. Restarting
        // at 0 would make the truck jump back to its parking place.
        var frame = 0;
        void Frames()
        {
            for (var end = frame + 120; frame < end; frame++)
            {
                // 0.05 m a frame is 3 m/s, so the recorder gets a new position at each sample.
                f.Player.Transform.Position = ItemsFixture.Parked + new Vector3(frame * 0.05f, 0f, 0f);
                f.T.Step();
            }
        }

        Assert.Equal(0, Allocations.LeastPerRound(Frames));
        // A zero result would mean nothing if the recorder were idle, or if the clock label still
        // showed its starting text.
        Assert.True(f.Recorder.Count > 20);
        Assert.NotEqual("00 : 00 : 00", f.T.Scene.Find("Clocks")!.GetComponent<TextLabel>()!.Chars.ToString());
    }
}
