/*
 * Checks input scripts at three depths: the text parser alone, the command line that loads a
 * script file, and whole runs in which the script's key and pad presses drive the game.
 * ScriptedDevices stands where a keyboard and pad would be and is fired with the run time on each
 * frame. The full runs build a GameHost in process with a HeadlessDriver that carries the script,
 * then read the host's report. Script files go into a temporary folder of the test's own.
 */
using MudHaul.Content;
using MudHaul.Desktop.CommandLine;
using MudHaul.Desktop.Hosting;
using MudHaul.Desktop.Input;
using MudHaul.Engine.Input;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;

namespace MudHaul.Desktop.Tests;

/// <summary>Input scripts: what a line may say, and a run played through the real input reader by one.</summary>
[Collection(GameHostCollection.Name)]
public sealed class InputScriptTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test case, so each gets its own folder,
    /// made in the constructor and deleted with its contents in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mudhaul-script-" + Guid.NewGuid().ToString("N"));

    public InputScriptTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Together the cases show that names and the words down and up ignore case, that extra spaces
    /// and a trailing # remark are dropped, and that a line without down or up is a tap. A key line
    /// leaves the button at None, and a pad line leaves the key at None.
    /// </summary>
    [Theory]
    [InlineData("2.5 Return", 2.5, KeyCodes.Enter, PadButton.None, "Tap")]
    [InlineData("3.0 Escape", 3.0, KeyCodes.Escape, PadButton.None, "Tap")]
    [InlineData("3 W down", 3.0, KeyCodes.W, PadButton.None, "Down")]
    [InlineData("  4.2   w   UP  # let go", 4.2, KeyCodes.W, PadButton.None, "Up")]
    [InlineData("0 space", 0.0, KeyCodes.Space, PadButton.None, "Tap")]
    [InlineData("1 F12", 1.0, KeyCodes.F12, PadButton.None, "Tap")]
    [InlineData("1 Shift_L down", 1.0, KeyCodes.LeftShift, PadButton.None, "Down")]
    [InlineData("5 PadA", 5.0, KeyCodes.None, PadButton.FaceBottom, "Tap")]
    [InlineData("5 PadStart down", 5.0, KeyCodes.None, PadButton.Start, "Down")]
    public void A_good_line_is_one_timed_press(string line, double time, int key, PadButton button, string kind)
    {
        // The remark and the blank line in front must yield no steps, which is why exactly one
        // step is expected.
        Assert.True(InputScript.TryParse("# a script\n\n" + line + "\n", out var script, out var error), error);
        var step = Assert.Single(script!.Steps);
        Assert.Equal((time, key, button, kind), (step.Time, step.Key, step.Button, step.Kind.ToString()));
    }

    /// <summary>
    /// The time must be a finite number that is not negative, written with a point: NaN, -1 and 1,5
    /// are all refused.
    /// </summary>
    [Theory]
    [InlineData("Return", "line 2 'Return'")]
    [InlineData("2.5", "line 2 '2.5'")]
    [InlineData("soon Return", "the time must be seconds")]
    [InlineData("-1 Return", "the time must be seconds")]
    [InlineData("NaN Return", "the time must be seconds")]
    [InlineData("1,5 Return", "the time must be seconds")]
    [InlineData("2 Enterr", "unknown key 'Enterr'")]
    [InlineData("2 F13", "unknown key 'F13'")]
    [InlineData("2 W sideways", "'down' or 'up'")]
    [InlineData("2 W down now", "expected 'SECONDS KEY'")]
    public void A_bad_line_is_refused_naming_it(string line, string said)
    {
        // A good first line shows that the error counts lines from 1 and that one bad line rejects
        // the whole script, with no partial result.
        Assert.False(InputScript.TryParse("1 W down\n" + line, out var script, out var error));
        Assert.Null(script);
        Assert.Contains(said, error, StringComparison.Ordinal);
        Assert.StartsWith("line 2 ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_command_line_refuses_a_bad_script_and_a_missing_file_before_anything_runs()
    {
        var bad = Path.Combine(_folder, "bad.txt");
        File.WriteAllText(bad, "1 Return\n2 Quack\n");
        var commandLine = new LaunchCommandLine(GameBuildList.Create());
        var parse = commandLine.Parse(["--headless", "--input-script", bad]);
        Assert.Null(parse.Settings);
        Assert.Contains("bad.txt: line 2 '2 Quack': unknown key", parse.Error, StringComparison.Ordinal);

        parse = commandLine.Parse(["--headless", "--input-script", Path.Combine(_folder, "none.txt")]);
        Assert.Contains("no such file", parse.Error, StringComparison.Ordinal);

        var good = Path.Combine(_folder, "good.txt");
        File.WriteAllText(good, "1 Return\n0.5 Escape\n");
        var steps = commandLine.Parse(["--headless", "--input-script", good]).Settings!.InputScript!.Steps;
        // The file has Return at 1 s before Escape at 0.5 s, yet Escape comes first: steps are
        // ordered by time and not by their place in the file.
        Assert.Equal([KeyCodes.Escape, KeyCodes.Enter], steps.Select(s => s.Key));
    }

    [Fact]
    public void Lines_fire_on_run_time_so_a_tap_during_a_pause_still_lands_and_a_held_key_stays_down()
    {
        Assert.True(InputScript.TryParse("0.1 Tab\n0.2 W down\n0.5 PadA\n0.6 W up", out var script, out _));
        var devices = new ScriptedDevices(script!);
        var input = new DesktopInput(devices);
        var state = new InputState(GameControls.Rows);
        var seen = new List<string>();
        var time = 0.0;
        for (var frame = 0; frame < 60; frame++)
        {
            // The order within a frame matters. The script is fired before the devices are polled,
            // so a line that falls due is seen in that same frame.
            state.EndFrame();
            input.BeginFrame();
            devices.Fire(time, input);
            input.PollDevices(state);
            if (state.Navigate != UINavigate.None || state.Submit)
            {
                seen.Add(frame + " " + state.Navigate + " " + state.Submit);
            }

            if (state.GetButtonDown(InputActions.Throttle))
            {
                seen.Add(frame + " throttle");
            }

            if (state.GetButtonUp(InputActions.Throttle))
            {
                seen.Add(frame + " released");
            }

            time += 1.0 / 60.0;
        }

        // At 60 frames a second, 0.1 s is frame 6, 0.2 s is frame 12, 0.5 s is frame 30 and 0.6 s
        // is frame 36. Throttle shows up once although W is held for 24 frames, because
        // GetButtonDown reports only the frame of the press. A key lost in between would add an
        // early release.
        Assert.Equal(["6 Next False", "12 throttle", "30 None True", "36 released"], seen);
        Assert.Equal(4, devices.Fired);
    }

    [Fact]
    public void A_script_plays_the_menu_with_the_pad_into_level_one_and_drives_it_with_the_keys()
    {
        // Pad B closes the house ad, A on PLAY opens the level select on level 1, A picks it; right along
        // the top row to the close cross, down to PLAY, A. Then the keyboard drives.
        var script = Path.Combine(_folder, "play.txt");
        File.WriteAllText(script, string.Join('\n',
            "1.5 PadB",
            "2.5 PadA",
            "3.5 PadA",
            "4.0 PadRight",
            "4.3 PadRight",
            "4.6 PadRight",
            "4.9 PadRight",
            "5.2 PadDown",
            "5.5 PadA",
            "14 W down",
            "22 W up"));
        // 1800 frames are 30 s at 1/60 s each, which leaves time after the last line at 22 s.
        var settings = new LaunchCommandLine(GameBuildList.Create()).Parse(
            ["--headless", "--scene", "MainMenu", "--frames", "1800", "--prefs", PrefsStore.MemoryPath, "--input-script", script]).Settings!;
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var host = new GameHost(settings, GameBuildList.Create(), (s, _, _) => new HeadlessDriver(null, s.InputScript), stdout, stderr, _folder);
        Assert.Equal(ExitCodes.Ok, host.Run());
        Assert.True(host.Report!.Scene == GameScenes.GameplayName, stderr.ToString());
        Assert.Equal(1, host.Report.Prefs[PrefKeys.CurrentLevel].Int);
        // The lower bound proves that the keys really moved the vehicle, since one that stood
        // still would report a top speed near zero.
        Assert.InRange(host.Report.Vehicle!.MaxSpeedKmh, 20f, 120f);
    }

    [Fact]
    public void The_same_script_drives_level_one_as_fast_at_steady_and_at_uneven_frame_times()
    {
        var script = Path.Combine(_folder, "drive.txt");
        File.WriteAllText(script, "6.0 W down\n14.0 W up\n");
        // Plays the same script in a fresh host with an in-memory store, so the two runs share
        // nothing but the script file. Extra arguments are added at the end of the command line.
        float TopSpeed(string frames, params string[] more)
        {
            var settings = new LaunchCommandLine(GameBuildList.Create()).Parse(
                ["--headless", "--scene", "Gameplay", "--level", "1", "--frames", frames, "--prefs", PrefsStore.MemoryPath, "--input-script", script, .. more]).Settings!;
            using var stdout = new StringWriter();
            using var stderr = new StringWriter();
            var host = new GameHost(settings, GameBuildList.Create(), (s, _, _) => new HeadlessDriver(s.UnevenFramesSeed, s.InputScript), stdout, stderr, _folder);
            Assert.Equal(ExitCodes.Ok, host.Run());
            return host.Report!.Vehicle!.MaxSpeedKmh;
        }

        // 960 steady frames are 16 s, long enough to pass the release of W at 14 s.
        var steady = TopSpeed("960");
        // Checked before the comparison, as two runs that never moved would also agree with each
        // other.
        Assert.InRange(steady, 30f, 120f);

        // Uneven frames run fewer frames in the same count: the script still fires on run time.
        var uneven = TopSpeed("700", "--uneven-frames", "7");
        // With a steady top speed of 60 km/h, the uneven run may reach between 51 and 69.
        Assert.InRange(uneven, steady * 0.85f, steady * 1.15f);
    }
}
