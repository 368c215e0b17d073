using System.Globalization;
using MudHaul.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace MudHaul.Desktop.Tests;

/// <summary>
/// Screenshots of every level and every time-trial course: the guidance arrow and the next ring keep
/// a contrast of at least 3:1 against the ground and sky behind them, whatever the level's light.
/// </summary>
[Collection(GameProcessCollection.Name)]
public class GuidanceContrastWindowTests
{
    private const double Needed = 3.0;

    private readonly ITestOutputHelper _output;

    public GuidanceContrastWindowTests(ITestOutputHelper output)
    {
        Assert.True(GameProcess.CanOpenWindow, "No DISPLAY and no xvfb-run: install xvfb (.ci/run does) to run the window tests.");
        _output = output;
    }

    [Fact]
    public void The_arrow_of_every_level_and_the_ring_of_every_course_stand_out_three_to_one()
    {
        using var game = GameProcess.InScratchHome();
        var table = new List<string>();
        var failures = new List<string>();
        void Check(string what, GuidanceContrast? c)
        {
            if (c is null)
            {
                failures.Add(what + ": not found on the screenshot");
                table.Add(what + ": not found");
                return;
            }

            var line = string.Create(CultureInfo.InvariantCulture, $"{what}: fill {c.Fill:0.000} edge {c.Edge:0.000} above {c.Above:0.000} below {c.Below:0.000} worst {c.Worst:0.0}:1 ({c.Pixels} px)");
            table.Add(line);
            if (!(c.Worst >= Needed))
            {
                failures.Add(line);
            }
        }

        // Standing at the start, past the objective: the arrow floats over the truck or animal. Four windows at a time.
        var levels = Enumerable.Range(1, 12).ToArray();
        foreach (var batch in levels.Chunk(4))
        {
            var shots = batch.Select(level => (level, Path: Path.Combine(game.Home, "level" + level + ".png"))).ToArray();
            var runs = shots.Select(s => game.Start(window: true, ["--scene", "2", "--level", s.level.ToString(CultureInfo.InvariantCulture), "--frames", "420", "--screenshot", s.Path, "--prefs", ":memory:"])).ToArray();
            for (var i = 0; i < runs.Length; i++)
            {
                using var run = runs[i];
                var result = run.Wait();
                Assert.True(result.ExitCode == 0, result.Stderr);
                Check("level " + shots[i].level + " arrow", GuidanceContrast.Measure(PngImage.Load(shots[i].Path), (400, 40, 880, 470), IsArrowAmber));
            }
        }

        for (var course = 0; course <= 3; course++)
        {
            // A few seconds down the course, the first ring ahead; the window's frame times vary, so a
            // shot that caught the truck between rings is taken again a moment earlier.
            GuidanceContrast? ring = null;
            foreach (var frames in new[] { "200", "150", "260" })
            {
                var shot = Shoot(game, "course" + course + "-" + frames, "--scene", "4", "--set", "LevelID=" + course.ToString(CultureInfo.InvariantCulture), "--autopilot", "--frames", frames);
                ring = GuidanceContrast.Measure(shot, (200, 130, 1080, 560), IsRingOrange, minPixels: 40);
                if (ring is not null)
                {
                    break;
                }
            }

            Check("course " + course + " ring", ring);
        }

        _output.WriteLine(string.Join("\n", table));
        Assert.True(failures.Count == 0, "Below " + Needed + ":1:\n" + string.Join("\n", failures) + "\n\nAll:\n" + string.Join("\n", table));
    }

    private static PngImage Shoot(GameProcess game, string name, params string[] args)
    {
        var path = Path.Combine(game.Home, name + ".png");
        var run = game.RunWindowed(null, [.. args, "--screenshot", path, "--prefs", ":memory:"]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        return PngImage.Load(path);
    }

    // The arrow's glowing amber: red near full, green well up, blue low beside green.
    private static bool IsArrowAmber((byte R, byte G, byte B) p) => p.R > 235 && p.G > 170 && p.B < 0.35 * p.G;

    // The ring's lit orange: red high, green half to most of it, blue low.
    private static bool IsRingOrange((byte R, byte G, byte B) p) => p.R > 200 && p.G > 0.45 * p.R && p.G < 0.85 * p.R && p.B < 0.35 * p.G;
}
