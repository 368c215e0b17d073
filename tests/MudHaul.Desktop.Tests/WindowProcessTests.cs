/*
 * Starts the built game as a separate process with a window and judges it from outside, by its
 * exit code, standard error, JSON report and saved screenshot. Each test makes a scratch home with
 * GameProcess, prepares whatever files the run should find, waits for the run to end and loads the
 * picture with PngImage. The picture tests compare brightness or sharpness between runs that
 * differ in one setting, over fixed regions of the 1280 by 720 window, so a change to the scene's
 * layout or the window size means choosing the regions again.
 */
using System.Text.Json;
using MudHaul.Desktop.Tests.Support;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Desktop.Tests;

/// <summary>The real window under the display (a virtual one when there is none): it opens, draws and saves what it drew.</summary>
[Collection(GameProcessCollection.Name)]
public class WindowProcessTests
{
    /// <summary>
    /// Fields that must be present whatever their value; the test below checks some of the values
    /// as well.
    /// </summary>
    private static readonly string[] ReportFields =
    [
        "scene", "buildIndex", "frames", "gameTime", "wallSeconds", "simFramesPerSecond", "frameMsMean", "frameMsP99",
        "allocatedBytesPerFrame", "gen2Collections", "maxGcPauseMs", "levelWon", "prefs",
    ];

    /// <summary>
    /// xUnit builds the class anew for each test, so without a display each one fails with this
    /// advice instead of a less clear process error.
    /// </summary>
    public WindowProcessTests() =>
        Assert.True(GameProcess.CanOpenWindow, "No DISPLAY and no Xvfb: install xvfb (.ci/run does) to run the window tests.");

    [Fact]
    public void The_test_bed_opens_draws_120_frames_saves_the_last_and_reports()
    {
        using var game = GameProcess.InScratchHome();
        // The shots folder is not created here, so the game has to make it, and the space in the
        // name checks that the path arrives as one argument.
        var shot = Path.Combine(game.Home, "shots", "last frame.png");
        var placement = Path.Combine(game.ConfigHome, "mudhaul", "window.json");
        Directory.CreateDirectory(Path.GetDirectoryName(placement)!);
        // Cut off in the middle of a key, so it cannot be parsed as JSON; the end of the test
        // expects a warning and a valid file in its place.
        File.WriteAllText(placement, "{\"x\": 10, \"wid");

        // A sound device that plays into nothing: ALSA's null device (and no sound server), so the
        // game's real audio path runs on any machine without making a noise.
        File.WriteAllText(Path.Combine(game.Home, ".asoundrc"), "pcm.!default { type null }\n");
        // GameProcess sets HOME to the scratch home, where ALSA looks for .asoundrc. Moving
        // XDG_RUNTIME_DIR there too keeps a sound server's socket in the user's own runtime folder
        // from being found.
        var quiet = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:/nonexistent", ["XDG_RUNTIME_DIR"] = game.Home };

        var result = game.RunWindowed(quiet, "--scene", "TestBed", "--frames", "120", "--screenshot", shot, "--report", "--prefs", ":memory:");

        // Checked first, so that a failed run shows its own error output and not a missing
        // screenshot.
        Assert.True(result.ExitCode == 0, result.Stderr);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Every eighth pixel is sampled each way, 160 * 90 = 14400 points, of which more than 100
        // must differ in colour.
        Assert.True(image.DistinctColours() > 100, "the frame is (nearly) one flat colour");

        using var report = JsonDocument.Parse(result.Stdout);
        var root = report.RootElement;
        foreach (var field in ReportFields)
        {
            Assert.True(root.TryGetProperty(field, out _), "report lacks " + field);
        }

        Assert.Equal("window", root.GetProperty("mode").GetString());
        Assert.Equal("TestBed", root.GetProperty("scene").GetString());
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.True(root.GetProperty("gameTime").GetDouble() > 0);
        Assert.True(root.GetProperty("frameMsMean").GetDouble() > 0);
        // One very slow frame can pull the mean above the 99th percentile, so only half the mean
        // is demanded.
        Assert.True(root.GetProperty("frameMsP99").GetDouble() >= root.GetProperty("frameMsMean").GetDouble() * 0.5);
        Assert.True(root.GetProperty("allocatedBytesPerFrame").ValueKind == JsonValueKind.Number);
        Assert.False(root.GetProperty("levelWon").GetBoolean());
        Assert.True(root.GetProperty("render").GetProperty("trianglesPerFrame").GetDouble() > 1000, "the terrain and props were drawn");
        Assert.True(root.GetProperty("render").GetProperty("uiItemsPerFrame").GetDouble() >= 5, "the panel was drawn");
        // The test bed digs four wheel ruts every frame: only the chunks under them are refreshed.
        var refreshes = root.GetProperty("render").GetProperty("terrainRefreshes").GetDouble();
        // The report gives a total for the run; divided by the 120 frames, it may lie between 60
        // and 720 refreshes.
        Assert.InRange(refreshes / 120, 0.5, 6);
        Assert.Contains("sound on", result.Stderr, StringComparison.Ordinal);
        Assert.True(root.GetProperty("render").GetProperty("audioSamplesMixed").GetDouble() > 0, "the device pulled no sound");
        Assert.True(root.GetProperty("render").GetProperty("audioVoicesMax").GetDouble() >= 1, "the engine hum is not playing");

        // The damaged placement file was reported and replaced by a good one.
        Assert.Contains("damaged", result.Stderr, StringComparison.Ordinal);
        using var saved = JsonDocument.Parse(File.ReadAllText(placement));
        // Parsing proves the file is whole again, and the width is that of the window just shown.
        Assert.Equal(1280, saved.RootElement.GetProperty("width").GetInt32());
    }

    [Fact]
    public void Bloom_and_sun_shafts_switched_on_in_the_store_brighten_the_picture()
    {
        using var game = GameProcess.InScratchHome();
        var store = Path.Combine(game.Home, "effects.db");
        // The inner block closes the store before the game opens the same file.
        using (var prefs = PrefsStore.Open(store, new Log()).Prefs!)
        {
            prefs.write_int("Bloom", 3);
            prefs.write_int("amplifyColor", 3);
            prefs.write_int("Shaft", 3);
        }

        var plainShot = Path.Combine(game.Home, "plain.png");
        var glowShot = Path.Combine(game.Home, "glow.png");
        // Both runs take the same scene and frame count; apart from the screenshot path only the
        // store differs, so a brighter picture comes from the settings written above.
        var plain = game.RunWindowed(null, "--scene", "TestBed", "--frames", "30", "--screenshot", plainShot, "--report", "--prefs", ":memory:");
        var glow = game.RunWindowed(null, "--scene", "TestBed", "--frames", "30", "--screenshot", glowShot, "--report", "--prefs", store);

        Assert.True(plain.ExitCode == 0 && glow.ExitCode == 0, plain.Stderr + glow.Stderr);
        using var report = JsonDocument.Parse(glow.Stdout);
        // Shows that effects were really drawn, so the brightness check does not stand alone.
        Assert.True(report.RootElement.GetProperty("render").GetProperty("effectsPerFrame").GetDouble() >= 2);
        // The bright band of sky and haze along the horizon glows into its surroundings.
        var before = PngImage.Load(plainShot).MeanBrightness(400, 150, 1280, 300);
        var after = PngImage.Load(glowShot).MeanBrightness(400, 150, 1280, 300);
        // The rise must exceed 3 on the 0 to 255 scale, so a tiny difference between runs does not
        // count as a glow.
        Assert.True(after > before + 3, $"brightness {before:0.0} -> {after:0.0}");
    }

    [Fact]
    public void A_smaller_resolution_draws_the_world_coarser_and_leaves_the_text_sharp()
    {
        using var game = GameProcess.InScratchHome();
        var shots = new Dictionary<int, PngImage>();
        foreach (var percent in new[] { 100, 75, 50 })
        {
            var shot = Path.Combine(game.Home, "scale" + percent + ".png");
            var run = game.RunWindowed(null, "--scene", "TestBed", "--frames", "20", "--screenshot", shot, "--report", "--prefs", ":memory:", "--set", "RenderScale=" + percent);
            Assert.True(run.ExitCode == 0, run.Stderr);
            using var report = JsonDocument.Parse(run.Stdout);
            Assert.Equal(percent, report.RootElement.GetProperty("renderScale").GetInt32());
            shots[percent] = PngImage.Load(shot);
            // The scale applies to the world only: the saved picture keeps the window's size,
            // which lets the same regions be used for all three.
            Assert.Equal((1280, 720), (shots[percent].Width, shots[percent].Height));
        }

        // The props and the fence in the middle of the view; the test bed's panel top left.
        var world100 = shots[100].Sharpness(380, 330, 900, 470);
        var world75 = shots[75].Sharpness(380, 330, 900, 470);
        // At 50 % one world pixel fills a two-by-two block on even coordinates, the very grid
        // FlatBlocks checks, so nearly all blocks should be flat.
        var flat100 = shots[100].FlatBlocks(380, 330, 900, 470);
        var flat50 = shots[50].FlatBlocks(380, 330, 900, 470);
        // The full-size text is the baseline for the loop below, where sharpness may move by less
        // than 5 %.
        var text100 = shots[100].Sharpness(30, 20, 360, 120);

        // Three quarters of the size is smoothed as it is stretched; half the size doubles every pixel.
        Assert.True(world75 < world100 * 0.85, $"world edges {world100:0.00} -> {world75:0.00} at 75 %");
        // The upper limit on the full-size picture matters as much: if it were mostly flat
        // already, a high share at 50 % would prove nothing.
        Assert.True(flat50 > 0.97 && flat100 < 0.7, $"flat two-by-two blocks {flat100:0.000} at 100 %, {flat50:0.000} at 50 %");
        foreach (var percent in new[] { 75, 50 })
        {
            var text = shots[percent].Sharpness(30, 20, 360, 120);
            Assert.True(Math.Abs(text - text100) < text100 * 0.05, $"text edges {text100:0.00} -> {text:0.00} at {percent} %");
            var brightness = shots[percent].MeanBrightness(0, 0, 1280, 720);
            // Scaling must not change the overall light, so the mean over the whole window may
            // shift by 4 at most.
            Assert.InRange(brightness, shots[100].MeanBrightness(0, 0, 1280, 720) - 4, shots[100].MeanBrightness(0, 0, 1280, 720) + 4);
        }
    }

    [Fact]
    public void A_dimmer_over_the_whole_window_darkens_a_smaller_view_as_much_as_a_full_one()
    {
        // The level's objective card opens over a dimmer that covers the whole window.
        using var game = GameProcess.InScratchHome();
        var brightness = new Dictionary<int, double>();
        foreach (var percent in new[] { 100, 50 })
        {
            var shot = Path.Combine(game.Home, "dim" + percent + ".png");
            // The report is not requested, as only the picture is judged here.
            var run = game.RunWindowed(null, "--scene", "Gameplay", "--level", "1", "--frames", "30", "--screenshot", shot, "--prefs", ":memory:", "--set", "RenderScale=" + percent);
            Assert.True(run.ExitCode == 0, run.Stderr);
            // Sky and hills to the right of the card, under the dimmer only.
            brightness[percent] = PngImage.Load(shot).MeanBrightness(1060, 180, 1260, 320);
        }

        // Proves first that the dimmer is there; otherwise two equally undimmed pictures would
        // pass the comparison that follows.
        Assert.True(brightness[100] < 90, $"the dimmer is not over the view at 100 %: {brightness[100]:0.0}");
        // A dimmer that missed this region in the half-size run would leave it brighter than the
        // full-size one by more than the 4 allowed.
        Assert.InRange(brightness[50], brightness[100] - 4, brightness[100] + 4);
    }
}
