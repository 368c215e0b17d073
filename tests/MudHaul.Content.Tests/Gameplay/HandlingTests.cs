using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Input;
using MudHaul.Engine.Vehicles;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>How the game's own animals and trucks answer a short key tap, on real levels.</summary>
[Collection(MenuCollection.Name)]
public sealed class HandlingTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(1)]
    public void A_short_steering_tap_on_the_move_is_a_small_correction(int level)
    {
        using var s = new GameplaySession(level);
        s.PastObjective();
        var player = s.Player;
        var truck = player is TruckController;
        var ahead = truck ? InputActions.Throttle : InputActions.MoveY;
        var steer = truck ? InputActions.Steer : InputActions.MoveX;
        s.HoldAction(ahead, 1f, 120);
        var before = Heading(player);

        // A 0.15 s tap on the key (9 frames) while moving on, then a second straight on.
        for (var i = 0; i < 9; i++)
        {
            s.T.Runtime.Input.Add(steer, 1f);
            s.HoldAction(ahead, 1f, 1);
        }

        s.HoldAction(ahead, 1f, 60);
        var turned = MathF.Abs(Heading(player) - before);
        Assert.True(turned < 8f, $"a 0.15 s tap turned level {level}'s {player.SceneObject.Name} {turned:F1} degrees");
    }

    private static float Heading(VehicleController v) => MathF.Atan2(v.Transform.Forward.X, v.Transform.Forward.Z) * 180f / MathF.PI;
}
