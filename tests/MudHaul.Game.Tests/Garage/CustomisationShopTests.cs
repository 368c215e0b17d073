/*
 * Covers buying in the shop window: a selector offers a colour, a step refreshes the labels, and
 * Buy answers with a ShopPurchase result. A successful purchase writes the unlock key, the chosen
 * key and the coins in one store transaction, so they are kept or lost together. The tests put a
 * RecordingStore under the garage to tell transactions from loose writes and to make commits fail.
 * A refused purchase must leave the coins untouched.
 */
using MudHaul.Game.Garage;

namespace MudHaul.Game.Tests.Garage;

public class CustomisationShopTests
{
    /// <summary>
    /// The second case has exactly the price, so 750 coins must be enough for 750, and the last one
    /// buys a free colour with no coins at all.
    /// </summary>
    public static TheoryData<string, int, int, int> EnoughCoins => new()
    {
        // kind, colour, coins, price
        { "paint", 2, 1000, 750 },
        { "paint", 2, 750, 750 },
        { "neon", 5, 9000, 2500 },
        { "neon", 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(EnoughCoins))]
    public void Buying_with_enough_coins_owns_chooses_and_pays_in_one_transaction(string kind, int colour, int coins, int price)
    {
        var store = new RecordingStore();
        using var f = new GarageFixture(p => p.write_int("Coins", coins), store);
        f.T.Step();
        f.Select(kind, colour);
        if (price == 0)
        {
            // A free colour is chosen without the window; offered in it all the same, it is recorded as bought.
            Assert.False(f.WindowOpen);
            f.Shop.itemID = colour;
            f.Shop.itemType = kind == "paint" ? ItemType.Color : ItemType.Neon;
            f.Shop.shopWindow.SetActive(true);
        }

        f.T.Step();
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Shop.priceLabel!.Text);
        // Previewing has already written loose keys, so the count is taken here and compared after
        // Buy to show that the purchase wrote nothing outside its transaction.
        var loose = store.LooseWrites.Count;

        Assert.Equal(ShopPurchase.Bought, f.Shop.Buy());

        var owned = GarageFixture.Unlock(kind, 0, colour);
        var chosen = GarageFixture.Chosen(kind, 0);
        var transaction = Assert.Single(store.Transactions);
        // Both sides are sorted because the order of the keys inside the transaction is not part
        // of the rule.
        Assert.Equal(new[] { owned, chosen, "Coins" }.Order(StringComparer.Ordinal), transaction.Order(StringComparer.Ordinal));
        Assert.Equal(loose, store.LooseWrites.Count);
        // 3 is the value that marks a colour as unlocked. For paint 2 with 1000 coins, the store
        // then holds "0CarColor2" = 3, "0ColorID" = 2 and "Coins" = 250.
        Assert.Equal(3, store.Inner.Committed[owned].Int);
        Assert.Equal(colour, store.Inner.Committed[chosen].Int);
        Assert.Equal(coins - price, store.Inner.Committed["Coins"].Int);
        Assert.False(f.WindowOpen);

        // The lock object changes on the next frame, when the shop reads the new unlock key.
        f.T.Step();
        Assert.False(f.Locks(kind)[colour].ActiveSelf);
    }

    [Theory]
    [InlineData("paint", 3, 999)]
    [InlineData("paint", 1, 0)]
    [InlineData("neon", 5, 2499)]
    public void Too_few_coins_says_so_and_changes_nothing(string kind, int colour, int coins)
    {
        var store = new RecordingStore();
        using var f = new GarageFixture(p => p.write_int("Coins", coins), store);
        f.T.Step();
        f.Select(kind, colour);
        f.T.Step();
        // Copied after the preview, whose own write to the applied key must not count as a change
        // made by Buy.
        var before = store.Inner.Committed.ToDictionary();

        Assert.Equal(ShopPurchase.NotEnoughCoins, f.Shop.Buy());

        Assert.Equal(before, store.Inner.Committed.ToDictionary());
        Assert.Empty(store.Transactions);
        Assert.True(f.WindowOpen);
        var price = (kind == "paint" ? GarageFixture.PaintPrices : GarageFixture.NeonPrices)[colour];
        // The message gives the shortfall, not the price: paint 3 costs 1000, so 999 coins give "1
        // more needed".
        Assert.Equal("Not enough coins: " + (price - coins) + " more needed", f.Shop.messageLabel!.Text);
        Assert.Contains("you have not Enough Money", f.T.Captured.Messages);
        Assert.True(f.Locks(kind)[colour].ActiveSelf);
    }

    [Fact]
    public void A_purchase_the_store_cannot_keep_charges_nothing_and_owns_nothing()
    {
        var store = new RecordingStore();
        using var f = new GarageFixture(p => p.write_int("Coins", 5000), store);
        f.T.Step();
        f.PaintRow.SelectColor(4);
        // Switched on only after the colour is on offer, so the failure falls on the purchase
        // itself.
        store.FailCommits = true;
        f.T.ExpectError("Could not save a group of changes");

        Assert.Equal(ShopPurchase.NotSaved, f.Shop.Buy());

        // Read through Prefs and not from the committed data, so values of the failed transaction
        // must not linger in memory either.
        Assert.Equal(5000, f.Prefs.read_int("Coins"));
        Assert.False(f.Prefs.has_key("0CarColor4"));
        Assert.False(f.Prefs.has_key("0ColorID"));
        Assert.True(f.WindowOpen);
    }

    [Fact]
    public void The_window_describes_the_item_on_offer()
    {
        using var f = new GarageFixture();
        f.T.Step();
        f.NeonRow.SelectColor(2);
        f.T.Step();
        // Without names the label counts from 1, so neon id 2 reads as NEON 3. Once paintNames is
        // set, the name at the id takes its place: id 1 gives GREEN PAINT.
        Assert.Equal("PICKUP  NEON 3", f.Shop.itemLabel!.Text);
        Assert.Equal("1200", f.Shop.priceLabel!.Text);
        Assert.Equal(GarageFixture.Neons[2], f.Shop.itemSwatch!.Color);

        f.PaintRow.SelectColor(5);
        f.T.Step();
        Assert.Equal("PICKUP  PAINT 6", f.Shop.itemLabel.Text);
        Assert.Equal("2000", f.Shop.priceLabel.Text);

        f.Shop.paintNames = ["RED", "GREEN"];
        f.PaintRow.SelectColor(1);
        f.T.Step();
        Assert.Equal("PICKUP  GREEN PAINT", f.Shop.itemLabel.Text);
    }

    [Theory]
    [InlineData(ItemType.Roof, 1)]
    [InlineData(ItemType.Color, 6)]
    [InlineData(ItemType.Neon, -1)]
    public void Items_the_shop_does_not_sell_are_refused(ItemType type, int item)
    {
        // More coins than any price, so the refusal cannot come from a lack of money.
        using var f = new GarageFixture(p => p.write_int("Coins", 99999));
        f.T.Step();
        f.Shop.itemType = type;
        f.Shop.itemID = item;

        Assert.Equal(ShopPurchase.NotForSale, f.Shop.Buy());
        Assert.Equal(99999, f.Prefs.read_int("Coins"));
    }
}
