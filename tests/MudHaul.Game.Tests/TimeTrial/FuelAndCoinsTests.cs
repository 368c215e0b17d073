/*
 * Checks how ItemManager drains fuel and keeps the coin balance during a run. Each test builds its
 * own ItemsFixture, seeds the preferences before the scene loads, then steps simulated time and
 * compares the manager's totals with its labels and the stored balance. Fuel falls by one unit
 * every 0.3 s and coins are saved every 3 s, so several steps end 0.05 s past such a boundary,
 * where a rounding error in the clock cannot change the result.
 */
using System.Numerics;
using MudHaul.Game.Core;
using MudHaul.Game.TimeTrial;

namespace MudHaul.Game.Tests.TimeTrial;

public class FuelAndCoinsTests
{
    private static readonly Vector3 Station = new(0f, 0.5f, 0f);

    [Fact]
    public void Fuel_runs_down_one_unit_per_interval_and_runs_out_after_101_steps_into_slow_motion_keeping_the_coins_once()
    {
        using var f = new ItemsFixture(p => p.write_int(PrefKeys.Coins, 500));
        f.Manager.AddScore(25);
        Assert.Equal("100", f.Label("FuelText"));

        // At 0.3 s a unit, 3.05 s covers ten units: 100 - 10 = 90.
        f.T.StepSeconds(3.05f);
        Assert.Equal(90, f.Manager.TotalFuel);
        Assert.Equal(90f, f.Manager.FuelSlider!.Value);
        Assert.Equal("90", f.Label("FuelText"));

        // 100 steps in, the tank reads empty but the run goes on.
        f.T.StepSeconds(30.05f - 3.05f);
        Assert.Equal(0, f.Manager.TotalFuel);
        Assert.False(f.Manager.finishMenu!.ActiveSelf);
        Assert.True(f.Truck.ControlEnabled);

        // The run ends on the step from 0 to -1, at about 101 x 0.3 = 30.3 s. Treating 0 as out of
        // fuel would end it one interval early.
        f.T.StepSeconds(0.3f);
        Assert.Equal(-1, f.Manager.TotalFuel);
        Assert.True(f.Manager.FuelOut);
        Assert.True(f.Manager.finishMenu.ActiveSelf);
        // 500 stored at the start plus 25 earned in the run; the menu and the store must agree on
        // the sum.
        Assert.Equal("525", f.Label("OutOfFuelScore"));
        // TotalFuel is -1 by now, but the label stops at 0.
        Assert.Equal("0", f.Label("FuelText"));
        Assert.False(f.Truck.ControlEnabled);
        Assert.Equal(ItemManager.FuelOutTimeScale, f.T.Runtime.Clock.TimeScale);
        Assert.Equal(525, f.Prefs.read_int(PrefKeys.Coins));

        // The routine has ended, and the periodic save keeps the same balance.
        f.T.StepSeconds(10f);
        Assert.Equal(-1, f.Manager.TotalFuel);
        Assert.Equal(525, f.Prefs.read_int(PrefKeys.Coins));
    }

    [Fact]
    public void With_fuel_off_the_gauge_is_hidden_and_fuel_never_runs_out()
    {
        using var f = new ItemsFixture(fuel: false);

        // A full tank lasts about 30 s, so a drain that was still running would have ended the run
        // by now.
        f.T.StepSeconds(60f);

        Assert.False(f.Manager.FuelSlider!.SceneObject.ActiveSelf);
        Assert.Equal(100, f.Manager.TotalFuel);
        Assert.False(f.Manager.finishMenu!.ActiveSelf);
        Assert.Equal(1f, f.T.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_fuel_station_fills_to_101_one_over_a_full_tank_and_sounds_the_alarm_each_visit()
    {
        using var f = new ItemsFixture(more: (s, _) => ItemsFixture.Zone(s, "Station", "Untagged", Station).AddComponent<ItemTrigger>());
        // Twenty whole intervals fit into 6.05 s, which leaves 80 and makes the refill visible.
        f.T.StepSeconds(6.05f);
        Assert.Equal(80, f.Manager.TotalFuel);

        f.MoveTo(f.Player, Station);
        Assert.Equal(ItemManager.RefuelFuel, f.Manager.TotalFuel);
        Assert.True(f.Alarm.IsPlaying);

        // The gauge holds a full tank at most; the extra unit goes first.
        f.T.StepSeconds(0.3f);
        Assert.Equal(100, f.Manager.TotalFuel);
        Assert.Equal("100", f.Label("FuelText"));

        // Silenced by hand so that the last assertion can only pass if the second visit starts the
        // alarm again.
        f.Alarm.Stop();
        f.MoveTo(f.Player, ItemsFixture.Parked);
        f.MoveTo(f.Player, Station);
        Assert.Equal(ItemManager.RefuelFuel, f.Manager.TotalFuel);
        Assert.True(f.Alarm.IsPlaying);
    }

    [Fact]
    public void The_coin_total_is_saved_every_three_seconds_and_owns_the_balance_while_the_run_lasts()
    {
        using var f = new ItemsFixture(p => p.write_int(PrefKeys.Coins, 40));
        Assert.Equal(40, f.Manager.TotalScore);
        Assert.Equal("40", f.Label("Score"));

        f.Manager.AddScore(7);
        Assert.Equal("47", f.Label("Score"));
        // The label follows AddScore at once, while the store keeps the old balance until the next
        // periodic save.
        Assert.Equal(40, f.Prefs.read_int(PrefKeys.Coins));
        f.T.StepSeconds(3.05f);
        Assert.Equal(47, f.Prefs.read_int(PrefKeys.Coins));

        // A change made behind the manager's back is overwritten at the next save.
        f.Prefs.write_int(PrefKeys.Coins, 9999);
        f.T.StepSeconds(3f);
        Assert.Equal(47, f.Prefs.read_int(PrefKeys.Coins));
    }

    /// <summary>
    /// In the first row a plain int sum would wrap to a negative balance. The second shows that a
    /// negative balance is added to normally and not lifted to zero.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(-20, 5, -15)]
    public void Adding_to_the_score_saturates_instead_of_wrapping(int start, int add, int expected)
    {
        using var f = new ItemsFixture(p => p.write_int(PrefKeys.Coins, start));
        f.Manager.AddScore(add);
        Assert.Equal(expected, f.Manager.TotalScore);
    }
}
