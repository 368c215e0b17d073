/*
 * Starts the game as a separate process in a scratch home folder and judges it by exit code,
 * output and the files it leaves. Refused command lines must end with code 2 and a message on
 * standard error, with the folder unchanged. The tests of paths first build pipes, links and
 * folders in that home, then pass them as the store or the screenshot. Accepted stores are tried
 * with a short headless run, which has to save something unless the store is in memory.
 */
using MudHaul.Desktop.Tests.Support;

namespace MudHaul.Desktop.Tests;

/// <summary>The real executable refuses bad command lines before it opens a window or stores anything.</summary>
[Collection(GameProcessCollection.Name)]
public class CommandLineProcessTests
{
    /// <summary>
    /// Some cases join a good option to a bad one, such as a valid --prefs before a --truck without
    /// its value, to show that the store isn't opened before the whole line has been accepted.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--level", "three", "--scene", "TestBed")]
    [InlineData("--scene", "TestBed", "--frames", "ten")]
    [InlineData("--prefs", "/tmp/never.db", "--truck")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--headless", "--set", "levelscleared=seven", "--prefs", "/tmp/never.db")]
    public void A_bad_command_line_exits_2_with_one_line_and_the_usage_and_leaves_nothing_behind(params string[] args)
    {
        using var game = GameProcess.InScratchHome();

        var result = game.Run(args);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal("", result.Stdout);
        // The message has to be the first line, with the usage after it, so a caller can show that
        // line alone.
        var lines = result.Stderr.Split('\n');
        Assert.StartsWith("mudhaul: ", lines[0], StringComparison.Ordinal);
        Assert.Contains("Usage:", result.Stderr, StringComparison.Ordinal);
        Assert.Contains("--scene", result.Stderr, StringComparison.Ordinal);
        // No store, no log, no window placement: nothing was written anywhere.
        Assert.Empty(game.Files());
        Assert.False(File.Exists("/tmp/never.db"));
    }

    /// <summary>Paths that are not regular files, made in the scratch home; "{home}" stands for it.</summary>
    [Theory]
    [InlineData("fifo", "is a named pipe (FIFO)", "--prefs", "{home}/pipe")]
    [InlineData("link to fifo", "is a named pipe (FIFO)", "--prefs", "{home}/link")]
    [InlineData("", "is a device", "--prefs", "/dev/null")]
    [InlineData("", "is a folder", "--prefs", "{home}")]
    [InlineData("fifo", "is a named pipe (FIFO)", "--scene", "TestBed", "--screenshot", "{home}/pipe.png", "--prefs", ":memory:")]
    [InlineData("", "is a folder", "--scene", "TestBed", "--screenshot", "{home}/folder.png", "--prefs", ":memory:")]
    [InlineData("", "saves a PNG", "--scene", "TestBed", "--screenshot", "{home}/shot.jpg", "--prefs", ":memory:")]
    public void A_path_that_is_not_a_regular_file_is_refused_with_2_before_it_is_opened(string make, string problem, params string[] args)
    {
        using var game = GameProcess.InScratchHome();
        // Made for every case, though one alone names it: a folder whose name ends in .png passes
        // as a picture by name and has to be refused for what it is.
        Directory.CreateDirectory(Path.Combine(game.Home, "folder.png"));
        if (make.Contains("fifo", StringComparison.Ordinal))
        {
            // The pipe takes the name that the arguments will use. In the screenshot case the link
            // next to it points at nothing, which does no harm because no argument names it.
            MakeFifo(Path.Combine(game.Home, args.Contains("--screenshot") ? "pipe.png" : "pipe"));
            File.CreateSymbolicLink(Path.Combine(game.Home, "link"), Path.Combine(game.Home, "pipe"));
        }

        // Listed after the set-up, so the pipes, links and folders made above count as already
        // there and anything the game adds shows up.
        var before = game.Files();

        // A FIFO opened for writing or reading would block: the run must end by itself, at once.
        var result = game.Start(window: false, [.. args.Select(a => a.Replace("{home}", game.Home, StringComparison.Ordinal))]).Wait(timeoutSeconds: 30);

        Assert.Equal(2, result.ExitCode);
        var first = result.Stderr.Split('\n')[0];
        Assert.StartsWith("mudhaul: ", first, StringComparison.Ordinal);
        Assert.Contains(problem, first, StringComparison.Ordinal);
        Assert.Equal(before, game.Files());
    }

    [Theory]
    [InlineData("link to a save")]
    [InlineData("absent file")]
    [InlineData(":memory:")]
    public void A_link_to_a_regular_file_an_absent_file_and_memory_are_fine(string kind)
    {
        using var game = GameProcess.InScratchHome();
        var real = Path.Combine(game.Home, "real.db");
        // The absent file lies in a folder that doesn't exist either, so the game has to create
        // both.
        var path = kind switch
        {
            "link to a save" => Path.Combine(game.Home, "link.db"),
            "absent file" => Path.Combine(game.Home, "new", "prefs.db"),
            _ => ":memory:",
        };
        if (kind == "link to a save")
        {
            // The target starts with zero bytes, so any size above zero later on was written by
            // the game.
            File.WriteAllBytes(real, []);
            File.CreateSymbolicLink(path, real);
        }

        var result = game.Run("--headless", "--scene", "TestBed", "--frames", "3", "--level", "5", "--prefs", path);

        Assert.True(result.ExitCode == 0, result.Stderr);
        // For the link, the size is read from its target. If the game replaced the link with a
        // file of its own, the target would stay empty and the test would fail.
        Assert.True(kind == ":memory:" || new FileInfo(kind == "link to a save" ? real : path).Length > 0, "nothing was saved");
    }

    /// <summary>
    /// Calls the system's mkfifo program, which therefore has to be installed. The exit code is
    /// checked so that a pipe that was never made fails here and not as a puzzling result later.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        using var game = GameProcess.InScratchHome();

        var result = game.Run("--help");

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--until-won", result.Stdout, StringComparison.Ordinal);
        // Asking for help mustn't create a store or a log either.
        Assert.Empty(game.Files());
    }
}
