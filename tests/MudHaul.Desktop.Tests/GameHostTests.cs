/*
 * Plays short headless runs of the game host inside the test process and checks the exit code, the
 * report, the printed text and the saved values. Run joins a test's launch settings to the small
 * build list from Scenes, whose first scene copies stored values into fields while it is being
 * built; the test compares those fields afterwards. Tests that need a scene of their own create
 * the GameHost directly. The behaviours at the end act at set frame counts, which makes each run
 * repeatable. xUnit creates a new instance per test, so fields, writers and the scratch folder are
 * not shared.
 */
using System.Text.Json;
using MudHaul.Desktop.CommandLine;
using MudHaul.Desktop.Hosting;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;

namespace MudHaul.Desktop.Tests;

/// <summary>The host's loop, in process, with the headless driver and a small build list.</summary>
[Collection(GameHostCollection.Name)]
public sealed class GameHostTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mudhaul-host-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();
    /// <summary>
    /// Stays -1 if the first scene is never built, and is also -1 if it is built with no level
    /// stored.
    /// </summary>
    private int _levelAtBuild = -1;
    private int _truckAtBuild = -1;
    private string? _noticeAtBuild;
    /// <summary>
    /// The scene's goal calls through this field each time it is asked, so Run can set the answer
    /// before the host builds the scene.
    /// </summary>
    private Func<bool> _goal = () => false;

    private BuildList Scenes() => new BuildList()
        .Add(0, "First", scene =>
        {
            _levelAtBuild = scene.Runtime.Prefs.read_int(PrefKeys.CurrentLevel, -1);
            _truckAtBuild = scene.Runtime.Prefs.read_int(PrefKeys.TruckSelected, -1);
            _noticeAtBuild = scene.Runtime.Launch.StoreNotice;
            scene.CreateObject("Goal").AddComponent<AskedGoal>().Reached = () => _goal();
        })
        .Add(5, "Quitter", scene => scene.CreateObject("Quit").AddComponent<QuitAfterFrames>());

    /// <summary>
    /// Forces headless and runs the host to its end. The report is null when the host refuses to
    /// start, despite the non-null return type, so a test of a refusal must check for that before
    /// reading it.
    /// </summary>
    private (int Exit, RunReport Report) Run(LaunchSettings settings, Func<bool>? won = null)
    {
        _goal = won ?? (() => false);
        var host = new GameHost(settings with { Headless = true }, Scenes(), (_, _, _) => new HeadlessDriver(), _stdout, _stderr, _folder);
        var exit = host.Run();
        return (exit, host.Report!);
    }

    [Theory]
    [InlineData("memory", false)]
    [InlineData("file", false)]
    [InlineData("readable, not writable", true)]
    public void The_player_is_told_once_on_screen_when_progress_will_not_be_saved(string store, bool told)
    {
        var path = store == "memory" ? PrefsStore.MemoryPath : Path.Combine(_folder, "prefs.db");
        if (store != "memory")
        {
            Directory.CreateDirectory(_folder);
            // The seeding store has to be closed before the host starts, because a store still
            // open on the same path is refused as in use.
            using (var seeded = PrefsStore.Open(path, new Log()).Prefs!)
            {
                seeded.write_int("Coins", 5000);
            }
        }

        if (told)
        {
            // The lock beside the save cannot be made, as in a read-only folder.
            File.Delete(path + ".lock");
            // A folder with the lock's name stops a lock file from being opened there. Any file of
            // that name has to go first, since creating a folder over a file throws.
            Directory.CreateDirectory(path + ".lock");
        }

        var (exit, report) = Run(new LaunchSettings { Frames = 2, PrefsPath = path });

        Assert.Equal(ExitCodes.Ok, exit);
        // The 5000 coins must also be read when the save cannot be written: losing the ability to
        // save must not hide earlier progress. The memory store starts empty, hence 0.
        Assert.Equal(store == "memory" ? 0 : 5000, report.Prefs.TryGetValue("Coins", out var coins) ? coins.Int : 0);
        Assert.Equal(told, _stderr.ToString().Contains("error: Cannot write save store", StringComparison.Ordinal));
        if (told)
        {
            // The notice was captured during the scene's build, so this also proves it is set
            // before the first scene could show it.
            Assert.Contains(GameIdentity.NotSaved, _noticeAtBuild, StringComparison.Ordinal);
        }
        else
        {
            Assert.Null(_noticeAtBuild);
        }
    }

    [Fact]
    public void Methods_first_compiled_after_the_tenth_frame_are_counted_and_earlier_ones_are_not()
    {
        // Runs a complete host whose one scene performs the action at the given frame, and returns
        // the report's count, keeping null as null.
        int? Compiled(int frame, int frames, Action action)
        {
            var scenes = new BuildList().Add(0, "First", scene =>
            {
                var compile = scene.CreateObject("Compile").AddComponent<CompileAt>();
                compile.Frame = frame;
                compile.Action = action;
            });
            var host = new GameHost(new LaunchSettings { Headless = true, Frames = frames }, scenes, (_, _, _) => new HeadlessDriver(), _stdout, _stderr, _folder);
            Assert.Equal(ExitCodes.Ok, host.Run());
            return (int?)host.Report!.JitMethodsAfterWarmup;
        }

        // Ten frames or fewer: nothing counted yet.
        Assert.Null(Compiled(5, 10, () => GC.KeepAlive(new List<(byte, short)>())));

        // Code met for the first time at frame 30 is counted; the same run again finds it compiled.
        Action fresh = () => GC.KeepAlive(new List<(byte, int, long)> { (1, 2, 3) }.Count);
        // The earlier call used a list of another value tuple type. Generic code over value types
        // is compiled separately for each type, so that call has not already compiled this one.
        var late = Compiled(30, 40, fresh);
        Assert.True(late >= 1, "counted " + late);
        // Compiled code stays for the life of the process, so the second count must drop. It is
        // not required to be zero, because other methods may also be compiled late.
        Assert.True(Compiled(30, 40, fresh) < late);
    }

    [Fact]
    public void Level_and_truck_are_stored_before_the_first_scene_is_built()
    {
        var (exit, report) = Run(new LaunchSettings { Level = 6, Truck = 2, Frames = 3, PrefsPath = PrefsStore.MemoryPath, Report = true });

        Assert.Equal(ExitCodes.Ok, exit);
        Assert.Equal((6, 2), (_levelAtBuild, _truckAtBuild));
        Assert.Equal(3, report.Frames);
        Assert.Equal("First", report.Scene);
        // The whole of standard output must be one JSON document; any other text printed there
        // makes the parse throw.
        using var printed = JsonDocument.Parse(_stdout.ToString());
        Assert.Equal(6, printed.RootElement.GetProperty("prefs").GetProperty(PrefKeys.CurrentLevel).GetInt32());
        // Game time advances a sixtieth of a second per headless frame, whatever the real time:
        // three frames give 0.05.
        Assert.Equal(3.0 / 60.0, printed.RootElement.GetProperty("gameTime").GetDouble(), 3);
    }

    [Fact]
    public void Set_values_are_stored_before_the_first_scene_is_built_and_win_over_level()
    {
        // Goes through the real parser, so the typing of values is tested as well: 9 is stored as
        // an integer, 0.25 as a float and quoted "Bo" as a string without its quotes. Both --level
        // and --set write CurrentLevel, and 9 must replace 6.
        var settings = new LaunchCommandLine(Scenes()).Parse(
            ["--level", "6", "--set", "CurrentLevel=9", "--set", "vol=0.25", "--set", "nick=\"Bo\"", "--frames", "2", "--prefs", PrefsStore.MemoryPath]).Settings!;

        var (exit, report) = Run(settings);

        Assert.Equal(ExitCodes.Ok, exit);
        Assert.Equal(9, _levelAtBuild);
        Assert.Equal(PrefValue.FromFloat(0.25f), report.Prefs["vol"]);
        Assert.Equal(PrefValue.FromString("Bo"), report.Prefs["nick"]);
    }

    /// <summary>
    /// With 10 frames allowed and a win at 4, the run stops after 4. With 3 allowed the win is
    /// never reached, so all 3 run and the exit code is NotWon.
    /// </summary>
    [Theory]
    [InlineData(10, 4, ExitCodes.Ok, 4, true)]
    [InlineData(3, 4, ExitCodes.NotWon, 3, false)]
    public void Until_won_stops_at_the_win_or_fails_when_the_frames_run_out(int frames, int wonAtFrame, int exitCode, int framesRun, bool won)
    {
        var (exit, report) = Run(
            new LaunchSettings { Frames = frames, UntilWon = true, PrefsPath = PrefsStore.MemoryPath },
            () => Runtime.Current!.Clock.FrameCount >= wonAtFrame);

        Assert.Equal(exitCode, exit);
        Assert.Equal(framesRun, report.Frames);
        Assert.Equal(won, report.LevelWon);
    }

    [Fact]
    public void The_game_quitting_ends_the_run()
    {
        var quitter = Scenes().Find(5)!;
        // The 1000 frames are a ceiling the run must not reach; a report of 4 shows that the quit
        // ended it.
        var (exit, report) = Run(new LaunchSettings { Scene = quitter, Frames = 1000, PrefsPath = PrefsStore.MemoryPath });

        Assert.Equal(ExitCodes.Ok, exit);
        Assert.Equal(QuitAfterFrames.Frames, report.Frames);
    }

    [Fact]
    public void A_store_another_game_holds_is_refused_and_nothing_runs()
    {
        var path = Path.Combine(_folder, "prefs.db");
        var log = new Log();
        // Kept open until the test ends, so the path is in use for the whole of Run and can still
        // be queried afterwards.
        using var other = PrefsStore.Open(path, log).Prefs!;

        var (exit, report) = Run(new LaunchSettings { Frames = 3, PrefsPath = path, Level = 4 });

        Assert.Equal(ExitCodes.StoreInUse, exit);
        Assert.Null(report);
        Assert.Equal(-1, _levelAtBuild);
        Assert.Contains("already running", _stderr.ToString(), StringComparison.Ordinal);
        // Level 4 was requested, so a missing key shows the refusal came before any launch value
        // was written to the holder's store.
        Assert.False(other.has_key(PrefKeys.CurrentLevel));
    }

    [Fact]
    public void A_fault_in_the_won_check_is_logged_and_does_not_end_the_run()
    {
        // UntilWon is not set, yet the message must still appear, so the goal is asked in ordinary
        // runs too.
        var (exit, report) = Run(new LaunchSettings { Frames = 2, PrefsPath = PrefsStore.MemoryPath }, () => throw new InvalidOperationException("no level"));

        Assert.Equal(ExitCodes.Ok, exit);
        Assert.Equal(2, report.Frames);
        Assert.Contains("no level", _stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_won_while_another_program_holds_the_save_locked_lands_once_the_lock_goes()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "locked.db");
        using (var seeded = PrefsStore.Open(path, new Log()).Prefs!)
        {
            seeded.write_int("Coins", 5000);
        }

        // A plain SQLite connection locks the database without going through PrefsStore, so the
        // host meets a busy file rather than a store in use. With pooling off, disposing it really
        // closes the file, which lets the folder be deleted.
        using var holder = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + path + ";Pooling=False");
        holder.Open();
        using (var begin = holder.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }

        var scenes = new BuildList().Add(0, "Locked", scene =>
        {
            var winner = scene.CreateObject("Win").AddComponent<WinWhileLocked>();
            winner.Release = () =>
            {
                using var commit = holder.CreateCommand();
                commit.CommandText = "COMMIT";
                commit.ExecuteNonQuery();
            };
        });
        // The 30 frames after the release give the host time to write what it kept in memory.
        var host = new GameHost(new LaunchSettings { Headless = true, Frames = WinWhileLocked.ReleaseFrame + 30, PrefsPath = path }, scenes, (_, _, _) => new HeadlessDriver(), _stdout, _stderr, _folder);

        var exit = host.Run();

        // Every frame ran while the save was held; the win was played from memory and written after.
        Assert.Equal(ExitCodes.Ok, exit);
        Assert.Equal(WinWhileLocked.ReleaseFrame + 30, host.Report!.Frames);
        Assert.Equal(6000, host.Report.Prefs["Coins"].Int);
        var said = _stderr.ToString();
        // The save is held for dozens of frames, but the player's log must mention it just once.
        Assert.Single(said.Split('\n'), l => l.Contains("is busy", StringComparison.Ordinal));
        Assert.DoesNotContain("error:", said, StringComparison.Ordinal);
        // Opening the file again proves the win reached the disk, as the report alone could come
        // from memory. It works because the finished host has let go of the store.
        using var reopened = PrefsStore.Open(path, new Log()).Prefs!;
        Assert.Equal((6000, 1), (reopened.read_int("Coins"), reopened.read_int("levelscleared")));
    }

    /// <summary>
    /// xUnit calls this after each test, once the test's own using declarations have closed their
    /// stores. The check covers tests that never created the folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>The scene's goal, answered by the test.</summary>
    public sealed class AskedGoal : Behaviour, ISceneGoal
    {
        public Func<bool> Reached = () => false;

        public bool GoalReached => Reached();
    }

    /// <summary>Wins a level (coins and progress as one group) while the save is held, and lets the holder go later.</summary>
    public sealed class WinWhileLocked : Behaviour
    {
        /// <summary>
        /// Must be lower than ReleaseFrame, or the win would no longer happen under the lock.
        /// </summary>
        public const int WinFrame = 10;
        public const int ReleaseFrame = 40;

        public Action Release = () => { };

        protected override void OnUpdate()
        {
            if (Clock.FrameCount == WinFrame)
            {
                using var win = Prefs.BeginTransaction();
                // The seeded 5000 becomes 6000, the total the test looks for in the report and on
                // disk.
                Prefs.write_int("Coins", Prefs.read_int("Coins") + 1000);
                Prefs.write_int("levelscleared", 1);
                win.Commit();
            }
            else if (Clock.FrameCount == ReleaseFrame)
            {
                Release();
            }
        }
    }

    /// <summary>Asks the application to quit after a few frames, as a quit button does.</summary>
    /// <summary>Runs an action at a chosen frame: the first call of a lambda compiles it then.</summary>
    public sealed class CompileAt : Behaviour
    {
        public int Frame;
        public Action Action = () => { };

        protected override void OnUpdate()
        {
            // Equality runs the action once; a frame beyond the run's limit means it never runs.
            if (Clock.FrameCount == Frame)
            {
                Action();
            }
        }
    }

    public sealed class QuitAfterFrames : Behaviour
    {
        public const int Frames = 4;

        protected override void OnUpdate()
        {
            // Keeps asking from frame 4 onwards until the run ends.
            if (Clock.FrameCount >= Frames)
            {
                App.Quit();
            }
        }
    }
}
