/*
 * Drives a level until the wheels change the terrain, restarts into a chosen next level and
 * compares the new ground with freshly created terrain data. The reload must hand out a new
 * TerrainData object that reuses the old arrays, restored to their authored values.
 */
using MudHaul.Content.Gameplay;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Terrain;
using MudHaul.Game.Core;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Gameplay;

public class RestartGroundTests
{
    /// <summary>Frames of autopilot driving after the controls appear: enough for the wheels to dig.</summary>
    private const int DrivingFrames = 240;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 5)]
    [InlineData(5, 13)]
    [InlineData(13, 2)]
    public void The_next_run_starts_on_the_authored_ground_with_no_ruts_of_the_last(int level, int next)
    {
        using var s = new GameplaySession(level, autopilot: true);
        s.PastObjective();
        s.T.Step(DrivingFrames);
        var before = Ground(s.Scene);
        var authored = WorldTerrain.CreateData();
        // Proves that the drive dug something, and must run before the restart: the arrays are
        // reused, so afterwards "before" no longer shows the ruts.
        Assert.NotNull(TerrainStorage.FirstDifference(authored, before));

        s.T.Prefs.write_int(PrefKeys.CurrentLevel, next);
        var old = s.Scene;
        // The next level is read from the preferences, so it is written before this call.
        s.Manager.Restart();
        s.T.StepUntil(() => !ReferenceEquals(old, s.Scene), 120);
        s.T.Step();

        var after = Ground(s.Scene);
        Assert.NotSame(before, after);
        Assert.True(TerrainStorage.SameArrays(before, after), "the reload made new ground arrays instead of reusing the last run's");
        Assert.Null(TerrainStorage.FirstDifference(authored, after));
        Assert.Equal(next, s.T.Prefs.read_int(PrefKeys.CurrentLevel, 0));
    }

    private static TerrainData Ground(Scene scene) => scene.FindObjectOfType<Terrain>()!.RequireData;
}
