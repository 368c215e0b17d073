using System.Diagnostics;
using System.Runtime.InteropServices;
using MudHaul.Desktop.CommandLine;
using MudHaul.Engine.Animation;
using MudHaul.Engine.Input;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Core;
using MudHaul.Game.Settings;
using MudHaul.Game.Vehicles;

namespace MudHaul.Desktop.Hosting;

/// <summary>
/// One run of the game: log, save store, runtime and the frame loop, then the report.
/// The driver decides whether there is a window.
/// </summary>
internal sealed class GameHost
{
    /// <summary>On screen while quitting waits for a save another program holds.</summary>
    public const string SavingNotice = "Saving...";

    private readonly LaunchSettings _settings;
    private readonly BuildList _buildList;
    private readonly Func<LaunchSettings, Log, IApplicationServices, IFrameDriver> _makeDriver;
    private readonly TextWriter _stdout;
    private readonly TextWriter _stderr;
    private readonly string _logFolder;
    private string _logPath = "";
    private readonly CrashDrill? _drill = CrashDrill.FromEnvironment(Environment.GetEnvironmentVariable(CrashDrill.Variable));
    private volatile bool _interrupted;
    private Prefs? _prefs;
    private bool _memoryStore;
    private Runtime? _runtime;
    private long _frame;
    private bool _warmedUp;
    private FrameStats? _stats;

    public GameHost(
        LaunchSettings settings,
        BuildList buildList,
        Func<LaunchSettings, Log, IApplicationServices, IFrameDriver> makeDriver,
        TextWriter stdout,
        TextWriter stderr,
        string? logFolder = null)
    {
        _settings = settings;
        _buildList = buildList;
        _makeDriver = makeDriver;
        _stdout = stdout;
        _stderr = stderr;
        _logFolder = logFolder ?? UserDirectories.State;
    }

    /// <summary>The crash report an unexpected fault left; null when there was none or it could not be written.</summary>
    public string? CrashFile { get; private set; }

    /// <summary>The game's version as --version prints it.</summary>
    public static string RunVersion =>
        typeof(GameHost).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false) is [System.Reflection.AssemblyInformationalVersionAttribute v, ..]
            ? v.InformationalVersion.Split('+')[0]
            : typeof(GameHost).Assembly.GetName().Version?.ToString() ?? "";

    /// <summary>The report of the finished run (also printed with --report).</summary>
    public RunReport? Report { get; private set; }

    /// <summary>The game's first scene: build index 0 when there is one, else the test bed, else the lowest index.</summary>
    public static SceneDefinition? DefaultStart(BuildList buildList)
    {
        var start = buildList.Find(0) ?? buildList.Find(GameScenes.TestBedName);
        if (start is not null)
        {
            return start;
        }

        foreach (var s in buildList.Scenes)
        {
            if (start is null || s.BuildIndex < start.BuildIndex)
            {
                start = s;
            }
        }

        return start;
    }

    /// <summary>Asks the loop to end after the current frame (Ctrl+C, SIGTERM).</summary>
    public void Interrupt() => _interrupted = true;

    /// <summary>
    /// Runs the game to its end. An unexpected fault ends the run with <see cref="ExitCodes.Crashed"/>:
    /// the save is closed, and the fault goes to the log and to a crash report beside it.
    /// </summary>
    public int Run()
    {
        // The application starts here: class-wide state as a fresh process has it.
        ClassWideState.ResetAll();
        var log = new Log { FailureOutput = _stderr, Source = GameIdentity.Name };
        var keep = _settings.Verbose ? LogLevel.Debug : LogLevel.Info;
        using var terminal = new CollapsingTextSink(_stderr) { MinimumLevel = keep };
        log.AddSink(terminal);
        using var file = LogFiles.Open(log, _logFolder);
        _logPath = file is not null ? Path.Combine(_logFolder, LogFiles.FileName) : "(terminal only)";
        if (file is not null)
        {
            file.MinimumLevel = keep;
            log.AddSink(file);
        }

        var recent = new RecentLogLines();
        log.AddSink(recent);
        UnhandledExceptionEventHandler elsewhere = (_, e) =>
        {
            // A fault on another thread ends the process: leave the same trace first.
            Crashed(log, recent, e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()), CloseSave(log));
            file?.Flush();
            Environment.Exit(ExitCodes.Crashed);
        };
        AppDomain.CurrentDomain.UnhandledException += elsewhere;
        try
        {
            var exit = Play(log);
            CloseSave(log);
            return exit;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Crashed(log, recent, e, CloseSave(log));
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= elsewhere;
        }
    }

    private int Play(Log log)
    {
        log.Info("MudHaul starting (" + (_settings.Headless ? "headless" : "window") + ")");
        var start = _settings.Scene ?? DefaultStart(_buildList);
        if (start is null)
        {
            log.Error("The build list has no scenes; nothing to run");
            return ExitCodes.Failed;
        }

        var folders = UserFolders.Current;
        var store = PrefsStore.Open(_settings.PrefsPath ?? OldSaveMove.Run(folders.OldData, folders.Data, log), log, GameIdentity.StoreWording);
        if (store.Status == PrefsOpenStatus.InUse || store.Prefs is null)
        {
            // The store has said which file; the player only has to close the other game.
            log.Info("Close the other MudHaul first, or start this one with --prefs PATH. Exiting.");
            return ExitCodes.StoreInUse;
        }

        // Closed by Run, after a fault too.
        var prefs = store.Prefs;
        _prefs = prefs;
        _memoryStore = store.Status == PrefsOpenStatus.InMemory || string.Equals(_settings.PrefsPath, PrefsStore.MemoryPath, StringComparison.Ordinal);
        log.Info(store.Message);
        IApplicationServices app = _settings.Headless
            ? new HeadlessApplication(log) { Reachability = _settings.Offline ? NetworkReachability.NotReachable : MachineNetwork.Reachability() }
            : new DesktopApplication(log, _settings.Offline);
        var runtime = new Runtime(prefs, log, app, _buildList);
        _runtime = runtime;
        runtime.Launch.Set(AutopilotDriver.LaunchSwitch, _settings.Autopilot);
        runtime.Launch.Set(GuidanceDriver.LaunchSwitch, _settings.Guidance);
        runtime.Launch.Headless = _settings.Headless;
        runtime.Launch.Today = DayStamp.Of(DateOnly.FromDateTime(DateTime.Now));
        runtime.Launch.Version = RunVersion;
        runtime.Launch.SavePath = store.Prefs.Backend is SqlitePrefsBackend onFile ? onFile.Path : PrefsStore.MemoryPath;
        runtime.Launch.LogPath = _logPath;
        runtime.Launch.StoreNotice = store.Status == PrefsOpenStatus.InMemory ? GameIdentity.UnwritableSave : null;

        using var cancel = ListenForInterrupts();
        using var driver = _makeDriver(_settings, log, app);
        if (!driver.Open(runtime))
        {
            return ExitCodes.Failed;
        }

        if (_settings.Level is { } level)
        {
            prefs.write_int(PrefKeys.CurrentLevel, level);
        }

        if (_settings.Truck is { } truck)
        {
            prefs.write_int(PrefKeys.TruckSelected, truck);
        }

        if (_settings.Replay is { } replay)
        {
            // A replay starts from the store as the recorded run's first scene found it.
            foreach (var (key, value) in replay.Prefs)
            {
                prefs.write_value(key, value);
            }
        }

        // A first start's defaults go in before the --set values, so the menu does not write over them.
        if (_settings.Stored.Count > 0 && SettingManager.WriteFirstStartDefaults(prefs))
        {
            log.Info("First start: the default settings are stored before the --set values");
        }

        foreach (var setting in _settings.Stored)
        {
            setting.StoreIn(prefs);
            log.Info("Stored " + setting.Key + " = " + setting.Value + " (--set)");
        }

        // Every scene starts at the stored resolution (the settings screen changes it at once).
        runtime.SceneSwitched += _ => RenderScaleSetting.Apply(prefs, app, log);
        using var recorder = _settings.RecordPath is { } recordPath ? new RunRecorder(recordPath, log) : null;
        recorder?.Begin(runtime, start);
        // The stored quality is in force from the first scene on, whichever scene that is.
        app.SetQualityLevel(SettingManager.StoredQuality(prefs), true);
        // Behind the load of the first driving scene (at start when the run starts in one, else
        // while its loading panel is up): the code of first contacts, first triggers and a first
        // saved reward is compiled then rather than in the frame that meets it; the menu's first
        // frame does not wait for it.
        runtime.SceneSwitched += scene => WarmUpBeforeDriving(scene, runtime);
        runtime.SceneLoader.LoadNow(start);
        _drill?.AtStart();
        var watch = new VehicleWatch();
        var (won, stats, wallSeconds, startupMs) = Loop(runtime, driver, app, log, watch, recorder);

        runtime.Shutdown();
        if (prefs.HasPendingWrites)
        {
            // The save is held by another program: the last frame says so while closing waits for it.
            log.Info(SavingNotice + " (the save is held by another program; waiting a few seconds for it)");
            runtime.Launch.StoreNotice = SavingNotice;
            driver.Draw(runtime, null);
        }

        prefs.Dispose();
        var exit = _settings.UntilWon && !won ? ExitCodes.NotWon : ExitCodes.Ok;
        if (_settings.UntilWon && !won)
        {
            log.Warning("The level was not won within " + stats.Frames + " frames");
        }

        var scene = runtime.ActiveScene;
        Report = new RunReport
        {
            Mode = driver.Mode,
            Scene = scene?.Name,
            BuildIndex = scene?.BuildIndex ?? -1,
            Frames = stats.Frames,
            GameTime = runtime.Clock.Time,
            WallSeconds = wallSeconds,
            FrameMsMean = stats.FrameMsMean,
            FrameMsP99 = stats.FrameMsP99,
            FrameMsMax = stats.FrameMsMax,
            FrameMsMaxAfterFirst = stats.FrameMsMaxAfterFirst,
            WorkMsMean = stats.WorkMsMean,
            WorkMsP99 = stats.WorkMsP99,
            StartupMs = startupMs,
            AllocatedBytesPerFrame = stats.AllocatedBytesPerFrame,
            AllocatingFrames = stats.AllocatingFrames,
            JitMethodsAfterWarmup = stats.JitMethodsAfterWarmUp,
            Gen2Collections = stats.Gen2Collections,
            MaxGcPauseMs = stats.MaxGcPauseMs,
            LevelWon = won,
            UiFocus = scene?.FindSystem<UISystem>()?.FocusLabel,
            GraphicsQuality = app.QualityLevel,
            ExitCode = exit,
            WindowWidth = driver.FrameSize?.Width,
            WindowHeight = driver.FrameSize?.Height,
            Prefs = prefs.Values,
            Render = driver.Figures,
            Vehicle = watch.Frames > 0 ? watch : null,
            RenderScale = driver.RenderScale,
        };
        if (_settings.Report)
        {
            _stdout.WriteLine(Report.ToJson());
            _stdout.Flush();
        }

        log.Info("MudHaul quit after " + stats.Frames + " frames");
        return exit;
    }

    private (bool Won, FrameStats Stats, double WallSeconds, double? StartupMs) Loop(Runtime runtime, IFrameDriver driver, IApplicationServices app, Log log, VehicleWatch watch, RunRecorder? recorder)
    {
        var stats = _stats = new FrameStats();
        var planned = _settings.Frames ?? 0;
        var won = false;
        double? startupMs = null;
        var previousFrameSeconds = 0.0;
        DateTime processStart;
        using (var self = Process.GetCurrentProcess())
        {
            processStart = self.StartTime;
        }

        stats.Start();
        var loopStart = Stopwatch.GetTimestamp();
        while (true)
        {
            var frameStart = Stopwatch.GetTimestamp();
            stats.BeginFrame(planned);
            if (driver.CloseRequested || _interrupted)
            {
                // The last drawn frame is already on screen; draw it once more only to save it.
                if (_settings.ScreenshotPath is not null)
                {
                    driver.Draw(runtime, _settings.ScreenshotPath);
                }

                break;
            }

            var delta = driver.BeginFrame(runtime, previousFrameSeconds);
            runtime.Step(delta);
            recorder?.Frame(delta, runtime);
            _frame = stats.Frames + 1;
            _drill?.AtFrame(_frame);
            watch.Sample(runtime.ActiveScene, runtime.Clock.DeltaTime);
            won |= GoalReached(runtime, log);
            var last = app.QuitRequested
                || (planned > 0 && stats.Frames + 1 >= planned)
                || (_settings.UntilWon && won);
            driver.Draw(runtime, last ? _settings.ScreenshotPath : null);
            var workEnd = Stopwatch.GetTimestamp();
            startupMs ??= (DateTime.Now - processStart).TotalMilliseconds;
            driver.Worked(Stopwatch.GetElapsedTime(frameStart, workEnd).TotalMilliseconds, previousFrameSeconds);
            if (!last)
            {
                driver.Pace(runtime, frameStart);
            }

            var frameEnd = Stopwatch.GetTimestamp();
            previousFrameSeconds = Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalSeconds;
            stats.Record(previousFrameSeconds * 1000.0, Stopwatch.GetElapsedTime(frameStart, workEnd).TotalMilliseconds);
            if (last)
            {
                break;
            }
        }

        stats.End();
        return (won, stats, Stopwatch.GetElapsedTime(loopStart).TotalSeconds, startupMs);
    }

    /// <summary>Closes the save if it is open; says how it went, for the crash report.</summary>
    private string CloseSave(Log log)
    {
        var prefs = Interlocked.Exchange(ref _prefs, null);
        if (prefs is null)
        {
            return _runtime is null ? "not open" : "closed";
        }

        try
        {
            prefs.Dispose();
            return _memoryStore ? "in memory only, nothing kept" : "closed cleanly";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error("The save could not be closed: " + e.Message);
            return "could not be closed (" + e.GetType().Name + ": " + e.Message + ")";
        }
    }

    private int Crashed(Log log, RecentLogLines recent, Exception fault, string save)
    {
        var lines = recent.Text();
        log.Error("MudHaul stopped on an unexpected fault: " + fault);
        string scene;
        try
        {
            scene = _runtime?.ActiveScene is { } active ? active.Name + " (" + active.BuildIndex + ")" : "none loaded yet";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            scene = "unknown (" + e.Message + ")";
        }

        var text = CrashReport.Text(WallClock.UtcNow, _settings.Headless ? "headless" : "window", scene, _frame, fault, save, lines);
        CrashFile = CrashReport.Write(_logFolder, text, log);
        log.Error(CrashFile is null ? "No crash report could be written" : "Crash report written to " + CrashFile);
        return ExitCodes.Crashed;
    }

    private void WarmUpBeforeDriving(Scene scene, Runtime runtime)
    {
        if (_warmedUp || scene.FindObjectOfType<IDrivingGate>(includeInactive: true) is null)
        {
            return;
        }

        _warmedUp = true;
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        PhysicsWarmUp.Run(runtime);
        Prefs.WarmUp();
        InputState.WarmUp();
        AnimatorController.WarmUp();
        GameWarmUp.Run();

        // What the warm-up itself compiled is not a stall of play.
        _stats?.ExcludeCompiles(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }

    /// <summary>The running scene says its goal is reached (a level won, a mission paid, a finish crossed).</summary>
    private static bool GoalReached(Runtime runtime, Log log)
    {
        try
        {
            // No active scene counts as not reached. A scene that throws is logged and treated the
            // same way, so a faulty goal check does not end the run.
            return runtime.ActiveScene?.GoalReached ?? false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error("Checking whether the goal is reached failed: " + e.Message);
            return false;
        }
    }

    private Interrupts ListenForInterrupts() => new(this);

    /// <summary>Ctrl+C and SIGTERM end the run after the frame, so the report is printed and the store closed.</summary>
    private sealed class Interrupts : IDisposable
    {
        private readonly GameHost _host;
        private readonly PosixSignalRegistration? _term;

        public Interrupts(GameHost host)
        {
            _host = host;
            Console.CancelKeyPress += OnCancel;
            try
            {
                // On a platform without this signal only Ctrl+C is handled.
                _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
            }
            catch (PlatformNotSupportedException)
            {
                _term = null;
            }
        }

        public void Dispose()
        {
            // CancelKeyPress is a static event, so without this the handler would keep the
            // finished host alive and go on answering Ctrl+C.
            Console.CancelKeyPress -= OnCancel;
            _term?.Dispose();
        }

        private void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            // Without Cancel the runtime would end the process at once, before the loop could
            // finish its frame and Run could print the report.
            e.Cancel = true;
            _host.Interrupt();
        }

        private void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            _host.Interrupt();
        }
    }
}
