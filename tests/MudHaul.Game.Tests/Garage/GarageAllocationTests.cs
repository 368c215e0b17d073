/*
 * Guards the per-frame cost of the garage: with two vehicles, a manager and the shop window open,
 * stepping must allocate no memory while the locks still show the right state.
 */
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Garage;

public class GarageAllocationTests
{
    [Fact]
    public void A_warm_garage_frame_allocates_nothing_though_every_lock_key_is_read()
    {
        using var f = new GarageFixture(
            p =>
            {
                p.write_int("CarID", 1);
                p.write_int("1CarColor2", 3);
                p.write_int("1NeonColor4", 3);
            },
            vehicles: 2,
            manager: true);
        f.T.Step();
        f.PaintRow.SelectColor(3);
        // Runs 120 frames first, so one-time allocations at start-up stay out of the measurement.
        for (var i = 0; i < 120; i++)
        {
            f.T.Step();
        }

        Assert.Equal(0, Allocations.LeastPerRound(() => f.T.Step(120)));
        Assert.True(f.WindowOpen);
        Assert.Equal([false, true, false, true, true, true], f.Shop.paintLocks.Select(l => l.ActiveSelf));
        Assert.Equal([false, true, true, true, false, true], f.Shop.neonLocks.Select(l => l.ActiveSelf));
    }
}
