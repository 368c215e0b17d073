using System.Diagnostics;
using System.Text.Json;
using MudHaul.Desktop.Tests.Support;

namespace MudHaul.Desktop.Tests;

/// <summary>
/// The shipped (Release, precompiled) game compiles next to nothing while it plays: what a frame
/// meets for the first time was prepared before the first frame. Each scene is driven to its win
/// twice, once for its report and once stopped after ten frames, and the runtime's list of what it
/// compiled tells what came after the tenth frame.
/// </summary>
[Collection(GameProcessCollection.Name)]
public class FirstUseCompileTests
{
    private static readonly Lazy<string> ReleaseBuild = new(BuildRelease);

    public static TheoryData<string, string[]> Scenes => new()
    {
        { "level 1", ["--scene", "2", "--level", "1"] },
        { "mission 0", ["--scene", "3", "--set", "levelscleared=0"] },
        { "mission 14", ["--scene", "3", "--set", "levelscleared=14"] },
        { "course 2", ["--scene", "4", "--set", "LevelID=2"] },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void After_the_tenth_frame_at_most_five_methods_are_compiled_and_none_of_the_physics_library(string name, string[] scene)
    {
        using var game = GameProcess.InScratchHome();
        var whole = Path.Combine(game.Home, "jit-whole.txt");
        var first = Path.Combine(game.Home, "jit-first.txt");

        var run = game.RunBuild(ReleaseBuild.Value, Listing(whole), [.. scene, "--headless", "--autopilot", "--until-won", "--frames", "40000", "--prefs", ":memory:", "--report"]);
        Assert.True(run.ExitCode == 0, name + ": " + run.Stderr);
        using var report = JsonDocument.Parse(run.Stdout);
        var compiled = report.RootElement.GetProperty("jitMethodsAfterWarmup").GetInt32();

        game.RunBuild(ReleaseBuild.Value, Listing(first), [.. scene, "--headless", "--autopilot", "--frames", "10", "--prefs", ":memory:"]);
        var late = FirstCompiles(whole).Except(FirstCompiles(first)).ToList();

        Assert.True(compiled <= 5, $"{name}: {compiled} methods compiled after the tenth frame: {string.Join("; ", late)}");
        Assert.DoesNotContain(late, m => m.StartsWith("Jitter2.", StringComparison.Ordinal));
    }

    private static Dictionary<string, string> Listing(string path) => new()
    {
        ["DOTNET_JitStdOutFile"] = path,
        ["DOTNET_JitDisasmSummary"] = "1",
    };

    /// <summary>Methods compiled for their first call (not the runtime's later recompiles of hot code).</summary>
    private static HashSet<string> FirstCompiles(string listing)
    {
        var methods = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(listing))
        {
            var at = line.IndexOf("JIT compiled ", StringComparison.Ordinal);
            if (at < 0 || line.Contains("Tier1", StringComparison.Ordinal) || line.Contains("OSR", StringComparison.Ordinal))
            {
                continue;
            }

            var name = line[(at + "JIT compiled ".Length)..];
            var bracket = name.LastIndexOf(" [", StringComparison.Ordinal);
            methods.Add(bracket < 0 ? name : name[..bracket]);
        }

        return methods;
    }

    /// <summary>The precompiled build players get; built once for the test run (quick when it is up to date).</summary>
    private static string BuildRelease()
    {
        var project = Path.Combine(GameProcess.RepoRoot, "src", "MudHaul.Desktop");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "build", project, "-c", "Release", "--nologo", "-v", "q" })
        {
            info.ArgumentList.Add(a);
        }

        using var build = Process.Start(info)!;
        var output = build.StandardOutput.ReadToEndAsync();
        var errors = build.StandardError.ReadToEndAsync();
        build.WaitForExit();
        Assert.True(build.ExitCode == 0, "dotnet build -c Release failed: " + output.Result + errors.Result);
        return Path.Combine(project, "bin", "Release", "net10.0", "mudhaul.dll");
    }
}
