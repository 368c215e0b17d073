/*
 * Checks how the gameplay scene is put together, with a new session for each test. The first test
 * reads the wiring before any frame has run, then steps once and reads what level_manager chose
 * for level 3. The others cover the ad settings, each truck's wheels and tyres, and the terrain's
 * painted layers. Expected values come mostly from the content's own constants and level plans, so
 * a change there moves both sides of the comparison.
 */
using MudHaul.Content.Gameplay;
using MudHaul.Content.Templates;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Terrain;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Level;
using MudHaul.Game.Rewards;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The scene as authored: its wiring, its templates, its settings.</summary>
[Collection(MenuCollection.Name)]
public sealed class GameplaySceneTests
{
    [Fact]
    public void The_scene_is_wired_with_twelve_hidden_levels_seven_spawn_points_and_three_trucks_outside_the_scene()
    {
        using var s = new GameplaySession(3);
        var m = s.Levels;
        Assert.Equal(12, m.Level.Length);
        Assert.Equal(7, m.StartingPoints.Length);
        Assert.Equal(["Truck1", "Truck2", "Truck3"], new[] { m.Truck1!, m.Truck2!, m.Truck3! }.Select(t => t.Name));
        // A null Scene means the three trucks are templates held by reference, so none of them
        // stands in the level beside the player's truck.
        Assert.All(new[] { m.Truck1!, m.Truck2!, m.Truck3! }, t => Assert.Null(t.Scene));
        Assert.Equal("Vehicle_canvas", m.Vehicle_canvas!.Name);
        Assert.Equal("Animal_canvas", m.Animal_canvas!.Name);
        Assert.Same(m, s.Manager.lvl_manager);
        Assert.All(new[] { s.Manager.WinMenu!, s.Manager.LoseMenu!, s.Manager.pauseMenu!, s.Manager.loadingScreen! }, o => Assert.False(o.ActiveSelf));
        Assert.True(UrlPolicy.IsOpenable(s.Manager.moreGamesURL, out _));

        s.T.Step();
        // Levels count from 1 and the array from 0, so level 3 must switch on index 2 and nothing
        // else.
        Assert.Equal([2], m.Level.Select((l, i) => (l, i)).Where(x => x.l.ActiveSelf).Select(x => x.i));
        Assert.Equal(level_manager.ObjectiveForLevel(3), s.Object("ObjectiveText").GetComponent<TextLabel>()!.Text);
        // Level 3 starts from the second spawn point; spawn points are fewer than levels, so their
        // index does not follow the level number.
        Assert.Same(m.StartingPoints[1], m.my_truck!.Transform.Parent);
        Assert.Single(s.Scene.FindObjectsOfType<destination>());
        Assert.Single(s.Scene.FindObjectsOfType<GameOverBridge>());
        Assert.Single(s.Scene.FindObjectsOfType<TerrainDeformer>());
        Assert.Equal(0f, m.bg_canvas!.Alpha);
    }

    [Fact]
    public void Ads_run_in_test_mode_with_placeholder_ids_and_keep_the_banner_off_the_pedals()
    {
        using var s = new GameplaySession(1);
        var ads = s.Scene.FindObjectOfType<AdsManager>()!;
        Assert.True(ads.testMode);
        Assert.False(ads.isLevelMenu);
        Assert.Equal(GameplayScene.AdsGameId, ads._androidGameId);
        Assert.Equal(GameplayScene.AdsGameId, ads._iOSGameId);
        Assert.Matches("^0+$", ads._androidGameId);
        // At the bottom, clear of the frame readout at the top; the banner's layout keeps it off the pedals and the speedometer.
        Assert.Equal(Engine.Ads.BannerPosition.BottomCenter, ads.bannerPosition);
    }

    public static TheoryData<int> TruckIndices => [0, 1, 2];

    [Theory]
    [MemberData(nameof(TruckIndices))]
    public void Each_truck_rolls_on_rut_digging_wheels_with_tyres_that_turn_mud_brown(int index)
    {
        // The saved selection counts from 0 and the truck names from 1, so index 2 has to bring
        // out Truck3.
        using var s = new GameplaySession(1, truck: index);
        var truck = s.Levels.my_truck!;
        Assert.Equal("Truck" + (index + 1), truck.Name);
        Assert.Equal("Player", truck.Tag);

        var wheels = new List<WheelCollider>();
        truck.GetComponentsInChildren(wheels);
        Assert.True(wheels.Count >= 4);
        var tyres = truck.GetComponent<TyreTextureChange>()!;
        Assert.Equal(TruckTemplates.MudColor, tyres.mudColor);
        // Guards the constant itself: red under half keeps the colour dark, and red above blue
        // keeps it warm.
        Assert.True(tyres.mudColor.R < 0.5f && tyres.mudColor.R > tyres.mudColor.B, "mud should be brown");
        Assert.Same(truck.GetComponent<SpeedLimiter>(), tyres.myVehicleComponent);

        // The one tyre the mud recolours shares its material with every tyre of the truck.
        var named = s.Object(tyres.tyreName).GetComponent<MeshRenderer>()!;
        // Looked up by name, so tyreName must match an object in the scene or s.Object throws.
        var data = s.Scene.FindObjectOfType<Terrain>()!.RequireData;
        foreach (var wheel in wheels)
        {
            var digger = wheel.GetComponent<LB_Wheel_Deformer>()!;
            // Sharing one material instance is what lets a single recoloured tyre change them all;
            // a wheel with its own copy would keep its old colour.
            Assert.Same(named.Material, digger.WheelMesh!.Material);

            // Facing along z the crater is as narrow as it gets: the tyre's width plus the allowance.
            var crater = digger.WheelMesh.WorldBounds.Size.X + digger.widthMultiplier;
            // Resolution over size gives heightmap samples per metre, and the cast drops the
            // fraction. At 2 samples per metre, a 1.6 m crater gives 3.2, so 3 cells and a pass;
            // 1.4 m gives 2.8, so 2 cells and a failure.
            var cells = (int)(data.HeightmapResolution / data.Size.X * crater);
            Assert.True(cells >= 3, $"a {crater:F2} m crater covers only {cells} cells");
        }
    }

    [Fact]
    public void The_terrain_paints_grass_mud_and_track()
    {
        using var s = new GameplaySession(1);
        var terrain = s.Scene.FindObjectOfType<Terrain>()!;
        var colors = terrain.GetComponent<TerrainLayerColors>()!;
        Assert.Equal(WorldTerrain.LayerCount, terrain.RequireData.AlphamapLayers);
        Assert.Equal(Palette.MudZone, colors.ColorOf(WorldTerrain.MudLayer));
        Assert.NotNull(terrain.GetComponent<TerrainCollider>());

        var plan = LevelPlans.Find(1)!;
        // Plans hold their zones in local coordinates, so the centre has to be converted before it
        // can be looked up on the shared terrain.
        var mud = plan.ToWorld(plan.Mud[0].Center);
        // World metres serve directly as alphamap indices, which relies on one cell per metre
        // counted from the world origin; the vector's Y is world z.
        var block = terrain.RequireData.GetAlphamaps((int)mud.X, (int)mud.Y, 1, 1);
        // Full weight, to two decimals, means no other layer shows through at the centre of the
        // mud.
        Assert.Equal(1f, block[0, 0, WorldTerrain.MudLayer], 2);
    }
}
