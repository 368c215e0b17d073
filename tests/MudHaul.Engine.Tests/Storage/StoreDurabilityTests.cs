using System.Globalization;
using MudHaul.Engine.Storage;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>
/// A real game process writing to a real file, killed with SIGKILL at a random moment: every write
/// it had finished must be there on the next start.
/// </summary>
public sealed class StoreDurabilityTests
{
    private const int Runs = 40;

    [Fact]
    public async Task Every_write_that_returned_before_a_kill_is_there_after_reopening()
    {
        using var folder = new StoreFolder();
        var random = new Random(1707);
        var written = new List<int>();
        var groups = new List<int>();
        var lastFirst = 0;

        for (var run = 0; run < Runs; run++)
        {
            var first = run * 1_000_000;
            lastFirst = first;
            // Some runs die while opening (recovering the previous crash), the rest mid-write.
            var linesBeforeKill = run % 4 == 3 ? 0 : random.Next(1, 400);
            using var child = ChildProbe.Start("MudHaul.StoreProbe.dll", folder.StorePath, first.ToString(CultureInfo.InvariantCulture));
            try
            {
                Assert.Equal("opening", await child.ReadLine());
                if (linesBeforeKill > 0)
                {
                    Assert.Equal("open", await child.ReadLine());
                    if (run == 0)
                    {
                        // The running game holds the store: another process is turned away.
                        var second = PrefsStore.Open(folder.StorePath, new LogLines().Log);
                        Assert.Equal(PrefsOpenStatus.InUse, second.Status);
                    }
                }

                for (var i = 0; i < linesBeforeKill; i++)
                {
                    var line = await child.ReadLine();
                    if (line.StartsWith('t'))
                    {
                        groups.Add(int.Parse(line.AsSpan(1), CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        written.Add(int.Parse(line, CultureInfo.InvariantCulture));
                    }
                }
            }
            finally
            {
                await child.KillAsync();
            }
        }

        Assert.NotEmpty(written);
        var log = new LogLines();
        var opened = PrefsStore.Open(folder.StorePath, log.Log);
        using var prefs = opened.Prefs!;
        Assert.Equal(PrefsOpenStatus.Opened, opened.Status);
        Assert.Empty(log.Errors);
        Assert.All(written, n => Assert.Equal(n, prefs.read_int(Key("k", n), -1)));
        Assert.All(groups, n => Assert.Equal((n, n), (prefs.read_int(Key("a", n), -1), prefs.read_int(Key("b", n), -1))));
        // A group is whole or absent, whether or not its commit was reported.
        Assert.All(prefs.Values.Keys.Where(k => k[0] == 'a'), k => Assert.True(prefs.has_key("b" + k[1..]), k));
        Assert.All(prefs.Values.Keys.Where(k => k[0] == 'b'), k => Assert.True(prefs.has_key("a" + k[1..]), k));
        Assert.True(lastFirst > 0);
    }

    private static string Key(string prefix, int n) => prefix + n.ToString(CultureInfo.InvariantCulture);
}
