/*
 * Checks the garage as a player meets it: reached from the menu or loaded directly, with paints
 * and neons tried on, bought or dropped again. The tests write preferences before a scene loads,
 * press widgets by object name, step frames, then compare what is stored with what the truck
 * shows. Storage is the thread between the scenes: the garage writes a look there, and the menu
 * showcase and the driving scenes have to show the same one. The last test measures the
 * allocations of a garage that has already warmed up.
 */
using MudHaul.Content.Templates;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Garage;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Tests.Garage;

[Collection(MenuCollection.Name)]
public sealed class GarageSceneTests
{
    /// <summary>
    /// One visit with both outcomes. The price comes off the balance (2000 - 600 = 1400) and the
    /// paint survives the return to the menu, while the neon that could not be paid for is undone
    /// on leaving.
    /// </summary>
    [Fact]
    public void From_the_menu_to_the_garage_a_bought_paint_comes_back_and_a_tried_neon_does_not()
    {
        using var s = new MenuSession();
        // Coins and truck are stored before the menu starts, so the menu and the garage after it
        // both start from these values.
        s.Prefs.write_int(PrefKeys.Coins, 2000);
        s.Prefs.write_int(PrefKeys.TruckSelected, 1);
        s.Prefs.write_int(PrefKeys.CarId, 1);
        s.InMenu();
        s.T.StepSeconds(0.6f);
        s.Press("HouseAdClose");
        s.Press("GarageButton");
        s.WaitForScene("Garage");

        // The current truck stands on the stand, turning.
        var garage = s.Scene.FindObjectOfType<GarageManager>()!;
        Assert.Equal(1, garage.Car);
        Assert.True(s.Active("GarageTruck1"));
        Assert.False(s.Active("GarageTruck0"));
        var turntable = s.Object("Turntable").Transform.LocalRotation;
        s.T.Step(30);
        Assert.NotEqual(turntable, s.Object("Turntable").Transform.LocalRotation);

        // Paint 3 (lime) is locked: tried on, offered, bought.
        Assert.True(s.Active("PaintLock3"));
        s.Press("PaintSwatch3");
        Assert.True(s.Active("ShopWindow"));
        // The window is up at once, but its text is read only after a frame has run.
        s.T.Step();
        Assert.Equal("FARM HAULER  LIME PAINT", s.Text("ShopItem"));
        Assert.Equal("600", s.Text("ShopPrice"));
        s.Press("ShopBuy");
        Assert.False(s.Active("ShopWindow"));
        Assert.False(s.Active("PaintLock3"));
        Assert.Equal("1400", s.Text("CoinsText"));
        // Both keys begin with the truck number. "1CarColor3" belongs to paint 3 of truck 1, and
        // "1ColorID" holds the paint that truck wears.
        Assert.Equal((3, 3), (s.Prefs.read_int("1CarColor3"), s.Prefs.read_int("1ColorID")));

        // Neon 2 is only tried on, and too dear anyway.
        s.Press("NeonSwatch6");
        // The neon costs 2000, so with 1400 left the message asks for 600 more and the balance
        // must not move. The tried neon is nevertheless in storage while the garage is open.
        s.Press("ShopBuy");
        Assert.Equal("Not enough coins: 600 more needed", s.Text("ShopMessage"));
        Assert.Equal(1400, s.Prefs.read_int(PrefKeys.Coins));
        Assert.Equal(6, s.Prefs.read_int("NeonColor1"));

        s.Press("GarageBack");
        s.WaitForScene("MainMenu");
        // The default of -1 tells a stored 0 from a missing key: leaving has to write "no neon"
        // back over the 6.
        Assert.Equal(0, s.Prefs.read_int("NeonColor1", -1));
        var showcase = s.Object("ShowcaseTruck1");
        // Paint 3 is entry 2 of ExtraPaints, which runs one behind the paint numbers.
        Assert.Equal(TruckCustomisation.ExtraPaints[2], showcase.GetComponent<PaintLoader>()!.Body.Color);
        Assert.False(showcase.GetComponentInChildren<NeonLoader>()!.IsLit);
    }

    /// <summary>
    /// The garage has two ways in. From the showroom, Back must reopen that panel; from the menu
    /// button no panel may be open afterwards.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_garages_back_returns_to_where_it_was_opened_from(bool fromShowroom)
    {
        using var s = new MenuSession();
        s.InMenu();
        s.T.StepSeconds(0.6f);
        s.Press("HouseAdClose");
        if (fromShowroom)
        {
            s.Open("ShowroomPanel", "ShowroomButton");
            s.Press("ShowroomGarage");
        }
        else
        {
            s.Press("GarageButton");
        }

        s.WaitForScene("Garage");
        s.Press("GarageBack");
        s.WaitForScene("MainMenu");
        // Gives the panel's animation time to reach its "Open" state before that state is checked.
        s.T.StepSeconds(0.6f);

        Assert.Equal(fromShowroom, s.Get<Engine.Animation.Animator>("ShowroomPanel").IsInState("Open"));
        Assert.Equal(fromShowroom ? "ShowroomPanel" : null, s.Scene.FindObjectOfType<Game.Menu.MenuScreens>()!.OpenPanel?.Name);
    }

    [Fact]
    public void Esc_closes_the_shop_window_first_then_leaves_the_garage()
    {
        using var s = new MenuSession();
        s.T.Load(GameScenes.GarageIndex);
        s.T.Step();
        s.Press("NeonSwatch1");
        Assert.True(s.Active("ShopWindow"));

        s.PressAction("Back");
        Assert.False(s.Active("ShopWindow"));
        Assert.Equal("Garage", s.Scene.Name);

        // A frame between the two presses keeps them apart, so that each one closes a single
        // layer: first the window, then the garage.
        s.T.Step();
        s.PressAction("Back");
        s.WaitForScene("MainMenu");
    }

    /// <summary>
    /// The rows use each paint from 1 to 7 once, and the row with neon 0 covers the unlit case.
    /// </summary>
    public static TheoryData<int, int, int, int> StoredLooks => new()
    {
        // scene build index, truck, paint, neon
        { GameScenes.MenuIndex, 0, 4, 1 },
        { GameScenes.MenuIndex, 2, 7, 0 },
        { GameScenes.GameplayIndex, 0, 5, 3 },
        { GameScenes.GameplayIndex, 2, 1, 7 },
        { GameScenes.GarageIndex, 1, 2, 4 },
        { GameScenes.TimeTrialIndex, 1, 3, 5 },
        { GameScenes.MissionsIndex, 2, 6, 2 },
    };

    [Theory]
    [MemberData(nameof(StoredLooks))]
    public void Every_scene_with_the_truck_shows_its_stored_paint_and_neon(int scene, int truck, int paint, int neon)
    {
        using var s = new MenuSession();
        // The same truck goes under all three keys, so the row holds whichever of them the scene
        // reads. Paint and neon are likewise stored both by their ids and as the applied values.
        s.Prefs.write_int(PrefKeys.TruckSelected, truck);
        s.Prefs.write_int(PrefKeys.CarId, truck);
        s.Prefs.write_int(PrefKeys.TruckId, truck);
        s.Prefs.write_int(PrefKeys.CurrentLevel, 1);
        s.Prefs.write_int(PrefKeys.CarColorId(truck), paint);
        s.Prefs.write_int(PrefKeys.CarNeonId(truck), neon);
        s.Prefs.write_int(PrefKeys.AppliedCarColor(truck), paint);
        s.Prefs.write_int(PrefKeys.AppliedNeonColor(truck), neon);
        s.T.Load(scene);
        s.T.Step(3);

        // For the row (gameplay, 2, 1, 7) this is the player's truck: carID 2, Applied 1, the body
        // in Colors[1] and the glow lit in Neons[7].
        var shown = TruckShown(s, scene, truck);
        var body = shown.GetComponentInChildren<PaintLoader>()!;
        var glow = shown.GetComponentInChildren<NeonLoader>()!;
        Assert.Equal(truck, body.carID);
        Assert.Equal(paint, body.Applied);
        Assert.Equal(body.Colors[paint], body.Body.Color);
        Assert.Equal(neon, glow.Applied);
        Assert.Equal(neon != 0, glow.IsLit);
        Assert.Equal(neon != 0, glow.Glow!.IsActiveAndEnabled);
        if (neon != 0)
        {
            Assert.Equal(TruckCustomisation.Neons[neon], glow.NeonMaterial.Color);
        }
    }

    [Fact]
    public void A_fresh_truck_keeps_its_factory_paint_and_no_neon_everywhere()
    {
        using var s = new MenuSession();
        s.Prefs.write_int(PrefKeys.CurrentLevel, 1);
        s.T.Load(GameScenes.GameplayIndex);
        s.T.Step(3);

        var truck = TruckShown(s, GameScenes.GameplayIndex, 0);
        var body = truck.GetComponentInChildren<PaintLoader>()!;
        // With no paint stored, Applied stays at -1 and the body keeps the colour its template
        // gives it.
        Assert.Equal(-1, body.Applied);
        Assert.Equal(TruckTemplates.Light.PaintOf(PaintSlots.Body), body.Body.Color);
        Assert.False(truck.GetComponentInChildren<NeonLoader>()!.IsLit);
    }

    [Fact]
    public void A_warm_garage_frame_allocates_nothing()
    {
        using var game = WarmGame.Load(GameScenes.GarageIndex, prefs =>
        {
            prefs.write_int(PrefKeys.CarId, 2);
            prefs.write_int("2CarColor5", 3);
        });
        // Frames run both before and after the neon is tried on, so one-time work is over before
        // the measuring starts.
        game.Run(30);
        Assert.True(game.Ui.Press("NeonSwatch3"));
        game.Run(300);
        Assert.Equal(0, game.LeastAllocatedOver(300));
    }

    /// <summary>The truck model the scene shows for <paramref name="truck"/>.</summary>
    private static SceneObject TruckShown(MenuSession s, int scene, int truck)
    {
        // Driving scenes are searched by tag. The menu and the garage hold a numbered model per
        // truck, so there the name is built, for example "ShowcaseTruck2".
        if (scene is GameScenes.GameplayIndex or GameScenes.TimeTrialIndex or GameScenes.MissionsIndex)
        {
            return s.Scene.FindWithTag("Player")!;
        }

        return s.Object((scene == GameScenes.MenuIndex ? "ShowcaseTruck" : "GarageTruck") + truck);
    }
}
