/*
 * Reads the Linux desktop entry as key and value pairs and compares them with the built game, the
 * icon files beside the entry and the paths named in the README.
 */
using MudHaul.Desktop.Tests.Support;

namespace MudHaul.Desktop.Tests;

/// <summary>The menu entry a player installs from the README starts this game and finds its icon.</summary>
public class PackagingTests
{
    [Fact]
    public void The_desktop_entry_names_the_executable_the_build_makes_and_an_icon_that_ships()
    {
        var folder = Path.Combine(GameProcess.RepoRoot, "packaging", "linux");
        // Group headers have no equals sign and drop out. Splitting at the first one only keeps a
        // value that holds another whole, and a repeated key makes ToDictionary throw.
        var entry = File.ReadAllLines(Path.Combine(folder, "mudhaul.desktop"))
            .Where(l => l.Contains('=', StringComparison.Ordinal))
            .Select(l => l.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);

        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("MudHaul", entry["Name"]);
        // For mudhaul.dll this expects Exec to be exactly mudhaul, with no path or arguments.
        Assert.Equal(Path.GetFileNameWithoutExtension(GameProcess.GameDll), entry["Exec"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.True(File.Exists(Path.Combine(folder, entry["Icon"] + ".svg")));
        Assert.True(File.Exists(Path.Combine(folder, entry["Icon"] + ".png")));

        // The README's install lines copy these very files.
        var readme = File.ReadAllText(Path.Combine(GameProcess.RepoRoot, "README.md"));
        Assert.Contains("packaging/linux/mudhaul.desktop", readme, StringComparison.Ordinal);
        Assert.Contains("packaging/linux/" + entry["Icon"] + ".svg", readme, StringComparison.Ordinal);
    }
}
