using System.Diagnostics;
using System.Text;
using Xunit;

namespace MudHaul.Testing;

/// <summary>
/// A probe program (a .dll copied beside the tests) run as a child process on the same dotnet
/// host as the tests: it reports what it has done one line at a time on standard output, and the
/// test kills it with SIGKILL at a moment of its choosing (no handler, no flush, no close). What it
/// wrote on standard error is kept for the failure message.
/// </summary>
public sealed class ChildProbe : IDisposable
{
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly string _name;
    private readonly StringBuilder _stderr = new();

    private ChildProbe(Process process, string name)
    {
        _process = process;
        _name = name;
        _process.ErrorDataReceived += (_, e) =>
        {
            lock (_stderr)
            {
                _stderr.AppendLine(e.Data);
            }
        };
        _process.BeginErrorReadLine();
    }

    /// <summary>Starts <paramref name="dll"/> (a file name in the test folder) with <paramref name="args"/>.</summary>
    public static ChildProbe Start(string dll, params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host))
        {
            host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        }

        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return new ChildProbe(Process.Start(start)!, Path.GetFileNameWithoutExtension(dll));
    }

    /// <summary>The next line; fails the test, with what the probe wrote on standard error, when it stopped before writing one.</summary>
    public async Task<string> ReadLine()
    {
        using var timeout = new CancellationTokenSource(LineTimeout);
        var line = await _process.StandardOutput.ReadLineAsync(timeout.Token);
        if (line is null)
        {
            lock (_stderr)
            {
                Assert.Fail("The " + _name + " probe stopped early:\n" + _stderr);
            }
        }

        return line!;
    }

    /// <summary>After <see cref="KillAsync"/>: the next line it had written before it died, or null at the end.</summary>
    public Task<string?> ReadLeftOver() => _process.StandardOutput.ReadLineAsync();

    /// <summary>SIGKILL, then waits until it is gone.</summary>
    public async Task KillAsync()
    {
        _process.Kill();
        await _process.WaitForExitAsync();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
    }
}
