/*
 * Starts a child process that buys items on a store file, kills it after a random number of output
 * lines, then reopens the file and checks the books. The same file serves all runs, so purchases
 * add up and each check covers everything bought so far. The child announces an item before buying
 * it and confirms it afterwards; confirmed items are collected across runs and must survive each
 * later kill.
 */
using System.Globalization;
using MudHaul.Content.Templates;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Garage;

/// <summary>
/// The real garage buying paint and neon on a real store file, killed with SIGKILL at random
/// moments: after every kill each item is either owned and paid for or neither.
/// </summary>
public sealed class PurchaseCrashTests
{
    private const int Runs = 10;
    /// <summary>
    /// The test never writes this balance, so the child has to start the store with the same
    /// amount, already saved when it reports "open".
    /// </summary>
    private const int StartCoins = 1_000_000;

    [Fact]
    public async Task A_kill_during_a_purchase_never_leaves_paid_without_owning_or_owning_without_paying()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mudhaul-garage-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var store = Path.Combine(folder, "save.db");
        // The fixed seed repeats the line counts and delays, though where exactly a kill lands
        // still depends on timing.
        var random = new Random(4711);
        var reported = new List<string>();
        try
        {
            for (var run = 0; run < Runs; run++)
            {
                using var child = ChildProbe.Start("MudHaul.GarageProbe.dll", store);
                try
                {
                    Assert.Equal("open", await child.ReadLine());
                    // From 0 to 13 lines. Zero kills right after opening; five lets two purchases
                    // finish and kills after the third is announced.
                    var lines = random.Next(0, 14);
                    string? buying = null;
                    for (var i = 0; i < lines; i++)
                    {
                        var line = await child.ReadLine();
                        if (line == "done")
                        {
                            break;
                        }

                        if (line.StartsWith("buying ", StringComparison.Ordinal))
                        {
                            buying = line["buying ".Length..];
                        }
                        else
                        {
                            Assert.Equal("bought", line);
                            // An item counts as reported only once confirmed. One that was merely
                            // announced may turn out owned or not, and either is accepted if the
                            // coins agree.
                            reported.Add(buying!);
                        }
                    }

                    // Sometimes at once, sometimes a moment later: inside the next purchase or between two.
                    if (run % 2 == 1)
                    {
                        await Task.Delay(random.Next(0, 4));
                    }
                }
                finally
                {
                    // Runs even when an assertion fails, and before the check, so the child no
                    // longer has the store open when it is reopened or its folder deleted.
                    await child.KillAsync();
                }

                AssertPaidExactlyForWhatIsOwned(store, reported);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        // Guards against a test that passes because no purchase was ever confirmed.
        Assert.NotEmpty(reported);
    }

    private static void AssertPaidExactlyForWhatIsOwned(string store, List<string> reported)
    {
        var log = new Log();
        var captured = new CapturedLog();
        log.AddSink(captured);
        var opened = PrefsStore.Open(store, log);
        Assert.Equal(PrefsOpenStatus.Opened, opened.Status);
        using var prefs = opened.Prefs!;
        // Reopening after a kill must not log an error either.
        Assert.Empty(captured.Errors);

        var spent = 0;
        var owned = new List<string>();
        for (var car = 0; car < 3; car++)
        {
            for (var item = 0; item < TruckCustomisation.PaintPrices.Length; item++)
            {
                if (prefs.read_int(PrefKeys.OwnedPaint(car, item)) == PrefKeys.On)
                {
                    spent += TruckCustomisation.PaintPrices[item];
                    // The label must match the text the child prints after "buying ", because the
                    // two are compared below.
                    owned.Add(car + " Color " + item);
                }
            }

            for (var item = 0; item < TruckCustomisation.NeonPrices.Length; item++)
            {
                if (prefs.read_int(PrefKeys.OwnedNeon(car, item)) == PrefKeys.On)
                {
                    spent += TruckCustomisation.NeonPrices[item];
                    owned.Add(car + " Neon " + item);
                }
            }

            // The chosen colour is always one that was bought.
            if (prefs.has_key(PrefKeys.CarColorId(car)))
            {
                Assert.Contains(car + " Color " + prefs.read_int(PrefKeys.CarColorId(car)).ToString(CultureInfo.InvariantCulture), owned);
            }
        }

        // Catches both faults at once: coins taken without an item leave the balance too low, and
        // an item without payment leaves it too high.
        Assert.Equal(StartCoins - spent, prefs.read_int(PrefKeys.Coins));
        // Checked in this direction only, since a kill can fall after the item is saved but before
        // it is confirmed.
        Assert.All(reported, item => Assert.Contains(item, owned));
    }
}
