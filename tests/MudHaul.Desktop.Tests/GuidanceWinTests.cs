using System.Collections.Concurrent;
using System.Text.Json;
using MudHaul.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace MudHaul.Desktop.Tests;

/// <summary>
/// The guidance driver, which plays from only what the screen shows with held key presses, wins
/// every campaign level, every mission and every time-trial course with the default truck, at
/// steady and at uneven frame times: following the game's own guidance is enough to finish it.
/// The runs are separate headless games, several at once.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class GuidanceWinTests(ITestOutputHelper output)
{
    /// <summary>About five minutes of play; the slowest win takes under 5,000 frames.</summary>
    private const int FrameLimit = 20000;

    private static readonly (string Name, string[] Args)[] Cases =
    [
        .. Enumerable.Range(1, 12).Select(l => ("level " + l, new[] { "--scene", "2", "--level", l.ToString(System.Globalization.CultureInfo.InvariantCulture) })),
        .. Enumerable.Range(0, 20).Select(m => ("mission " + m, new[] { "--scene", "3", "--set", "levelscleared=" + m.ToString(System.Globalization.CultureInfo.InvariantCulture) })),
        .. Enumerable.Range(0, 4).Select(c => ("course " + c, new[] { "--scene", "4", "--set", "LevelID=" + c.ToString(System.Globalization.CultureInfo.InvariantCulture) })),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Following_the_guidance_wins_every_level_mission_and_course(bool unevenFrames)
    {
        var results = new ConcurrentDictionary<string, (bool Won, int Frames, string Problem)>();
        Parallel.ForEach(Cases, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 2, 8) }, c =>
        {
            using var game = GameProcess.InScratchHome();
            string[] args = ["--headless", "--autopilot", "guidance", "--until-won", "--frames", FrameLimit.ToString(System.Globalization.CultureInfo.InvariantCulture), "--prefs", ":memory:", "--report", .. c.Args];
            if (unevenFrames)
            {
                args = [.. args, "--uneven-frames", "21"];
            }

            var run = game.Start(window: false, args).Wait(300);
            try
            {
                using var report = JsonDocument.Parse(run.Stdout);
                var root = report.RootElement;
                results[c.Name] = (root.GetProperty("levelWon").GetBoolean(), root.GetProperty("frames").GetInt32(), run.ExitCode == 0 ? "" : "exit " + run.ExitCode);
            }
            catch (JsonException)
            {
                results[c.Name] = (false, 0, "no report: " + run.Stderr);
            }
        });

        foreach (var c in Cases)
        {
            output.WriteLine($"{c.Name}: {results[c.Name].Frames} frames{(results[c.Name].Won ? "" : ", not won " + results[c.Name].Problem)}");
        }

        var lost = Cases.Where(c => !results[c.Name].Won).Select(c => c.Name + " (" + results[c.Name].Problem + ")").ToList();
        Assert.True(lost.Count == 0, "not won following the guidance: " + string.Join(", ", lost));
    }
}
