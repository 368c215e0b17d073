/*
 * Checks the truck and trailer showroom of MenuManger: showing a model, browsing, buying and
 * selecting. A showing sets the controls, the label and, for a model that is for sale, the price
 * kept in trailer_money, which a later purchase charges; so a test shows a model before it buys.
 * Show and Buy pick the truck or trailer methods by a kind string, letting one theory cover both.
 * JournalStore records writes and can refuse a commit, for the tests of purchases as one
 * transaction.
 */
using MudHaul.Engine.Storage;
using MudHaul.Game.Menu;

namespace MudHaul.Game.Tests.Menu;

public class MenuMangerShowroomTests
{
    /// <summary>
    /// The delay in seconds between a browse call, which moves the index at once, and the showing
    /// of the new model.
    /// </summary>
    private const float BrowseSeconds = 0.1f;

    /// <summary>
    /// Index 0 of either kind is free and the others are for sale until their key exists. The kept
    /// price is 0 for free and owned models because showing them leaves the field of a fresh
    /// manager alone. "Availible" is the exact text the manager writes, so the spelling has to
    /// match.
    /// </summary>
    public static TheoryData<string, int, string?, string, bool, int> Catalogue => new()
    {
        // kind, index, ownership key written beforehand (null: none), label, for sale, price kept
        { "truck", 0, null, "Free", false, 0 },
        { "truck", 1, null, "5000", true, 5000 },
        { "truck", 1, "Truck1", "Availible", false, 0 },
        { "truck", 2, null, "10000", true, 10000 },
        { "truck", 2, "Truck2", "Availible", false, 0 },
        { "trailer", 0, null, "Free", false, 0 },
        { "trailer", 1, null, "3000", true, 3000 },
        { "trailer", 1, "Trailer1", "Availible", false, 0 },
        { "trailer", 2, null, "6000", true, 6000 },
        { "trailer", 2, "Trailer2", "Availible", false, 0 },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Showing_a_model_sets_its_controls_label_and_price_from_the_catalogue(
        string kind, int index, string? owned, string label, bool forSale, int price)
    {
        using var f = new MenuFixture(p =>
        {
            if (owned is not null)
            {
                // 9 is not a value a purchase would store, so ownership cannot hang on the exact
                // number under the key.
                p.write_int(owned, 9);
            }
        });
        f.T.Step();
        var m = f.Manager;

        // The opposite look beforehand, so every control has to be set.
        m.lock_button.SetActive(!forSale);
        m.buy_button.SetActive(!forSale);
        m.AcceptGun.SetActive(forSale);
        m.buy_trailer_button.SetActive(!forSale);
        m.accept_trailer.SetActive(forSale);

        if (kind == "truck")
        {
            m.Truck_models = index;
            m.model_truck();
            Assert.Equal(forSale, m.buy_button.ActiveSelf);
            Assert.Equal(!forSale, m.AcceptGun.ActiveSelf);
            Assert.True(m.Models[index].ActiveSelf);
        }
        else
        {
            // Clears the log so that the index written by the showing is the first message.
            f.T.Captured.Clear();
            m.trailer_model = index;
            m.model_trailer();
            Assert.Equal(forSale, m.buy_trailer_button.ActiveSelf);
            Assert.Equal(!forSale, m.accept_trailer.ActiveSelf);
            Assert.True(m.Trailers[index].ActiveSelf);
            Assert.Equal(index.ToString(System.Globalization.CultureInfo.InvariantCulture), f.T.Captured.Messages.First());
        }

        Assert.Equal(forSale, m.lock_button.ActiveSelf);
        Assert.Equal(label, m.model_money.Text);
        // One field holds the price for both kinds, whatever its name suggests.
        Assert.Equal(price, m.trailer_money);
    }

    [Fact]
    public void A_model_past_the_catalogue_shows_but_changes_no_control()
    {
        using var f = new MenuFixture();
        f.T.Step();
        var m = f.Manager;
        // Adds a truck at index 3, one past the last that has a price.
        m.Models = [.. m.Models, f.T.Scene.CreateObject("Truck3")];
        m.Models[3].SetActive(false);
        m.Truck_models = 1;
        // Showing truck 1 first gives the controls, label and price a known state, which the
        // showing of truck 3 must then leave as it is.
        m.model_truck();

        m.Truck_models = 3;
        m.model_truck();

        Assert.True(m.Models[3].ActiveSelf);
        Assert.Equal("5000", m.model_money.Text);
        Assert.True(m.buy_button.ActiveSelf);
        Assert.Equal(5000, m.trailer_money);

        f.Prefs.write_int("Coins", 99999);
        // There are coins enough and a kept price of 5000, yet nothing is charged, because index 3
        // is not for sale.
        m.Buy_Item();
        Assert.Equal(99999, f.Prefs.read_int("Coins"));
        Assert.True(m.buy_button.ActiveSelf);
    }

    /// <summary>
    /// The value stored under the ownership key is the model's index, so "Truck2" gets 2.
    /// </summary>
    [Theory]
    [InlineData("truck", 1, 5000, "Truck1", 1)]
    [InlineData("truck", 2, 10000, "Truck2", 2)]
    [InlineData("trailer", 1, 3000, "Trailer1", 1)]
    [InlineData("trailer", 2, 6000, "Trailer2", 2)]
    public void Buying_with_exactly_the_price_leaves_no_coins_and_owns_the_model(string kind, int index, int price, string key, int stored)
    {
        // Coins equal to the price are the lowest amount that may buy; the test after this one
        // covers one coin less.
        using var f = new MenuFixture(p => p.write_int("Coins", price));
        f.T.Step();
        Show(f.Manager, kind, index);

        Buy(f.Manager, kind);

        Assert.Equal(0, f.Prefs.read_int("Coins"));
        Assert.Equal(stored, f.Prefs.read_int(key));
        var m = f.Manager;
        var (select, buy) = kind == "truck" ? (m.AcceptGun, m.buy_button) : (m.accept_trailer, m.buy_trailer_button);
        Assert.False(m.lock_button.ActiveSelf);
        Assert.True(select.ActiveSelf);
        Assert.False(buy.ActiveSelf);

        // The label keeps the price until the next showing, which then says it is owned.
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), m.model_money.Text);
        Show(m, kind, index);
        Assert.Equal("Availible", m.model_money.Text);
        f.T.Step();
        Assert.Equal("0", m.total_money.Text);

        // Committed, not only in memory.
        var committed = ((MemoryPrefsBackend)f.T.Store).Committed;
        Assert.Equal(stored, committed[key].Int);
        Assert.Equal(0, committed["Coins"].Int);
    }

    [Theory]
    [InlineData("truck", 1, 4999)]
    [InlineData("truck", 2, 9999)]
    [InlineData("trailer", 1, 2999)]
    [InlineData("trailer", 2, 5999)]
    public void One_coin_short_buys_nothing_and_says_so(string kind, int index, int coins)
    {
        using var f = new MenuFixture(p => p.write_int("Coins", coins));
        f.T.Step();
        // Shows the model before the log is cleared, so that the messages compared below come from
        // the purchase alone.
        Show(f.Manager, kind, index);
        f.T.Captured.Clear();

        Buy(f.Manager, kind);

        Assert.Equal(coins, f.Prefs.read_int("Coins"));
        // The keys must be absent, not merely 0, since the refused purchase may not write at all.
        Assert.All(new[] { "Truck1", "Truck2", "Trailer1", "Trailer2" }, k => Assert.False(f.Prefs.has_key(k)));
        Assert.True(f.Manager.lock_button.ActiveSelf);
        Assert.True(kind == "truck" ? f.Manager.buy_button.ActiveSelf : f.Manager.buy_trailer_button.ActiveSelf);
        // The truck purchase logs the balance before it refuses; the trailer purchase logs the
        // refusal alone.
        var expected = kind == "truck"
            ? new[] { "Money is = " + coins, "you have not Enough Money" }
            : ["you have not Enough Money"];
        Assert.Equal(expected, f.T.Captured.Messages);
    }

    [Fact]
    public void The_kept_price_is_the_last_for_sale_model_shown_of_either_kind()
    {
        using var f = new MenuFixture(p =>
        {
            // Owning trailer 2 makes its showing below one that keeps the price instead of setting
            // 6000.
            p.write_int("Trailer2", 2);
            p.write_int("Coins", 20000);
        });
        f.T.Step();
        var m = f.Manager;

        Show(m, "truck", 2);
        Assert.Equal(10000, m.trailer_money);
        Show(m, "trailer", 1);
        Assert.Equal(3000, m.trailer_money);

        // Free and owned models keep the price of the last one for sale.
        Show(m, "trailer", 0);
        Show(m, "trailer", 2);
        Show(m, "truck", 0);
        Assert.Equal(3000, m.trailer_money);

        // Either buy operation charges the kept price, whichever kind set it.
        m.Truck_models = 2;
        m.Buy_Item();
        Assert.Equal(2, f.Prefs.read_int("Truck2"));
        Assert.Equal(17000, f.Prefs.read_int("Coins"));
    }

    [Fact]
    public void A_buy_during_a_browse_buys_the_coming_truck_at_the_kept_price()
    {
        // 7000 covers truck 1's 5000 but not truck 2's 10000, so the remaining 2000 tells which
        // price was charged.
        using var f = new MenuFixture(p => p.write_int("Coins", 7000));
        f.T.Step();
        var m = f.Manager;
        Show(m, "truck", 1);

        // The index moves at once and the showing follows 0.1 s later; the kept price is truck 1's.
        // (The menu scene hides the buy controls during that tenth of a second.)
        m.Next_Model();
        m.Buy_Item();

        Assert.Equal(2000, f.Prefs.read_int("Coins"));
        Assert.Equal(2, f.Prefs.read_int("Truck2"));
        Assert.False(f.Prefs.has_key("Truck1"));
    }

    /// <summary>
    /// With three models of each kind, going forward from 2 gives 0 and going back from 0 gives 2.
    /// </summary>
    [Theory]
    [InlineData("truck", 0, true, 1)]
    [InlineData("truck", 2, true, 0)]
    [InlineData("truck", 0, false, 2)]
    [InlineData("truck", 1, false, 0)]
    [InlineData("trailer", 2, true, 0)]
    [InlineData("trailer", 0, false, 2)]
    public void Browsing_wraps_around_both_ways_and_shows_the_model_a_tenth_of_a_second_later(string kind, int from, bool forward, int to)
    {
        using var f = new MenuFixture();
        f.T.Step();
        var m = f.Manager;
        Show(m, kind, from);
        var models = kind == "truck" ? m.Models : m.Trailers;

        // The browse controls hide the model on show; the delayed showing brings up the next.
        models[from].SetActive(false);
        if (kind == "truck")
        {
            (forward ? (Action)m.Next_Model : m.Prev_Model)();
            // The index has moved before any frame runs, while the model itself is still hidden.
            Assert.Equal(to, m.Truck_models);
        }
        else
        {
            (forward ? (Action)m.next_trailer : m.previous_trailer)();
            Assert.Equal(to, m.trailer_model);
        }

        Assert.False(models[to].ActiveSelf);
        // Five frames of 1/60 s pass and the model is still hidden; the sixth completes the tenth
        // of a second.
        f.T.StepSeconds(BrowseSeconds - (1f / 60f));
        Assert.False(models[to].ActiveSelf);
        f.T.StepSeconds(1f / 60f);
        Assert.True(models[to].ActiveSelf);
        // Prices rise evenly with the index, so they can be computed: truck 2 is 2 x 5000 and
        // trailer 2 is 2 x 3000.
        Assert.Equal(to == 0 ? "Free" : (kind == "truck" ? to * 5000 : to * 3000).ToString(System.Globalization.CultureInfo.InvariantCulture), m.model_money.Text);
    }

    [Fact]
    public void Selecting_stores_the_model_on_show_and_the_next_browse_starts_from_the_first()
    {
        using var f = new MenuFixture(p =>
        {
            // Both models are owned beforehand, as they would be when their select controls show.
            p.write_int("Truck2", 2);
            p.write_int("Trailer1", 1);
        });
        f.T.Step();
        var m = f.Manager;
        Show(m, "truck", 2);
        Show(m, "trailer", 1);

        m.select_truck();
        m.select_trailer();

        Assert.Equal(2, f.Prefs.read_int("Truck_selected"));
        // Selecting a truck stores its index under two keys, and both must agree.
        Assert.Equal(2, f.Prefs.read_int("CarID"));
        Assert.Equal(1, f.Prefs.read_int("Trailer_selected"));
        // The chosen truck stays visible although the index has gone back to 0, so from here the
        // index no longer tells which model is on show.
        Assert.True(m.Models[2].ActiveSelf);
        Assert.Equal((0, 0), (m.Truck_models, m.trailer_model));
        // Browsing goes from 0 to 1; had the index stayed at 2 it would have wrapped to 0.
        m.Next_Model();
        Assert.Equal(1, m.Truck_models);

        m.Truck_models = 2;
        m.trailer_model = 1;
        m.model_zero();
        Assert.Equal((0, 0), (m.Truck_models, m.trailer_model));

        m.lock_ftn();
        Assert.True(m.lock_button.ActiveSelf);
        m.unlock_ftn();
        Assert.False(m.lock_button.ActiveSelf);
    }

    /// <summary>
    /// Index 0 is refused as not for sale however many coins there are. The last two rows have
    /// exactly the price, so the refused commit is what stops them.
    /// </summary>
    [Theory]
    [InlineData("truck", 1, 5000, false, PurchaseOutcome.Bought)]
    [InlineData("trailer", 2, 6000, false, PurchaseOutcome.Bought)]
    [InlineData("truck", 2, 9999, false, PurchaseOutcome.NotEnoughCoins)]
    [InlineData("trailer", 1, 2999, false, PurchaseOutcome.NotEnoughCoins)]
    [InlineData("truck", 0, 99999, false, PurchaseOutcome.NotForSale)]
    [InlineData("trailer", 0, 99999, false, PurchaseOutcome.NotForSale)]
    [InlineData("truck", 1, 5000, true, PurchaseOutcome.NotSaved)]
    [InlineData("trailer", 2, 6000, true, PurchaseOutcome.NotSaved)]
    public void A_purchase_says_what_became_of_it(string kind, int index, int coins, bool storeRefuses, PurchaseOutcome expected)
    {
        var store = new JournalStore();
        using var f = new MenuFixture(p => p.write_int("Coins", coins), store);
        if (storeRefuses)
        {
            // Announced before the purchase, because the failed commit logs this error on purpose.
            f.T.ExpectError("Could not save a group of changes");
        }

        f.T.Step();
        Show(f.Manager, kind, index);
        // Switched on last, so that seeding, start-up and the showing still reach a working store.
        store.FailCommits = storeRefuses;

        var outcome = kind == "truck" ? f.Manager.BuyShownTruck() : f.Manager.BuyShownTrailer();

        Assert.Equal(expected, outcome);
        // The rows that end in Bought start with exactly the price and so end at 0; every other
        // outcome must leave the coins as they were.
        Assert.Equal(expected == PurchaseOutcome.Bought ? 0 : coins, f.Prefs.read_int("Coins"));
    }

    [Fact]
    public void A_purchase_writes_ownership_then_coins_as_one_transaction()
    {
        var store = new JournalStore();
        using var f = new MenuFixture(p => p.write_int("Coins", 5000), store);
        f.T.Step();
        Show(f.Manager, "truck", 1);
        // Drops what seeding and start-up wrote, leaving the purchase alone in the journal.
        store.Journal.Clear();

        f.Manager.Buy_Item();

        // The order matters as well as the content: both writes lie between begin and commit, so
        // the store gets ownership and payment together or not at all.
        Assert.Equal(["begin", "write Truck1=1", "write Coins=0", "commit"], store.Journal);
    }

    [Theory]
    [InlineData("truck", 2, 10000)]
    [InlineData("trailer", 1, 3000)]
    public void A_purchase_whose_commit_fails_keeps_neither_write(string kind, int index, int price)
    {
        var store = new JournalStore();
        // One coin more than the price rules out a refusal for lack of coins, and a charge that
        // slipped through would show as 1.
        using var f = new MenuFixture(p => p.write_int("Coins", price + 1), store);
        f.T.ExpectError("Could not save a group of changes");
        f.T.Step();
        Show(f.Manager, kind, index);
        store.FailCommits = true;

        Buy(f.Manager, kind);

        // The values in memory and those in the store are checked separately, since undoing just
        // one would leave them disagreeing until the next load.
        Assert.Equal(price + 1, f.Prefs.read_int("Coins"));
        Assert.Equal(price + 1, store.Committed["Coins"].Int);
        foreach (var key in new[] { "Truck1", "Truck2", "Trailer1", "Trailer2" })
        {
            Assert.False(f.Prefs.has_key(key));
            Assert.False(store.Committed.ContainsKey(key));
        }

        // Nothing was bought, so the buy control stays.
        Assert.True(kind == "truck" ? f.Manager.buy_button.ActiveSelf : f.Manager.buy_trailer_button.ActiveSelf);
        Assert.True(f.Manager.lock_button.ActiveSelf);
    }

    [Fact]
    public void A_fresh_store_offers_both_trucks_and_both_trailers_for_sale()
    {
        using var f = new MenuFixture();
        f.T.Step();
        var labels = new List<string>();
        foreach (var (kind, index) in new[] { ("truck", 1), ("truck", 2), ("trailer", 1), ("trailer", 2) })
        {
            Show(f.Manager, kind, index);
            labels.Add(f.Manager.model_money.Text);
            // Looked at after every showing, so a model whose lock failed to appear cannot hide
            // behind the next one.
            Assert.True(f.Manager.lock_button.ActiveSelf);
        }

        Assert.Equal(["5000", "10000", "3000", "6000"], labels);
    }

    /// <summary>
    /// Sets the index and shows the model at once, without the tenth of a second that browsing
    /// takes. The index must come first, because the showing reads it.
    /// </summary>
    private static void Show(MenuManger m, string kind, int index)
    {
        if (kind == "truck")
        {
            m.Truck_models = index;
            m.model_truck();
        }
        else
        {
            m.trailer_model = index;
            m.model_trailer();
        }
    }

    /// <summary>
    /// Uses the buy operations that return nothing; the test of outcomes calls BuyShownTruck and
    /// BuyShownTrailer instead.
    /// </summary>
    private static void Buy(MenuManger m, string kind)
    {
        if (kind == "truck")
        {
            m.Buy_Item();
        }
        else
        {
            m.Buy_Trailer();
        }
    }

    /// <summary>A memory store that writes down what reaches it and can refuse to commit a group.</summary>
    private sealed class JournalStore : IPrefsBackend
    {
        /// <summary>
        /// Does the real storing, so what is read back, committed or undone follows the memory
        /// backend's own rules.
        /// </summary>
        private readonly MemoryPrefsBackend _inner = new();

        public List<string> Journal { get; } = [];

        public bool FailCommits { get; set; }

        /// <summary>
        /// What the inner store has committed, so a test can look past the values Prefs holds in
        /// memory.
        /// </summary>
        public IReadOnlyDictionary<string, PrefValue> Committed => _inner.Committed;

        public IReadOnlyDictionary<string, PrefValue> LoadAll() => _inner.LoadAll();

        public void Write(string key, PrefValue value)
        {
            // Records the integer part of the value, which is enough for the coins and ownership
            // keys compared here.
            Journal.Add("write " + key + "=" + value.Int);
            _inner.Write(key, value);
        }

        public void Delete(string key) => _inner.Delete(key);

        public void BeginBatch()
        {
            Journal.Add("begin");
            _inner.BeginBatch();
        }

        public void CommitBatch()
        {
            // Throws before the inner commit and before the journal entry. The group therefore
            // stays uncommitted for RollbackBatch to undo, and "commit" in the journal stands for
            // one that went on to the inner store.
            if (FailCommits)
            {
                throw new IOException("disk full");
            }

            Journal.Add("commit");
            _inner.CommitBatch();
        }

        /// <summary>
        /// Passed on without a journal entry, as deletes are, so a test sees a rollback through its
        /// effect on the values.
        /// </summary>
        public void RollbackBatch() => _inner.RollbackBatch();

        public void Dispose() => _inner.Dispose();
    }
}
