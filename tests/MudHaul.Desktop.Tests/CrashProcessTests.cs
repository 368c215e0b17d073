using MudHaul.Desktop.Hosting;
using MudHaul.Desktop.Tests.Support;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Desktop.Tests;

/// <summary>An unexpected fault, at start and in the middle of a level, leaves a trace and a closed save.</summary>
[Collection(GameProcessCollection.Name)]
public class CrashProcessTests
{
    public static TheoryData<string, bool, int> Faults => new()
    {
        // The drill, whether the game has a window, the frame the fault comes in.
        { "start", false, 0 },
        { "frame:240", true, 240 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_exits_5_with_a_crash_report_beside_the_log_and_the_save_closed(string drill, bool window, int frame)
    {
        using var game = GameProcess.InScratchHome();
        string[] args = window ? ["--scene", "Gameplay", "--level", "3", "--autopilot"] : ["--headless", "--scene", "Gameplay", "--level", "3", "--autopilot"];
        var environment = new Dictionary<string, string> { [CrashDrill.Variable] = drill };

        var result = game.Start(window, args, environment).Wait();

        Assert.True(result.ExitCode == ExitCodes.Crashed, "exit " + result.ExitCode + ": " + result.Stderr);
        var logFolder = Path.Combine(game.StateHome, "mudhaul");
        var report = Assert.Single(Directory.GetFiles(logFolder, CrashReport.FilePrefix + "*.txt"));
        var text = File.ReadAllText(report);
        if (!OperatingSystem.IsWindows())
        {
            // It quotes the log, so it is as private as the log.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(report));
        }

        Assert.Matches(@"Time: \d{4}-\d\d-\d\d \d\d:\d\d:\d\dZ\n", text);
        Assert.Matches(@"Version: \d+\.\d+\.\d+", text);
        Assert.Contains("System: " + System.Runtime.InteropServices.RuntimeInformation.OSDescription, text, StringComparison.Ordinal);
        Assert.Contains("Mode: " + (window ? "window" : "headless"), text, StringComparison.Ordinal);
        Assert.Contains("Scene: Gameplay (2)\n", text, StringComparison.Ordinal);
        Assert.Contains("Frame: " + frame + "\n", text, StringComparison.Ordinal);
        Assert.Contains("Save: closed cleanly\n", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: Crash drill", text, StringComparison.Ordinal);
        Assert.Contains("   at MudHaul.Desktop.Hosting.GameHost.", text, StringComparison.Ordinal);
        var recent = text[(text.IndexOf("Last 50 log lines:\n", StringComparison.Ordinal) + 19)..].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.InRange(recent.Length, 3, 50);
        Assert.Contains("MudHaul starting", recent[0], StringComparison.Ordinal);

        // The log has the fault and says where the report is.
        var log = File.ReadAllText(Path.Combine(logFolder, "mudhaul.log"));
        Assert.Contains("MudHaul stopped on an unexpected fault: System.InvalidOperationException: Crash drill", log, StringComparison.Ordinal);
        Assert.Contains("Crash report written to " + report, log, StringComparison.Ordinal);

        // The save was closed: nothing left in its journal, it opens as usual and has what was stored.
        var store = Path.Combine(game.DataHome, "mudhaul", PrefsStore.FileName);
        Assert.False(File.Exists(store + "-wal") && new FileInfo(store + "-wal").Length > 0, "the save's journal was left behind");
        var reopened = PrefsStore.Open(store, new Log());
        using var prefs = reopened.Prefs!;
        Assert.Equal(PrefsOpenStatus.Opened, reopened.Status);
        Assert.Equal(3, prefs.read_int("CurrentLevel"));

        // Only a player with a display gets the small window saying where the report is.
        Assert.Equal(window, result.Stderr.Contains("(also shown in a window that closed by itself)", StringComparison.Ordinal));
    }
}
