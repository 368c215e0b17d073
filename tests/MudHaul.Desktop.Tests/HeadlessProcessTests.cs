/*
 * Runs the game as a separate headless process and judges it from outside: by exit code, by the
 * JSON report on standard output, by standard error and by the files left in a scratch home that
 * each test gets for itself. Run hands back a finished result, while Start hands back a live
 * process, which the shared-store test needs so that two games overlap. The exit codes met here
 * are 0 for a good run, 2 for a start with nothing to win, 3 for a win that did not come in time
 * and 4 for a store already in use. WaitFor keeps the overlapping games in step.
 */
using System.Text.Json;
using MudHaul.Desktop.Tests.Support;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Desktop.Tests;

[Collection(GameProcessCollection.Name)]
public class HeadlessProcessTests
{
    [Fact]
    public void A_headless_run_stores_the_level_and_truck_and_reports_them()
    {
        using var game = GameProcess.InScratchHome();

        var result = game.Run("--headless", "--scene", "TestBed", "--frames", "30", "--level", "4", "--truck", "2", "--report");

        // The exit code comes first, with standard error as the failure message, because the
        // report can only be parsed after a run that worked.
        Assert.True(result.ExitCode == 0, result.Stderr);
        using var report = JsonDocument.Parse(result.Stdout);
        var root = report.RootElement;
        Assert.Equal("headless", root.GetProperty("mode").GetString());
        Assert.Equal("TestBed", root.GetProperty("scene").GetString());
        Assert.Equal(99, root.GetProperty("buildIndex").GetInt32());
        Assert.Equal(30, root.GetProperty("frames").GetInt32());
        // 30 frames come to 0.5 s of game time, so a headless frame steps the clock by 1/60 s. The
        // comparison is to three decimals.
        Assert.Equal(0.5, root.GetProperty("gameTime").GetDouble(), 3);
        Assert.Equal(4, root.GetProperty("prefs").GetProperty("CurrentLevel").GetInt32());
        Assert.Equal(2, root.GetProperty("prefs").GetProperty("Truck_selected").GetInt32());

        // The default store is in the data folder and kept the values; the log went to the state folder.
        var store = Path.Combine(game.DataHome, "mudhaul", PrefsStore.FileName);
        // No --prefs was given, so the game chose this path itself. The store is opened only after
        // the game has exited, as a store in use is refused to a second opener.
        using (var prefs = PrefsStore.Open(store, new Log()).Prefs!)
        {
            Assert.Equal(4, prefs.read_int("CurrentLevel"));
        }

        Assert.Contains("MudHaul starting", File.ReadAllText(Path.Combine(game.StateHome, "mudhaul", "mudhaul.log")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menus_lines_of_every_frame_reach_the_log_file_only_with_verbose(bool verbose)
    {
        using var game = GameProcess.InScratchHome();
        // The in-memory store starts without saved values, so the 3 can only come from --set,
        // while the level of 1 expected below is what the game reports when nothing set it.
        string[] args = ["--headless", "--scene", "MainMenu", "--frames", "20", "--prefs", ":memory:", "--set", "levelscleared=3"];

        var result = game.Run(verbose ? [.. args, "--verbose"] : args);

        Assert.True(result.ExitCode == 0, result.Stderr);
        var file = File.ReadAllText(Path.Combine(game.StateHome, "mudhaul", "mudhaul.log"));
        Assert.Contains("MudHaul starting", file, StringComparison.Ordinal);
        // Comparing with the flag itself checks both directions: the line must be there with
        // --verbose and must be missing without it.
        Assert.Equal(verbose, file.Contains("debug: Level Cleared = 3", StringComparison.Ordinal));
        Assert.Equal(verbose, file.Contains("debug: Current Level = 1", StringComparison.Ordinal));
        Assert.Equal(verbose, result.Stderr.Contains("Level Cleared = 3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mission_set_on_the_command_line_is_won_by_the_autopilot_and_ends_once_its_reward_is_paid()
    {
        using var game = GameProcess.InScratchHome();

        // 8000 frames is only an upper limit, since --until-won ends the run at the win. If the
        // limit were reached first, the exit code would be 3 and not 0.
        var result = game.Run("--headless", "--scene", "Missions", "--set", "levelscleared=7", "--set", "Coins=40", "--set", "CarID=2",
            "--autopilot", "--until-won", "--frames", "8000", "--prefs", ":memory:", "--report");

        Assert.True(result.ExitCode == 0, result.Stderr);
        using var report = JsonDocument.Parse(result.Stdout);
        var root = report.RootElement;
        Assert.True(root.GetProperty("levelWon").GetBoolean());
        Assert.Equal("Missions", root.GetProperty("scene").GetString());
        var prefs = root.GetProperty("prefs");
        Assert.Equal(8, prefs.GetProperty("levelscleared").GetInt32());
        // The win raises levelscleared from 7 to 8 and adds 500 to the 40 coins set at the start,
        // giving 540. A run that ended before the payment would still show 40.
        Assert.Equal(40 + 500, prefs.GetProperty("Coins").GetInt32());
        Assert.DoesNotContain("error:", result.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Until_won_fails_with_3_when_the_frames_run_out()
    {
        using var game = GameProcess.InScratchHome();

        // Ten frames are about a sixth of a second of game time, too short for a win, so the run
        // has to end by its frame limit.
        var result = game.Run("--headless", "--scene", "TimeTrial", "--frames", "10", "--until-won", "--prefs", ":memory:");

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("not won within 10 frames", result.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Until_won_with_nothing_to_win_exits_2_before_anything_is_stored()
    {
        using var game = GameProcess.InScratchHome();

        var result = game.Run("--headless", "--scene", "TestBed", "--until-won");

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("mudhaul: --until-won needs a start with something to win: scene TestBed has none", result.Stderr, StringComparison.Ordinal);
        // A missing data folder counts as nothing stored, and so does an empty one. The existence
        // check must come first because enumerating a missing folder throws.
        Assert.False(Directory.Exists(game.DataHome) && Directory.EnumerateFileSystemEntries(game.DataHome, "*", SearchOption.AllDirectories).Any());
    }

    [Theory]
    [InlineData("same path")]
    [InlineData("symbolic link")]
    [InlineData("hard link")]
    public void A_second_game_on_the_same_store_says_so_and_exits_while_the_first_plays_on(string reachedBy)
    {
        using var game = GameProcess.InScratchHome();
        var store = Path.Combine(game.Home, "shared", "prefs.db");
        // No --frames is given, so this game is still running when the second one starts.
        using var first = game.Start(window: false, ["--headless", "--scene", "TestBed", "--prefs", store]);
        // Both files must exist before the aliases are made: a hard link needs an existing target,
        // and the second game must meet a lock that is already held.
        WaitFor(() => File.Exists(store + ".lock") && File.Exists(store), first);
        var alias = Path.Combine(game.Home, "alias.db");
        switch (reachedBy)
        {
            case "symbolic link":
                File.CreateSymbolicLink(alias, store);
                break;
            case "hard link":
                // The hard link is made by the ln program, so this case needs a Unix-like system.
                // The wait makes sure the alias exists before the second game opens it.
                using (var ln = System.Diagnostics.Process.Start("ln", [store, alias]))
                {
                    ln.WaitForExit();
                }

                break;
            default:
                alias = store;
                break;
        }

        // The level of 9 is a marker: had the refused game written anything, CurrentLevel would
        // turn up in the third game's report.
        var second = game.Run("--headless", "--scene", "TestBed", "--frames", "5", "--prefs", alias, "--level", "9");

        Assert.Equal(4, second.ExitCode);
        Assert.Contains("already running", second.Stderr, StringComparison.Ordinal);
        Assert.False(first.HasExited);
        // The first game has to be gone before the third starts, or the third would be refused
        // with exit code 4 as well.
        first.Kill();

        var third = game.Run("--headless", "--scene", "TestBed", "--frames", "5", "--prefs", store, "--report");
        Assert.Equal(0, third.ExitCode);
        using var report = JsonDocument.Parse(third.Stdout);
        // No game but the refused one was given a level, so the key must be absent altogether and
        // not merely differ from 9.
        Assert.False(report.RootElement.GetProperty("prefs").TryGetProperty("CurrentLevel", out _), "the refused game stored nothing");
    }

    /// <summary>
    /// The two cases cover a run that ends well and one that ends with its own failure code. A
    /// failing log must change neither.
    /// </summary>
    [Theory]
    [InlineData(0, "--scene", "MainMenu", "--frames", "120")]
    [InlineData(3, "--scene", "TimeTrial", "--frames", "10", "--until-won")]
    public void A_log_file_that_cannot_be_written_never_stops_the_game(int exit, params string[] args)
    {
        using var game = GameProcess.InScratchHome();
        var folder = Path.Combine(game.StateHome, "mudhaul");
        Directory.CreateDirectory(folder);
        // Every write to the log file fails as on a full disk.
        File.CreateSymbolicLink(Path.Combine(folder, "mudhaul.log"), "/dev/full");
        var store = Path.Combine(game.Home, "prefs.db");

        var result = game.Run(["--headless", "--truck", "2", "--prefs", store, "--report", .. args]);

        Assert.True(result.ExitCode == exit, "exit " + result.ExitCode + "\n" + result.Stderr);
        // Many log lines may fail during a run, yet the complaint must appear exactly once and not
        // once for each lost line.
        Assert.Single(result.Stderr.Split('\n'), l => l.Contains("a log line could not be written", StringComparison.Ordinal));
        Assert.DoesNotContain("unexpected fault", result.Stderr, StringComparison.Ordinal);
        // Parsing is the whole check: it throws if anything but one JSON document reached standard
        // output.
        using (JsonDocument.Parse(result.Stdout))
        {
        }

        using var prefs = PrefsStore.Open(store, new Log()).Prefs!;
        Assert.Equal(2, prefs.read_int("Truck_selected"));
    }

    /// <summary>
    /// Polls up to 300 times with 50 ms between, about 15 s, and fails at once if the process ends,
    /// so that a crashed game is not reported as a slow one.
    /// </summary>
    private static void WaitFor(Func<bool> condition, GameProcess.Running process)
    {
        for (var i = 0; i < 300 && !condition(); i++)
        {
            Assert.False(process.HasExited, "the first game ended early");
            Thread.Sleep(50);
        }

        Assert.True(condition(), "the first game never opened its store");
        // The store is opened before the first frame; give it a moment to be running frames.
        Thread.Sleep(300);
    }
}
