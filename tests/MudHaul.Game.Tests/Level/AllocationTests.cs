/*
 * Guards two paths that run during play against allocating memory: digging ruts in terrain and
 * stepping a level. Both hand a repeatable round of work to Allocations.LeastPerRound and expect
 * zero.
 */
using System.Numerics;
using MudHaul.Game.Level;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Level;

public class AllocationTests
{
    [Fact]
    public void Digging_ruts_allocates_nothing_once_warm()
    {
        using var t = new TestRuntime();
        var (deformer, data) = TerrainDeformerTests.Ground(t, 129, new Vector3(64f, 8f, 64f), 0.5f, alphaLayers: 3);
        // Created outside the measured function so that the array does not count against it.
        var sizes = new[] { 1.2f, 1.6f };
        void DigAlongTheTrack()
        {
            for (var i = 0; i < 200; i++)
            {
                // The 200 ruts run from (10, 10) to (49.8, 29.9) on the ground plane, with the two
                // sizes taking turns.
                deformer.DestroyTerrain(new Vector3(10f + (i * 0.2f), 0f, 10f + (i * 0.1f)), sizes[i % 2], 0.4f, true);

                // One rut a frame; the frame collects the changed regions for drawing.
                t.Step();
            }
        }

        Assert.Equal(0, Allocations.LeastPerRound(DigAlongTheTrack));
        // Proves that the digging really changed the terrain, as a round that did nothing would
        // also allocate nothing.
        Assert.True(TerrainDeformerTests.Changed(data, 0.5f).Count > 100);
    }

    [Fact]
    public void A_level_in_play_allocates_nothing_per_frame_in_its_goal_zone_marker_and_outcome()
    {
        using var f = new GameplayFixture(
            p => p.write_int("CurrentLevel", 1),
            s =>
            {
                var goal = GameplayFixture.Zone(s, "Goal", "Untagged", Vector3.Zero);
                goal.AddComponent<MudHaul.Engine.Audio.AudioSource>();
                goal.AddComponent<destination>();
                var marker = s.CreateObject("Parking");
                marker.AddComponent<MudHaul.Engine.Rendering.MeshRenderer>();
                marker.AddComponent<parking>();
                s.CreateObject("Bridge").AddComponent<GameOverBridge>();
            });
        f.Load();
        // Gets the start-up frames out of the way before measuring. No body is moved into the
        // goal, so the level stays in play.
        f.T.Step(120);

        Assert.Equal(0, Allocations.LeastPerRound(() => f.T.Step(120)));
    }
}
