/*
 * Checks that a WindowPlacement survives being saved and loaded, and that an unusable file yields
 * null plus a log line while a missing file yields null silently. Each test works in its own
 * temporary folder and reads the log through a captured sink.
 */
using MudHaul.Desktop.Window;
using MudHaul.Engine.Platform;
using MudHaul.Testing;

namespace MudHaul.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps cases from seeing
    /// each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mudhaul-placement-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();
    private readonly CapturedLog _lines = new();

    public WindowPlacementTests() => _log.AddSink(_lines);

    [Fact]
    public void A_saved_placement_comes_back()
    {
        var placement = new WindowPlacement(40, 60, 1600, 900, Fullscreen: true);

        Assert.True(placement.Save(_folder, _log));
        Assert.Equal(placement, WindowPlacement.Load(_folder, _log));
    }

    /// <summary>
    /// The first three are cut-off JSON, valid JSON that is not an object, and a text where a
    /// number belongs. The last two parse but hold a width too small and a height too large.
    /// </summary>
    [Theory]
    [InlineData("damaged", "{\"x\": 1, \"y\": 2, \"wid")]
    [InlineData("damaged", "[1, 2, 3]")]
    [InlineData("damaged", "{\"x\": \"left\", \"y\": 2, \"width\": 800, \"height\": 600}")]
    [InlineData("out of range", "{\"x\": 0, \"y\": 0, \"width\": 5, \"height\": 600}")]
    [InlineData("out of range", "{\"x\": 0, \"y\": 0, \"width\": 800, \"height\": 2000000}")]
    public void A_placement_file_that_cannot_be_used_gives_the_default_and_says_so(string said, string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, WindowPlacement.FileName), content);

        Assert.Null(WindowPlacement.Load(_folder, _log));
        Assert.Contains(_lines.Messages, l => l.Contains(said, StringComparison.Ordinal));
    }

    [Fact]
    public void No_file_is_no_placement_and_nothing_to_say()
    {
        Assert.Null(WindowPlacement.Load(_folder, _log));
        Assert.Empty(_lines.Lines);
    }

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
