/*
 * Runs the whole game headless inside the test process and checks which stored values and graphics
 * quality it ends up with. Run parses the arguments, plays the frames against an in-memory store
 * and hands back the host's report, on which the tests assert. xUnit makes a new instance for each
 * case, so every case has its own folder, removed by Dispose.
 */
using MudHaul.Content;
using MudHaul.Desktop.CommandLine;
using MudHaul.Desktop.Hosting;
using MudHaul.Engine.Storage;

namespace MudHaul.Desktop.Tests;

/// <summary>--set on a first start wins over the first-start defaults, and the stored quality is in force from the first scene.</summary>
[Collection(GameHostCollection.Name)]
public sealed class FirstStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mudhaul-first-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Delete throws on a missing folder, and nothing in this class creates it.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private RunReport Run(params string[] args)
    {
        var settings = new LaunchCommandLine(GameBuildList.Create()).Parse(["--headless", "--prefs", PrefsStore.MemoryPath, .. args]).Settings!;
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var host = new GameHost(settings, GameBuildList.Create(), (_, _, _) => new HeadlessDriver(), stdout, stderr, _folder);
        // The captured stderr becomes the failure message, since the host's output goes to no
        // console.
        Assert.True(host.Run() == ExitCodes.Ok, stderr.ToString());
        return host.Report!;
    }

    /// <summary>
    /// Qualities 0 and 2 both differ from the default of 1 seen in the test below, as 60 does from
    /// the default frame rate of 30, so a default that overwrote a set value would be caught.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", 0)]
    [InlineData("MainMenu", 2)]
    [InlineData("Gameplay", 0)]
    [InlineData("Garage", 0)]
    public void Set_values_outlast_the_menu_s_first_start_and_the_quality_holds_in_any_first_scene(string scene, int quality)
    {
        var report = Run("--scene", scene, "--frames", "30", "--set", "TargetFrameRate=60", "--set", "VolumeSliderValue=0.3", "--set", "TargetGraphicsQuality=" + quality);
        Assert.Equal(0, report.Prefs["FIRSTTIMEOPENING"].Int);
        Assert.Equal(60, report.Prefs["TargetFrameRate"].Int);
        Assert.Equal(0.3f, report.Prefs["VolumeSliderValue"].Float, 3);
        Assert.Equal(quality, report.GraphicsQuality);
    }

    [Fact]
    public void Without_set_values_the_menu_still_writes_the_first_start_defaults_itself()
    {
        var report = Run("--scene", "MainMenu", "--frames", "30");
        Assert.Equal(0, report.Prefs["FIRSTTIMEOPENING"].Int);
        Assert.Equal(30, report.Prefs["TargetFrameRate"].Int);
        Assert.Equal(1, report.GraphicsQuality);
        Assert.Contains("\"graphicsQuality\":1", report.ToJson(), StringComparison.Ordinal);
    }
}
