using System.Diagnostics;
using MudHaul.Desktop.Tests.Support;

namespace MudHaul.Package.Tests;

/// <summary>
/// The packages packaging/publish.sh makes, each built once for the test class that asks for it,
/// one at a time (the builds share the project's restore files), in a scratch folder removed at
/// the end.
/// </summary>
public sealed class PublishedBuilds : IDisposable
{
    private const int PublishMinutes = 15;

    private readonly Dictionary<string, string> _built = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public PublishedBuilds() =>
        Root = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "mudhaul-publish-" + Guid.NewGuid().ToString("N"))).FullName;

    public string Root { get; }

    /// <summary>What the script printed for each build, its size line last.</summary>
    public Dictionary<string, string> Output { get; } = new(StringComparer.Ordinal);

    /// <summary>The folder holding the package for <paramref name="rid"/>, built on first use.</summary>
    public string Folder(string rid)
    {
        lock (_gate)
        {
            if (_built.TryGetValue(rid, out var done))
            {
                return done;
            }

            var folder = Path.Combine(Root, rid);
            var info = new ProcessStartInfo("bash")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = GameProcess.RepoRoot,
            };
            info.ArgumentList.Add(Path.Combine(GameProcess.RepoRoot, "packaging", "publish.sh"));
            info.ArgumentList.Add(rid);
            info.ArgumentList.Add(folder);

            // The test run's own build settings would steer the inner build; it starts clean.
            foreach (var key in info.Environment.Keys.ToList())
            {
                if (key.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || key.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase))
                {
                    info.Environment.Remove(key);
                }
            }

            using var process = Process.Start(info)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(PublishMinutes * 60 * 1000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("packaging/publish.sh " + rid + " did not finish within " + PublishMinutes + " minutes");
            }

            process.WaitForExit();
            var said = stdout.Result + stderr.Result;
            Assert.True(process.ExitCode == 0, "packaging/publish.sh " + rid + " failed (" + process.ExitCode + "):\n" + said);
            Output[rid] = said;
            _built[rid] = folder;
            return folder;
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
