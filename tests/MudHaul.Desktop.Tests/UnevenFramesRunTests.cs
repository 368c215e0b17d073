/*
 * Plays the game through GameHost with a headless driver and checks that a seed for uneven frame
 * times gives repeatable results. Each test calls Run, which builds the settings, runs the host to
 * its end and returns its report; the tests then compare reports or read their JSON form. The runs
 * of one test share a scratch folder, which Dispose removes.
 */
using System.Text.Json;
using MudHaul.Content;
using MudHaul.Desktop.CommandLine;
using MudHaul.Desktop.Hosting;
using MudHaul.Game.Core;

namespace MudHaul.Desktop.Tests;

/// <summary>Whole headless runs of the real game at uneven frame times, in process.</summary>
[Collection(GameHostCollection.Name)]
public sealed class UnevenFramesRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mudhaul-uneven-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Nothing in this class creates the folder, so it is deleted only if a run did.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void The_same_seed_wins_on_the_same_frame_twice_and_reports_the_truck()
    {
        var first = Run(seed: 11);
        var second = Run(seed: 11);
        // The run without a seed is the yardstick: its frame count has to differ from the seeded
        // one, which shows that the seed changes the frame times.
        var steady = Run(seed: null);

        Assert.True(first.LevelWon && second.LevelWon && steady.LevelWon);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.GameTime, second.GameTime);
        Assert.NotEqual(steady.Frames, first.Frames);

        using var doc = JsonDocument.Parse(first.ToJson());
        var vehicle = doc.RootElement.GetProperty("vehicle");
        // Compared without a tolerance: a repeated seed must give the identical height.
        Assert.Equal(first.Vehicle!.MaxHeightAboveGroundM, second.Vehicle!.MaxHeightAboveGroundM);
        Assert.InRange(vehicle.GetProperty("topSpeedKmh").GetDouble(), 40, 120);
        // The upper bound is the top speed from the same report, so the fastest moment may not
        // exceed it.
        Assert.InRange(vehicle.GetProperty("maxSpeedKmh").GetDouble(), 10, vehicle.GetProperty("topSpeedKmh").GetDouble());
        Assert.InRange(vehicle.GetProperty("maxHeightAboveGroundM").GetDouble(), 0, 1);
        Assert.Equal(0, vehicle.GetProperty("flips").GetInt32());
        Assert.Equal(0, vehicle.GetProperty("resets").GetInt32());
    }

    [Fact]
    public void A_scene_without_a_vehicle_reports_none()
    {
        var menu = Run(seed: 3, scene: GameScenes.MenuIndex, frames: 30);

        using var doc = JsonDocument.Parse(menu.ToJson());
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("vehicle").ValueKind);
    }

    private RunReport Run(int? seed, int scene = GameScenes.GameplayIndex, int frames = 20000)
    {
        var buildList = GameBuildList.Create();
        // Only the gameplay scene runs until won; for other scenes the frame count is the limit.
        var settings = new LaunchSettings
        {
            Scene = buildList.Find(scene),
            Level = 1,
            Autopilot = true,
            Headless = true,
            Frames = frames,
            UntilWon = scene == GameScenes.GameplayIndex,
            PrefsPath = ":memory:",
            UnevenFramesSeed = seed,
        };
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var host = new GameHost(settings, buildList, (s, _, _) => new HeadlessDriver(s.UnevenFramesSeed), stdout, stderr, _folder);
        host.Run();
        // The report is read only after Run has returned.
        return host.Report!;
    }
}
