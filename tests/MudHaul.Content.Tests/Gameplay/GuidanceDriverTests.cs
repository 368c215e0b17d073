using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Physics;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The guidance driver on a truck that will not move: it backs off and tries again, then presses reset as a player would.</summary>
[Collection(MenuCollection.Name)]
public sealed class GuidanceDriverTests
{
    [Fact]
    public void A_truck_held_fast_is_backed_off_a_few_times_then_reset_with_the_key()
    {
        using var s = new GameplaySession(1);
        var driver = s.Scene.FindObjectOfType<GuidanceDriver>()!;
        driver.Engaged = true;
        s.PastObjective();
        s.T.Step(60);

        // Held fast: the body no longer moves, whatever the wheels do.
        var body = s.Player.GetComponentInParent<RigidBody>()!;
        body.IsKinematic = true;
        var reset = s.Scene.FindObjectOfType<RoadReset>()!;
        for (var frame = 0; frame < 60 * 40 && reset.Resets == 0; frame++)
        {
            s.T.Step();
        }

        Assert.True(driver.BackOffs >= 3, $"it backed off {driver.BackOffs} times before the reset");
        Assert.True(driver.Resets == 1, $"it pressed reset {driver.Resets} times, backed off {driver.BackOffs} times");
        Assert.Equal(1, reset.Resets);
    }
}
