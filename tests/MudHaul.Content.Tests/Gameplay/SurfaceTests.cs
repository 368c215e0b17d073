/*
 * Lets the autopilot drive two levels and inspects the truck and the ground on the way. The first
 * test follows one run in order, from mud to dry ground to the ford, so each wait depends on the
 * one before it. The second compares a strip of terrain across the track with untouched terrain
 * data.
 */
using MudHaul.Content.Gameplay;
using MudHaul.Content.Templates;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Terrain;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Level;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>Mud, water and ruts on a real run of the river-zoo and muddy-zoo levels.</summary>
[Collection(MenuCollection.Name)]
public sealed class SurfaceTests
{
    /// <summary>
    /// Sum of the channel differences, leaving alpha out, so a limit of 0.05 covers red, green and
    /// blue together.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Fact]
    public void Mud_caps_the_speed_and_browns_the_tyres_and_the_river_ford_washes_them()
    {
        using var s = new GameplaySession(5, autopilot: true);
        s.PastObjective();
        var truck = s.Levels.my_truck!;
        var limiter = truck.GetComponent<SpeedLimiter>()!;
        var tyres = truck.GetComponent<TyreTextureChange>()!;
        var controller = truck.GetComponent<TruckController>()!;

        s.T.StepUntil(() => limiter.SpeedLimit > 0f, 60 * 40);
        Assert.Equal(TruckTemplates.Light.MudTopSpeedKmh, limiter.SpeedLimit);
        // The limit applies at once, but the truck needs time to slow down and the tyres to take
        // on the colour.
        s.T.Step(150);
        Assert.True(controller.SpeedKmh <= TruckTemplates.Light.MudTopSpeedKmh + 0.5f, $"{controller.SpeedKmh:F1} km/h in mud");
        Assert.True(Distance(tyres.tyreRef!.Material.Color, TruckTemplates.MudColor) < 0.05f, "the tyres did not turn mud brown");

        // The trailer's tyres share the truck's, so they are as muddy.
        var trailerTyre = s.Scene.FindObjectOfType<TrailerHitch>()!.Hitched!.Transform.Find("Wheel_L0")!.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(tyres.tyreRef.Material, trailerTyre.Material);

        // A limit of zero means no cap, which here marks the moment the truck leaves the mud.
        s.T.StepUntil(() => limiter.SpeedLimit == 0f, 60 * 40);
        s.T.Step(60);
        Assert.True(Distance(tyres.tyreRef.Material.Color, TruckTemplates.MudColor) < 0.05f, "leaving the mud should leave the tyres muddy");

        // Counts messages since the session began, so the mud's entry is the first and the ford
        // has to supply the second.
        s.T.StepUntil(() => s.T.Captured.Count("Enter in collider") >= 2, 60 * 40);
        s.T.Step(150);
        Assert.True(Distance(tyres.tyreRef.Material.Color, Color.White) < 0.05f, "the ford did not wash the tyres");
    }

    [Fact]
    public void Wheels_leave_ruts_at_least_three_cells_wide_on_the_track()
    {
        using var s = new GameplaySession(1, autopilot: true);
        s.PastObjective();
        s.T.Step(420);

        var data = s.Scene.FindObjectOfType<Terrain>()!.RequireData;
        var authored = WorldTerrain.CreateData();
        var plan = LevelPlans.Find(1)!;
        // A point 10 m along the plot's y axis from the start of the route; the row through it is
        // sampled across the track.
        var across = plan.ToWorld(plan.Route[0] + new System.Numerics.Vector2(0f, 10f));
        var row = (int)MathF.Round(across.Y / data.CellSize.Y);
        var centre = (int)MathF.Round(across.X / data.CellSize.X);
        var run = 0;
        var longest = 0;
        var lowered = 0;
        for (var x = centre - 8; x <= centre + 8; x++)
        {
            var dug = authored.GetHeight(x, row) - data.GetHeight(x, row) > 1e-4f;
            // A cell left undug resets the run but not the total. Three dug, one untouched and
            // three dug give a longest run of 3 and a total of 6, which just passes both checks.
            run = dug ? run + 1 : 0;
            longest = Math.Max(longest, run);
            lowered += dug ? 1 : 0;
        }

        Assert.True(longest >= 3, $"the widest rut across the track is {longest} cells");
        Assert.True(lowered >= 6, $"only {lowered} cells dug: both wheels should leave a rut");
    }
}
