using MudHaul.Desktop.Tests.Support;

namespace MudHaul.Desktop.Tests;

/// <summary>The real executable refuses bad command lines before it opens a window or stores anything.</summary>
[Collection(GameProcessCollection.Name)]
public class CommandLineProcessTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--level", "three", "--scene", "TestBed")]
    [InlineData("--scene", "TestBed", "--frames", "ten")]
    [InlineData("--prefs", "/tmp/never.db", "--truck")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    public void A_bad_command_line_exits_2_with_one_line_and_the_usage_and_leaves_nothing_behind(params string[] args)
    {
        using var game = GameProcess.InScratchHome();

        var result = game.Run(args);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal("", result.Stdout);
        var lines = result.Stderr.Split('\n');
        Assert.StartsWith("mudhaul: ", lines[0], StringComparison.Ordinal);
        Assert.Contains("Usage:", result.Stderr, StringComparison.Ordinal);
        Assert.Contains("--scene", result.Stderr, StringComparison.Ordinal);
        // No store, no log, no window placement: nothing was written anywhere.
        Assert.Empty(game.Files());
        Assert.False(File.Exists("/tmp/never.db"));
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        using var game = GameProcess.InScratchHome();

        var result = game.Run("--help");

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--until-won", result.Stdout, StringComparison.Ordinal);
        Assert.Empty(game.Files());
    }
}
