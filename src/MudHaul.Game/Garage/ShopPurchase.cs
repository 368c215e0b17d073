namespace MudHaul.Game.Garage;

/// <summary>How a buy in the customisation shop ended.</summary>
public enum ShopPurchase
{
    Bought,
    AlreadyOwned,
    NotEnoughCoins,
    NotForSale,

    /// <summary>The store could not keep it; nothing was charged.</summary>
    NotSaved,
}
