using System.Diagnostics;

namespace MudHaul.Desktop.Tests.Support;

/// <summary>
/// Runs the built game (src/MudHaul.Desktop's mudhaul.dll of the same configuration as the tests)
/// in a scratch home, so no run touches the real saves, config or log.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private GameProcess(string home, string? executable)
    {
        Home = home;
        Executable = executable;
    }

    /// <summary>The program run: a published build's own executable, or null for the built mudhaul.dll through dotnet.</summary>
    public string? Executable { get; }

    /// <summary>The scratch folder holding XDG_DATA_HOME, XDG_CONFIG_HOME and XDG_STATE_HOME.</summary>
    public string Home { get; }

    /// <summary>
    /// Only Home itself is created here; the three folders below it are just paths handed to the
    /// game.
    /// </summary>
    public string DataHome => Path.Combine(Home, "data");

    public string ConfigHome => Path.Combine(Home, "config");

    public string StateHome => Path.Combine(Home, "state");

    /// <summary>
    /// The configuration is read from the folder the tests run in: a path with a Release folder
    /// picks the Release build, and any other path picks Debug. Throws when that build does not
    /// exist.
    /// </summary>
    public static string GameDll
    {
        get
        {
            var baseDir = AppContext.BaseDirectory;
            var configuration = baseDir.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
            var dll = Path.Combine(RepoRoot, "src", "MudHaul.Desktop", "bin", configuration, "net10.0", "mudhaul.dll");
            if (!File.Exists(dll))
            {
                throw new FileNotFoundException("Build src/MudHaul.Desktop first (dotnet build); the tests run its output.", dll);
            }

            return dll;
        }
    }

    public static string RepoRoot
    {
        get
        {
            // Climbs from the test output folder until a folder holds the solution file, so it
            // does not depend on the working directory.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "MudHaul.sln")))
                {
                    return dir.FullName;
                }
            }

            throw new DirectoryNotFoundException("MudHaul.sln not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>True when a window can be opened: a display is set, or Xvfb can make one.</summary>
    public static bool CanOpenWindow => VirtualScreen.Available;

    public static GameProcess InScratchHome(string? executable = null)
    {
        var home = Path.Combine(Path.GetTempPath(), "mudhaul-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        return new GameProcess(home, executable);
    }

    /// <summary>
    /// Returns the first match in PATH order, or null. Empty entries are skipped, since combining
    /// one with the name would look in the working directory.
    /// </summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name)))
            {
                return Path.Combine(dir, name);
            }
        }

        return null;
    }

    /// <summary>Every file under the scratch home, relative to it.</summary>
    public IReadOnlyList<string> Files() =>
        Directory.EnumerateFiles(Home, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Home, f)).ToList();

    /// <summary>Runs the game without a display.</summary>
    public Result Run(params string[] args) => Start(window: false, args).Wait();

    /// <summary>Runs the game with a window: on the current display, or under a virtual one when there is none.</summary>
    public Result RunWindowed(IDictionary<string, string>? environment, params string[] args) => Start(window: true, args, environment).Wait();

    /// <summary>Runs the game headless under a shell that sets the file-creation mask first.</summary>
    public Result RunWithUmask(string umask, params string[] args) => Start(window: false, args, umask: umask).Wait();

    /// <summary>Runs a given build of the game (headless) with extra environment variables.</summary>
    public Result RunBuild(string dll, IDictionary<string, string> environment, params string[] args) => Start(window: false, args, environment, dll: dll).Wait();

    public Running Start(bool window, string[] args, IDictionary<string, string>? environment = null, string? umask = null, string? dll = null)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        var program = dll is null ? Executable ?? "dotnet" : "dotnet";
        if (umask is not null)
        {
            info.FileName = "/bin/sh";
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add("umask " + umask + " && exec \"$0\" \"$@\"");
            info.ArgumentList.Add(program);
        }
        else
        {
            info.FileName = program;
        }

        if (dll is not null)
        {
            info.ArgumentList.Add(dll);
        }
        else if (Executable is null)
        {
            info.ArgumentList.Add(GameDll);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["XDG_DATA_HOME"] = DataHome;
        info.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        info.Environment["XDG_STATE_HOME"] = StateHome;
        info.Environment["HOME"] = Home;
        // A window run gets a display of its own when there is none (see VirtualScreen).
        var screen = window ? VirtualScreen.Start() : null;
        if (screen is not null)
        {
            info.Environment["DISPLAY"] = screen.Display;
        }
        else
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[key] = value;
        }

        Process process;
        try
        {
            process = Process.Start(info) ?? throw new InvalidOperationException("Could not start the game.");
        }
        catch
        {
            screen?.Dispose();
            throw;
        }

        process.StandardInput.Close();
        return new Running(process, screen);
    }

    public void Dispose()
    {
        try
        {
            // A folder that cannot be deleted because of an I/O error stays in the temp directory
            // and does not fail the test.
            Directory.Delete(Home, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>A game started and not yet waited for.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _stdout;
        private readonly Task<string> _stderr;
        private readonly VirtualScreen? _screen;

        internal Running(Process process, VirtualScreen? screen = null)
        {
            _process = process;
            _screen = screen;
            // Both pipes are read from the start. If they were read only after the exit, a game
            // that filled one would block on writing and never end.
            _stdout = process.StandardOutput.ReadToEndAsync();
            _stderr = process.StandardError.ReadToEndAsync();
        }

        public int Id => _process.Id;

        /// <summary>The display the game was given; null for a run without one.</summary>
        public string? Display => _screen?.Display;

        public bool HasExited => _process.HasExited;

        /// <summary>
        /// Waits for the end of the game and closes the screen, which must outlive it. On a timeout
        /// the whole process tree is killed before the screen goes, and the output is not returned.
        /// </summary>
        public Result Wait(int timeoutSeconds = 120)
        {
            if (!_process.WaitForExit(timeoutSeconds * 1000))
            {
                _process.Kill(entireProcessTree: true);
                _screen?.Dispose();
                throw new TimeoutException("The game did not finish within " + timeoutSeconds + " s. Stderr so far is lost.");
            }

            _process.WaitForExit();
            _screen?.Dispose();
            return new Result(_process.ExitCode, _stdout.Result, _stderr.Result);
        }

        /// <summary>Ends this game (only the process this test started).</summary>
        public void Kill()
        {
            // A game that has already ended is left alone, so Dispose may follow Wait or an
            // earlier Kill.
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
            // Wait may have closed the screen already; disposing a VirtualScreen twice does
            // nothing the second time.
            _screen?.Dispose();
        }
    }
}
