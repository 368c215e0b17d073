/*
 * Starts the game where its window cannot open and checks for exit code 1 with a single
 * explanatory line that points to --headless. One test removes the native window library from a
 * copy of the game, and another leaves the display unset or names one that nobody serves. The
 * latter also reopens the store afterwards, with a ListSink catching the log, to show that the
 * failed start closed it properly. A last test shows that a headless run needs no display.
 */
using MudHaul.Desktop.Tests.Support;
using MudHaul.Engine.Storage;

namespace MudHaul.Desktop.Tests;

/// <summary>With nowhere to open the window, the game says so in one line, lets go of the save and exits 1.</summary>
[Collection(GameProcessCollection.Name)]
public class NoDisplayProcessTests
{
    [Fact]
    public void Without_the_window_library_the_game_exits_1_saying_so_instead_of_crashing()
    {
        // A working display is required here so that the missing library is the only possible
        // cause of the failure.
        Assert.True(GameProcess.CanOpenWindow, "No DISPLAY and no Xvfb: install xvfb (.ci/run does) to run the window tests.");
        // The scratch home is set up to launch dotnet, so the copied mudhaul.dll is passed below
        // as the first argument.
        using var game = GameProcess.InScratchHome("dotnet");
        // The built game without raylib, as on a system it has no library for.
        var built = Path.GetDirectoryName(GameProcess.GameDll)!;
        var copy = Path.Combine(game.Home, "game");
        foreach (var file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            // Leaves out files such as libraylib.so but keeps those ending in .dll, so managed
            // assemblies stay in place and only the native library is missing.
            if (!Path.GetFileName(file).Contains("raylib", StringComparison.Ordinal) || file.EndsWith(".dll", StringComparison.Ordinal))
            {
                // The relative path keeps the subfolders of the build, which the copied game needs
                // to find its files.
                var target = Path.Combine(copy, Path.GetRelativePath(built, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        var result = game.Start(window: true, [Path.Combine(copy, "mudhaul.dll"), "--scene", "TestBed", "--frames", "30", "--prefs", ":memory:"]).Wait();

        Assert.True(result.ExitCode == 1, "exit " + result.ExitCode + "\n" + result.Stderr);
        var line = Assert.Single(result.Stderr.Split('\n'), l => l.Contains("Cannot open the game window", StringComparison.Ordinal));
        Assert.Contains("the window library raylib could not be loaded", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Attribute arguments must be constants, so {free} is a placeholder that the test replaces at
    /// run time in both the display and the expected message.
    /// </summary>
    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set", "--fullscreen")]
    [InlineData("", "DISPLAY is not set", "--screenshot", "shot.png")]
    [InlineData("{free}", "cannot connect to the display {free}", "--width", "800", "--height", "600")]
    public void Without_a_display_the_game_exits_1_with_its_own_message_and_releases_the_save(string display, string reason, params string[] extra)
    {
        // A display number no X server on this machine answers (others may run virtual ones).
        var free = FreeDisplay();
        display = display.Replace("{free}", free, StringComparison.Ordinal);
        reason = reason.Replace("{free}", free, StringComparison.Ordinal);
        using var game = GameProcess.InScratchHome();
        var store = Path.Combine(game.Home, "prefs.db");
        // An empty display passes no environment at all, leaving DISPLAY unset for the game, and
        // is not the same as passing an empty value.
        var environment = display.Length > 0 ? new Dictionary<string, string> { ["DISPLAY"] = display } : null;
        // The screenshot name is moved into the scratch home, so that nothing can be written to
        // the working folder.
        string[] args = ["--scene", "TestBed", "--frames", "30", "--prefs", store, .. extra.Select(a => a.EndsWith(".png", StringComparison.Ordinal) ? Path.Combine(game.Home, a) : a)];

        var result = game.Start(window: false, args, environment).Wait();

        Assert.True(result.ExitCode == 1, "exit " + result.ExitCode + "\n" + result.Stderr);
        var line = Assert.Single(result.Stderr.Split('\n'), l => l.Contains("Cannot open the game window", StringComparison.Ordinal));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        // This failure must be told apart from a missing library, whose message does name raylib.
        Assert.DoesNotContain("raylib", result.Stderr, StringComparison.Ordinal);
        // Closed as a clean quit closes it: no journal left, and the next game gets the save.
        Assert.False(File.Exists(store + "-wal") || File.Exists(store + "-shm"), "journal files left behind");
        // The sink is added before the store is opened, because a complaint about an unclean close
        // would be logged during the opening.
        var log = new Engine.Platform.Log();
        var lines = new List<string>();
        log.AddSink(new ListSink(lines));
        var next = PrefsStore.Open(store, log);
        using (next.Prefs)
        {
            Assert.Equal(PrefsOpenStatus.Opened, next.Status);
        }

        Assert.DoesNotContain(lines, l => l.Contains("not closed cleanly", StringComparison.Ordinal));
    }

    [Fact]
    public void Headless_needs_no_display()
    {
        using var game = GameProcess.InScratchHome();

        var result = game.Run("--headless", "--scene", "TestBed", "--frames", "5", "--prefs", ":memory:");

        Assert.True(result.ExitCode == 0, result.Stderr);
    }

    /// <summary>
    /// Counts up from 4700 to the first number with neither an X socket nor a lock file under /tmp,
    /// giving for example ":4700". Both are checked because either can mark a display as taken.
    /// </summary>
    private static string FreeDisplay()
    {
        for (var n = 4700; ; n++)
        {
            if (!File.Exists("/tmp/.X11-unix/X" + n) && !File.Exists("/tmp/.X" + n + "-lock"))
            {
                return ":" + n;
            }
        }
    }

    /// <summary>
    /// Keeps the message text and drops the level, as the test only searches for words.
    /// </summary>
    private sealed class ListSink(List<string> lines) : Engine.Platform.ILogSink
    {
        public void Write(Engine.Platform.LogLevel level, string message) => lines.Add(message);
    }
}
