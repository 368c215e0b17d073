/*
 * Checks the achievements panel by seeding stored values, running frames and comparing rows, badge
 * and coins. Progress is a float stored under the achievement's name, the claimed flag is an int
 * under "is" plus that name, and payments go to "Coins". Progress enters either through the
 * manager's LevelUp or through AchievementUpdater.Instance.Add, and both end in the same stored
 * value and row refresh. Tests that must change the scene before the rows come alive call Load and
 * Step themselves, while the others let the fixture's Start do it. GlobalConstant and the updater
 * are static, so the fixture is disposed at the end of a test.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Rewards;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Rewards;

public sealed class AchievementTests
{
    /// <summary>
    /// Passed as a method so that the fixture builds the list itself. The order fixes the row
    /// indexes used below: Hauler is row 0 (target 4, reward 250), Mudder row 1 (60, 400) and
    /// Washer row 2 (5, 150).
    /// </summary>
    private static Achievement[] Three() =>
    [
        RewardsFixture.Make("Hauler", 4f, 250),
        RewardsFixture.Make("Mudder", 60f, 400),
        RewardsFixture.Make("Washer", 5f, 150),
    ];

    [Fact]
    public void Fresh_rows_show_their_data_incomplete_icons_empty_bars_and_no_badge()
    {
        using var f = new RewardsFixture(achievements: Three).Start();

        // The rows must keep the order of the list, because later tests address them by index.
        Assert.Equal(3, f.Manager.achivementList.Count);
        Assert.Equal(["Hauler", "Mudder", "Washer"], f.Manager.achivementList.Select(r => r.name.Text));
        Assert.Equal("Do Mudder", f.Row(1).Description.Text);
        Assert.Equal(["250", "400", "150"], f.Manager.achivementList.Select(r => r.rewardText.Text));
        Assert.All(f.Manager.achivementList, r =>
        {
            Assert.Same(RewardsFixture.Open, r.image.Sprite);
            Assert.Equal(0f, r.progressSlider.FillAmount);
            Assert.False(r.claimBtn.ActiveSelf);
            Assert.Same(f.Manager.achivementContainer!.Transform, r.Transform.Parent);
        });
        Assert.False(f.Manager.notificationCircle.ActiveSelf);
        Assert.Equal(0, GlobalConstant.notificationCount);
    }

    [Fact]
    public void A_completed_row_is_claimed_once_and_stays_claimed_after_a_restart()
    {
        // Mudder is seeded exactly on its target of 60, Hauler at 2 of 4 for a half bar, and 1000
        // coins are there so that a payment has to add to the balance, not replace it.
        using var f = new RewardsFixture(
            p =>
            {
                p.write_float("Mudder", 60f);
                p.write_float("Hauler", 2f);
                p.write_int("Coins", 1000);
            },
            Three).Start();

        var row = f.Row(1);
        Assert.True(row.claimBtn.ActiveSelf);
        Assert.Same(RewardsFixture.Done, row.image.Sprite);
        Assert.Equal(0.5f, f.Row(0).progressSlider.FillAmount);
        Assert.Equal(1, GlobalConstant.notificationCount);
        // The number of claimable rows is stored as well as held in the static counter, and the
        // two must agree.
        Assert.Equal(1, f.T.Prefs.read_int("claimAchivement", 0));
        // The counter is right before this frame, but the circle and its text are read only after
        // a further frame has run.
        f.T.Step();
        Assert.True(f.Manager.notificationCircle.ActiveSelf);
        Assert.Equal("1", f.Manager.notificationCircleText.Text);

        row.ClaimBtn();
        // The second press must find the claimed flag set. The total is then 1000 + 400 = 1400;
        // paying twice would give 1800.
        row.ClaimBtn();
        f.T.Step();

        Assert.Equal(1400, f.T.Prefs.read_int("Coins", 0));
        Assert.Equal(1400, GlobalConstant.money);
        Assert.Equal(1, f.T.Prefs.read_int("isMudder", 0));
        Assert.False(row.claimBtn.ActiveSelf);
        Assert.False(f.Manager.notificationCircle.ActiveSelf);

        // Loading the scene again on the same prefs stands for a restart: the new row has only the
        // stored "isMudder" flag to tell it that the reward was taken.
        f.T.Load(RewardsFixture.AchievementsIndex);
        f.T.Step();
        Assert.Same(RewardsFixture.Done, f.Row(1).image.Sprite);
        Assert.False(f.Row(1).claimBtn.ActiveSelf);
        Assert.False(f.Manager.notificationCircle.ActiveSelf);
        Assert.Equal(1400, f.T.Prefs.read_int("Coins", 0));
    }

    /// <summary>
    /// Brackets Hauler's target of 4. Three calls give a bar of 0.75 and no button, the fourth
    /// completes the row, and the fifth goes past the target without a second badge or a bar above
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(4, true, 1)]
    [InlineData(5, true, 1)]
    public void LevelUp_completes_a_row_when_its_progress_lands_on_the_target(int calls, bool claimable, int badge)
    {
        using var f = new RewardsFixture(achievements: Three).Start();

        for (var i = 0; i < calls; i++)
        {
            f.Manager.LevelUp("Hauler");
        }

        f.T.Step();
        Assert.Equal(calls, f.T.Prefs.read_float("Hauler", 0f));
        Assert.Equal(claimable, f.Row(0).claimBtn.ActiveSelf);
        Assert.Same(claimable ? RewardsFixture.Done : RewardsFixture.Open, f.Row(0).image.Sprite);
        Assert.Equal(Math.Min(1f, calls / 4f), f.Row(0).progressSlider.FillAmount);
        Assert.Equal(badge, GlobalConstant.notificationCount);
        Assert.Equal(badge != 0, f.Manager.notificationCircle.ActiveSelf);
        // This line is logged on completion, so after five calls there must still be just one of
        // it.
        Assert.Equal(badge != 0 ? 1 : 0, f.T.Captured.Count("kkjk"));
    }

    /// <summary>
    /// Both Twin rows read the one stored "Twin" value, so two steps of 1 reach their target of 2.
    /// Only the row at index 2 is refreshed; row 0 keeps its empty bar until the scene is loaded
    /// again.
    /// </summary>
    [Fact]
    public void Two_rows_with_one_name_share_their_progress_and_an_update_goes_to_the_later_row()
    {
        using var f = new RewardsFixture(achievements: () =>
        [
            RewardsFixture.Make("Twin", 2f),
            RewardsFixture.Make("Other", 9f),
            RewardsFixture.Make("Twin", 2f),
        ]).Start();

        AchievementUpdater.Instance.Add("Twin", 1f);
        AchievementUpdater.Instance.Add("Twin", 1f);

        Assert.Equal(2, AchievementUpdater.Instance.UpdatedItemIndex);
        Assert.True(f.Row(2).claimBtn.ActiveSelf);
        Assert.Equal(1f, f.Row(2).progressSlider.FillAmount);
        Assert.False(f.Row(0).claimBtn.ActiveSelf);
        Assert.Equal(0f, f.Row(0).progressSlider.FillAmount);

        // The claimed flag is shared through the name too, so after the reload neither twin offers
        // a claim, and the 100 coins are those of the single press.
        f.Row(2).ClaimBtn();
        f.T.Load(RewardsFixture.AchievementsIndex);
        f.T.Step();
        Assert.False(f.Row(0).claimBtn.ActiveSelf);
        Assert.False(f.Row(2).claimBtn.ActiveSelf);
        Assert.Equal(100, f.T.Prefs.read_int("Coins", 0));
    }

    [Fact]
    public void An_update_for_an_unknown_name_is_stored_and_completes_no_other_row()
    {
        using var f = new RewardsFixture(p => p.write_float("Stray", 1f), Three).Start();
        // Makes Washer, row 2, the last updated row, so the index has a value that an unknown name
        // could wrongly reuse.
        f.Manager.LevelUp("Washer");

        // "Stray" now holds 2 and the last row updated (Washer, target 5) is refreshed, not completed.
        AchievementUpdater.Instance.Add("Stray", 1f);
        // Stray now reaches 1 + 1 + 3 = 5, which equals Washer's target. If the stored value were
        // compared with the last updated row, Washer would complete here.
        AchievementUpdater.Instance.Add("Stray", 3f);

        Assert.Equal(5f, f.T.Prefs.read_float("Stray", 0f));
        Assert.Equal(2, AchievementUpdater.Instance.UpdatedItemIndex);
        Assert.False(f.Row(2).claimBtn.ActiveSelf);
        Assert.Equal(0, GlobalConstant.notificationCount);
    }

    [Fact]
    public void The_panel_stops_the_game_while_open_and_resumes_at_normal_speed()
    {
        using var f = new RewardsFixture(achievements: Three).Start();
        // Starts from a speed other than 1 to show that closing sets the clock to 1 and does not
        // bring back the speed from before opening.
        f.T.Runtime.Clock.TimeScale = 0.5f;

        f.Manager.AchivemetBtn();
        // The tuple reads as time scale, pause flag, achievements panel, then the other interface,
        // which is hidden while the panel is open.
        Assert.Equal((0f, true, true, false), (f.T.Runtime.Clock.TimeScale, GlobalConstant.isPause, f.Manager.achivementPannel.ActiveSelf, f.Ui.ActiveSelf));

        f.Manager.Close();
        Assert.Equal((1f, false, false, true), (f.T.Runtime.Clock.TimeScale, GlobalConstant.isPause, f.Manager.achivementPannel.ActiveSelf, f.Ui.ActiveSelf));
    }

    [Fact]
    public void A_row_template_authored_with_part_of_the_bar_filled_keeps_that_part()
    {
        using var f = new RewardsFixture(p => p.write_float("Hauler", 2f), Three);
        f.T.Load(RewardsFixture.AchievementsIndex);
        // The template has to be changed after the load and before the first frame, since the rows
        // are copied from it in that frame.
        f.Manager.achivementPrefeb.GetComponent<AchievementItem>()!.progressSlider.FillAmount = 0.25f;
        f.T.Step(2);

        // On its first frame a row adds its progress to the fill it was copied with: 0.25 + 2/4 =
        // 0.75. Mudder has no progress and stays at 0.25.
        Assert.Equal(0.75f, f.Row(0).progressSlider.FillAmount, 3);
        Assert.Equal(0.25f, f.Row(1).progressSlider.FillAmount, 3);

        // A refresh sets the bar from the progress alone.
        f.Row(0).BarProgress();
        Assert.Equal(0.5f, f.Row(0).progressSlider.FillAmount, 3);
    }

    [Fact]
    public void A_row_refreshed_before_its_first_frame_counts_its_progress_once()
    {
        // Rows on a panel that opens later start late: an update that came first already set the bar.
        using var f = new RewardsFixture(p => p.write_float("Hauler", 2f), Three);
        f.T.Load(RewardsFixture.AchievementsIndex);
        // After one frame the row exists but has not yet had its own first frame, which is the gap
        // this test needs.
        f.T.Step(1);
        // Sets the bar to 2/4 = 0.5. If the row's first frame then added its progress as usual,
        // the bar would end at 1.
        f.Row(0).BarProgress();
        f.T.Step(2);

        Assert.Equal(0.5f, f.Row(0).progressSlider.FillAmount, 3);
    }

    /// <summary>
    /// The template's local position must be carried over as a local one. With the container at
    /// (100, 200), keeping the world position instead would leave a row at (-95, -194) and not at
    /// (5, 6). Without a container the rows have no parent and the same numbers hold.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rows_take_the_template_placement_as_their_own_under_the_container_or_where_it_stands(bool container)
    {
        using var f = new RewardsFixture(achievements: Three);
        f.T.Load(RewardsFixture.AchievementsIndex);
        f.Manager.achivementPrefeb.Transform.LocalPosition = new System.Numerics.Vector3(5f, 6f, 0f);
        if (container)
        {
            f.Manager.achivementContainer!.Transform.LocalPosition = new System.Numerics.Vector3(100f, 200f, 0f);
        }
        else
        {
            f.Manager.achivementContainer = null;
        }

        f.T.Step();

        Assert.All(f.Manager.achivementList, r =>
        {
            Assert.Equal(new System.Numerics.Vector3(5f, 6f, 0f), r.Transform.LocalPosition);
            Assert.Same(container ? f.T.Scene.Find("Rows")!.Transform : null, r.Transform.Parent);
        });
    }

    /// <summary>
    /// Zero progress over a zero target would be NaN as a float division, so both the first fill
    /// and a later refresh have to treat a target of 0 as reached.
    /// </summary>
    [Fact]
    public void An_achievement_without_a_target_shows_a_full_bar()
    {
        using var f = new RewardsFixture(achievements: () => [RewardsFixture.Make("Free", 0f)]).Start();

        Assert.Equal(1f, f.Row(0).progressSlider.FillAmount);
        f.Row(0).BarProgress();
        Assert.Equal(1f, f.Row(0).progressSlider.FillAmount);
    }

    [Fact]
    public void In_a_scene_without_the_panel_progress_is_only_stored_and_the_rows_follow_at_the_next_start()
    {
        using var f = new RewardsFixture(achievements: Three);
        // This scene holds no achievements panel, so the updater has no manager to pass progress
        // on to and can only write the stored value.
        f.T.Load(s => s.CreateObject("Road"), "Gameplay", 2);
        f.T.Step();

        for (var i = 0; i < 4; i++)
        {
            AchievementUpdater.Instance.Add("Hauler", 1f);
        }

        Assert.Null(AchievementUpdater.Instance.achievementManager);
        Assert.Equal(4f, f.T.Prefs.read_float("Hauler", 0f));

        // The fixture is started only now, on the same prefs. The rows read the stored 4, which is
        // Hauler's target, and the row is offered as if it had been completed on the panel.
        f.Start(adsReady: false);
        Assert.True(f.Row(0).claimBtn.ActiveSelf);
        Assert.Equal(1, GlobalConstant.notificationCount);
    }

    /// <summary>
    /// The cases damage only Hauler's keys (target 4, reward 250). Progress that is not a finite
    /// number of 0 or more counts as 0, while a huge finite one counts as complete. A claimed flag
    /// that cannot be understood counts as claimed: the bar is full, but there is no button and no
    /// payment.
    /// </summary>
    public static TheoryData<string, Action<Engine.Storage.Prefs>, bool, float, int> DamagedProgress => new()
    {
        // case, stored value, claimable, bar, coins after claiming everything claimable
        { "not a number", p => p.write_float("Hauler", float.NaN), false, 0f, 0 },
        { "negative", p => p.write_float("Hauler", -3f), false, 0f, 0 },
        { "infinite", p => p.write_float("Hauler", float.PositiveInfinity), false, 0f, 0 },
        { "huge", p => p.write_float("Hauler", 1e30f), true, 1f, 250 },
        { "text", p => p.write_string("Hauler", "lots"), false, 0f, 0 },
        { "garbage claimed flag", p => { p.write_float("Hauler", 4f); p.write_int("isHauler", 7); }, false, 1f, 0 },
        { "claimed flag as text", p => { p.write_float("Hauler", 4f); p.write_string("isHauler", "yes"); }, false, 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedProgress))]
    public void Damaged_stored_state_logs_a_line_and_never_pays_twice(string name, Action<Engine.Storage.Prefs> damage, bool claimable, float bar, int coins)
    {
        using var f = new RewardsFixture(damage, Three).Start();

        Assert.Equal(claimable, f.Row(0).claimBtn.ActiveSelf);
        Assert.Equal(bar, f.Row(0).progressSlider.FillAmount);
        // The log must quote the damaged key. The huge value is the exception, because it is
        // finite and accepted as it stands.
        Assert.Equal(name != "huge", f.T.Captured.Messages.Any(m => m.Contains("\"Hauler\"", StringComparison.Ordinal) || m.Contains("\"isHauler\"", StringComparison.Ordinal)));

        // The player presses claim whatever is shown, twice: at most one payment.
        f.Row(0).ClaimBtn();
        f.Row(0).ClaimBtn();
        Assert.Equal(coins, f.T.Prefs.read_int("Coins", 0));

        // Counting on from damage starts again from 0 and still lands on the target.
        if (!claimable && bar == 0f)
        {
            // Runs only for the cases read as 0. Four steps of 1 then give exactly 4; had -3 been
            // kept the result would be 1, and NaN would stay NaN.
            for (var i = 0; i < 4; i++)
            {
                f.Manager.LevelUp("Hauler");
            }

            Assert.Equal(4f, f.T.Prefs.read_float("Hauler", 0f));
            Assert.True(f.Row(0).claimBtn.ActiveSelf);
        }
    }

    [Fact]
    public void A_claimed_achievement_fed_back_onto_its_target_after_damage_is_not_offered_again()
    {
        // Combines lost progress with a valid claimed flag: counting restarts at 0 and reaches 4
        // again, so only the flag can stop a second offer.
        using var f = new RewardsFixture(
            p =>
            {
                p.write_float("Hauler", float.NaN);
                p.write_int("isHauler", 1);
            },
            Three).Start();

        for (var i = 0; i < 4; i++)
        {
            f.Manager.LevelUp("Hauler");
        }

        f.T.Step();
        Assert.Equal(4f, f.T.Prefs.read_float("Hauler", 0f));
        Assert.False(f.Row(0).claimBtn.ActiveSelf);
        Assert.Equal(0, GlobalConstant.notificationCount);
        Assert.False(f.Manager.notificationCircle.ActiveSelf);
        // Calls the handler directly although the button is hidden, so the refusal must come from
        // the claim itself and not from the missing button.
        f.Row(0).ClaimBtn();
        Assert.Equal(0, f.T.Prefs.read_int("Coins", 0));
    }

    /// <summary>
    /// Covers words, an empty label, a negative amount and a number above int.MaxValue
    /// (2,147,483,647). Each must fall back to the listed 150 and log a line.
    /// </summary>
    [Theory]
    [InlineData("lots")]
    [InlineData("")]
    [InlineData("-40")]
    [InlineData("99999999999")]
    public void A_reward_label_that_is_not_a_number_pays_the_listed_reward_once(string label)
    {
        using var f = new RewardsFixture(p => p.write_float("Washer", 5f), Three).Start();
        // The label is changed after the row was built, so the claim meets the bad text when the
        // button is pressed.
        f.Row(2).rewardText.Text = label;

        f.Row(2).ClaimBtn();
        f.Row(2).ClaimBtn();

        Assert.Equal(150, f.T.Prefs.read_int("Coins", 0));
        Assert.Equal(1, f.T.Prefs.read_int("isWasher", 0));
        Assert.Contains(f.T.Captured.Messages, m => m.Contains("is not a number", StringComparison.Ordinal));
    }

    /// <summary>
    /// From 3, a refused step leaves 3 and the valid step of 1 lands on 4. A NaN that got through
    /// would spoil later sums, and -1 would leave the total at 3.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(float.PositiveInfinity)]
    public void A_step_that_is_not_forward_is_refused(float step)
    {
        using var f = new RewardsFixture(p => p.write_float("Hauler", 3f), Three).Start();

        AchievementUpdater.Instance.Add("Hauler", step);
        AchievementUpdater.Instance.Add("Hauler", 1f);

        Assert.Equal(4f, f.T.Prefs.read_float("Hauler", 0f));
        Assert.True(f.Row(0).claimBtn.ActiveSelf);
        Assert.Equal(1, GlobalConstant.notificationCount);
    }

    /// <summary>
    /// A runtime exists here but no scene has been loaded, so Add has no row to refresh and must
    /// still store the progress without throwing.
    /// </summary>
    [Fact]
    public void Rows_without_a_running_game_are_left_alone()
    {
        using var t = new TestRuntime();
        Assert.NotNull(Runtime.Current);
        AchievementUpdater.Instance.Add("Nothing", 1f);
        Assert.Equal(1f, t.Prefs.read_float("Nothing", 0f));
    }
}
