/*
 * Checks the garage through a GarageFixture seeded with saved prefs: one step starts the scene,
 * then the tests read back the active vehicle and the stored colours. A pick in a colour row
 * writes a preview key such as CarColor1 at once, while the choice itself sits under a per-car key
 * such as 1ColorID. Leaving the scene must copy the choice back over the preview.
 */
namespace MudHaul.Game.Tests.Garage;

public class GarageManagerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_current_vehicle_stands_in_the_garage_and_both_pickers_serve_it(int car)
    {
        using var f = new GarageFixture(p => p.write_int("CarID", car), vehicles: 3, manager: true);
        f.T.Step();

        Assert.Equal(car, f.Garage.Car);
        Assert.Equal([car == 0, car == 1, car == 2], f.Garage.Vehicles.Select(v => v.ActiveSelf));
        Assert.Equal((car, car), (f.Paint.carID, f.Neon.carID));
        Assert.Same(f.Body, f.Garage.Vehicles[car].GetComponentInChildren<MudHaul.Game.Garage.PaintLoader>());
    }

    [Fact]
    public void Leaving_puts_the_chosen_colours_back_over_the_previews()
    {
        using var f = new GarageFixture(
            p =>
            {
                p.write_int("CarID", 1);
                p.write_int("1ColorID", 2);
                p.write_int("1CarColor2", 3);
            },
            vehicles: 2,
            manager: true);
        f.T.Step();
        f.PaintRow.SelectColor(5);
        f.NeonRow.SelectColor(4);
        Assert.Equal((5, 4), (f.Prefs.read_int("CarColor1"), f.Prefs.read_int("NeonColor1")));

        f.Garage.BackToMenu();
        f.T.Step();

        Assert.Equal("MainMenu", f.T.Scene.Name);
        Assert.Equal(2, f.Prefs.read_int("CarColor1"));
        // The -1 default tells a stored 0 from a missing key: car 1 has no neon choice, so its
        // preview goes back to 0, and 1NeonID is still not created.
        Assert.Equal(0, f.Prefs.read_int("NeonColor1", -1));
        Assert.Equal(2, f.Prefs.read_int("1ColorID"));
        Assert.False(f.Prefs.has_key("1NeonID"));
    }

    [Fact]
    public void Any_way_out_of_the_garage_drops_the_previews()
    {
        using var f = new GarageFixture(p => p.write_int("0NeonID", 1), manager: true);
        f.T.Step();
        // The preview NeonColor0 now holds 5 while 0NeonID still holds 1, so reading 1 at the end
        // proves the restore ran.
        f.NeonRow.SelectColor(5);

        // Another scene loaded by something other than the garage's own back control.
        f.T.Runtime.SceneLoader.LoadScene(1);
        f.T.Step();

        Assert.Equal(1, f.Prefs.read_int("NeonColor0"));
    }
}
