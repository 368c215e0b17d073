/*
 * Checks how mud and water zones act on a truck: mud fades the tyre colour towards mudColor and
 * caps the speed, while water washes the colour back to white. Vehicle builds both zones and a
 * truck parked outside them, MoveTo glides the truck between the fixed positions below, and the
 * tests then step time for the fade and read the material and the limiter.
 */
using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Level;

namespace MudHaul.Game.Tests.Level;

public class TyreTests
{
    private static readonly Color Mud = new(0.35f, 0.22f, 0.1f, 1f);
    private static readonly Vector3 Dry = new(0f, 0.5f, 40f);
    /// <summary>
    /// Mud spans x from -3 to 3 and water from 0 to 20, so -1.5 is in mud alone, 2 is in both and
    /// 12 is in water alone.
    /// </summary>
    private static readonly Vector3 InMud = new(-1.5f, 0.5f, 0f);
    private static readonly Vector3 InMudAndWater = new(2f, 0.5f, 0f);
    private static readonly Vector3 InWater = new(12f, 0.5f, 0f);

    [Fact]
    public void Mud_colours_the_tyres_and_caps_the_speed_leaving_lifts_the_cap_only()
    {
        using var f = Vehicle();
        // The tyre object is looked up with a delay, and entering mud before then colours nothing,
        // so the tests of colour wait first.
        f.T.StepSeconds(1.1f);

        MoveTo(f, InMud);
        Assert.Equal(1, f.T.Captured.Count("Enter in collider"));
        Assert.Equal(15f, Limiter(f).SpeedLimit);
        // Halfway through the fade the colour is neither white nor mud; after 2.1 seconds it has
        // arrived.
        f.T.StepSeconds(1f);
        Assert.NotEqual(Color.White, Tyres(f).Color);
        Assert.NotEqual(Mud, Tyres(f).Color);
        f.T.StepSeconds(1.1f);
        Assert.Equal(Mud, Tyres(f).Color);

        MoveTo(f, Dry);
        Assert.Equal(1, f.T.Captured.Count("Exit from collider"));
        // A limit of 0 stands for no cap.
        Assert.Equal(0f, Limiter(f).SpeedLimit);
        f.T.StepSeconds(3f);
        Assert.Equal(Mud, Tyres(f).Color);
    }

    [Fact]
    public void Water_inside_the_mud_washes_the_tyres_and_keeps_the_cap()
    {
        using var f = Vehicle();
        f.T.StepSeconds(1.1f);
        MoveTo(f, InMud);
        f.T.StepSeconds(2.1f);

        MoveTo(f, InMudAndWater);
        f.T.StepSeconds(2.1f);

        Assert.Equal(Color.White, Tyres(f).Color);
        Assert.Equal(15f, Limiter(f).SpeedLimit);
        Assert.Equal(2, f.T.Captured.Count("Enter in collider"));
    }

    [Fact]
    public void Leaving_water_changes_nothing_but_the_log()
    {
        using var f = Vehicle();
        f.T.StepSeconds(1.1f);
        MoveTo(f, InWater);
        f.T.StepSeconds(2.1f);
        // The wash has ended by now, so it cannot overwrite these hand-set values. If leaving
        // water acted as leaving mud does, the limit of 40 would drop to 0.
        Tyres(f).Color = Mud;
        Limiter(f).SpeedLimit = 40f;

        MoveTo(f, Dry);
        f.T.StepSeconds(2.1f);

        Assert.Equal(1, f.T.Captured.Count("Exit from collider"));
        Assert.Equal(Mud, Tyres(f).Color);
        Assert.Equal(40f, Limiter(f).SpeedLimit);
    }

    [Fact]
    public void Leaving_either_of_two_overlapping_mud_zones_lifts_the_cap()
    {
        using var f = Vehicle(s => GameplayFixture.Zone(s, "Mud2", "Mud", new Vector3(-3f, 0.5f, 0f)));
        f.T.StepSeconds(1.1f);
        MoveTo(f, new Vector3(-2f, 0.5f, 0f));
        Assert.Equal(2, f.T.Captured.Count("Enter in collider"));

        // Only the first zone is left here; the truck is still inside Mud2, yet the cap goes.
        MoveTo(f, new Vector3(-4.5f, 0.5f, 0f));

        Assert.Equal(1, f.T.Captured.Count("Exit from collider"));
        Assert.Equal(0f, Limiter(f).SpeedLimit);
    }

    [Fact]
    public void Mud_before_the_tyre_is_found_still_caps_the_speed()
    {
        using var f = Vehicle();

        f.Object("Truck").Transform.Position = InMud;
        f.T.StepSeconds(0.5f);

        Assert.Null(f.Find<TyreTextureChange>().tyreRef);
        Assert.Equal(15f, Limiter(f).SpeedLimit);
        // The tyre is found during this time, but the earlier entry is not replayed, so the colour
        // stays white.
        f.T.StepSeconds(3f);
        Assert.NotNull(f.Find<TyreTextureChange>().tyreRef);
        Assert.Equal(Color.White, Tyres(f).Color);
    }

    private static GameplayFixture Vehicle(Action<MudHaul.Engine.Scenes.Scene>? more = null)
    {
        var f = new GameplayFixture(more: s =>
        {
            GameplayFixture.Zone(s, "Mud", "Mud", Vector3.Zero with { Y = 0.5f }, 6f);
            GameplayFixture.Zone(s, "Water", "Water", new Vector3(10f, 0.5f, 0f), 20f);
            var truck = GameplayFixture.Body(s, "Truck", "Truck", Dry);
            var tyres = s.CreateObject("TruckTyres", truck.Transform);
            tyres.AddComponent<MeshRenderer>().Material = new Material(Color.White);
            var limiter = truck.AddComponent<SpeedLimiter>();
            var effect = truck.AddComponent<TyreTextureChange>();
            effect.tyreName = "TruckTyres";
            effect.mudColor = Mud;
            effect.myVehicleComponent = limiter;
            more?.Invoke(s);
        });
        f.Load();
        return f;
    }

    private static void MoveTo(GameplayFixture f, Vector3 at)
    {
        f.Glide(f.Object("Truck"), at);
    }

    private static Material Tyres(GameplayFixture f) => f.Object("TruckTyres").GetComponent<MeshRenderer>()!.Material;

    private static SpeedLimiter Limiter(GameplayFixture f) => f.Find<SpeedLimiter>();
}
