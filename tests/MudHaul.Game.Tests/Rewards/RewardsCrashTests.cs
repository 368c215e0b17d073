/*
 * Runs a child process that pays video offers and claims into one save file, kills it, and reopens
 * the save to compare it with what the child had printed. The same file is used for all the runs,
 * so each one starts from what the last kill left behind. Read turns the save into totals; the
 * loop checks that the coins match the records and that the gain in each run matches the printed
 * lines, with room for one unprinted step.
 */
using System.Globalization;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Rewards;

/// <summary>
/// A real game process paying video offers and achievement claims into a real save, killed with
/// SIGKILL at random moments: on every reopen the coins and the records agree.
/// </summary>
public sealed class RewardsCrashTests
{
    /// <summary>
    /// Needed and OfferCoins must match what the child process uses, because Read works out the
    /// payouts and videos from them.
    /// </summary>
    private const int Runs = 30;
    private const int Needed = 3;
    private const int OfferCoins = 1000;

    [Fact]
    public async Task A_kill_at_any_moment_never_pays_twice_nor_loses_what_was_paid()
    {
        var folder = Directory.CreateTempSubdirectory("mudhaul-rewards-").FullName;
        var store = Path.Combine(folder, "prefs.db");
        try
        {
            // The fixed seed repeats the same line counts on each test run; the exact instant of
            // the kill still varies.
            var random = new Random(2413);
            var videosReported = 0;
            var claimsReported = new HashSet<string>(StringComparer.Ordinal);
            for (var run = 0; run < Runs; run++)
            {
                var before = Read(store);
                // Every fifth run uses 0 and kills the child right after "opening", possibly while
                // the save is still being opened. The others wait for "open" and then for 1 to 249
                // lines.
                var linesBeforeKill = run % 5 == 4 ? 0 : random.Next(1, 250);
                var videos = 0;
                // A line "v" is one video and "c5" is a claim, kept as "a5" to match the form Read
                // returns. Other lines, such as an "open" left over after an early kill, count as
                // nothing.
                void Count(string line)
                {
                    if (line == "v")
                    {
                        videos++;
                    }
                    else if (line.StartsWith('c'))
                    {
                        claimsReported.Add("a" + line[1..]);
                    }
                }

                using var child = ChildProbe.Start("MudHaul.StoreProbe.dll", "rewards", store, run.ToString(CultureInfo.InvariantCulture));
                try
                {
                    Assert.Equal("opening", await child.ReadLine());
                    if (linesBeforeKill > 0)
                    {
                        Assert.Equal("open", await child.ReadLine());
                    }

                    for (var i = 0; i < linesBeforeKill; i++)
                    {
                        Count(await child.ReadLine());
                    }
                }
                finally
                {
                    // In a finally block, so a failed assertion or read doesn't leave the child
                    // running with the save open.
                    await child.KillAsync();
                }

                // What it had printed before it died was done too.
                while (await child.ReadLeftOver() is { } rest)
                {
                    Count(rest);
                }

                var after = Read(store);

                // Coins are exactly what the records say was paid: never paid-and-unclaimed, never claimed-and-unpaid.
                Assert.Equal((after.Payouts * OfferCoins) + after.Claimed.Count, after.Coins);

                // Every reported video and claim is kept; at most the one in flight when killed is added.
                var counted = after.Videos - before.Videos;
                // The child may die between storing a video and printing it, so the save can be
                // one ahead of the lines but never behind them.
                Assert.InRange(counted, videos, videos + 1);
                Assert.Subset(after.Claimed, claimsReported);
                Assert.InRange(after.Claimed.Count - claimsReported.Count, 0, 1);
                // Takes in a claim that was stored but not printed, so that the next run doesn't
                // see it as a second extra one.
                claimsReported.UnionWith(after.Claimed);
                videosReported += videos;
            }

            // Without this check the test could pass on runs that stored nothing.
            Assert.True(videosReported > 0 && claimsReported.Count > 0, "the probe was killed before it paid anything");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Record Read(string path)
    {
        if (!File.Exists(path))
        {
            return new Record(0, 0, 0, []);
        }

        var log = new Log();
        var captured = new CapturedLog();
        log.AddSink(captured);
        var opened = PrefsStore.Open(path, log);
        Assert.Equal(PrefsOpenStatus.Opened, opened.Status);
        using var prefs = opened.Prefs!;
        // A save that opens but logs an error also fails the test.
        Assert.Empty(captured.Errors);
        var coins = prefs.read_int("Coins", 0);
        var count = prefs.read_int("GetWatchVideo1", 0);
        // Each claim pays 1 coin, so whole thousands are payouts as long as there are fewer than
        // 1000 claims. Coins of 2005 with a count of 1 give 2 payouts, 2 * 3 + 1 = 7 videos and 5
        // expected claims.
        var payouts = coins / OfferCoins;
        // Cuts "is" from the key, so "isa5" becomes "a5".
        var claimed = prefs.Values.Keys.Where(k => k.StartsWith("isa", StringComparison.Ordinal) && prefs.read_int(k, 0) == 1).Select(k => k[2..]).ToHashSet(StringComparer.Ordinal);
        return new Record(coins, payouts, (payouts * Needed) + count, claimed);
    }

    private sealed record Record(int Coins, int Payouts, int Videos, HashSet<string> Claimed);
}
