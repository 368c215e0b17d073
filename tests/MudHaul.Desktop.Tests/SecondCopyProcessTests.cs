using MudHaul.Desktop.Tests.Support;

namespace MudHaul.Desktop.Tests;

/// <summary>A second game on the same save tells a player who has no terminal too: in a small window that closes by itself.</summary>
[Collection(GameProcessCollection.Name)]
public class SecondCopyProcessTests
{
    private const string WindowLine = "(also shown in a window that closed by itself)";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_second_copy_says_so_on_standard_error_in_a_window_where_there_is_a_display_and_exits_4(bool display)
    {
        using var game = GameProcess.InScratchHome();
        using var screen = display ? VirtualScreen.Start() : null;
        var store = Path.Combine(game.Home, "prefs.db");
        using var first = game.Start(window: false, ["--headless", "--scene", "TestBed", "--prefs", store]);
        for (var i = 0; i < 300 && !File.Exists(store + ".lock"); i++)
        {
            Assert.False(first.HasExited, "the first game ended early");
            Thread.Sleep(50);
        }

        // No key or click reaches the notice: it has to close by itself for the run to end. The
        // game runs on the display straight away (not through a wrapper), so its own exit code is seen.
        var environment = screen is null ? null : new Dictionary<string, string> { ["DISPLAY"] = screen.Display };
        var second = game.Start(window: false, ["--scene", "TestBed", "--frames", "5", "--prefs", store], environment).Wait();

        Assert.True(second.ExitCode == 4, $"exit {second.ExitCode}: {second.Stderr}");
        Assert.Contains("already running", second.Stderr, StringComparison.Ordinal);
        Assert.Equal(display, second.Stderr.Contains(WindowLine, StringComparison.Ordinal));
        Assert.False(first.HasExited);
        first.Kill();
    }
}
