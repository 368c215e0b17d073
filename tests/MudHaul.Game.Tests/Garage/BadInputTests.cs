/*
 * Feeds the garage numbers and types it cannot use and checks that it falls back to colour 0 or
 * vehicle 0 and says so in the log. Bad values arrive in two ways: through a selector call while
 * the garage runs, or from the store, seeded before the scene loads and read in its first steps.
 * The last tests leave the garage out and run the paint and neon loaders alone against a small
 * store.
 */
using MudHaul.Engine.Storage;

namespace MudHaul.Game.Tests.Garage;

public class BadInputTests
{
    /// <summary>
    /// Valid ids run from 0 to 5, so 6 and -1 are the nearest misses on either side.
    /// </summary>
    public static TheoryData<string, int> OutsideThePalette => new()
    {
        { "paint", 6 },
        { "paint", -1 },
        { "neon", 99 },
        { "neon", int.MinValue },
    };

    [Theory]
    [MemberData(nameof(OutsideThePalette))]
    public void A_colour_number_outside_the_palette_shows_the_first_colour(string kind, int id)
    {
        // Unlocking colour 1 lets the next selection move the vehicle off colour 0; otherwise the
        // final check would pass even if the bad id were ignored.
        using var f = new GarageFixture(p => p.write_int(GarageFixture.Unlock(kind, 0, 1), 3));
        f.T.Step();
        f.Select(kind, 1);
        // Drops earlier messages, so the one found below must come from the bad selection.
        f.T.Captured.Clear();

        f.Select(kind, id);

        Assert.Contains(f.T.Captured.Messages, m => m.Contains(" is not one of the 6 colours; the first colour is used", StringComparison.Ordinal));
        // The material shows the palette's red, green and blue with alpha 1, whatever alpha the
        // palette entry has.
        Assert.Equal(f.Palette(kind)[0] with { A = 1f }, f.Shown(kind));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, f.Prefs.read_int(GarageFixture.Applied(kind, 0), -1));
    }

    [Theory]
    [InlineData("paint", -1)]
    [InlineData("neon", 40)]
    public void A_stored_choice_outside_the_palette_starts_on_the_first_colour(string kind, int stored)
    {
        // The seed is written before the scene loads, so the bad choice is met at start-up, with
        // no selector call involved.
        using var f = new GarageFixture(p => p.write_int(GarageFixture.Chosen(kind, 0), stored));
        f.T.Step();

        Assert.Equal(f.Palette(kind)[0] with { A = 1f }, f.Shown(kind));
        Assert.Contains(f.T.Captured.Messages, m => m.EndsWith("the first colour is used", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("paint")]
    [InlineData("neon")]
    public void A_stored_choice_that_is_not_a_number_starts_on_the_first_colour(string kind)
    {
        using var f = new GarageFixture(p => p.write_string(GarageFixture.Chosen(kind, 0), "blue"));
        f.T.Step();

        Assert.Contains("Stored \"" + GarageFixture.Chosen(kind, 0) + "\" holds text, not a whole number; reading it as the default 0", f.T.Captured.Messages);
        Assert.Equal(f.Palette(kind)[0] with { A = 1f }, f.Shown(kind));
    }

    [Fact]
    public void A_negative_car_number_is_vehicle_0()
    {
        using var f = new GarageFixture(p => p.write_int("CarID", -4), vehicles: 3, manager: true);
        f.T.Step();

        Assert.Contains("\"CarID\" holds -4, which is no vehicle; vehicle 0 is used", f.T.Captured.Messages);
        // The key may be mentioned in one message only, so the bad number must not be reported
        // again during the same start.
        Assert.Single(f.T.Captured.Messages, m => m.Contains("\"CarID\"", StringComparison.Ordinal));
        Assert.Equal(0, f.Garage.Car);
        Assert.Equal(0, f.Paint.carID);
        Assert.True(f.Scene.Find("Vehicle0") is not null);
        Assert.Equal(0, f.Prefs.read_int("CarColor0", -1));
        // The corrected number must also be the one used to build keys: the applied colour goes
        // under "CarColor0" and nothing is left under "CarColor-4".
        Assert.False(f.Prefs.has_key("CarColor-4"));
    }

    [Fact]
    public void A_car_number_past_the_garage_shows_vehicle_0()
    {
        // 9 is a possible vehicle number, unlike -4, and fails only against the three vehicles
        // here, hence the different message.
        using var f = new GarageFixture(p => p.write_int("CarID", 9), vehicles: 3, manager: true);
        f.T.Step();

        Assert.Contains(f.T.Captured.Messages, m => m.Contains("the garage has 3 vehicles; vehicle 0 is shown", StringComparison.Ordinal));
        Assert.Equal(0, f.Neon.carID);
    }

    public static TheoryData<string, PrefValue?, int> LoaderCases => new()
    {
        // key, stored value (null: none), colour shown (-1: the look the vehicle was built with)
        { "CarColor0", null, -1 },
        { "CarColor0", PrefValue.FromInt(4), 4 },
        { "CarColor0", PrefValue.FromInt(42), 0 },
        { "CarColor0", PrefValue.FromString("red"), 0 },
        { "CarColor0", PrefValue.FromFloat(2.5f), 0 },
        { "NeonColor0", PrefValue.FromInt(3), 3 },
        { "NeonColor0", PrefValue.FromInt(-2), 0 },
    };

    [Theory]
    [MemberData(nameof(LoaderCases))]
    public void Loaders_show_the_stored_colour_and_fall_back_to_the_first(string key, PrefValue? stored, int shown)
    {
        // Loaders alone, as in a scene with the truck and no garage.
        var store = new MemoryPrefsBackend(stored is { } v ? [new(key, v)] : []);
        // A null case gives an empty store, so the loader finds no key and leaves the vehicle's
        // look alone.
        using var t = new MudHaul.Testing.TestRuntime(store: store);
        MudHaul.Game.Garage.StoredColourLoader loader = null!;
        t.Load(scene =>
        {
            var truck = scene.CreateObject("Truck");
            if (key.StartsWith("Car", StringComparison.Ordinal))
            {
                var paint = truck.AddComponent<MudHaul.Game.Garage.PaintLoader>();
                paint.Body = new MudHaul.Engine.Rendering.Material(MudHaul.Engine.Rendering.Color.White);
                paint.Colors = GarageFixture.Paints;
                loader = paint;
            }
            else
            {
                var neon = truck.AddComponent<MudHaul.Game.Garage.NeonLoader>();
                neon.NeonMaterial = new MudHaul.Engine.Rendering.Material(MudHaul.Engine.Rendering.Color.Black);
                neon.Colors = GarageFixture.Neons;
                loader = neon;
            }
        });
        t.Step();

        Assert.Equal(shown, loader.Applied);
        // The palette message is due only when a whole number was replaced, as with 42 and -2.
        // Text and 2.5 also show colour 0 but are reported by the type message checked next; a
        // missing value matches neither pattern.
        Assert.Equal(shown == 0 && stored?.Type == PrefType.Int && stored.Value.Int != 0, t.Captured.Messages.Any(m => m.EndsWith("the first colour is used", StringComparison.Ordinal)));
        Assert.Equal(stored is { Type: not PrefType.Int }, t.Captured.Messages.Any(m => m.StartsWith("Stored \"" + key + "\" holds", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stored_colour_off_the_palette_is_said_once_by_its_key_however_many_loaders_read_it()
    {
        var store = new MemoryPrefsBackend([new("CarColor0", PrefValue.FromInt(42))]);
        using var t = new MudHaul.Testing.TestRuntime(store: store);
        t.Load(scene =>
        {
            for (var i = 0; i < 3; i++)
            {
                var paint = scene.CreateObject("Truck" + i).AddComponent<MudHaul.Game.Garage.PaintLoader>();
                paint.Body = new MudHaul.Engine.Rendering.Material(MudHaul.Engine.Rendering.Color.White);
                paint.Colors = GarageFixture.Paints;
            }
        });
        t.Step();

        // Comparing the whole filtered list, not just searching it, is what proves that three
        // loaders reading the same key cause a single message.
        Assert.Equal(["\"CarColor0\" holds 42, which is not one of the 6 colours; the first colour is used"], t.Captured.Messages.Where(m => m.Contains("CarColor0", StringComparison.Ordinal)));
    }
}
