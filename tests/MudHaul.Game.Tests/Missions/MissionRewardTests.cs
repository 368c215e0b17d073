/*
 * Checks the count-up on the success panel: which numbers the label shows, what is added to the
 * stored coins, and when the next control appears. Count loads a scene, opens the panel and steps
 * until the reward is paid, returning the texts it saw. The reward is looked up at levelscleared
 * minus one, so tests seed one more than the mission they mean. Count hands its fixture over still
 * open, and the caller must dispose it.
 */
using MudHaul.Game.Missions;

namespace MudHaul.Game.Tests.Missions;

public class MissionRewardTests
{
    /// <summary>Opens the success panel after mission <paramref name="cleared"/> with that reward, and records each shown number.</summary>
    private static (List<string> Shown, MissionReward Reward, MissionFixture F) Count(int cleared, int reward)
    {
        var f = new MissionFixture(p =>
        {
            p.write_int("levelscleared", cleared + 1);
            p.write_int("Coins", 500);
        });
        f.Load();
        var r = f.Object("RewardCount").GetComponent<MissionReward>()!;
        // A copy, since the HUD holds the shared Rewards array and the write below would leak into
        // other tests.
        f.Hud.missioncash = [.. MissionFixture.Rewards];
        if (cleared >= 0 && cleared < f.Hud.missioncash.Length)
        {
            f.Hud.missioncash[cleared] = reward;
        }

        var shown = new List<string>();
        f.Hud.panels.gameSuceesPanel.SetActive(true);
        // The first number is there as soon as the panel opens, before another frame has run.
        shown.Add(r.mycash.Text);
        // Ends at the payment, or after 60 frames if it never comes. Only changes are recorded, so
        // frames that repeat a text add nothing.
        for (var i = 0; i < 60 && !r.IsPaid; i++)
        {
            f.T.Step();
            if (shown[^1] != r.mycash.Text)
            {
                shown.Add(r.mycash.Text);
            }
        }

        return (shown, r, f);
    }

    [Fact]
    public void A_reward_of_0_shows_one_small_number_then_0_and_pays_nothing()
    {
        var (shown, r, f) = Count(0, 0);
        using (f)
        {
            Assert.Equal(2, shown.Count);
            Assert.Matches("^[1-9] \\$$", shown[0]);
            Assert.Equal("0 $", shown[1]);
            Assert.Equal(500, f.Prefs.read_int("Coins"));
            Assert.True(r.next.ActiveSelf);
        }
    }

    [Fact]
    public void A_reward_of_100_climbs_more_than_doubling_and_pays_exactly_100()
    {
        var (shown, r, f) = Count(3, 100);
        using (f)
        {
            Assert.Equal("100 $", shown[^1]);
            var numbers = shown.Select(s => int.Parse(s[..^2], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            // Growth as slow as the check below allows, starting from 1, goes 1, 3, 7, 15, 31, 63
            // and then 100, which is seven numbers. The last step is capped at the reward, so the
            // loop leaves it out.
            Assert.InRange(numbers.Length, 4, 9);
            for (var i = 1; i < numbers.Length - 1; i++)
            {
                Assert.True(numbers[i] > 2 * numbers[i - 1], string.Join(",", numbers));
            }

            Assert.Equal(600, f.Prefs.read_int("Coins"));
            Assert.True(r.next.ActiveSelf);
        }
    }

    [Fact]
    public void The_next_control_stays_hidden_while_counting_and_a_second_opening_pays_again()
    {
        var (_, r, f) = Count(1, 40);
        using (f)
        {
            Assert.Equal(540, f.Prefs.read_int("Coins"));
            f.Hud.panels.gameSuceesPanel.SetActive(false);
            f.Hud.panels.gameSuceesPanel.SetActive(true);
            Assert.False(r.next.ActiveSelf);
            f.T.Step(20);
            // The same 40 is added once more, 540 to 580: payment belongs to an opening of the
            // panel, not to a mission.
            Assert.Equal(580, f.Prefs.read_int("Coins"));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(MissionFixture.MissionCount)]
    public void A_mission_without_a_reward_pays_nothing_with_a_warning(int cleared)
    {
        var (shown, _, f) = Count(cleared, 0);
        using (f)
        {
            Assert.Equal("0 $", shown[^1]);
            Assert.Equal(500, f.Prefs.read_int("Coins"));
            Assert.Contains(f.T.Captured.Lines, l => l.Level == Engine.Platform.LogLevel.Warning && l.Message.StartsWith("No reward", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_count_up_waits_while_time_stands_still()
    {
        var f = new MissionFixture(p => p.write_int("levelscleared", 1));
        using (f)
        {
            f.Load();
            var r = f.Object("RewardCount").GetComponent<MissionReward>()!;
            // Thirty frames are enough to pay at normal speed, so the same number at scale 0 shows
            // that the count runs on scaled time.
            f.T.Runtime.Clock.TimeScale = 0f;
            f.Hud.panels.gameSuceesPanel.SetActive(true);
            f.T.Step(30);
            Assert.False(r.IsPaid);
            f.T.Runtime.Clock.TimeScale = 1f;
            f.T.Step(30);
            Assert.True(r.IsPaid);
            Assert.Equal(MissionFixture.Rewards[0], f.Prefs.read_int("Coins"));
        }
    }
}
