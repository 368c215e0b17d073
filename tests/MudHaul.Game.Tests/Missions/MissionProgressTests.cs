/*
 * Checks that a mission's progress and its coins are stored as one change. The in-process tests
 * put the player on a mission's end point, step until MissionReward pays or the scene is left, and
 * compare the live prefs with a second Prefs opened on the same backend. Between the success point
 * and the payment the live prefs already count the mission while the store does not. The last test
 * repeats this with a child process that is killed at different moments while using a real file.
 */
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Missions;

/// <summary>A cleared mission and its reward reach the save together, or neither does.</summary>
public sealed class MissionProgressTests
{
    private const int Start = 500;

    // What the probe's missions pay.
    private const int ProbeReward = 700;

    [Fact]
    public void A_restart_at_any_frame_finds_the_mission_counted_exactly_when_its_coins_are_paid()
    {
        using var f = new MissionFixture(p =>
        {
            p.write_int("levelscleared", 2);
            p.write_int("Coins", Start);
        });
        f.Load();
        var reward = f.Object("RewardCount").GetComponent<MissionReward>()!;
        f.Put(f.Controller.Player!, f.Manager.MissionEndPoints[2].Transform.Position);
        Assert.True(GlobalConstant.isSucess);

        var heldFrames = 0;
        // The store is checked before each step, so every frame up to the payment is covered. The
        // limit of 1200 frames ends the loop if the reward is never paid.
        for (var frame = 0; frame < 1200 && !reward.IsPaid; frame++)
        {
            var (cleared, coins) = Restarted(f.T.Store);
            Assert.Equal((2, Start), (cleared, coins));
            // Counts frames where the live prefs already say 3 while the store, checked just
            // above, still says 2.
            heldFrames += f.Prefs.read_int("levelscleared") == 3 ? 1 : 0;
            f.T.Step();
        }

        Assert.True(reward.IsPaid);
        // Without a real gap between success and payment the loop would have tested next to
        // nothing.
        Assert.True(heldFrames > 10, "the success panel paid at once: " + heldFrames + " frames");
        // Both values have now moved: 3 missions, and 500 + 200 = 700 coins.
        Assert.Equal((3, Start + MissionFixture.Rewards[2]), Restarted(f.T.Store));
    }

    [Fact]
    public void A_payment_the_disk_refuses_leaves_neither_and_the_panel_says_it_was_not_saved()
    {
        var store = new RefusingStore();
        using var f = new MissionFixture(p => p.write_int("levelscleared", 2), store: store);
        f.Load();
        var reward = f.Object("RewardCount").GetComponent<MissionReward>()!;
        f.Put(f.Controller.Player!, f.Manager.MissionEndPoints[2].Transform.Position);
        // Refusal starts only after the seed is stored and the end point reached, so the payment
        // is what meets it.
        store.Refuse = true;
        f.T.ExpectError("Could not save a group of changes");

        f.T.StepUntil(() => reward.IsPaid, 1200);

        Assert.Equal("PROGRESS NOT SAVED", reward.mycash.Text);
        // The live prefs fall back as well: the mission count returns from 3 to 2, and the coins,
        // which were not seeded, read 0.
        Assert.Equal((2, 0), (f.Prefs.read_int("levelscleared"), f.Prefs.read_int("Coins")));
        Assert.Equal((2, 0), Restarted(store));
    }

    [Fact]
    public void Leaving_before_the_reward_is_paid_drops_the_mission_with_a_log_line_and_offers_it_again()
    {
        using var f = new MissionFixture(p => p.write_int("levelscleared", 4));
        f.Load();
        f.Put(f.Controller.Player!, f.Manager.MissionEndPoints[4].Transform.Position);
        Assert.Equal(5, f.Prefs.read_int("levelscleared"));

        // Loading the menu leaves the mission scene while the reward is still unpaid.
        f.T.Load(1);

        Assert.Equal(4, f.Prefs.read_int("levelscleared"));
        Assert.Equal((4, 0), Restarted(f.T.Store));
        // The message gives the cleared count, so the mission at index 4 appears as mission 5.
        Assert.Single(f.T.Captured.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Not saved: mission 5 cleared but its reward not paid yet", StringComparison.Ordinal) && l.Message.EndsWith("(the scene was left first)", StringComparison.Ordinal));
    }

    /// <summary>
    /// A real process winning a mission on a real save, killed at a table of moments after it
    /// reached the success point (and once after it was paid): every reopen finds the mission and
    /// its coins both stored or both not.
    /// </summary>
    [Fact]
    public async Task A_kill_between_the_success_point_and_the_payment_keeps_neither()
    {
        // Milliseconds to wait after the child reports success; null waits for it to report the
        // payment instead.
        int?[] killAfterMs = [0, 40, 120, 190, 215, 240, 270, 320, null];
        var folder = Directory.CreateTempSubdirectory("mudhaul-mission-").FullName;
        var store = Path.Combine(folder, "prefs.db");
        try
        {
            var outcomes = new List<bool>();
            foreach (var delay in killAfterMs)
            {
                // The same file serves all passes, so each result is compared with what the
                // previous pass left, not with fixed numbers.
                var (clearedBefore, coinsBefore) = Read(store);
                using (var child = ChildProbe.Start("MudHaul.StoreProbe.dll", "mission", store))
                {
                    try
                    {
                        Assert.Equal("opening", await child.ReadLine());
                        Assert.Equal("open", await child.ReadLine());
                        Assert.Equal("success", await child.ReadLine());
                        if (delay is { } ms)
                        {
                            await Task.Delay(ms);
                        }
                        else
                        {
                            Assert.Equal("paid", await child.ReadLine());
                        }
                    }
                    finally
                    {
                        // In the finally block so the child is killed even when an assertion
                        // fails, and before the file is read below.
                        await child.KillAsync();
                    }
                }

                var (cleared, coins) = Read(store);
                // From (0, 0) a pass may end at (1, 700) or stay at (0, 0); a result such as (1,
                // 0) fails.
                var counted = cleared == clearedBefore + 1;
                Assert.True(counted || cleared == clearedBefore, "levelscleared went from " + clearedBefore + " to " + cleared);
                Assert.Equal(coinsBefore + (counted ? ProbeReward : 0), coins);
                outcomes.Add(counted);
            }

            // The table must produce both outcomes: the last pass kept its mission, and at least
            // one earlier kill lost it.
            Assert.True(outcomes[^1], "killed after the payment, the mission was not kept");
            Assert.Contains(false, outcomes);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int Cleared, int Coins) Restarted(IPrefsBackend store)
    {
        // A new Prefs over the same backend sees only what was stored, as a restarted game would,
        // and not changes still held in the live one.
        var again = new Prefs(store, new Log());
        return (again.read_int("levelscleared"), again.read_int("Coins"));
    }

    private static (int Cleared, int Coins) Read(string path)
    {
        // Before the first pass there is no file yet, which counts as no progress and no coins.
        if (!File.Exists(path))
        {
            return (0, 0);
        }

        var opened = PrefsStore.Open(path, new Log());
        Assert.Equal(PrefsOpenStatus.Opened, opened.Status);
        using var prefs = opened.Prefs!;
        return (prefs.read_int("levelscleared"), prefs.read_int("Coins"));
    }
}
