/*
 * Records a run to a text file, plays it back and demands the same outcome, and checks that
 * unusable recordings are turned away while the command line is parsed. Run is the shared path for
 * both halves of the round trip: it parses the arguments, gives GameHost a replay or a headless
 * driver depending on the settings, and returns the host's report. Each test works in a temporary
 * folder of its own.
 */
using MudHaul.Content;
using MudHaul.Desktop.CommandLine;
using MudHaul.Desktop.Hosting;

namespace MudHaul.Desktop.Tests;

/// <summary>A run recorded with --record and played back with --replay, in process.</summary>
[Collection(GameHostCollection.Name)]
public sealed class RecordReplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mudhaul-replay-" + Guid.NewGuid().ToString("N"));

    public RecordReplayTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("--scene", "2", "--level", "1")]
    [InlineData("--scene", "3", "--set", "levelscleared=2")]
    public void A_recorded_run_replays_to_the_same_frame_of_the_win_and_the_same_place(params string[] start)
    {
        var file = Path.Combine(_folder, "run.txt");
        // Uneven frame times make this a harder test than steady ones, since the replay has to
        // repeat each frame's own length to end up in the same place.
        var recorded = Run([.. start, "--headless", "--autopilot", "--uneven-frames", "9", "--until-won", "--frames", "20000", "--prefs", ":memory:", "--record", file]);

        // Scene, level and preferences are not given again, so they have to come from the
        // recording.
        var replayed = Run(["--replay", file, "--until-won"]);

        Assert.True(recorded.LevelWon && replayed.LevelWon);
        Assert.Equal("replay", replayed.Mode);
        Assert.Equal(recorded.Frames, replayed.Frames);
        // Game time and position are compared without a tolerance: a replay that drifts even
        // slightly has failed.
        Assert.Equal(recorded.GameTime, replayed.GameTime);
        Assert.Equal(recorded.Vehicle!.LastPosition, replayed.Vehicle!.LastPosition);
    }

    [Theory]
    [InlineData("missing file")]
    [InlineData("not a recording")]
    [InlineData("another version")]
    [InlineData("another scene")]
    [InlineData("damaged frame")]
    [InlineData("with the autopilot")]
    public void A_recording_that_cannot_be_played_is_refused_before_anything_starts(string what)
    {
        var file = Path.Combine(_folder, "run.txt");
        // A valid recording with one frame, its time and input separated by a tab. The cases below
        // each spoil one thing, so a refusal can be put down to that alone.
        var good = "MudHaul run recording 1\nversion " + RunRecording.GameVersion + "\nscene 2 \"Gameplay\"\npref i \"CurrentLevel\" 1\nframes\n0.016666668\t1:\"Throttle\"\n";
        string[] args = ["--replay", file];
        // The missing file has no case of its own: nothing is written, so the path leads nowhere.
        switch (what)
        {
            case "not a recording":
                File.WriteAllText(file, "hello\n");
                break;
            case "another version":
                File.WriteAllText(file, good.Replace(RunRecording.GameVersion, "0.0.1-old", StringComparison.Ordinal));
                break;
            case "another scene":
                File.WriteAllText(file, good);
                // The recording was made in scene 2, so asking for scene 3 contradicts it.
                args = [.. args, "--scene", "3"];
                break;
            case "damaged frame":
                // The good frame stays in front, so checking only the first frame would not catch
                // the damage.
                File.WriteAllText(file, good + "0.01\tnonsense\n");
                break;
            case "with the autopilot":
                File.WriteAllText(file, good);
                args = [.. args, "--autopilot"];
                break;
        }

        var parse = new LaunchCommandLine(GameBuildList.Create()).Parse(args);

        Assert.Null(parse.Settings);
        Assert.False(string.IsNullOrWhiteSpace(parse.Error), what);
        // The reason has to fit on one line.
        Assert.DoesNotContain('\n', parse.Error!);
    }

    private RunReport Run(string[] args)
    {
        var parse = new LaunchCommandLine(GameBuildList.Create()).Parse(args);
        // A refused command line fails here with the parser's own reason, before a host is built.
        Assert.True(parse.Settings is not null, parse.Error);
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var host = new GameHost(parse.Settings, GameBuildList.Create(), (s, _, _) => s.Replay is { } replay ? new ReplayDriver(replay) : new HeadlessDriver(s.UnevenFramesSeed), stdout, stderr, _folder);
        host.Run();
        // The exit code is not looked at, so errors in the log are what reveal a run that went
        // wrong. The win itself is left for the caller to check in the report.
        Assert.DoesNotContain("error:", stderr.ToString(), StringComparison.Ordinal);
        return host.Report!;
    }
}
