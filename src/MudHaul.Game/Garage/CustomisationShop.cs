using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Garage;

/// <summary>
/// The garage's shop: the prices, lock markers and price labels of the paint and neon rows, and
/// the shop window that sells the item the selectors describe (car, item number, item type) for
/// coins. A purchase marks the item owned (3), makes it the chosen one and takes the coins, all as
/// one store transaction; without enough coins the window says so and nothing changes.
/// </summary>
public sealed class CustomisationShop : Behaviour
{
    public int[] paintPrices = [];
    public SceneObject[] paintLocks = [];
    public TextLabel[] paintPriceLabels = [];
    public int[] neonPrices = [];
    public SceneObject[] neonLocks = [];
    public TextLabel[] neonPriceLabels = [];

    /// <summary>The purchase window.</summary>
    public SceneObject shopWindow = null!;

    // The item to buy, filled in by the selectors.
    public int carID;
    public int itemID;
    public ItemType itemType = ItemType.Color;

    // What the window shows; any may be left empty.
    public TextLabel? itemLabel;
    public TextLabel? priceLabel;
    public TextLabel? messageLabel;
    public Image? itemSwatch;

    /// <summary>Display names of the vehicles, by number.</summary>
    public string[] carNames = [];

    /// <summary>Display names of the colours, by number (numbers are shown where a name is missing).</summary>
    public string[] paintNames = [];
    public string[] neonNames = [];

    private (int Car, int Item, ItemType Type) _shown = (int.MinValue, 0, ItemType.Color);
    private bool _windowWasOpen;

    /// <summary>After every buy that ended in a purchase.</summary>
    public event Action<ShopPurchase>? Purchased;

    /// <summary>Prices of a kind of item (empty for what this shop does not sell).</summary>
    public int[] PricesOf(ItemType type) => type switch
    {
        ItemType.Color => paintPrices,
        ItemType.Neon => neonPrices,
        _ => [],
    };

    /// <summary>Buys the described item.</summary>
    public ShopPurchase Buy()
    {
        var prices = PricesOf(itemType);
        if ((uint)itemID >= (uint)prices.Length)
        {
            Log.Warning(itemType + " " + itemID.ToString(CultureInfo.InvariantCulture) + " is not for sale here");
            Say("Not for sale");
            return ShopPurchase.NotForSale;
        }

        var ownedKey = itemType == ItemType.Color ? PrefKeys.OwnedPaint(carID, itemID) : PrefKeys.OwnedNeon(carID, itemID);
        var chosenKey = itemType == ItemType.Color ? PrefKeys.CarColorId(carID) : PrefKeys.CarNeonId(carID);
        if (Prefs.read_int(ownedKey) == PrefKeys.On)
        {
            Prefs.write_int(chosenKey, itemID);
            Close();
            return ShopPurchase.AlreadyOwned;
        }

        var price = Math.Max(0, prices[itemID]);
        var coins = Prefs.read_int(PrefKeys.Coins);
        Log.Info("Money is = " + coins.ToString(CultureInfo.InvariantCulture));
        if (coins < price)
        {
            Log.Info("you have not Enough Money");
            Say("Not enough coins: " + (price - coins).ToString(CultureInfo.InvariantCulture) + " more needed");
            return ShopPurchase.NotEnoughCoins;
        }

        using (var transaction = Prefs.BeginTransaction())
        {
            Prefs.write_int(ownedKey, PrefKeys.On);
            Prefs.write_int(chosenKey, itemID);
            Prefs.write_int(PrefKeys.Coins, coins - price);
            transaction.Commit();
        }

        // A commit that failed rolled all three back and said so in the log.
        if (Prefs.read_int(ownedKey) != PrefKeys.On)
        {
            Say("The purchase could not be saved");
            return ShopPurchase.NotSaved;
        }

        Close();
        Purchased?.Invoke(ShopPurchase.Bought);
        return ShopPurchase.Bought;
    }

    /// <summary>Closes the window without buying; a previewed colour stays on the vehicle.</summary>
    public void Close() => shopWindow.SetActive(false);

    protected override void OnUpdate()
    {
        var open = shopWindow.ActiveInHierarchy;
        if (open && (!_windowWasOpen || _shown != (carID, itemID, itemType)))
        {
            Describe();
        }

        _windowWasOpen = open;
    }

    private void Describe()
    {
        _shown = (carID, itemID, itemType);
        Say("");
        var car = (uint)carID < (uint)carNames.Length ? carNames[carID] : "Vehicle " + carID.ToString(CultureInfo.InvariantCulture);
        var kind = itemType switch
        {
            ItemType.Color => "PAINT",
            ItemType.Neon => "NEON",
            _ => itemType.ToString().ToUpperInvariant(),
        };
        var names = itemType == ItemType.Neon ? neonNames : itemType == ItemType.Color ? paintNames : [];
        if (itemLabel is not null)
        {
            itemLabel.Text = (uint)itemID < (uint)names.Length
                ? car + "  " + names[itemID] + " " + kind
                : car + "  " + kind + " " + (itemID + 1).ToString(CultureInfo.InvariantCulture);
        }

        var prices = PricesOf(itemType);
        if (priceLabel is not null)
        {
            priceLabel.Text = (uint)itemID < (uint)prices.Length ? Math.Max(0, prices[itemID]).ToString(CultureInfo.InvariantCulture) : "-";
        }

        if (itemSwatch is not null)
        {
            VehicleColourPicker? picker = itemType == ItemType.Neon ? Scene?.FindObjectOfType<NeonColorPicker>() : Scene?.FindObjectOfType<ColorPicker>();
            if (picker is not null && (uint)itemID < (uint)picker.Colors.Length)
            {
                itemSwatch.Color = picker.Colors[itemID] with { A = 1f };
            }
        }
    }

    private void Say(string message)
    {
        if (messageLabel is not null)
        {
            messageLabel.Text = message;
        }
    }
}
