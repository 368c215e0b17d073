/*
 * Renders three levels in the real window and compares average colours from a strip of sky and a
 * strip of ground. The colours are gathered for all levels first, because the checks set one level
 * against another and only then ask that each pair differs. Describe puts all the averages into
 * the failure message, so a failed check shows how far off it was.
 */
using MudHaul.Desktop.Tests.Support;

namespace MudHaul.Desktop.Tests;

/// <summary>In the real window the levels look different: the savanna's noon, the forest's fog, the dusk.</summary>
[Collection(GameProcessCollection.Name)]
public class LevelLookWindowTests
{
    /// <summary>
    /// Runs before the test and fails it on a machine with no display, so a missing window is not
    /// taken for a pass.
    /// </summary>
    public LevelLookWindowTests() =>
        Assert.True(GameProcess.CanOpenWindow, "No DISPLAY and no xvfb-run: install xvfb (.ci/run does) to run the window tests.");

    [Fact]
    public void The_savanna_the_foggy_forest_and_the_dusk_each_render_in_their_own_colours()
    {
        using var game = GameProcess.InScratchHome();
        var looks = new Dictionary<int, (double SkyR, double SkyB, double GroundR, double GroundG)>();
        foreach (var level in new[] { 2, 3, 7 })
        {
            var shot = Path.Combine(game.Home, "level" + level + ".png");
            var run = game.RunWindowed(null, "--scene", "2", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "40", "--screenshot", shot, "--prefs", ":memory:");
            Assert.True(run.ExitCode == 0, run.Stderr);
            var image = PngImage.Load(shot);
            // Fixed pixel rectangles, which hold only for this window size and the camera's view
            // after 40 frames.
            var (skyR, _, skyB) = Mean(image, 300, 60, 980, 110);
            var (groundR, groundG, _) = Mean(image, 100, 560, 1180, 700);
            looks[level] = (skyR, skyB, groundR, groundG);
        }

        // Dusk: a red sky over the blue of the others.
        Assert.True(looks[7].SkyR - looks[7].SkyB > looks[2].SkyR - looks[2].SkyB + 10, Describe(looks));

        // Savanna: yellow grass (red close to green), the forest browner than the dusk's green.
        Assert.True(looks[2].GroundR / looks[2].GroundG > 0.8, Describe(looks));
        // Compared as ratios of red to green, so the hue is judged and not the brightness, which
        // differs between the levels.
        Assert.True(looks[3].GroundR / looks[3].GroundG > looks[7].GroundR / looks[7].GroundG, Describe(looks));

        // Three distinct pictures, pairwise.
        var all = looks.Values.ToArray();
        // Starting j at i + 1 visits each of the three pairs once and never compares a level with
        // itself.
        for (var i = 0; i < all.Length; i++)
        {
            for (var j = i + 1; j < all.Length; j++)
            {
                // Adds the differences of all four averages, so two levels may share a sky if
                // their ground differs enough.
                var d = Math.Abs(all[i].SkyR - all[j].SkyR) + Math.Abs(all[i].SkyB - all[j].SkyB) + Math.Abs(all[i].GroundR - all[j].GroundR) + Math.Abs(all[i].GroundG - all[j].GroundG);
                Assert.True(d > 12, Describe(looks));
            }
        }
    }

    private static string Describe(Dictionary<int, (double SkyR, double SkyB, double GroundR, double GroundG)> looks) =>
        string.Join("; ", looks.Select(l => $"level {l.Key}: sky r {l.Value.SkyR:0} b {l.Value.SkyB:0}, ground r {l.Value.GroundR:0} g {l.Value.GroundG:0}"));

    /// <summary>
    /// Samples every fifth pixel, with x1 and y1 left out: the sky strip gives 136 * 10 = 1360
    /// samples. An empty rectangle would give NaN, which fails every comparison above.
    /// </summary>
    private static (double R, double G, double B) Mean(PngImage image, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = y0; y < y1; y += 5)
        {
            for (var x = x0; x < x1; x += 5)
            {
                var (pr, pg, pb) = image[x, y];
                r += pr;
                g += pg;
                b += pb;
                n++;
            }
        }

        return (r / n, g / n, b / n);
    }
}
