/*
 * Compares two screenshots of the garage, one without and one with the neon preference set, to see
 * that the light reaches the stand. Both runs use a memory store and the same frame count, so the
 * preference is the only setting that differs. BlueOverRed reduces each picture to one number for
 * the area by the wheels.
 */
using MudHaul.Desktop.Tests.Support;

namespace MudHaul.Desktop.Tests;

/// <summary>The garage in the real window: the underglow the player buys is seen on the stand.</summary>
[Collection(GameProcessCollection.Name)]
public class GarageWindowTests
{
    public GarageWindowTests() =>
        Assert.True(GameProcess.CanOpenWindow, "No DISPLAY and no xvfb-run: install xvfb (.ci/run does) to run the window tests.");

    [Fact]
    public void An_ice_neon_tints_the_stand_under_the_truck_blue()
    {
        using var game = GameProcess.InScratchHome();
        var plainShot = Path.Combine(game.Home, "plain.png");
        var neonShot = Path.Combine(game.Home, "neon.png");
        var plain = game.RunWindowed(null, "--scene", "Garage", "--frames", "30", "--screenshot", plainShot, "--prefs", ":memory:");
        var neon = game.RunWindowed(null, "--scene", "Garage", "--frames", "30", "--screenshot", neonShot, "--prefs", ":memory:", "--set", "0NeonID=1");

        Assert.True(plain.ExitCode == 0 && neon.ExitCode == 0, plain.Stderr + neon.Stderr);

        // The turntable round the truck's wheels, left of the colour card.
        var before = BlueOverRed(PngImage.Load(plainShot));
        var after = BlueOverRed(PngImage.Load(neonShot));
        // Only the change counts, as the stand has a tint of its own. The margin of 8 colour steps
        // keeps small rendering differences from passing as a neon.
        Assert.True(after > before + 8, $"blue over red {before:0.0} -> {after:0.0}");
    }

    private static double BlueOverRed(PngImage image)
    {
        double sum = 0;
        var count = 0;
        // Every fourth pixel each way gives 20 rows of 125, or 2500 samples. The area is in fixed
        // pixels, so it depends on the window size and the garage camera.
        for (var y = 400; y < 480; y += 4)
        {
            for (var x = 200; x < 700; x += 4)
            {
                var (r, _, b) = image[x, y];
                sum += b - r;
                count++;
            }
        }

        return sum / count;
    }
}
