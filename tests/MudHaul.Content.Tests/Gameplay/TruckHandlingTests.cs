/*
 * Compares the trucks by measured speed rather than by their settings. Run drives one truck with
 * one trailer over the same ground at full throttle and returns two readings, which the first test
 * ranks and turns into losses caused by the trailer. The mud test instead uses the autopilot on
 * level 1 and holds each truck to its own template's limit.
 */
using MudHaul.Content.Templates;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Input;
using MudHaul.Engine.Vehicles;
using Xunit.Abstractions;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The three trucks driven on the same ground: each is better at something, as the showroom says.</summary>
[Collection(MenuCollection.Name)]
public sealed class TruckHandlingTests(ITestOutputHelper output)
{
    [Fact]
    public void The_light_truck_is_quickest_and_the_heavy_one_minds_its_trailer_least()
    {
        var light = Run(0, 0);
        var medium = Run(1, 0);
        var heavy = Run(2, 0);
        var lightLoaded = Run(0, 2);
        var heavyLoaded = Run(2, 2);
        // Written before the assertions so the figures are in the output even when one fails.
        output.WriteLine($"after 2 s / 12 s, km/h: light {light}, medium {medium}, heavy {heavy}, light + big trailer {lightLoaded}, heavy + big trailer {heavyLoaded}");

        Assert.True(light.After2s > medium.After2s && medium.After2s > heavy.After2s, $"pick-up after 2 s: {light.After2s:F1}, {medium.After2s:F1}, {heavy.After2s:F1} km/h");
        Assert.True(light.Top > medium.Top && medium.Top > heavy.Top, $"speed after 12 s: {light.Top:F1}, {medium.Top:F1}, {heavy.Top:F1} km/h");

        // The heaviest trailer takes a bigger share of the light truck's pick-up than of the heavy one's.
        var lightLoss = 1f - (lightLoaded.After2s / light.After2s);
        // The share of speed lost, so trucks of different power compare fairly: falling from 20 to
        // 12 km/h is 1 - 0.6 = 0.4. The check below wants the light truck's share higher by more
        // than ten percentage points.
        var heavyLoss = 1f - (heavyLoaded.After2s / heavy.After2s);
        Assert.True(lightLoss > heavyLoss + 0.1f, $"the big trailer costs the light truck {lightLoss:P0} and the heavy one {heavyLoss:P0}");

    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void In_level_one_s_mud_each_truck_keeps_to_its_own_mud_speed(int truck)
    {
        using var s = new GameplaySession(1, autopilot: true, truck: truck);
        s.PastObjective();
        var limiter = s.Player.GetComponent<SpeedLimiter>()!;
        s.T.StepUntil(() => limiter.SpeedLimit > 0f, 60 * 40);
        var wanted = TruckTemplates.All[truck].MudTopSpeedKmh;
        Assert.Equal(wanted, limiter.SpeedLimit);
        // Gives a truck that entered the mud faster than its limit time to slow down.
        s.T.Step(120);
        Assert.True(s.Player.SpeedKmh <= wanted + 0.5f, $"{s.Player.SpeedKmh:F1} km/h in mud");
        // The lower bound catches a truck that bogs down: with a limit of 20 km/h, anything from
        // 16 to 20.5 passes.
        Assert.True(s.Player.SpeedKmh >= wanted - 4f, $"only {s.Player.SpeedKmh:F1} km/h in mud");
    }

    /// <summary>
    /// Each call uses a fresh session, so no speed, ruts or position carry over from one truck to
    /// the next.
    /// </summary>
    private static (float After2s, float Top) Run(int truck, int trailer)
    {
        // Free roam's open pad: the same ground for every truck.
        using var s = new GameplaySession(13, truck: truck, trailer: trailer);
        s.PastObjective();
        // Lets the truck settle on its wheels before the throttle opens.
        s.T.Step(60);
        var after2s = 0f;
        for (var i = 0; i < 720; i++)
        {
            s.T.Runtime.Input.Add(InputActions.Throttle, 1f);
            s.T.Step();
            // Step 119 is the 120th, two seconds at 60 steps a second; the whole loop of 720 makes
            // twelve.
            if (i == 119)
            {
                after2s = s.Player.SpeedKmh;
            }
        }

        return (after2s, s.Player.SpeedKmh);
    }
}
