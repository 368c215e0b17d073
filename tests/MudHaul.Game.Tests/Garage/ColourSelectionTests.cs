/*
 * Follows a colour from a click on a selector to the vehicle, the shop window and the store. Three
 * keys per row matter: the unlock key, which counts only when it holds 3, the chosen key, and the
 * applied key, which records what the current car shows. A locked colour changes only the applied
 * key and opens the window; an unlocked one changes the chosen key as well and closes it. Locks
 * are read from the store again on each frame, so tests can change them by writing a key.
 */
using MudHaul.Engine.Rendering;

namespace MudHaul.Game.Tests.Garage;

public class ColourSelectionTests
{
    public static TheoryData<string> Kinds => new() { "paint", "neon" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_locked_colour_is_tried_on_and_offered_without_becoming_the_choice(string kind)
    {
        // A choice other than 0 and 4 makes it visible if the preview overwrote it or the default
        // replaced it.
        using var f = new GarageFixture(p => p.write_int(GarageFixture.Chosen(kind, 0), 1));
        f.T.Step();

        f.Select(kind, 4);
        f.T.Step();

        Assert.True(f.WindowOpen);
        // The cast pins the numbers behind the item types: 3 for paint and 4 for neon.
        Assert.Equal((0, 4, kind == "paint" ? 3 : 4), (f.Shop.carID, f.Shop.itemID, (int)f.Shop.itemType));
        Assert.Equal(1, f.Prefs.read_int(GarageFixture.Chosen(kind, 0)));
        Assert.Equal(4, f.Prefs.read_int(GarageFixture.Applied(kind, 0)));
        Assert.Equal(f.Palette(kind)[4] with { A = 1f }, f.Shown(kind));

        // Closing without buying leaves the preview on the vehicle and under the current-car key.
        f.Shop.Close();
        f.T.Step();
        Assert.False(f.WindowOpen);
        Assert.Equal(f.Palette(kind)[4] with { A = 1f }, f.Shown(kind));
        Assert.Equal(4, f.Prefs.read_int(GarageFixture.Applied(kind, 0)));
        Assert.Equal(1, f.Prefs.read_int(GarageFixture.Chosen(kind, 0)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_unlocked_colour_is_applied_chosen_and_closes_the_window(string kind)
    {
        using var f = new GarageFixture(p => p.write_int(GarageFixture.Unlock(kind, 0, 2), 3));
        f.T.Step();
        // The locked colour 5 opens the window first, so finding it closed afterwards proves that
        // picking colour 2 closed it.
        f.Select(kind, 5);
        Assert.True(f.WindowOpen);

        f.Select(kind, 2);

        Assert.False(f.WindowOpen);
        Assert.Equal(2, f.Prefs.read_int(GarageFixture.Chosen(kind, 0)));
        Assert.Equal(2, f.Prefs.read_int(GarageFixture.Applied(kind, 0)));
        Assert.Equal(f.Palette(kind)[2] with { A = 1f }, f.Shown(kind));
    }

    [Theory]
    [InlineData("paint", 1)]
    [InlineData("paint", 0)]
    [InlineData("paint", 4)]
    [InlineData("neon", 1)]
    [InlineData("neon", -3)]
    [InlineData("neon", 33)]
    public void Only_3_unlocks_a_colour(string kind, int stored)
    {
        // The cases include both neighbours of 3 and larger and negative numbers, so a test for
        // "not zero" or "at least 3" would fail.
        using var f = new GarageFixture(p => p.write_int(GarageFixture.Unlock(kind, 0, 3), stored));
        f.T.Step();

        Assert.True(f.Locks(kind)[3].ActiveSelf);
        f.Select(kind, 3);
        Assert.True(f.WindowOpen);
        Assert.False(f.Prefs.has_key(GarageFixture.Chosen(kind, 0)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void On_a_fresh_store_only_the_free_colour_0_is_unlocked_and_it_is_applied(string kind)
    {
        using var f = new GarageFixture();
        f.T.Step();

        Assert.False(f.Locks(kind)[0].ActiveSelf);
        Assert.All(f.Locks(kind).Skip(1), l => Assert.True(l.ActiveSelf));
        Assert.Equal(f.Palette(kind)[0] with { A = 1f }, f.Shown(kind));
        // The first step writes the applied key even though nobody has chosen a colour; the chosen
        // key stays absent until a real choice is made.
        Assert.Equal(0, f.Prefs.read_int(GarageFixture.Applied(kind, 0), -1));
        Assert.False(f.Prefs.has_key(GarageFixture.Chosen(kind, 0)));
        var labels = kind == "paint" ? f.Shop.paintPriceLabels : f.Shop.neonPriceLabels;
        var prices = kind == "paint" ? GarageFixture.PaintPrices : GarageFixture.NeonPrices;
        Assert.Equal(prices.Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture)), labels.Select(l => l.Text));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_free_colour_is_chosen_at_once_without_the_shop_window(string kind)
    {
        using var f = new GarageFixture();
        f.T.Step();
        f.Select(kind, 4);
        Assert.True(f.WindowOpen);

        f.Select(kind, 0);

        Assert.False(f.WindowOpen);
        Assert.Equal(0, f.Prefs.read_int(GarageFixture.Chosen(kind, 0), -1));
        Assert.Equal(f.Palette(kind)[0] with { A = 1f }, f.Shown(kind));
    }

    [Fact]
    public void Paint_and_neon_of_one_vehicle_lock_apart()
    {
        // The key reads as car 0, paint, colour 3; the neon counterpart would be "0NeonColor3", so
        // one write must open one lock only.
        using var f = new GarageFixture(p => p.write_int("0CarColor3", 3));
        f.T.Step();

        Assert.False(f.Shop.paintLocks[3].ActiveSelf);
        Assert.True(f.Shop.neonLocks[3].ActiveSelf);
        f.NeonRow.SelectColor(3);
        Assert.True(f.WindowOpen);
        Assert.Equal(MudHaul.Game.Garage.ItemType.Neon, f.Shop.itemType);
        // The window is still open for the neon, and picking the unlocked paint in the other row
        // closes it, so both rows share one window.
        f.PaintRow.SelectColor(3);
        Assert.False(f.WindowOpen);
        Assert.Equal(3, f.Prefs.read_int("0ColorID"));
        Assert.False(f.Prefs.has_key("0NeonID"));
    }

    [Fact]
    public void Locks_follow_the_store_every_frame()
    {
        using var f = new GarageFixture();
        f.T.Step();
        Assert.True(f.Shop.paintLocks[2].ActiveSelf);

        // Written straight to the store with no selection or purchase, so only the frame's own
        // reading can change the lock.
        f.Prefs.write_int("0CarColor2", 3);
        f.T.Step();
        Assert.False(f.Shop.paintLocks[2].ActiveSelf);

        f.Prefs.write_int("0CarColor2", 1);
        f.T.Step();
        Assert.True(f.Shop.paintLocks[2].ActiveSelf);
    }

    [Fact]
    public void Keys_join_car_kind_and_colour_with_no_separator_and_previews_go_under_the_current_car()
    {
        // The picker serves car 2 while "CarID" says 7: unlock and chosen keys use 2, the applied key 7.
        using var f = new GarageFixture(p =>
        {
            p.write_int("CarID", 7);
            p.write_int("2CarColor5", 3);
            p.write_int("2ColorID", 5);
        });
        // Set after loading but before the first step, so the picker starts up with car 2 and
        // finds colour 5 chosen and unlocked.
        f.Paint.carID = 2;
        f.T.Step();

        Assert.False(f.Shop.paintLocks[5].ActiveSelf);
        Assert.Equal(5, f.Prefs.read_int("CarColor7"));
        f.PaintRow.SelectColor(1);
        // Colour 1 is locked for car 2, so the shop is offered car 2 and the preview goes to
        // "CarColor7", while car 2 keeps its choice of 5.
        Assert.Equal((2, 1), (f.Shop.carID, f.Shop.itemID));
        Assert.Equal(1, f.Prefs.read_int("CarColor7"));
        Assert.Equal(5, f.Prefs.read_int("2ColorID"));
    }

    [Fact]
    public void No_neon_darkens_the_strips_and_the_light()
    {
        // Only the choice is stored, without an unlock key, and the neon still lights at start-up.
        using var f = new GarageFixture(p => p.write_int("0NeonID", 2));
        f.T.Step();
        Assert.True(f.Glow.IsLit);
        Assert.True(f.Glow.Glow!.Enabled);
        Assert.Equal(new Color(1f, 0f, 1f), f.Glow.Glow.Color);

        // Colour 0 of the neon palette is Color.Clear, which counts as unlit; the light and the
        // strips must be switched off, not just recoloured.
        f.NeonRow.SelectColor(0);
        Assert.False(f.Glow.IsLit);
        Assert.False(f.Glow.Glow.Enabled);
        Assert.All(f.Glow.Strips, s => Assert.False(s.Enabled));
    }
}
